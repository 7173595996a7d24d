namespace Tessel.Ads;

/// <summary>What the advert-break panel promises for watching the interstitial.</summary>
public enum AdBreakRewardType
{
    Human = 0,
    Money = 1,
}
