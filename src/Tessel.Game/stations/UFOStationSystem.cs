namespace Tessel;

public class UFOStationSystem : AGameSystem
{
}
