namespace Tessel.Ads;

/// <summary>What a rewarded advert pays for.</summary>
public enum RewardAdsType
{
    AddHuman_Button = 0,
    AddHuman_Balloon = 1,
    UnlockObject = 2,
    Boost = 3,
    Upgrade = 4,
    OfflineEarning = 5,
}

public static class RewardAdsTypeNames
{
    // In the order of their values, which run from 0 without gaps.
    static readonly string[] names = Enum.GetNames<RewardAdsType>();

    /// <summary>The placement name of the advert, as the enum names it, without making a string each time.</summary>
    public static string Of(RewardAdsType type) => (uint)type < (uint)names.Length ? names[(int)type] : type.ToString();
}
