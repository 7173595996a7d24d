namespace Tessel;

public class HapticsSystem : AGameSystem
{
}
