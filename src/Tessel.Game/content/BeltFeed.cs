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
    public const float FloorTop = 0.08f;
    public const float CableHeight = FloorTop + 0.04f;
    static readonly Color cableColor = Color.FromHex("#3E2723");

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

        EntityComponent charger = null!;
        levelParent.Child(names.Charger, c => charger = Chargers.WithoutBelt(c.At(layout.ChargerPosition), 2));
        var chargerComponent = (ChargerComponent)charger.components[0];
        chargerComponent.targetBeltConveyor = belt;
        chargerComponent.index = layout.ChargerModule;
        area.chargerEntities.Add(charger);

        PowerGeneratorComponent bicycle = null!;
        levelParent.Child(names.Bicycle, m =>
        {
            bicycle = PowerMachines.Bicycle(m.At(layout.BicyclePosition).Turned(0f, 90f, 0f), kinds.bicycle, names.BicycleKey);
            area.machines.Add(m.Object.GetBehaviour<EntityComponent>()!);
        });
        var dynamo = layout.BicyclePosition + Vector3.Transform(PowerMachines.BicycleDynamo, Rotations.Euler(0f, 90f, 0f));
        var socket = layout.ChargerPosition + Chargers.Socket with { Y = CableHeight };
        Vector3[] route = [dynamo, dynamo with { Y = CableHeight }, .. layout.CableTurns(dynamo, socket), socket];
        levelParent.Child(names.Cable, c => c.Line(route, 0.07f, cableColor).Keep(out bicycle.chargeLine));
        bicycle.targetCharger = charger;
        return belt;
    }
}
