namespace Tessel;

/// <summary>The tuning of one upgrade track: its first price and how the price grows.</summary>
public sealed class UpgradeInfo
{
    public int iniRequire;
    public string identifyName = "";

    /// <summary>The machine type the track applies to; empty for the worker and income tracks.</summary>
    public GeneratorType? targetType;

    public List<UpgradeRequireRateInfo> upgradeRequireRateInfos = new();
    public float upgradeCostIncreasePower;

    /// <summary>Highest price; -1 means no limit.</summary>
    public int requireUpperLimit = -1;
}
