namespace Tessel.Ads;

/// <summary>
/// The game's door to the advert network. No network is wired in yet, so no rewarded advert is ever
/// ready: every rewarded request is dropped and whoever asked keeps its state (nothing is bought).
/// The local advert network replaces the answers here.
/// </summary>
public sealed class AdSdkManager
{
    public bool IsRewardedAdReady() => false;
}
