namespace Tessel;

public class HumanGeneratorStationSystem : AGameSystem
{
}
