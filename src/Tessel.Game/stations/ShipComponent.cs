using Tessel.Engine;

namespace Tessel;

/// <summary>A ship that carries batteries away and brings screws.</summary>
public sealed class ShipComponent : IComponent
{
    public Entity? owner { get; set; }

    public ShipType? shipType;

    /// <summary>The screw cargo shown while the ship arrives; screws fly to the counter from here.</summary>
    public SceneObject? screwObject;
}
