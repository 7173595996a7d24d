namespace Tessel;

public class RocketStationSystem : AGameSystem
{
}
