using System.Numerics;
using Tessel.Engine;

namespace Tessel;

/// <summary>
/// The machines and chargers of the first area, on the paved plot behind the merge area: two bicycles
/// and a room runner in front, each with a cable to one of the two chargers at the back. Each one is
/// a child of the level's parent (inside <see cref="StageLayout.MachineZoneCenter"/> and
/// <see cref="StageLayout.MachineZoneSize"/>) and its holder is listed in the area's
/// <see cref="AreaInfo.machines"/> or <see cref="AreaInfo.chargerEntities"/>.
/// </summary>
public static class FirstAreaMachines
{
    /// <summary>Machines lie side-on to the camera, their riders heading to the right.</summary>
    const float MachineYaw = 90f;

    /// <summary>The top of the paved plot the machines stand on.</summary>
    const float FloorTop = 0.08f;

    const float CableHeight = FloorTop + 0.04f;
    const float CableWidth = 0.07f;
    static readonly Color cableColor = Color.FromHex("#3E2723");

    public static readonly Vector3 BicyclePositionA = new(-2.6f, FloorTop, 4.6f);
    public static readonly Vector3 BicyclePositionB = new(-2.6f, FloorTop, 6.9f);
    public static readonly Vector3 RoomRunnerPosition = new(2.3f, FloorTop, 5.6f);
    public static readonly Vector3 ChargerPositionA = new(-2.4f, FloorTop, 9.9f);
    public static readonly Vector3 ChargerPositionB = new(2.4f, FloorTop, 9.9f);

    public static void Place(ObjectBuilder levelParent, AreaInfo area, MachineKinds kinds)
    {
        EntityComponent chargerA = null!, chargerB = null!;
        levelParent.Child("Charger_A", c => chargerA = Chargers.WithoutBelt(c.At(ChargerPositionA), 3));
        levelParent.Child("Charger_B", c => chargerB = Chargers.WithoutBelt(c.At(ChargerPositionB), 3));

        var bicycleA = Machine(levelParent, "Bicycle_A", BicyclePositionA, m => PowerMachines.Bicycle(m, kinds.bicycle, "Init_Bicycle_A"), area);
        var bicycleB = Machine(levelParent, "Bicycle_B", BicyclePositionB, m => PowerMachines.Bicycle(m, kinds.bicycle, "Init_Bicycle_B"), area);
        var runner = Machine(levelParent, "RoomRunner", RoomRunnerPosition, m => PowerMachines.RoomRunner(m, kinds.roomRunner, "Init_RoomRunner"), area);

        var dynamoA = MachinePoint(BicyclePositionA, PowerMachines.BicycleDynamo);
        var dynamoB = MachinePoint(BicyclePositionB, PowerMachines.BicycleDynamo);
        var motor = MachinePoint(RoomRunnerPosition, PowerMachines.RoomRunnerMotor);
        var socketA = ChargerPositionA + Chargers.Socket with { Y = CableHeight };
        var socketB = ChargerPositionB + Chargers.Socket with { Y = CableHeight };
        // The front bicycle's cable goes round the left of the back one; no two cables cross.
        Cable(levelParent, "Cable_Bicycle_A", bicycleA, chargerA,
            [dynamoA, Ground(dynamoA), new(-4.1f, CableHeight, dynamoA.Z), new(-4.1f, CableHeight, 8.8f), new(socketA.X - 0.25f, CableHeight, 8.8f), socketA - new Vector3(0.25f, 0f, 0f)]);
        Cable(levelParent, "Cable_Bicycle_B", bicycleB, chargerA,
            [dynamoB, Ground(dynamoB), new(dynamoB.X, CableHeight, 8.3f), new(socketA.X + 0.25f, CableHeight, 8.3f), socketA + new Vector3(0.25f, 0f, 0f)]);
        Cable(levelParent, "Cable_RoomRunner", runner, chargerB,
            [motor, Ground(motor), new(motor.X, CableHeight, 8.8f), new(socketB.X, CableHeight, 8.8f), socketB]);

        area.chargerEntities.Add(chargerA);
        area.chargerEntities.Add(chargerB);
    }

    /// <summary>Writes a machine at its place, turned side-on, and lists it in the area.</summary>
    static PowerGeneratorComponent Machine(ObjectBuilder levelParent, string name, Vector3 position,
        Func<ObjectBuilder, PowerGeneratorComponent> build, AreaInfo area)
    {
        PowerGeneratorComponent generator = null!;
        levelParent.Child(name, m =>
        {
            generator = build(m.At(position).Turned(0f, MachineYaw, 0f));
            area.machines.Add(m.Object.GetBehaviour<EntityComponent>()!);
        });
        return generator;
    }

    /// <summary>A point of a machine (in its own space) on the level, for a machine turned by <see cref="MachineYaw"/>.</summary>
    static Vector3 MachinePoint(Vector3 machine, Vector3 local) => machine + Vector3.Transform(local, Rotations.Euler(0f, MachineYaw, 0f));

    static Vector3 Ground(Vector3 point) => point with { Y = CableHeight };

    /// <summary>A cable on the ground from a machine to its charger; the machine's energy runs along it.</summary>
    static void Cable(ObjectBuilder levelParent, string name, PowerGeneratorComponent generator, EntityComponent charger, Vector3[] points)
    {
        levelParent.Child(name, c => c.Line(points, CableWidth, cableColor).Keep(out generator.chargeLine));
        generator.targetCharger = charger;
    }
}
