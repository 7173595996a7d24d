using Tessel.Ads;
using Tessel.Engine;

namespace Tessel;

/// <summary>
/// The boost button: it appears once enough workers have been put on machines, offers a rewarded
/// advert whose reward is the worker boost, and shows the boosting look while a boost runs.
/// </summary>
public class BoostButtonManager : AUISystemSubManager, IUpdateSystemSubManager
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
    readonly Action boostButtonActive;
    bool counting = true;
    int shownHundredths = -1;

    /// <summary>Texts up to ten minutes left are kept.</summary>

    public BoostButtonManager(Singleton store, AdSdkManager adSdkManager)
    {
        this.store = store;
        this.adSdkManager = adSdkManager;
        startBoost = () => gameEvent.onBoostStart?.Invoke();
        boostButtonActive = BoostButtonActive;
    }

    public override void SetupEvent()
    {
        gameEvent.onHumanPutGenerator += (_, machine) => CountSetHumanNumbers();
        gameEvent.onSetGraphicBoostButton += OnSetGraphicBoostButton;
        if (mainGameCanvasItems.boostButton?.button is { } button) disabledColor = button.DisabledColor;
        // The ad wrapper outlives a loop; each run's button listens to it only while the run lasts.
        adSdkManager.onRewardAdPrepared.Add(boostButtonActive);
        gameEvent.onGameConnectiveResetPrepare += _ => adSdkManager.onRewardAdPrepared.Remove(boostButtonActive);
        gameEvent.onBoostStart += () => ShowBoostTime(true);
        gameEvent.onBoostEnd += () => ShowBoostTime(false);
        gameEvent.onUFOActivate += () => ShowBoostTime(false);
        gameEvent.onGameConnectiveReset += _ => OnSetGraphicBoostButton(true);
    }

    public void OnUpdate(float deltaTime)
    {
        if (gameStat.isBoosting) SetBoostTimeText(gameStat.boostPeriod - gameStat.boostTimeCount);
    }

    /// <summary>While a boost runs its time left replaces the advert badge.</summary>
    void ShowBoostTime(bool shown)
    {
        var items = mainGameCanvasItems;
        items.boostTimeCountText?.SceneObject.SetActive(shown);
        items.boostButton?.coinImage?.SceneObject.SetActive(!shown);
        shownHundredths = -1;
        if (shown) SetBoostTimeText(gameStat.boostPeriod - gameStat.boostTimeCount);
    }

    void SetBoostTimeText(float left)
    {
        if (mainGameCanvasItems.boostTimeCountText is not { } text) return;
        int hundredths = (int)MathF.Round(Math.Max(0f, left) * 100f);
        if (hundredths == shownHundredths) return;
        shownHundredths = hundredths;
        // Written into the label's own buffer: the time changes every frame of a boost.
        Span<char> shown = stackalloc char[24];
        text.SetCharacters(shown[..WriteHundredths(hundredths, shown)]);
    }

    /// <summary>
    /// Whole seconds, then hundredths: 59.567 s left reads 59:57. Rounded as one number, so that 9.999 s
    /// reads 10:00 rather than 09:100.
    /// </summary>
    public static string FormatBoostTime(float left) => FormatHundredths((int)MathF.Round(Math.Max(0f, left) * 100f));

    static string FormatHundredths(int hundredths)
    {
        Span<char> shown = stackalloc char[24];
        return new string(shown[..WriteHundredths(hundredths, shown)]);
    }

    // Two digits at least on each side, written digit by digit: a number format is parsed anew on every call,
    // and the label changes every frame of a boost.
    static int WriteHundredths(int hundredths, Span<char> destination)
    {
        int written = WriteTwoDigitsAtLeast(hundredths / 100, destination);
        destination[written++] = ':';
        return written + WriteTwoDigitsAtLeast(hundredths % 100, destination[written..]);
    }

    // The time left is clamped at 0 before it is rounded, so the value is never negative.
    static int WriteTwoDigitsAtLeast(int value, Span<char> destination)
    {
        int digits = 2;
        for (int rest = value / 100; rest > 0; rest /= 10) digits++;
        for (int i = digits - 1; i >= 0; i--)
        {
            destination[i] = (char)('0' + value % 10);
            value /= 10;
        }
        return digits;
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
