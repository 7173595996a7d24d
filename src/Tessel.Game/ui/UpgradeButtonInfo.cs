using Tessel.Engine;

namespace Tessel;

/// <summary>
/// The parts of one purchase button of the main canvas, on the button's own object: the control,
/// its price, its icons and whether it offers an advert when the price cannot be paid.
/// </summary>
public class UpgradeButtonInfo : Behaviour
{
    public Button? button;
    public Text? moneyText;
    public Image? coinImage;
    public Image? buttonIcon;
    public Image? adsImage;
    public List<Image> otherIcons = new();
    public List<Image> otherRawImages = new();

    /// <summary>Extra labels; entry 1 is the one shown when the field is full.</summary>
    public List<Text> otherTexts = new();

    /// <summary>The price, small, shown under the advert badge while the button offers an advert.</summary>
    public Text? adsPriceText;

    public bool isAdsUpgradeWhenMoneyNotEnoguh = true;
    public ForcedInteractive? forcedInteractive;

    public ForcedInteractive.ForceMode ForceMode => ForcedInteractive.ModeOf(forcedInteractive);
}
