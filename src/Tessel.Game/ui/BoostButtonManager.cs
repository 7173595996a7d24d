using Tessel.Ads;
using Tessel.Engine;

namespace Tessel;

/// <summary>
/// The boost button: it appears once enough workers have been put on machines, offers a rewarded
/// advert whose reward is the worker boost, and shows the boosting look while a boost runs.
/// </summary>
public class BoostButtonManager : AUISystemSubManager
{
    public const string IdleState = "Idle";
    public const string BoostingState = "Boosting";

    /// <summary>The disabled colour while boosting, so that the button that cannot be pushed is not greyed.</summary>
    public static readonly Color BOOSTING_BUTTONCOLOR = new(1f, 1f, 1f, 1f);

    public Color disabledColor;
    public int setHumanCount;

    readonly Singleton store;
    readonly AdSdkManager adSdkManager;
    readonly Action startBoost;
    bool counting = true;

    public BoostButtonManager(Singleton store, AdSdkManager adSdkManager)
    {
        this.store = store;
        this.adSdkManager = adSdkManager;
        startBoost = () => gameEvent.onBoostStart?.Invoke();
    }

    public override void SetupEvent()
    {
        gameEvent.onHumanPutGenerator += (_, machine) => CountSetHumanNumbers();
        gameEvent.onSetGraphicBoostButton += OnSetGraphicBoostButton;
        if (mainGameCanvasItems.boostButton?.button is { } button) disabledColor = button.DisabledColor;
    }

    void CountSetHumanNumbers()
    {
        if (!counting) return;
        setHumanCount++;
        var info = mainGameCanvasItems.boostButton;
        if (info is null || info.ForceMode == ForcedInteractive.ForceMode.unActive || setHumanCount < gameStat.maxSetHumanNumbers) return;
        info.SceneObject.SetActive(true);
        OnSetGraphicBoostButton(adSdkManager.IsRewardedAdReady() && !gameStat.isBoosting);
        counting = false;
    }

    public void OnSetGraphicBoostButton(bool activate)
    {
        var items = mainGameCanvasItems;
        if (items.boostButton is not { button: { } button } info) return;
        if (gameStat.isBoosting)
        {
            button.DisabledColor = BOOSTING_BUTTONCOLOR;
            button.Interactable = false;
            items.boostButtonAnimator?.Play(BoostingState, 0f);
            return;
        }
        button.DisabledColor = disabledColor;
        items.boostButtonAnimator?.Play(IdleState, 0f);
        bool pushable = activate && info.ForceMode == ForcedInteractive.ForceMode.nonFored;
        button.Interactable = pushable;
        var color = InteractiveColors.Pick(store.resourceData, pushable);
        InteractiveColors.Tint(info.coinImage, color);
        InteractiveColors.Tint(info.moneyText, color);
    }

    /// <summary>Forced hidden hides the button; otherwise it shows, pushable while it is not forced.</summary>
    public void BoostButtonActive()
    {
        if (mainGameCanvasItems.boostButton is not { } info) return;
        if (info.ForceMode == ForcedInteractive.ForceMode.unActive)
        {
            info.SceneObject.SetActive(false);
            return;
        }
        info.SceneObject.SetActive(true);
        OnSetGraphicBoostButton(info.ForceMode == ForcedInteractive.ForceMode.nonFored);
    }

    /// <summary>A push asks for a rewarded advert; the boost starts only once it was watched.</summary>
    public void OnPushedBoostButton() => gameEvent.onPlayRewardAd?.Invoke(startBoost, RewardAdsType.Boost);
}
