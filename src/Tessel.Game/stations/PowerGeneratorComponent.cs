namespace Tessel;

/// <summary>A power machine whose workers turn stamina into energy.</summary>
public sealed class PowerGeneratorComponent : IComponent
{
    public Entity? owner { get; set; }
}
