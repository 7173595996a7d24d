using Tessel.Engine;

namespace Tessel;

/// <summary>A place at the rocket station where one brought battery is unloaded at a time.</summary>
public sealed class BatteryDischargeSpot : ITemplateRecord
{
    public Transform? disChargeSpotPosition;

    /// <summary>The battery being unloaded here, or none when the spot is free.</summary>
    public Entity? disChargingBattery;
}
