using System.Numerics;
using Tessel.Engine;

namespace Tessel;

/// <summary>
/// "Area_3", bought with money or an advert: the UFO station that ends the run at the back left, the
/// human generator station (a placeholder until its issue) on the right, an air pump behind an advert
/// lock and a bicycle behind a money lock whose unlock raises the next level, where a seesaw waits.
/// </summary>
public static class AreaThreeMachines
{
    public const int BicyclePrice = 600_000;
    public const int SeesawPrice = 1_200_000;

    const float FloorTop = StageParts.FloorTop;
    const float BicycleBoardShift = 0.8f;
    const float AirPumpBoardShift = 0.3f;
    const float Yaw = 90f;

    public static readonly Vector3 BicyclePosition = new(-3.2f, FloorTop, 4.4f);
    public static readonly Vector3 AirPumpPosition = new(-0.9f, FloorTop, 4.6f);
    public static readonly Vector3 ChargerPosition = new(1.6f, FloorTop, 5.0f);
    public static readonly Vector3 UFOPosition = new(-2.4f, 0f, 8.8f);
    public static readonly Vector3 HumanGeneratorPosition = new(2.3f, 0f, 9.4f);
    public static readonly Vector3 SeesawPosition = new(-2.2f, FloorTop, 14.4f);
    public static readonly Vector3 SecondChargerPosition = new(1.2f, FloorTop, 15.0f);

    public static void Place(ObjectBuilder[] levels, AreaInfo area, MachineKinds kinds, GameEnvironment environment, StageStationTuning stations)
    {
        var level = levels[0];
        var charger = StageParts.Charger(level, "Charger_A", ChargerPosition, 2, area);
        var pumpHolder = StageParts.Machine(level, "AirPump", AirPumpPosition, Yaw, m => PowerMachines.AirPump(m, kinds.airPump, "Area_3_AirPump"), area, out var pump);
        var pumpLock = LockSigns.Lock(level, pumpHolder, "Area_3_AirPump", AirPumpPosition, new Vector2(1.6f, 1.3f), ObjectLockComponent.RequireType.Ads, 0);
        var bicycleHolder = StageParts.Machine(level, "Bicycle", BicyclePosition, Yaw, m => PowerMachines.Bicycle(m, kinds.bicycle, "Area_3_Bicycle"), area, out var bicycle);
        var bicycleLock = LockSigns.Lock(level, bicycleHolder, "Area_3_Bicycle", BicyclePosition, new Vector2(2.4f, 1.3f), ObjectLockComponent.RequireType.Money, BicyclePrice,
            area.areaLevelInfos[1].cameraPoint);
        // The bicycle stands at the left edge, under the area arrow: its price stands nearer the middle,
        // and the air pump's sign beside it makes room.
        LockSigns.MoveBoard(bicycleLock, BicycleBoardShift);
        LockSigns.MoveBoard(pumpLock, AirPumpBoardShift);

        var socket = StageParts.Socket(ChargerPosition);
        var outlet = StageParts.MachinePoint(AirPumpPosition, Yaw, PowerMachines.AirPumpOutlet);
        var dynamo = StageParts.MachinePoint(BicyclePosition, Yaw, PowerMachines.BicycleDynamo);
        StageParts.Cable(level, "Cable_AirPump", pump, charger, outlet, new(outlet.X, 4.05f), new(socket.X - 0.25f, 4.05f), new(socket.X - 0.25f, socket.Z));
        StageParts.Cable(level, "Cable_Bicycle", bicycle, charger, dynamo, new(dynamo.X, 3.85f), new(socket.X + 0.25f, 3.85f), new(socket.X + 0.25f, socket.Z));

        environment.stationEntities.Add(UFOStation.Place(level, UFOPosition));
        HumanGeneratorArea.Place(level, area, kinds, StageTemplate.AreaName(3), HumanGeneratorPosition, stations.gachaBoxes, stations.meterEmpty);

        var upper = levels[1];
        StageParts.MachineFloor(upper, new Vector3(-0.5f, 0f, 15.6f), new Vector2(7.4f, 4.4f));
        var secondCharger = StageParts.Charger(upper, "Charger_B", SecondChargerPosition, 2, area);
        var seesawHolder = StageParts.Machine(upper, "Seesaw", SeesawPosition, 0f, m => PowerMachines.Seesaw(m, kinds.seesaw, "Area_3_Seesaw"), area, out var seesaw);
        LockSigns.Lock(upper, seesawHolder, "Area_3_Seesaw", SeesawPosition, new Vector2(3.2f, 1.2f), ObjectLockComponent.RequireType.Money, SeesawPrice,
            null, bicycleHolder);
        var seesawOutlet = SeesawPosition + PowerMachines.BaseOutlet;
        var secondSocket = StageParts.Socket(SecondChargerPosition);
        StageParts.Cable(upper, "Cable_Seesaw", seesaw, secondCharger, seesawOutlet, new(seesawOutlet.X, 13.7f), new(secondSocket.X, 13.7f), new(secondSocket.X, secondSocket.Z));
    }
}
