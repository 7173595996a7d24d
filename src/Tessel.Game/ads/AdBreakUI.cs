using Tessel.Engine;

namespace Tessel.Ads;

/// <summary>The advert-break panel: it announces an interstitial and the reward after it, a worker or money.</summary>
public class AdBreakUI
{
    public SceneObject root = null!;
    public SceneObject humanRoot = null!;
    public SceneObject moneyRoot = null!;
    public Text moneyText = null!;

    public bool IsShown => root.ActiveSelf;

    public void Show() => root.SetActive(true);

    public void Hide() => root.SetActive(false);
}
