using System.Numerics;
using Tessel.Engine;

namespace Tessel;

/// <summary>
/// The ship station of the first planet on the right half of an area's plot: a belt along the front of
/// the harbour with two cranks, a charger in front linked to the belt and fed by a bicycle, and the
/// basin at the back right where the cargo ship (and, once unlocked, the tanker) moors at the belt's end.
/// </summary>
public static class ShipHarbourArea
{
    public const string StationIdentity = "ShipStation";
    const float FloorTop = StageParts.FloorTop;

    public const int Modules = 4;
    public static readonly Vector3 BeltStart = new(1.2f, 0f, 8.0f);
    static readonly int[] cranks = [0, 2];
    public const int ChargerModule = 1;

    public static readonly Vector3 ChargerPosition = new(4.0f, FloorTop, 4.9f);
    public static readonly Vector3 BicyclePosition = new(1.7f, FloorTop, 4.6f);

    // Along the front of the plot to the charger's socket.
    static readonly BeltFeed.FeedLayout layout = new(BeltStart, Modules, cranks, ChargerPosition, ChargerModule, BicyclePosition,
        (dynamo, socket) => [new(dynamo.X, StageParts.CableHeight, socket.Z - 0.5f), new(socket.X, StageParts.CableHeight, socket.Z - 0.5f)]);
    public static readonly Vector3 Mooring = new(4.3f, 0f, 10.3f);
    public static readonly Vector3 BasinCenter = new(3.85f, 0f, 11.4f);
    public static readonly Vector2 BasinSize = new(3.3f, 4.8f);

    /// <summary>Writes the harbour; <paramref name="tankerUnlock"/> is the machine whose unlock brings the tanker. The belt's holder is handed back.</summary>
    public static EntityComponent Place(ObjectBuilder levelParent, AreaInfo area, MachineKinds kinds, string prefix, int shipTypes, EntityComponent? tankerUnlock = null)
    {
        var belt = BeltFeed.Place(levelParent, area, kinds, layout,
            new("Belt_Ship", "Charger_Ship", "Bicycle_Ship", "Cable_Bicycle_Ship", $"{prefix}_ShipConveyorHandle", $"{prefix}_ShipBicycle"),
            out var beltComponent);

        EntityComponent station = null!;
        levelParent.Child("ShipStation", s => station = ShipStations.Station(s, StationIdentity, area, Mooring, BasinCenter, BasinSize, shipTypes, [null, tankerUnlock]));
        beltComponent.targetMachine = station;
        return belt;
    }
}
