/*
 * Init hands the key to the network and passes OnSdkInitialized as the callback. That method opens
 * the Ready gate, wires each format's callbacks and starts the first loads. From then on control
 * goes round: the game asks for an advert, the network raises events, and the handlers set the
 * success flags, call the game's delegates and load the next advert. Those flags are shared
 * between handlers, so the answer the game gets depends on which events came before it. Paid
 * impressions of all three formats end in TrackAdRevenue.
 */
using Tessel.Engine;

namespace Tessel.Ads;

/// <summary>
/// The game's only door to the ad network. It initialises the network with the SDK key and the unit
/// identifiers, keeps one interstitial and one rewarded advert loaded, creates the banner, shows adverts
/// on request and turns the network's many callbacks into a few results for the game: an advert shown
/// or not, a reward earned or not. Without a network, or with an empty key or unit, the format stays
/// off: readiness answers false and a show request answers false at once.
/// </summary>
public sealed class AdSdkManager
{
    /// <summary>Names this ad network to the install attribution.</summary>
    public const string RevenueSource = "tessel_local_network";

    /// <summary>
    /// Set once Init has asked the network to start. Whether adverts can be used hangs on the
    /// private initialized flag, which waits for the network's callback.
    /// </summary>
    public bool sdkInitialized;
    public AdUnits adUnits = new();
    public Action<bool>? onLoadedBannerAd;
    public Action? onClickedBannerAd;
    /// <summary>
    /// Called with false from ShowInterstitial when no advert can be shown; otherwise from the
    /// hidden event, once the advert is closed, with isInterstitialAdSucceeded.
    /// </summary>
    public Action<bool>? cbInterstitialAd;
    public bool isInterstitialAdSucceeded;
    /// <summary>
    /// Called with false from ShowRewardedAd when the format is off; otherwise from the reward
    /// event, with isRewardAdSucceeded.
    /// </summary>
    public Action<bool>? cbRewardAd;
    public bool isRewardAdSucceeded;
    public readonly List<Action> onRewardAdPrepared = new();

    // The handlers of one load, copied into a kept list (a load comes after every rewarded advert).
    readonly List<Action> preparedHandlers = new();
    /// <summary>
    /// True while OnRewardedAdLoadedEvent is walking preparedHandlers, which must not be changed
    /// until that walk ends.
    /// </summary>
    bool notifyingPrepared;

    /// <summary>Every paid impression, as the install attribution would receive it.</summary>
    public Action<AdRevenueRecord>? onAdRevenueTracked;

    /// <summary>
    /// This class raises only rewardedShown and interstitialShown, both when the network reports
    /// the advert displayed, not when the game requests it.
    /// </summary>
    public readonly AdRunCounters counters = new();

    readonly LocalAdNetwork? sdk;
    readonly Log? log;
    bool automaticShowBanner;
    bool initialized;

    public AdSdkManager(LocalAdNetwork? sdk = null, Log? log = null)
    {
        this.sdk = sdk;
        this.log = log;
    }

    public LocalAdNetwork? Network => sdk;

    /// <summary>
    /// The three unit names are read from adUnits at each use, so they follow whatever Init stored
    /// last.
    /// </summary>
    string interstitialUnit => adUnits.interstitialAdUnitId;
    string rewardedUnit => adUnits.rewardedAdUnitId;
    string bannerUnit => adUnits.bannerAdUnitId;

    public void Init(string sdkKey, AdUnits adUnits, bool automaticShowBanner)
    {
        this.adUnits = adUnits;
        this.automaticShowBanner = automaticShowBanner;
        // The units are stored before this return, but without a key or a network the callback is
        // never registered, so Ready stays false and each format remains off.
        if (sdkKey.Length == 0 || sdk is null) return;
        sdk.SetSdkKey(sdkKey);
        sdk.Initialize(OnSdkInitialized);
        sdkInitialized = true;
    }

    void OnSdkInitialized()
    {
        // Must come first: the loads and ShowBanner below test Ready and would do nothing, or
        // answer false, while this is still unset.
        initialized = true;
        InitializeInterstitialAds();
        InitializeRewardedAds();
        InitializeBannerAds();
        if (automaticShowBanner) ShowBanner();
    }

    /// <summary>
    /// True implies that sdk is not null, which is what the sdk! uses after this test rely on.
    /// </summary>
    bool Ready => initialized && sdk is not null;

    public void LoadInterstitial()
    {
        if (Ready && interstitialUnit.Length > 0 && !sdk!.IsInterstitialReady(interstitialUnit)) sdk.LoadInterstitial(interstitialUnit);
    }

    public bool IsInterstitialReady() => Ready && interstitialUnit.Length > 0 && sdk!.IsInterstitialReady(interstitialUnit);

