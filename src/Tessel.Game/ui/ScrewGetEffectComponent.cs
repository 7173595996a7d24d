namespace Tessel;

/// <summary>A screw flying to the screw counter.</summary>
public sealed class ScrewGetEffectComponent : IComponent
{
    public Entity? owner { get; set; }
}
