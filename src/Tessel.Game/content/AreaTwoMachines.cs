using System.Numerics;
using Tessel.Engine;

namespace Tessel;

/// <summary>
/// "Area_2", opened by rocket launches: a rotate furnace and a second one behind a lock on the left,
/// sharing a charger; the second's unlock raises the next level, where a room runner waits behind a
/// lock. The right half holds the ship station's dock (a placeholder until the ships arrive), with
/// room for a charger on a belt to it.
/// </summary>
public static class AreaTwoMachines
{
    public const int SecondFurnacePrice = 200_000;
    public const int RoomRunnerPrice = 1_000_000;

    const float FloorTop = StageParts.FloorTop;

    public static readonly Vector3 FurnacePositionA = new(-2.8f, FloorTop, 5.5f);
    public static readonly Vector3 FurnacePositionB = new(-2.8f, FloorTop, 9.4f);
    public static readonly Vector3 ChargerPosition = new(0.4f, FloorTop, 10.6f);
    public static readonly Vector3 RoomRunnerPosition = new(-2.2f, FloorTop, 14.4f);
    public static readonly Vector3 SecondChargerPosition = new(-2.4f, FloorTop, 17.4f);

    public static void Place(ObjectBuilder[] levels, AreaInfo area, MachineKinds kinds, GameEnvironment environment, StageStationTuning stations)
    {
        var level = levels[0];
        var charger = StageParts.Charger(level, "Charger_A", ChargerPosition, 3, area);
        StageParts.Machine(level, "RotateFurnace_A", FurnacePositionA, 0f, m => PowerMachines.RotateFurnace(m, kinds.rotateFurnace, "Area_2_RotateFurnace_A"), area, out var furnaceA);
        var holderB = StageParts.Machine(level, "RotateFurnace_B", FurnacePositionB, 0f, m => PowerMachines.RotateFurnace(m, kinds.rotateFurnace, "Area_2_RotateFurnace_B"), area, out var furnaceB);
        LockSigns.Lock(level, holderB, "Area_2_RotateFurnace_B", FurnacePositionB, new Vector2(3.2f, 3.2f), ObjectLockComponent.RequireType.Money, SecondFurnacePrice,
            area.areaLevelInfos[1].cameraPoint);
        var socket = StageParts.Socket(ChargerPosition);
        var outletA = FurnacePositionA + PowerMachines.BaseOutlet;
        var outletB = FurnacePositionB + PowerMachines.BaseOutlet;
        StageParts.Cable(level, "Cable_RotateFurnace_A", furnaceA, charger, outletA + new Vector3(1.75f, 0f, 0f),
            new(socket.X - 0.25f, outletA.Z), new(socket.X - 0.25f, socket.Z));
        StageParts.Cable(level, "Cable_RotateFurnace_B", furnaceB, charger, outletB + new Vector3(1.75f, 0f, 0f),
            new(socket.X + 0.25f, outletB.Z), new(socket.X + 0.25f, socket.Z));
        // The harbour; the second furnace's unlock brings the tanker.
        environment.beltConveyorEntities.Add(ShipHarbourArea.Place(level, area, kinds, StageTemplate.AreaName(2), stations.shipTypes, holderB));

        var upper = levels[1];
        StageParts.MachineFloor(upper, new Vector3(-1.5f, 0f, 16.0f), new Vector2(6.4f, 4.8f));
        var secondCharger = StageParts.Charger(upper, "Charger_B", SecondChargerPosition, 2, area);
        var runnerHolder = StageParts.Machine(upper, "RoomRunner", RoomRunnerPosition, 90f, m => PowerMachines.RoomRunner(m, kinds.roomRunner, "Area_2_RoomRunner"), area, out var runner);
        LockSigns.Lock(upper, runnerHolder, "Area_2_RoomRunner", RoomRunnerPosition, new Vector2(3.2f, 1.4f), ObjectLockComponent.RequireType.Money, RoomRunnerPrice,
            null, holderB);
        var motor = StageParts.MachinePoint(RoomRunnerPosition, 90f, PowerMachines.RoomRunnerMotor);
        var secondSocket = StageParts.Socket(SecondChargerPosition);
        StageParts.Cable(upper, "Cable_RoomRunner", runner, secondCharger, motor, new(motor.X, 16.2f), new(secondSocket.X, 16.2f), new(secondSocket.X, secondSocket.Z));
    }
}
