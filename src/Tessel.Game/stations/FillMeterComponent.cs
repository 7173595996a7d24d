namespace Tessel;

/// <summary>A segmented meter that fills element by element, such as a rocket's charge.</summary>
public sealed class FillMeterComponent : IComponent
{
    public Entity? owner { get; set; }
}
