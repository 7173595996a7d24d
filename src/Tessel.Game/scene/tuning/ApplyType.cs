namespace Tessel;

/// <summary>How an <see cref="UpgradeRequireRateInfo"/> changes the price.</summary>
public enum ApplyType
{
    Curve = 0,
    Addition = 1,
    SimpleMultiply = 2,
}
