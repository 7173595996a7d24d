using System.Numerics;
using Tessel.Engine;

namespace Tessel;

/// <summary>
/// The first area, "Init": two bicycles and a room runner in front, each with a cable to one of the
/// two chargers at the back, and an air pump between them behind a money lock. Unlocking the pump
/// raises the second level, where a third bicycle with its own charger waits behind a lock that opens
/// once the pump is open.
/// </summary>
public static class FirstAreaMachines
{
    /// <summary>Machines lie side-on to the camera, their riders heading to the right.</summary>
    public const float MachineYaw = 90f;

    public const int AirPumpPrice = 1_500;
    public const int ThirdBicyclePrice = 15_000;

    const float FloorTop = StageParts.FloorTop;

    public static readonly Vector3 BicyclePositionA = new(-2.6f, FloorTop, 4.6f);
    public static readonly Vector3 BicyclePositionB = new(-2.6f, FloorTop, 6.9f);
    public static readonly Vector3 RoomRunnerPosition = new(2.3f, FloorTop, 5.6f);
    public static readonly Vector3 AirPumpPosition = new(-0.35f, FloorTop, 6.0f);
    public static readonly Vector3 ChargerPositionA = new(-2.4f, FloorTop, 9.9f);
    public static readonly Vector3 ChargerPositionB = new(2.4f, FloorTop, 9.9f);
    public static readonly Vector3 BicyclePositionC = new(-2.6f, FloorTop, 14.4f);
    public static readonly Vector3 ChargerPositionC = new(-2.4f, FloorTop, 17.4f);

    public static void Place(ObjectBuilder[] levels, AreaInfo area, MachineKinds kinds, GameEnvironment environment)
    {
        var level = levels[0];
        var chargerA = StageParts.Charger(level, "Charger_A", ChargerPositionA, 3, area);
        var chargerB = StageParts.Charger(level, "Charger_B", ChargerPositionB, 3, area);

        StageParts.Machine(level, "Bicycle_A", BicyclePositionA, MachineYaw, m => PowerMachines.Bicycle(m, kinds.bicycle, "Init_Bicycle_A"), area, out var bicycleA);
        StageParts.Machine(level, "Bicycle_B", BicyclePositionB, MachineYaw, m => PowerMachines.Bicycle(m, kinds.bicycle, "Init_Bicycle_B"), area, out var bicycleB);
        StageParts.Machine(level, "RoomRunner", RoomRunnerPosition, MachineYaw, m => PowerMachines.RoomRunner(m, kinds.roomRunner, "Init_RoomRunner"), area, out var runner);
        var pumpHolder = StageParts.Machine(level, "AirPump", AirPumpPosition, MachineYaw, m => PowerMachines.AirPump(m, kinds.airPump, "Init_AirPump"), area, out var pump);
        var pumpLock = LockSigns.Lock(level, pumpHolder, "Init_AirPump", AirPumpPosition, new Vector2(1.6f, 1.3f), ObjectLockComponent.RequireType.Money, AirPumpPrice,
            area.areaLevelInfos[1].cameraPoint);
        // The tutorial's last step points at the pump; its sign stays closed until then.
        pumpLock.tutorialLock = true;
        environment.initLockObject = pumpLock.unlockRequireObject!.SceneObject;

        var dynamoA = StageParts.MachinePoint(BicyclePositionA, MachineYaw, PowerMachines.BicycleDynamo);
        var dynamoB = StageParts.MachinePoint(BicyclePositionB, MachineYaw, PowerMachines.BicycleDynamo);
        var motor = StageParts.MachinePoint(RoomRunnerPosition, MachineYaw, PowerMachines.RoomRunnerMotor);
        var outlet = StageParts.MachinePoint(AirPumpPosition, MachineYaw, PowerMachines.AirPumpOutlet);
        var socketA = StageParts.Socket(ChargerPositionA);
        var socketB = StageParts.Socket(ChargerPositionB);
        // The front bicycle's cable goes round the left of the back one; no two cables cross.
        StageParts.Cable(level, "Cable_Bicycle_A", bicycleA, chargerA, dynamoA,
            new(-4.1f, dynamoA.Z), new(-4.1f, 8.8f), new(socketA.X - 0.25f, 8.8f), new(socketA.X - 0.25f, socketA.Z));
        StageParts.Cable(level, "Cable_Bicycle_B", bicycleB, chargerA, dynamoB,
            new(dynamoB.X, 8.3f), new(socketA.X + 0.25f, 8.3f), new(socketA.X + 0.25f, socketA.Z));
        StageParts.Cable(level, "Cable_RoomRunner", runner, chargerB, motor,
            new(motor.X, 8.8f), new(socketB.X, 8.8f), new(socketB.X, socketB.Z));
        StageParts.Cable(level, "Cable_AirPump", pump, chargerB, outlet,
            new(outlet.X, 9.2f), new(socketB.X - 0.25f, 9.2f), new(socketB.X - 0.25f, socketB.Z));

        PlaceSecondLevel(levels[1], area, kinds, pumpHolder);
    }

    static void PlaceSecondLevel(ObjectBuilder level, AreaInfo area, MachineKinds kinds, EntityComponent pump)
    {
        StageParts.MachineFloor(level, new Vector3(0f, 0f, 16.0f), new Vector2(9.4f, 4.8f));
        var charger = StageParts.Charger(level, "Charger_C", ChargerPositionC, 2, area);
        var holder = StageParts.Machine(level, "Bicycle_C", BicyclePositionC, MachineYaw,
            m => PowerMachines.Bicycle(m, kinds.bicycle, "Init_Bicycle_C"), area, out var bicycle);
        LockSigns.Lock(level, holder, "Init_Bicycle_C", BicyclePositionC, new Vector2(2.4f, 1.3f), ObjectLockComponent.RequireType.Money, ThirdBicyclePrice,
            null, pump);
        var dynamo = StageParts.MachinePoint(BicyclePositionC, MachineYaw, PowerMachines.BicycleDynamo);
        var socket = StageParts.Socket(ChargerPositionC);
        StageParts.Cable(level, "Cable_Bicycle_C", bicycle, charger, dynamo, new(dynamo.X, 16.2f), new(socket.X, 16.2f), new(socket.X, socket.Z));
    }
}
