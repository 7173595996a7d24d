namespace Tessel;

/// <summary>A battery charger: fills its battery spots with the energy its machines send.</summary>
public sealed class ChargerComponent : IComponent
{
    public Entity? owner { get; set; }

    /// <summary>The spot being charged.</summary>
    public int chargeIndex;

    /// <summary>The spots, charged one after another, starting again at the first after the last.</summary>
    public List<ChargeLine> batterySpots = new();

    /// <summary>The belt that takes completed batteries; without one each battery is sold at once.</summary>
    public EntityComponent? targetBeltConveyor;

    /// <summary>The belt module at which this charger puts its batteries.</summary>
    public int index;
}
