namespace Tessel;

/// <summary>A battery charger: fills its battery spots with the energy its machines send.</summary>
public sealed class ChargerComponent : IComponent
{
    public Entity? owner { get; set; }
}
