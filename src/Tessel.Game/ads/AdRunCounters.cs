namespace Tessel.Ads;

/// <summary>Adverts of this process's run, across loop resets, for the run report.</summary>
public sealed class AdRunCounters
{
    public int rewardedShown;
    public int interstitialShown;
    public int rewardsGranted;
    public int offlineEarningsOffered;
}
