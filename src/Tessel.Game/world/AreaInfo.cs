using Tessel.Engine;

namespace Tessel;

/// <summary>One area of the planet's row: its levels, its neighbours, its lock and the machines standing on it.</summary>
public sealed class AreaInfo : Behaviour
{
    /// <summary>The area's key in the saved area levels.</summary>
    public string areaName = "";

    /// <summary>-1 while the area is locked; otherwise the index of the highest level reached.</summary>
    public int currentLevel;

    public List<AreaLevelInfo> areaLevelInfos = new();
    public ConnectedAreaInfo? connectedArea_Left;
    public ConnectedAreaInfo? connectedArea_Right;
    public LockInfo lockInfo = new();

    /// <summary>The power machines of the area.</summary>
    public List<EntityComponent> machines = new();

    public List<EntityComponent> chargerEntities = new();
    public List<EntityComponent> largeMachineEntities = new();

    /// <summary>What waits for the player in this area; the area arrows mark it.</summary>
    public List<PreparedAction> preparedActions = new();

    public override string ToString() => $"AreaInfo({areaName})";
}
