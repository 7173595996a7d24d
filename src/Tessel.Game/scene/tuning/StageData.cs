using Tessel.Engine;

namespace Tessel;

/// <summary>The tuning of one stage: its template, its eight upgrade tracks and its starting values.</summary>
public sealed class StageData
{
    /// <summary>The stage; its root carries the <see cref="GameEnvironment"/>.</summary>
    public Template? stageTemplate;

    public UpgradeInfo upgradeInfo_AddHuman = new();
    public UpgradeInfo upgradeInfo_BatteryIncome = new();
    public UpgradeInfo upgradeInfo_Pump = new();
    public UpgradeInfo upgradeInfo_Bicycle = new();
    public UpgradeInfo upgradeInfo_RoomRunner = new();
    public UpgradeInfo upgradeInfo_Cauge = new();
    public UpgradeInfo upgradeInfo_RotateFurnace = new();
    public UpgradeInfo upgradeInfo_Seesaw = new();
    public int batterySoldIncreaseAmount = 100;
    public int initMoney = 250;
    public int initBatterySold = 100;

    /// <summary>
    /// Each planet after the first asks this percentage of the last one's lock prices (machines and
    /// areas), kept to two significant digits; 100 keeps every planet's prices the same.
    /// </summary>
    public int loopPricePercent = 100;
    public float cameraPosY_min;
    public float cameraPosY_max;
}
