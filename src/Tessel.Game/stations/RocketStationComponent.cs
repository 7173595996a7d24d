namespace Tessel;

/// <summary>The rocket station that fills and launches rockets.</summary>
public sealed class RocketStationComponent : IComponent
{
    public Entity? owner { get; set; }
}
