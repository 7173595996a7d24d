namespace Tessel;

/// <summary>The common part of the large machines: rocket, ship and human generator stations.</summary>
public sealed class LargeMachineComponent : IComponent
{
    public Entity? owner { get; set; }

    /// <summary>The area the machine stands in.</summary>
    public AreaInfo? putArea;

    /// <summary>The machine's key in the saved large-machine records.</summary>
    public string stationIdentifyName = "";

    /// <summary>The machine's level: the index of its present rocket or ship type.</summary>
    public int machineSpawnLevel;

    /// <summary>One unlock record or none per machine level: what reaching that level widens.</summary>
    public List<UnlockRequireObject?> unlockInfosOnMachineLevelUp = new();

    /// <summary>Rocket or ship type name to the number launched or sailed.</summary>
    public SeriarizableDictionary<string, int> fireCounter = new();
}
