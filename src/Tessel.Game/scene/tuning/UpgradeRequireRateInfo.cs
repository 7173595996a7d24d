namespace Tessel;

/// <summary>A rule of price growth that applies from a given level on.</summary>
public sealed class UpgradeRequireRateInfo
{
    public int applyStartNum;
    public ApplyType applyType;
    public Curve upgradeRateCurve = new();
    public float fixedApplyNum;
}
