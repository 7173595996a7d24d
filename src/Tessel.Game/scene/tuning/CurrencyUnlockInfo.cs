namespace Tessel;

/// <summary>Which currencies the interface shows.</summary>
public sealed class CurrencyUnlockInfo
{
    public bool isUnlock_Screw;
    public bool isUnlock_LoopDiamond;
}
