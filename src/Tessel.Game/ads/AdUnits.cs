namespace Tessel.Ads;

/// <summary>The advert unit identifiers; an empty one switches that format off.</summary>
public sealed class AdUnits
{
    public string interstitialAdUnitId = "";
    public string rewardedAdUnitId = "";
    public string bannerAdUnitId = "";
}
