using System.Numerics;
using Tessel.Engine;

namespace Tessel;

/// <summary>
/// The human generator of the first planet on an area's plot: the tanks of both gacha boxes side by
/// side, each wired straight to a bicycle in front of it, whose pedalling fills the tank's meter.
/// </summary>
public static class HumanGeneratorArea
{
    const float FloorTop = StageParts.FloorTop;
    const float CableHeight = StageParts.CableHeight;
    static readonly Color cableColor = Color.FromHex("#1B5E20");
    static readonly Color[] boxColors = [Color.FromHex("#F06292"), Color.FromHex("#7E57C2")];

    public const float TankSpacing = 2.0f;
    public static readonly Vector3 BicycleOffset = new(0.5f, FloorTop, -2.9f);

    public static string StationIdentity(GachaBoxType box) => $"HumanGenerator_{box.typeName}";

    /// <summary>Writes one tank per gacha box from <paramref name="position"/> along +X, the merge area lying toward −Z of the plot.</summary>
    public static void Place(ObjectBuilder levelParent, AreaInfo area, MachineKinds kinds, string prefix, Vector3 position, IReadOnlyList<GachaBoxType> boxes, Material emptySegment)
    {
        for (int i = 0; i < boxes.Count; i++)
        {
            var box = boxes[i];
            var at = position + new Vector3(i * TankSpacing, 0f, 0f);
            var toward = new Vector3(-at.X, 0f, StageLayout.MergeSpotCenter.Z - at.Z);
            EntityComponent station = null!;
            levelParent.Child($"HumanGenerator_{box.typeName}", s => station = HumanGeneratorStations.Station(s.At(at), StationIdentity(box), area, box, emptySegment, boxColors[i % boxColors.Length], toward));

            var bikeAt = at + BicycleOffset;
            PowerGeneratorComponent bicycle = null!;
            levelParent.Child($"Bicycle_{box.typeName}", m =>
            {
                bicycle = PowerMachines.Bicycle(m.At(bikeAt), kinds.bicycle, $"{prefix}_GeneratorBicycle_{i}");
                area.machines.Add(m.Object.GetBehaviour<EntityComponent>()!);
            });
            var dynamo = bikeAt + PowerMachines.BicycleDynamo;
            var plinth = at + new Vector3(0.3f, CableHeight, -HumanGeneratorStations.TankRadius * 1.2f);
            levelParent.Child($"Cable_Generator_{box.typeName}", c => c.Line(
                // Out beside the bicycle and forward to the plinth's meter side.
                [dynamo, dynamo with { Y = CableHeight }, new(bikeAt.X + 0.75f, CableHeight, dynamo.Z), new(bikeAt.X + 0.75f, CableHeight, plinth.Z - 0.3f), new(plinth.X, CableHeight, plinth.Z - 0.3f), plinth],
                0.07f, cableColor).Keep(out bicycle.chargeLine));
            bicycle.targetCharger = station;
        }
    }
}
