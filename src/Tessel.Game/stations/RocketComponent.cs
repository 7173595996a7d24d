namespace Tessel;

/// <summary>A rocket standing on its station.</summary>
public sealed class RocketComponent : IComponent
{
    public Entity? owner { get; set; }

    public RocketType? rocketType;
}
