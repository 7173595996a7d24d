using System.Numerics;
using Tessel.Engine;

namespace Tessel;

/// <summary>
/// "Area_1", bought with money: a hamster cage and, behind a lock, a seesaw on the left half, sharing a
/// charger. The seesaw's unlock raises the second level with a second cage behind a lock. The right
/// half and the third level are kept free for the belt, its charger and the rocket station, whose
/// level-up raises the third level.
/// </summary>
public static class AreaOneMachines
{
    public const int SeesawPrice = 12_000;
    public const int SecondCagePrice = 45_000;

    const float FloorTop = StageParts.FloorTop;
    const float Yaw = 90f;

    public static readonly Vector3 CagePosition = new(-3.0f, FloorTop, 4.9f);
    public static readonly Vector3 SeesawPosition = new(-2.8f, FloorTop, 7.7f);
    public static readonly Vector3 ChargerPosition = new(-0.9f, FloorTop, 10.3f);
    public static readonly Vector3 SecondCagePosition = new(-3.0f, FloorTop, 14.4f);
    public static readonly Vector3 SecondChargerPosition = new(-0.9f, FloorTop, 17.4f);

    public static void Place(ObjectBuilder[] levels, AreaInfo area, MachineKinds kinds)
    {
        var level = levels[0];
        var charger = StageParts.Charger(level, "Charger_A", ChargerPosition, 3, area);
        StageParts.Machine(level, "HamsterCauge_A", CagePosition, Yaw, m => PowerMachines.HamsterCauge(m, kinds.hamsterCauge, "Area_1_HamsterCauge_A"), area, out var cage);
        var seesawHolder = StageParts.Machine(level, "Seesaw", SeesawPosition, 0f, m => PowerMachines.Seesaw(m, kinds.seesaw, "Area_1_Seesaw"), area, out var seesaw);
        LockSigns.Lock(level, seesawHolder, "Area_1_Seesaw", SeesawPosition, new Vector2(3.2f, 1.2f), ObjectLockComponent.RequireType.Money, SeesawPrice,
            area.areaLevelInfos[1].cameraPoint);

        var socket = StageParts.Socket(ChargerPosition);
        var cageOutlet = CagePosition + PowerMachines.BaseOutlet;
        var seesawOutlet = SeesawPosition + PowerMachines.BaseOutlet;
        StageParts.Cable(level, "Cable_HamsterCauge_A", cage, charger, cageOutlet,
            new(cageOutlet.X + 1.4f, cageOutlet.Z), new(cageOutlet.X + 1.4f, 6.3f), new(socket.X - 0.25f, 6.3f), new(socket.X - 0.25f, socket.Z));
        StageParts.Cable(level, "Cable_Seesaw", seesaw, charger, seesawOutlet,
            new(seesawOutlet.X, 9.2f), new(socket.X + 0.25f, 9.2f), new(socket.X + 0.25f, socket.Z));

        var upper = levels[1];
        StageParts.MachineFloor(upper, new Vector3(-2f, 0f, 16.0f), new Vector2(5.6f, 4.8f));
        var secondCharger = StageParts.Charger(upper, "Charger_B", SecondChargerPosition, 2, area);
        var secondHolder = StageParts.Machine(upper, "HamsterCauge_B", SecondCagePosition, Yaw, m => PowerMachines.HamsterCauge(m, kinds.hamsterCauge, "Area_1_HamsterCauge_B"), area, out var secondCage);
        LockSigns.Lock(upper, secondHolder, "Area_1_HamsterCauge_B", SecondCagePosition, new Vector2(2.4f, 1.4f), ObjectLockComponent.RequireType.Money, SecondCagePrice,
            null, seesawHolder);
        var secondOutlet = SecondCagePosition + PowerMachines.BaseOutlet;
        var secondSocket = StageParts.Socket(SecondChargerPosition);
        StageParts.Cable(upper, "Cable_HamsterCauge_B", secondCage, secondCharger, secondOutlet,
            new(secondOutlet.X + 1.4f, secondOutlet.Z), new(secondOutlet.X + 1.4f, 16.2f), new(secondSocket.X, 16.2f), new(secondSocket.X, secondSocket.Z));
    }
}
