namespace Tessel;

/// <summary>The common part of the large machines: rocket, ship and human generator stations.</summary>
public sealed class LargeMachineComponent : IComponent
{
    public Entity? owner { get; set; }

    /// <summary>The machine's level: the rocket type index, the highest ship type, ...</summary>
    public int machineSpawnLevel;

    /// <summary>The area the machine stands in.</summary>
    public AreaInfo? putArea;

    /// <summary>Per level, the sign that names the area whose level rises when the machine reaches it; entries may be empty.</summary>
    public List<UnlockRequireObject?> unlockInfosOnMachineLevelUp = new();

    /// <summary>The machine's key in the saved large-machine records.</summary>
    public string stationIdentifyName = "";

    /// <summary>Launches per rocket or ship type name; the same dictionary as the save record's.</summary>
    public SeriarizableDictionary<string, int> fireCounter = new();
}
