using System.Numerics;
using Tessel.Engine;

namespace Tessel;

/// <summary>
/// The belt and the small rocket station of the first planet, on the paved plot of an area: a belt
/// along the back of the plot with two cranks in front of it, a charger behind the belt fed by a
/// bicycle, and the rocket station at the belt's end. The station's first launch raises the area to
/// its second level. Everything is a child of the level's parent; machines, the charger and the
/// station are listed in the area.
/// </summary>
public static class BeltAndRocketArea
{
    public const string StationIdentity = "RocketStation_Small";
    const float FloorTop = StageParts.FloorTop;

    /// <summary>The belt's first module; the others follow along +X.</summary>
    public static readonly Vector3 BeltStart = new(-3.4f, 0f, 7.8f);
    public const int Modules = 5;

    /// <summary>The modules that carry a crank.</summary>
    static readonly int[] cranks = [0, 2];

    /// <summary>The module where the charger puts its batteries.</summary>
    public const int ChargerModule = 1;

    public static readonly Vector3 ChargerPosition = new(-2.1f, FloorTop, 10.0f);
    public static readonly Vector3 BicyclePosition = new(-3.0f, FloorTop, 4.6f);
    // Round the left of the belt's hopper and behind it to the charger's socket.
    static readonly BeltFeed.FeedLayout layout = new(BeltStart, Modules, cranks, ChargerPosition, ChargerModule, BicyclePosition,
        (dynamo, socket) =>
        [
            new(-4.9f, StageParts.CableHeight, dynamo.Z), new(-4.9f, StageParts.CableHeight, socket.Z - 0.3f),
            new(socket.X, StageParts.CableHeight, socket.Z - 0.3f),
        ]);

    public static readonly Vector3 StationPosition = new(BeltStart.X + (Modules - 1) * Belts.ModuleSpacing + 1.75f, FloorTop, BeltStart.Z);

    /// <summary>Writes the belt area's machines; the belt's holder is handed back for the stage to announce.</summary>
    public static EntityComponent Place(ObjectBuilder levelParent, AreaInfo area, MachineKinds kinds, string prefix)
    {
        var belt = BeltFeed.Place(levelParent, area, kinds, layout,
            new("Belt", "Charger_Belt", "Bicycle_Belt", "Cable_Bicycle_Belt", $"{prefix}_ConveyorHandle", $"{prefix}_Bicycle"), out var beltComponent);

        var signs = new List<UnlockRequireObject?> { null, LevelUpSign(levelParent, area) };
        EntityComponent station = null!;
        levelParent.Child("RocketStation", s => station = RocketStations.Station(s.At(StationPosition), StationIdentity, area, signs));
        beltComponent.targetMachine = station;
        area.largeMachineEntities.Add(station);
        return belt;
    }

    /// <summary>The sign of the area's second level: reaching it raises that level's ground and widens the view to it.</summary>
    static UnlockRequireObject? LevelUpSign(ObjectBuilder levelParent, AreaInfo area)
    {
        if (area.areaLevelInfos.Count < 2) return null;
        UnlockRequireObject sign = null!;
        levelParent.Child("LevelUpSign_1", s => s.With(new UnlockRequireObject
        {
            cameraMoveAfterUnlock = true,
            nextMoveableArea = area.areaLevelInfos[1].cameraPoint,
        }).Keep(out sign));
        return sign;
    }
}
