using System.Numerics;
using Tessel.Engine;

namespace Tessel;

/// <summary>
/// What feeds a large machine on a paved plot: a belt with its cranks, a charger linked to one of its
/// modules, and a bicycle whose cable runs to the charger's socket. The rocket area and the harbour
/// differ only in where these stand, their names and the cable's route.
/// </summary>
public static class BeltFeed
{
    const float BicycleYaw = 90f;

    /// <summary>Where the pieces stand; <see cref="CableTurns"/> gives the cable's turns between the raised dynamo and the socket.</summary>
    public sealed record FeedLayout(Vector3 BeltStart, int Modules, int[] Cranks, Vector3 ChargerPosition, int ChargerModule,
        Vector3 BicyclePosition, Func<Vector3, Vector3, Vector3[]> CableTurns);

    /// <summary>Object names and the machines' save keys.</summary>
    public sealed record FeedNames(string Belt, string Charger, string Bicycle, string Cable, string HandleKey, string BicycleKey);

    /// <summary>Writes the belt, the charger and the bicycle; the belt's holder and component are handed back.</summary>
    public static EntityComponent Place(ObjectBuilder levelParent, AreaInfo area, MachineKinds kinds, FeedLayout layout, FeedNames names,
        out BeltConveyorComponent beltComponent)
    {
        var belt = Belts.Belt(levelParent, names.Belt, layout.BeltStart, layout.Modules, layout.Cranks, kinds.conveyorHandle, names.HandleKey,
            area.machines, out beltComponent);

        var charger = StageParts.Charger(levelParent, names.Charger, layout.ChargerPosition, 2, area);
        var chargerComponent = (ChargerComponent)charger.components[0];
        chargerComponent.targetBeltConveyor = belt;
        chargerComponent.index = layout.ChargerModule;

        StageParts.Machine(levelParent, names.Bicycle, layout.BicyclePosition, BicycleYaw,
            m => PowerMachines.Bicycle(m, kinds.bicycle, names.BicycleKey), area, out var bicycle);
        var dynamo = StageParts.MachinePoint(layout.BicyclePosition, BicycleYaw, PowerMachines.BicycleDynamo);
        var socket = StageParts.Socket(layout.ChargerPosition);
        StageParts.Cable(levelParent, names.Cable, bicycle, charger, [dynamo, StageParts.OnGround(dynamo), .. layout.CableTurns(dynamo, socket), socket]);
        return belt;
    }
}
