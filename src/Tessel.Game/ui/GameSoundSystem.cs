namespace Tessel;

public class GameSoundSystem : AGameSystem
{
}
