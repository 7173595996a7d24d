using System.Numerics;
using Tessel.Engine;

namespace Tessel;

/// <summary>
/// The ship station of the first planet on an area's plot: a belt along the front of the harbour with
/// a crank, a charger linked to the belt and fed by a bicycle, and the basin at the back right where
/// the cargo ship (and, once unlocked, the tanker) moors at the belt's end.
/// </summary>
public static class ShipHarbourArea
{
    public const string StationIdentity = "ShipStation";
    const float FloorTop = 0.08f;
    const float CableHeight = FloorTop + 0.04f;
    static readonly Color cableColor = Color.FromHex("#3E2723");

    public const int Modules = 4;
    public static readonly Vector3 BeltStart = new(-2.9f, 0f, 8.4f);
    static readonly int[] cranks = [0, 2];
    public const int ChargerModule = 1;

    public static readonly Vector3 ChargerPosition = new(-3.3f, FloorTop, 10.9f);
    public static readonly Vector3 BicyclePosition = new(-2.4f, FloorTop, 4.8f);
    public static readonly Vector3 Mooring = new(3.0f, 0f, 10.4f);
    public static readonly Vector3 BasinCenter = new(2.9f, 0f, 11.5f);
    public static readonly Vector2 BasinSize = new(5.2f, 4.6f);

    /// <summary>Writes the harbour; <paramref name="tankerUnlock"/> is the machine whose unlock brings the tanker. The belt's holder is handed back.</summary>
    public static EntityComponent Place(ObjectBuilder levelParent, AreaInfo area, MachineKinds kinds, string prefix, int shipTypes, EntityComponent? tankerUnlock = null)
    {
        var belt = Belts.Belt(levelParent, "Belt_Ship", BeltStart, Modules, cranks, kinds.conveyorHandle, $"{prefix}_ShipConveyorHandle", area.machines, out var beltComponent);

        EntityComponent charger = null!;
        levelParent.Child("Charger_Ship", c => charger = Chargers.WithoutBelt(c.At(ChargerPosition), 2));
        var chargerComponent = (ChargerComponent)charger.components[0];
        chargerComponent.targetBeltConveyor = belt;
        chargerComponent.index = ChargerModule;
        area.chargerEntities.Add(charger);

        PowerGeneratorComponent bicycle = null!;
        levelParent.Child("Bicycle_Ship", m =>
        {
            bicycle = PowerMachines.Bicycle(m.At(BicyclePosition).Turned(0f, 90f, 0f), kinds.bicycle, $"{prefix}_ShipBicycle");
            area.machines.Add(m.Object.GetBehaviour<EntityComponent>()!);
        });
        var dynamo = BicyclePosition + Vector3.Transform(PowerMachines.BicycleDynamo, Rotations.Euler(0f, 90f, 0f));
        var socket = ChargerPosition + Chargers.Socket with { Y = CableHeight };
        levelParent.Child("Cable_Bicycle_Ship", c => c.Line(
            // Round the left of the belt's hopper and behind it to the charger's socket.
            [dynamo, dynamo with { Y = CableHeight }, new(-4.5f, CableHeight, dynamo.Z), new(-4.5f, CableHeight, socket.Z - 0.3f), new(socket.X, CableHeight, socket.Z - 0.3f), socket],
            0.07f, cableColor).Keep(out bicycle.chargeLine));
        bicycle.targetCharger = charger;

        EntityComponent station = null!;
        levelParent.Child("ShipStation", s => station = ShipStations.Station(s, StationIdentity, area, Mooring, BasinCenter, BasinSize, shipTypes, [null, tankerUnlock]));
        beltComponent.targetMachine = station;
        return belt;
    }
}
