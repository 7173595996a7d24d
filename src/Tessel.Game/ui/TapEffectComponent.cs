namespace Tessel;

/// <summary>The ring shown where the player tapped.</summary>
public sealed class TapEffectComponent : IComponent
{
    public Entity? owner { get; set; }
}
