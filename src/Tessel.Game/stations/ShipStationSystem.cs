namespace Tessel;

public class ShipStationSystem : AGameSystem
{
}
