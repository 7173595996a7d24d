namespace Tessel;

/// <summary>A ship that carries batteries away and brings screws.</summary>
public sealed class ShipComponent : IComponent
{
    public Entity? owner { get; set; }

    public ShipType? shipType;
}
