using Tessel.Ads;

namespace Tessel;

public class AdvertizementManager : ASystemSubManager
{
    public readonly AdBreakUI? adBreakUI;

    /// <summary>Interstitials run; on from creation.</summary>
    public bool isInstActive = true;

    public AdvertizementManager(AdBreakUI? adBreakUI) => this.adBreakUI = adBreakUI;
}
