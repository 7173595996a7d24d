using Tessel.Engine;

namespace Tessel;

/// <summary>
/// The machines and chargers of the first area. Each one is written as a child of the level's parent
/// (inside <see cref="StageLayout.MachineZoneCenter"/> and <see cref="StageLayout.MachineZoneSize"/>) and
/// its holder is added to the area's <see cref="AreaInfo.machines"/> or <see cref="AreaInfo.chargerEntities"/>.
/// </summary>
public static class FirstAreaMachines
{
    public static void Place(ObjectBuilder levelParent, AreaInfo area)
    {
    }
}
