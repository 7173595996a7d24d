namespace Tessel;

/// <summary>The ship station that loads batteries into ships.</summary>
public sealed class ShipStationComponent : IComponent
{
    public Entity? owner { get; set; }
}
