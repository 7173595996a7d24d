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
    const float FloorTop = 0.08f;
    const float CableHeight = FloorTop + 0.04f;
    static readonly Color cableColor = Color.FromHex("#3E2723");

    /// <summary>The belt's first module; the others follow along +X.</summary>
    public static readonly Vector3 BeltStart = new(-3.4f, 0f, 7.8f);
    public const int Modules = 5;

    /// <summary>The modules that carry a crank.</summary>
    static readonly int[] cranks = [0, 2];

    /// <summary>The module where the charger puts its batteries.</summary>
    public const int ChargerModule = 1;

    public static readonly Vector3 ChargerPosition = new(-2.1f, FloorTop, 10.0f);
    public static readonly Vector3 BicyclePosition = new(-3.0f, FloorTop, 4.6f);
    public static readonly Vector3 StationPosition = new(BeltStart.X + (Modules - 1) * Belts.ModuleSpacing + 1.75f, FloorTop, BeltStart.Z);

    /// <summary>Writes the belt area's machines; the belt's holder is handed back for the stage to announce.</summary>
    public static EntityComponent Place(ObjectBuilder levelParent, AreaInfo area, MachineKinds kinds, string prefix)
    {
        var belt = Belts.Belt(levelParent, "Belt", BeltStart, Modules, cranks, kinds.conveyorHandle, $"{prefix}_ConveyorHandle", area.machines, out var beltComponent);

        EntityComponent charger = null!;
        levelParent.Child("Charger_Belt", c => charger = Chargers.WithoutBelt(c.At(ChargerPosition), 2));
        var chargerComponent = (ChargerComponent)charger.components[0];
        chargerComponent.targetBeltConveyor = belt;
        chargerComponent.index = ChargerModule;
        area.chargerEntities.Add(charger);

        PowerGeneratorComponent bicycle = null!;
        levelParent.Child("Bicycle_Belt", m =>
        {
            bicycle = PowerMachines.Bicycle(m.At(BicyclePosition).Turned(0f, 90f, 0f), kinds.bicycle, $"{prefix}_Bicycle");
            area.machines.Add(m.Object.GetBehaviour<EntityComponent>()!);
        });
        var dynamo = BicyclePosition + Vector3.Transform(PowerMachines.BicycleDynamo, Rotations.Euler(0f, 90f, 0f));
        var socket = ChargerPosition + Chargers.Socket with { Y = CableHeight };
        // Round the left of the belt's hopper and behind it to the charger's socket.
        levelParent.Child("Cable_Bicycle_Belt", c => c.Line(
            [dynamo, dynamo with { Y = CableHeight }, new(-4.9f, CableHeight, dynamo.Z), new(-4.9f, CableHeight, socket.Z - 0.3f), new(socket.X, CableHeight, socket.Z - 0.3f), socket],
            0.07f, cableColor).Keep(out bicycle.chargeLine));
        bicycle.targetCharger = charger;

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
