namespace Tessel;

/// <summary>The UFO station that ends a run.</summary>
public sealed class UFOStationComponent : IComponent
{
    public Entity? owner { get; set; }
}
