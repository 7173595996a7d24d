namespace Tessel;

/// <summary>A segmented meter that fills segment by segment, such as a rocket's charge.</summary>
public sealed class FillMeterComponent : IComponent
{
    public Entity? owner { get; set; }

    /// <summary>The number of full segments; the segment being filled has this index.</summary>
    public int fillAmount;

    /// <summary>The segments in filling order.</summary>
    public List<MeterInfo> meterInfos = new();

    /// <summary>The machine the meter belongs to, set when the machine spawns the meter's carrier.</summary>
    public EntityComponent? parentMachineEC;
}
