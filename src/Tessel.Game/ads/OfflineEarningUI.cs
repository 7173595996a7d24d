using Tessel.Engine;

namespace Tessel.Ads;

/// <summary>The offline-earnings panel: the money earned while away, taken as it is or tripled for an advert.</summary>
public class OfflineEarningUI
{
    public const string CloseButtonName = "OfflineEarningClose";
    public const string CollectButtonName = "OfflineEarningCollect";

    public SceneObject root = null!;
    public Text moneyText = null!;
    public Text tripledText = null!;
    public Button closeButton = null!;
    public Button collectButton = null!;

    /// <summary>The amount offered.</summary>
    public int getMoney;

    public bool IsShown => root.ActiveSelf;
}
