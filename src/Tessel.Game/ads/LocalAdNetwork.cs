using Tessel.Engine;

namespace Tessel.Ads;

/// <summary>
/// The desktop's ad network, inside the game. It loads an advert after a short seeded delay and now
/// and then fails to (so the failure paths run), and shows an advert as a full-screen panel of the
/// game's own: a rewarded advert counts down about five seconds and pays its reward at the end, an
/// interstitial about three; then a close button appears. A rewarded advert closed early pays nothing.
/// It reports through the same callbacks a mediation SDK would; told never to load, no advert ever loads.
/// </summary>
public sealed class LocalAdNetwork
{
    public const string NetworkName = "Tessel Local";
    public const float RewardedSeconds = 5f;
    public const float InterstitialSeconds = 3f;
    public const float InitializeSeconds = 0.2f;

    /// <summary>What one impression pays, in USD.</summary>
    public const double RevenuePerImpression = 0.01;

    public readonly AdFormatCallbacks interstitial = new();
    public readonly AdFormatCallbacks rewarded = new();
    public readonly AdFormatCallbacks banner = new();

    public float minLoadSeconds = 1f;
    public float maxLoadSeconds = 4f;
    public float loadFailRate = 0.15f;
    public float displayFailRate = 0.03f;

    readonly RandomSource random;
    readonly bool neverLoads;
    readonly AdvertPanel? panel;
    readonly Slot interstitialSlot = new(), rewardedSlot = new(), bannerSlot = new();

    string sdkKey = "";
    Action? onInitialized;
    float initializeCountdown = -1f;
    bool bannerShown;

    Slot? showing;
    AdFormatCallbacks? showingCallbacks;
    AdInfo? showingInfo;
    float countdown;
    bool ranOut;
    int shownSecond = -1;

    public LocalAdNetwork(RandomSource random, AdvertPanel? panel, bool neverLoads)
    {
        this.random = random;
        this.panel = panel;
        this.neverLoads = neverLoads;
        if (panel is null) return;
        panel.closeButton.AddClickHandler(Close);
        panel.skipButton.AddClickHandler(Close);
        panel.contentButton.AddClickHandler(Click);
        panel.bannerButton?.AddClickHandler(ClickBanner);
        panel.Hide();
        panel.ShowBanner(false);
    }

    public bool IsInitialized { get; private set; }

    /// <summary>An advert covers the screen.</summary>
    public bool IsShowing => showing is not null;

    /// <summary>The shown advert has run to its end; closing it now loses nothing.</summary>
    public bool CanClose => showing is not null && ranOut;

    public bool IsShowingRewarded => showing == rewardedSlot;

    /// <summary>Seconds left before the shown advert has run.</summary>
    public float SecondsLeft => showing is null ? 0f : Math.Max(0f, countdown);

    public void SetSdkKey(string key) => sdkKey = key;

    public void Initialize(Action onInitialized)
    {
        this.onInitialized = onInitialized;
        initializeCountdown = InitializeSeconds;
    }

    public void LoadInterstitial(string unit) => Load(interstitialSlot, unit);

    public bool IsInterstitialReady(string unit) => interstitialSlot.IsReady(unit);

    public void ShowInterstitial(string unit) => Show(interstitialSlot, interstitial, unit, InterstitialSeconds);

    public void LoadRewardedAd(string unit) => Load(rewardedSlot, unit);

    public bool IsRewardedAdReady(string unit) => rewardedSlot.IsReady(unit);

    public void ShowRewardedAd(string unit) => Show(rewardedSlot, rewarded, unit, RewardedSeconds);

    /// <summary>The banner at the bottom centre: it loads, and the loaded callback asks for it to be shown.</summary>
    public void CreateBanner(string unit) => Load(bannerSlot, unit);

    public void ShowBanner(string unit)
    {
        if (!bannerSlot.IsReady(unit) || bannerShown) return;
        bannerShown = true;
        panel?.ShowBanner(true);
        banner.onRevenuePaid?.Invoke(unit, Impression(unit, "Banner"));
    }

    /// <summary>Clicks on the banner strip come here.</summary>
    public void ClickBanner()
    {
        if (bannerShown) banner.onClicked?.Invoke(bannerSlot.unit, Impression(bannerSlot.unit, "Banner"));
    }

    public void Update(float deltaTime)
    {
        if (initializeCountdown >= 0f)
        {
            initializeCountdown -= deltaTime;
            if (initializeCountdown < 0f) FinishInitializing();
        }
        if (!neverLoads)
        {
            Advance(interstitialSlot, interstitial, deltaTime);
            Advance(rewardedSlot, rewarded, deltaTime);
            Advance(bannerSlot, banner, deltaTime);
        }
        if (showing is not null) CountDown(deltaTime);
    }

