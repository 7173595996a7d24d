namespace Tessel;

/// <summary>A fluid tank of the merge area with its stock of ragdoll workers.</summary>
public sealed class HumanCultureFluidComponent : IComponent
{
    public Entity? owner { get; set; }
}
