using Tessel.Engine;

namespace Tessel;

/// <summary>Tuning of the ship station.</summary>
public sealed class ShipStationSystemResources
{
    public List<ShipType> shipTypes = new();
    public Template? coinSpreadEffect_Ship;
    public Template? stackBatteryTemplate;
}
