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