    /// <summary>The close button, or the skip button of a rewarded advert that has not run out.</summary>
    public void Close()
    {
        if (showing is not { } slot) return;
        var callbacks = showingCallbacks!;
        var info = showingInfo!;
        showing = null;
        showingCallbacks = null;
        showingInfo = null;
        panel?.Hide();
        if (slot.loadAfterShow)
        {
            slot.loadAfterShow = false;
            Load(slot, slot.unit);
        }
        callbacks.onHidden?.Invoke(slot.unit, info);
    }

    /// <summary>A click on the shown advert's content.</summary>
    public void Click()
    {
        if (showing is not null) showingCallbacks!.onClicked?.Invoke(showing.unit, showingInfo!);
    }

    void FinishInitializing()
    {
        if (sdkKey.Length == 0) return;
        IsInitialized = true;
        var callback = onInitialized;
        onInitialized = null;
        callback?.Invoke();
    }

    void Load(Slot slot, string unit)
    {
        if (!IsInitialized || unit.Length == 0 || slot.state != SlotState.Empty && slot.unit == unit) return;
        // The next advert of a format loads once the one on screen has gone, so that its load cannot
        // fail under an advert being watched.
        if (showing == slot)
        {
            slot.loadAfterShow = true;
            return;
        }
        slot.unit = unit;
        slot.state = SlotState.Loading;
        slot.timer = random.Range(minLoadSeconds, maxLoadSeconds);
    }

    void Advance(Slot slot, AdFormatCallbacks callbacks, float deltaTime)
    {
        if (slot.state != SlotState.Loading) return;
        slot.timer -= deltaTime;
        if (slot.timer > 0f) return;
        if (random.Value() < loadFailRate)
        {
            slot.state = SlotState.Empty;
            callbacks.onLoadFailed?.Invoke(slot.unit, random.Value() < 0.5f ? AdErrorCode.NO_FILL : AdErrorCode.NETWORK_TIMEOUT);
            return;
        }
        slot.state = SlotState.Ready;
        callbacks.onLoaded?.Invoke(slot.unit, Impression(slot.unit, ""));
    }

    void Show(Slot slot, AdFormatCallbacks callbacks, string unit, float seconds)
    {
        var info = Impression(unit, "");
        if (showing is not null)
        {
            callbacks.onDisplayFailed?.Invoke(unit, AdErrorCode.ALREADY_SHOWING, info);
            return;
        }
        if (!slot.IsReady(unit))
        {
            callbacks.onDisplayFailed?.Invoke(unit, AdErrorCode.AD_NOT_READY, info);
            return;
        }
        slot.state = SlotState.Empty;
        if (random.Value() < displayFailRate)
        {
            callbacks.onDisplayFailed?.Invoke(unit, AdErrorCode.DISPLAY_FAILED, info);
            return;
        }
        showing = slot;
        showingCallbacks = callbacks;
        showingInfo = info;
        countdown = seconds;
        ranOut = false;
        shownSecond = -1;
        var (headline, line1, line2) = AdvertContent.Pieces[random.Range(0, AdvertContent.Pieces.Count)];
        panel?.Show(slot == rewardedSlot, headline, line1, line2);
        UpdateCountdownText();
        callbacks.onDisplayed?.Invoke(unit, info);
        callbacks.onRevenuePaid?.Invoke(unit, info);
    }

    void CountDown(float deltaTime)
    {
        if (ranOut) return;
        countdown -= deltaTime;
        if (countdown > 0f)
        {
            UpdateCountdownText();
            return;
        }
        ranOut = true;
        bool isRewarded = showing == rewardedSlot;
        panel?.ShowClose(isRewarded ? "Reward earned!" : "");
        if (isRewarded) showingCallbacks!.onRewardReceived?.Invoke(showing!.unit, showingInfo!);
    }

    // The text changes once a second, so a running advert does not build a string every frame.
    void UpdateCountdownText()
    {
        int second = (int)MathF.Ceiling(countdown);
        if (second == shownSecond || panel is null) return;
        shownSecond = second;
        Span<char> text = stackalloc char[32];
        int length = 0;
        bool rewarded = showing == rewardedSlot;
        if (rewarded) "Reward in ".CopyTo(text);
        if (rewarded) length = "Reward in ".Length;
        second.TryFormat(text[length..], out int digits, default, System.Globalization.CultureInfo.CurrentCulture);
        length += digits;
        if (rewarded) " s".CopyTo(text[length..]);
        if (rewarded) length += 2;
        panel.SetCountdown(text[..length]);
    }

    // One record per unit and placement, made once: every advert shown and every load reports one.
    readonly Dictionary<(string Unit, string Placement), AdInfo> impressions = new();

    AdInfo Impression(string unit, string placement)
    {
        if (!impressions.TryGetValue((unit, placement), out var info))
            impressions.Add((unit, placement), info = new(RevenuePerImpression, NetworkName, unit, placement));
        return info;
    }

    enum SlotState
    {
        Empty,
        Loading,
        Ready,
    }

    sealed class Slot
    {
        public string unit = "";
        public SlotState state;
        public float timer;
        public bool loadAfterShow;

        public bool IsReady(string forUnit) => state == SlotState.Ready && unit == forUnit;
    }
}