    public void ShowInterstitial()
    {
        if (!Ready || interstitialUnit.Length == 0)
        {
            cbInterstitialAd?.Invoke(false);
            return;
        }
        if (sdk!.IsInterstitialReady(interstitialUnit))
        {
            sdk.ShowInterstitial(interstitialUnit);
            return;
        }
        // The game hears false before the new load is requested. The advert that load brings is
        // not shown on arrival, since onLoaded does nothing for interstitials; it waits for a
        // later ShowInterstitial.
        cbInterstitialAd?.Invoke(false);
        LoadInterstitial();
    }

    public void LoadRewardedAd()
    {
        if (Ready && rewardedUnit.Length > 0) sdk!.LoadRewardedAd(rewardedUnit);
    }

    public bool IsRewardedAdReady() => Ready && rewardedUnit.Length > 0 && sdk!.IsRewardedAdReady(rewardedUnit);

    public void ShowRewardedAd()
    {
        if (!Ready || rewardedUnit.Length == 0)
        {
            cbRewardAd?.Invoke(false);
            return;
        }
        sdk!.LoadRewardedAd(rewardedUnit);
        sdk.ShowRewardedAd(rewardedUnit);
    }

    public void ShowBanner()
    {
        if (Ready && bannerUnit.Length > 0) sdk!.ShowBanner(bannerUnit);
        else onLoadedBannerAd?.Invoke(false);
    }

    /// <summary>The desktop's network has no mediation debugger; the request is only logged.</summary>
    public void ShowMediationDebugger() => log?.Info("The local ad network has no mediation debugger.");

    public void TrackAdRevenue(AdInfo adInfo)
    {
        if (onAdRevenueTracked is not { } tracked) return;
        // The network reports the same few impressions again and again; each one's record is made once.
        if (!revenueRecords.TryGetValue(adInfo, out var record))
            revenueRecords.Add(adInfo, record = new AdRevenueRecord(RevenueSource, adInfo.revenue, "USD", adInfo.networkName, adInfo.adUnitIdentifier, adInfo.placement));
        tracked(record);
    }

    /// <summary>
    /// AdInfo is a record, so keys compare by value: two separate instances with the same revenue,
    /// network, unit and placement find one shared record, while a different revenue alone makes a
    /// second entry. The listener is still called for each impression, so it must not take a
    /// repeated instance for a repeated report.
    /// </summary>
    readonly Dictionary<AdInfo, AdRevenueRecord> revenueRecords = new();

    /// <summary>
    /// The callbacks are assigned before the first load, so that an event raised inside the load
    /// call already finds its handler. The rewarded and banner versions keep the same order.
    /// </summary>
    void InitializeInterstitialAds()
    {
        var callbacks = sdk!.interstitial;
        callbacks.onLoaded = (_, _) => { };
        callbacks.onLoadFailed = OnInterstitialLoadFailedEvent;
        callbacks.onDisplayFailed = OnInterstitialDisplayFailedEvent;
        callbacks.onDisplayed = OnInterstitialDisplayedEvent;
        callbacks.onHidden = OnInterstitialHiddenEvent;
        callbacks.onRevenuePaid = (_, info) => TrackAdRevenue(info);
        LoadInterstitial();
    }

    void InitializeRewardedAds()
    {
        var callbacks = sdk!.rewarded;
        callbacks.onLoaded = OnRewardedAdLoadedEvent;
        callbacks.onLoadFailed = OnRewardedAdLoadFailedEvent;
        callbacks.onDisplayFailed = OnRewardedAdDisplayFailedEvent;
        callbacks.onDisplayed = OnRewardedAdDisplayedEvent;
        callbacks.onClicked = OnRewardedAdClickedEvent;
        callbacks.onHidden = OnRewardedAdHiddenEvent;
        callbacks.onRewardReceived = OnRewardedAdReceivedRewardEvent;
        callbacks.onRevenuePaid = OnRewardedAdRevenuePaidEvent;
        LoadRewardedAd();
    }

    void InitializeBannerAds()
    {
        var callbacks = sdk!.banner;
        callbacks.onLoaded = OnBannerAdLoadedEvent;
        callbacks.onLoadFailed = OnBannerAdLoadFailedEvent;
        callbacks.onClicked = OnBannerAdClickedEvent;
        callbacks.onRevenuePaid = OnBannerAdRevenuePaidEvent;
        // This only creates the banner. Its loaded event later shows it and answers true, while an
        // empty unit is answered with false here.
        if (bannerUnit.Length > 0) sdk.CreateBanner(bannerUnit);
        else onLoadedBannerAd?.Invoke(false);
    }

    void OnInterstitialLoadFailedEvent(string unit, AdErrorCode code)
    {
        LoadInterstitial();
        isInterstitialAdSucceeded = false;
    }

    void OnInterstitialDisplayFailedEvent(string unit, AdErrorCode code, AdInfo info)
    {
        Log(interstitialDisplayFailed[code]);
        LoadInterstitial();
        isInterstitialAdSucceeded = false;
    }

