namespace Tessel;

public class TutorialSystem : AGameSystem
{
}
