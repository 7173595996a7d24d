namespace Tessel;

public class BackGroundControllSystem : AGameSystem
{
}