    void OnInterstitialDisplayedEvent(string unit, AdInfo info)
    {
        // Kept until the hidden event, which passes it to cbInterstitialAd.
        isInterstitialAdSucceeded = true;
        counters.interstitialShown++;
    }

    void OnInterstitialHiddenEvent(string unit, AdInfo info)
    {
        Log("Interstitial dismissed");
        LoadInterstitial();
        cbInterstitialAd?.Invoke(isInterstitialAdSucceeded);
    }

    void OnRewardedAdLoadedEvent(string unit, AdInfo info)
    {
        Log("Rewarded ad loaded");
        // A handler may add or remove handlers; the ones there when the advert loaded are called.
        if (notifyingPrepared)
        {
            // Reached when a handler causes another load that completes during the outer walk.
            // Refilling preparedHandlers now would make the outer foreach throw, so this nested
            // call walks its own array and leaves the flag for the outer call to clear.
            foreach (var handler in onRewardAdPrepared.ToArray()) handler();
            return;
        }
        notifyingPrepared = true;
        try
        {
            preparedHandlers.Clear();
            preparedHandlers.AddRange(onRewardAdPrepared);
            foreach (var handler in preparedHandlers) handler();
        }
        finally
        {
            // Runs even when a handler throws; otherwise later loads would keep taking the copying
            // path above.
            notifyingPrepared = false;
        }
    }

    void OnRewardedAdLoadFailedEvent(string unit, AdErrorCode code)
    {
        isRewardAdSucceeded = false;
        Log(rewardedLoadFailed[code]);
    }

    void OnRewardedAdDisplayFailedEvent(string unit, AdErrorCode code, AdInfo info)
    {
        Log(rewardedDisplayFailed[code]);
        isRewardAdSucceeded = false;
        LoadRewardedAd();
    }

    void OnRewardedAdDisplayedEvent(string unit, AdInfo info)
    {
        // Read by the reward event, which hands it to cbRewardAd, so the displayed event has to
        // come first for the game to hear true.
        isRewardAdSucceeded = true;
        counters.rewardedShown++;
        Log("Rewarded ad displayed");
    }

    void OnRewardedAdClickedEvent(string unit, AdInfo info) => Log("Rewarded ad clicked");

    void OnRewardedAdHiddenEvent(string unit, AdInfo info)
    {
        Log("Rewarded ad dismissed");
        LoadRewardedAd();
    }

    void OnRewardedAdReceivedRewardEvent(string unit, AdInfo info)
    {
        Log(isRewardAdSucceeded ? "isRewardAdSucceded = True" : "isRewardAdSucceded = False");
        cbRewardAd?.Invoke(isRewardAdSucceeded);
        isRewardAdSucceeded = true;
        Log("Rewarded ad received reward");
    }

    void OnRewardedAdRevenuePaidEvent(string unit, AdInfo info)
    {
        Log("Rewarded ad revenue paid");
        TrackAdRevenue(info);
    }

    void OnBannerAdLoadedEvent(string unit, AdInfo info)
    {
        ShowBanner();
        Log("Banner ad loaded");
        onLoadedBannerAd?.Invoke(true);
    }

    void OnBannerAdLoadFailedEvent(string unit, AdErrorCode code)
    {
        Log(bannerLoadFailed[code]);
        onLoadedBannerAd?.Invoke(false);
    }

    void OnBannerAdClickedEvent(string unit, AdInfo info)
    {
        Log("Banner ad clicked");
        onClickedBannerAd?.Invoke();
    }

    void OnBannerAdRevenuePaidEvent(string unit, AdInfo info)
    {
        Log("Banner ad revenue paid");
        TrackAdRevenue(info);
    }

    void Log(string message) => log?.Info(message);

    // The failure lines, made once per code: a network that cannot fill fails again and again.
    static readonly CodeLines interstitialDisplayFailed = new("Interstitial failed to display with error code: ");
    static readonly CodeLines rewardedLoadFailed = new("Rewarded ad failed to load with error code: ");
    static readonly CodeLines rewardedDisplayFailed = new("Rewarded ad failed to display with error code: ");
    static readonly CodeLines bannerLoadFailed = new("Banner ad failed to load with error code: ");

    sealed class CodeLines(string text)
    {
        /// <summary>
        /// Indexed by the code's number, which works because AdErrorCode runs from 0 without gaps:
        /// AD_NOT_READY is 2, and lines[2] holds the text ending in its name. Giving the enum gaps
        /// or negative values would break this match.
        /// </summary>
        readonly string[] lines = Array.ConvertAll(Enum.GetValues<AdErrorCode>(), code => text + code);

        /// <summary>
        /// The cast to uint checks both ends at once: -1 becomes 4294967295 and fails the test just
        /// as 5 does with five lines. Such an undefined code gets a line built on the spot, ending
        /// in its number, instead of an index exception.
        /// </summary>
        public string this[AdErrorCode code] => (uint)code < (uint)lines.Length ? lines[(int)code] : text + code;
    }
}
