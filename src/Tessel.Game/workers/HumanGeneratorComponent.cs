namespace Tessel;

/// <summary>The human generator station, which grows workers from energy.</summary>
public sealed class HumanGeneratorComponent : IComponent
{
    public Entity? owner { get; set; }
}
