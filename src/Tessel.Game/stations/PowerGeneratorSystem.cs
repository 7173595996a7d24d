namespace Tessel;

public class PowerGeneratorSystem : AGameSystem
{
}
