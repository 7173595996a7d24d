using Tessel.Engine;

namespace Tessel;

/// <summary>The panel shown over a locked area, with its unlock button and price.</summary>
public sealed class AreaLockCanvasInfo
{
    public CanvasGroup? canvasGroup;
    public Image? grayOutBackGroundImage;
    public Button? lockButton;

    /// <summary>Offers the area for an advert while its price cannot be paid and an advert is ready.</summary>
    public Button? adsButton;
    public Text? lockButtonText;
    public Image? lockIcon;
    public Image? moneyIcon;
    public Text? moneyText;

    /// <summary>Names the machines that must be opened before the area can be; hidden while none is locked.</summary>
    public Text? prerequisiteText;
    public Animator? animator;

    /// <summary>Laid over the purchase buttons while the panel shows.</summary>
    public List<Image> upgradeButtonsLockedImages = new();
}
