namespace Tessel;

/// <summary>The short effect of a charged battery thrown out of its charger.</summary>
public sealed class BatterySpreadEffectComponent : IComponent
{
    public Entity? owner { get; set; }
}
