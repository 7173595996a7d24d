namespace Tessel;

/// <summary>A charged battery riding a belt.</summary>
public sealed class BatteryComponent : IComponent
{
    public Entity? owner { get; set; }
}
