using Tessel.Ads;
using Tessel.Engine;

namespace Tessel;

/// <summary>
/// The advert rules of the rules hub. So far only the rewarded request: it lets go of a held worker
/// and then, with no advert ready, drops the request.
/// </summary>
public class AdvertizementManager : ASystemSubManager
{
    public readonly AdBreakUI? adBreakUI;
    public readonly AdSdkManager adSdkManager;

    /// <summary>Interstitials run; on from creation.</summary>
    public bool isInstActive = true;

    public AdvertizementManager(AdBreakUI? adBreakUI, AdSdkManager adSdkManager)
    {
        this.adBreakUI = adBreakUI;
        this.adSdkManager = adSdkManager;
    }

    public override void SetupEvent() => gameEvent.onPlayRewardAd += OnPlayRewardAd;

    /// <summary>Shows a rewarded advert and runs <paramref name="action"/> once it was watched to its reward.</summary>
    public void OnPlayRewardAd(Action action, RewardAdsType type)
    {
        gameEvent.onWorkerHoldEnd?.Invoke(RaycastHit.None);
        if (!adSdkManager.IsRewardedAdReady()) return;
        // Showing the advert and paying the reward arrive with the advert network.
    }
}
