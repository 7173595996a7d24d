using System.Numerics;
using Tessel.Engine;

namespace Tessel;

/// <summary>
/// "Area_1", bought with money. Its plot holds the belt with its cranks, charger and bicycle and the
/// small rocket station (<see cref="BeltAndRocketArea"/>); in front of the station stand a hamster cage
/// and its charger. The station's first launch raises the second level, where a seesaw waits behind a
/// lock; the seesaw's unlock raises the third, with a second cage behind a lock.
/// </summary>
public static class AreaOneMachines
{
    public const int SeesawPrice = 30_000;
    public const int SecondCagePrice = 80_000;

    const float FloorTop = StageParts.FloorTop;
    const float Yaw = 90f;
    const float SecondCageBoardShift = -0.7f;

    public static readonly Vector3 CagePosition = new(0.6f, FloorTop, 4.8f);
    public static readonly Vector3 ChargerPosition = new(3.3f, FloorTop, 4.5f);
    public static readonly Vector3 SeesawPosition = new(-2.2f, FloorTop, 14.4f);
    public static readonly Vector3 SecondChargerPosition = new(1.2f, FloorTop, 15.0f);
    public static readonly Vector3 SecondCagePosition = new(-3.0f, FloorTop, 21.4f);
    public static readonly Vector3 ThirdChargerPosition = new(-0.9f, FloorTop, 24.2f);

    public static void Place(ObjectBuilder[] levels, AreaInfo area, MachineKinds kinds)
    {
        var level = levels[0];
        var charger = StageParts.Charger(level, "Charger_Cage", ChargerPosition, 2, area);
        StageParts.Machine(level, "HamsterCauge_A", CagePosition, Yaw, m => PowerMachines.HamsterCauge(m, kinds.hamsterCauge, "Area_1_HamsterCauge_A"), area, out var cage);
        var socket = StageParts.Socket(ChargerPosition);
        var cageOutlet = CagePosition + PowerMachines.BaseOutlet;
        StageParts.Cable(level, "Cable_HamsterCauge_A", cage, charger, cageOutlet,
            new(cageOutlet.X, 3.85f), new(socket.X, 3.85f), new(socket.X, socket.Z));

        var second = levels[1];
        StageParts.MachineFloor(second, new Vector3(-0.5f, 0f, 15.6f), new Vector2(7.4f, 4.4f));
        var secondCharger = StageParts.Charger(second, "Charger_Seesaw", SecondChargerPosition, 2, area);
        var seesawHolder = StageParts.Machine(second, "Seesaw", SeesawPosition, 0f, m => PowerMachines.Seesaw(m, kinds.seesaw, "Area_1_Seesaw"), area, out var seesaw);
        LockSigns.Lock(second, seesawHolder, "Area_1_Seesaw", SeesawPosition, new Vector2(3.2f, 1.2f), ObjectLockComponent.RequireType.Money, SeesawPrice,
            area.areaLevelInfos[2].cameraPoint);
        var seesawOutlet = SeesawPosition + PowerMachines.BaseOutlet;
        var secondSocket = StageParts.Socket(SecondChargerPosition);
        StageParts.Cable(second, "Cable_Seesaw", seesaw, secondCharger, seesawOutlet, new(seesawOutlet.X, 13.7f), new(secondSocket.X, 13.7f), new(secondSocket.X, secondSocket.Z));

        var third = levels[2];
        StageParts.MachineFloor(third, new Vector3(-2f, 0f, 22.8f), new Vector2(5.6f, 4.6f));
        var thirdCharger = StageParts.Charger(third, "Charger_SecondCage", ThirdChargerPosition, 2, area);
        var secondHolder = StageParts.Machine(third, "HamsterCauge_B", SecondCagePosition, Yaw, m => PowerMachines.HamsterCauge(m, kinds.hamsterCauge, "Area_1_HamsterCauge_B"), area, out var secondCage);
        var secondLock = LockSigns.Lock(third, secondHolder, "Area_1_HamsterCauge_B", SecondCagePosition, new Vector2(2.4f, 1.4f), ObjectLockComponent.RequireType.Money, SecondCagePrice,
            null, seesawHolder);
        // At the back of the widest view its price would stand under the income counter.
        LockSigns.MoveBoard(secondLock, SecondCageBoardShift);
        var secondOutlet = SecondCagePosition + PowerMachines.BaseOutlet;
        var thirdSocket = StageParts.Socket(ThirdChargerPosition);
        StageParts.Cable(third, "Cable_HamsterCauge_B", secondCage, thirdCharger, secondOutlet,
            new(secondOutlet.X + 1.4f, secondOutlet.Z), new(secondOutlet.X + 1.4f, 23.0f), new(thirdSocket.X, 23.0f), new(thirdSocket.X, thirdSocket.Z));
    }
}
