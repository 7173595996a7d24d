using System.Numerics;
using Tessel.Ads;
using Tessel.Engine;

namespace Tessel;

/// <summary>
/// Decides when adverts run and what they give. An interstitial comes at a fixed interval from the
/// remote configuration, announced two seconds ahead by the advert-break panel with its reward (a
/// worker or money); some moments pull it earlier. Every rewarded advert the game asks for runs here
/// and its purchase is carried out only on its reward. The money earned while the game was closed is
/// offered once an advert could triple it.
/// </summary>
public class AdvertizementManager : ASystemSubManager, IUpdateSystemSubManager
{
    public const float instCountDown = 2.0f;
    public const float offlineEarningloadPeriod = 5.0f;
    public const float loadPeriod = 20.0f;
    public const string InterstitialShownPlacement = "Interstitial_Loaded";
    public const string InterstitialFailedPlacement = "Interstitial_LoadFailed";

    public readonly AdBreakUI? adBreakUI;
    public readonly OfflineEarningUI? offlineEarningUI;
    public readonly AdSdkManager adSdkManager;

    public AdBreakRewardType adBreakRewardType;
    public float instTimeCount;
    public float instPeriod = AnalyticsSdkManager.defaultInstPeriod;

    /// <summary>Interstitials run; on from creation.</summary>
    public bool isInstActive = true;
    public float offlineEarningLoadTimeCount;
    public float loadTimeCount;

    readonly AnalyticsSdkManager analytics;
    readonly RandomSource random;
    readonly Action<bool> interstitialResult;
    readonly Action<bool> rewardResult;
    readonly Action tripleOfflineEarning;
    Action? pendingReward;
    RewardAdsType pendingType;

    public AdvertizementManager(AdBreakUI? adBreakUI, AdSdkManager adSdkManager, OfflineEarningUI? offlineEarningUI = null,
        AnalyticsSdkManager? analytics = null, RandomSource? random = null)
    {
        this.adBreakUI = adBreakUI;
        this.adSdkManager = adSdkManager;
        this.offlineEarningUI = offlineEarningUI;
        this.analytics = analytics ?? new AnalyticsSdkManager();
        this.random = random ?? new RandomSource(0);
        interstitialResult = OnInterstitialResult;
        rewardResult = OnRewardResult;
        tripleOfflineEarning = TripleOfflineEarning;
    }

    public override void SetupEvent()
    {
        gameEvent.onPlayRewardAd += OnPlayRewardAd;
        gameEvent.onChangeInstActive += SetInstActivate;
        gameEvent.onAreaUnlock += _ => PullInterstitialForward();
        gameEvent.onFiredRocketDespawned += _ => PullInterstitialForward();
        gameEvent.onUFOActivate += HideAdBreak;
        if (offlineEarningUI is not { } panel) return;
        panel.closeButton.RemoveAllClickHandlers();
        panel.closeButton.AddClickHandler(() =>
        {
            OnPushedCloseButtonOfflineEarningUI();
            gameEvent.onUIButtonPushEffectActivate?.Invoke(null);
        });
        panel.collectButton.RemoveAllClickHandlers();
        panel.collectButton.AddClickHandler(() =>
        {
            OnPushedCollectButtonOfflineEarningUI();
            gameEvent.onUIButtonPushEffectActivate?.Invoke(null);
        });
    }

    public override void OtherSetup()
    {
        instPeriod = analytics.GetInterstitialInterval();
        HideAdBreak();
        offlineEarningUI?.root.SetActive(false);
        gameStat.offlineEarningDisplayable = gameStat.offlineTotalTime >= gameStat.offlineMinSeconds;
    }

    public void OnUpdate(float deltaTime)
    {
        PeriodicLoad(deltaTime);
        CheckIsActiveOfflineEarningUI(deltaTime);
        if (isInstActive) InterstitialCountDown(deltaTime);
    }

    public void SetInstActivate(bool active)
    {
        isInstActive = active;
        if (!active) HideAdBreak();
    }

    void PeriodicLoad(float deltaTime)
    {
        loadTimeCount += deltaTime;
        if (loadTimeCount < loadPeriod) return;
        adSdkManager.LoadInterstitial();
        // A rewarded advert that failed to load is not asked for again by anyone else.
        if (!adSdkManager.IsRewardedAdReady()) adSdkManager.LoadRewardedAd();
        instPeriod = analytics.GetInterstitialInterval();
        loadTimeCount = 0f;
    }

    void InterstitialCountDown(float deltaTime)
    {
        instTimeCount += deltaTime;
        if (instTimeCount < instPeriod)
        {
            // The panel promises only what can come: with no interstitial ready it stays away.
            if (instPeriod - instTimeCount <= instCountDown && adBreakUI is { IsShown: false } && adSdkManager.IsInterstitialReady()) ShowAdBreak();
            return;
        }
        adSdkManager.cbInterstitialAd = interstitialResult;
        HideAdBreak();
        adSdkManager.ShowInterstitial();
        mainCanvasItems?.instTimeCountRoot?.SetActive(false);
        instTimeCount = 0f;
    }

    void ShowAdBreak()
    {
        var panel = adBreakUI!;
        bool human = random.Range(0, 3) == 2;
        adBreakRewardType = human ? AdBreakRewardType.Human : AdBreakRewardType.Money;
        panel.humanRoot.SetActive(human);
        panel.moneyRoot.SetActive(!human);
        if (!human) panel.moneyText.Content = UISystem.TranslateShortAmount(AdBreakMoney);
        panel.Show();
    }

    int AdBreakMoney => CurrencyMath.Multiply(gameStat.batterySold, 10);

    void HideAdBreak() => adBreakUI?.Hide();

    void OnInterstitialResult(bool shown)
    {
        adSdkManager.cbInterstitialAd = null;
        if (shown)
        {
            analytics.SendShowInterstitialNewAdsCompleteEvent(InterstitialShownPlacement);
            if (adBreakRewardType == AdBreakRewardType.Money)
            {
                int amount = AdBreakMoney;
                gameStat.money = CurrencyMath.Add(gameStat.money, amount);
                gameEvent.onVribrate?.Invoke(HapticsType.Light);
                gameEvent.onGetMoney?.Invoke(amount, Vector3.Zero);
            }
            else
            {
                gameEvent.onSpawnHuman?.Invoke(null, false, true);
            }
        }
        else analytics.SendShowInterstitialNewAdsFailureEvent(InterstitialFailedPlacement);
        gameEvent.onWorkerHoldEnd?.Invoke(RaycastHit.None);
    }

    /// <summary>With more than the panel's lead time left, the interstitial comes that lead time from now.</summary>
    public void PullInterstitialForward()
    {
        if (instPeriod - instTimeCount > instCountDown) instTimeCount = instPeriod - instCountDown;
    }

    /// <summary>Shows a rewarded advert and runs <paramref name="action"/> once it was watched to its reward.</summary>
    public void OnPlayRewardAd(Action action, RewardAdsType type)
    {
        gameEvent.onWorkerHoldEnd?.Invoke(RaycastHit.None);
        HideAdBreak();
        if (!adSdkManager.IsRewardedAdReady()) return;
        gameStat.rewardPlacement = RewardAdsTypeNames.Of(type);
        pendingReward = action;
        pendingType = type;
        adSdkManager.cbRewardAd = rewardResult;
        adSdkManager.ShowRewardedAd();
        instTimeCount = 0f;
        mainCanvasItems?.instTimeCountRoot?.SetActive(false);
        gameEvent.onPlayRewardAdComplete?.Invoke();
    }

    void OnRewardResult(bool succeeded)
    {
        adSdkManager.cbRewardAd = null;
        var action = pendingReward;
        pendingReward = null;
        if (!succeeded || action is null)
        {
            analytics.SendShowRewardFailEvent(RewardAdsTypeNames.Of(pendingType));
            return;
        }
        adSdkManager.counters.rewardsGranted++;
        action();
        analytics.SendShowRewardSuccessEvent(RewardAdsTypeNames.Of(pendingType));
    }

    /// <summary>The money the game earned while closed, offered once an advert is ready to triple it.</summary>
    void CheckIsActiveOfflineEarningUI(float deltaTime)
    {
        if (!gameStat.offlineEarningDisplayable) return;
        offlineEarningLoadTimeCount += deltaTime;
        if (offlineEarningLoadTimeCount < offlineEarningloadPeriod) return;
        offlineEarningLoadTimeCount = 0f;
        if (!adSdkManager.IsRewardedAdReady() || offlineEarningUI is not { } panel) return;
        panel.getMoney = OfflineEarning(gameStat.GetAllHumanLevelCount?.Invoke() ?? 0, gameStat);
        gameStat.offlineEarningDisplayable = false;
        // Nothing was earned (no workers): there is nothing to offer.
        if (panel.getMoney <= 0) return;
        panel.moneyText.Content = UISystem.TranslateShortAmount(panel.getMoney);
        panel.tripledText.Content = "\u00D73  " + UISystem.TranslateShortAmount(CurrencyMath.Multiply(panel.getMoney, 3));
        panel.root.SetActive(true);
        adSdkManager.counters.offlineEarningsOffered++;
    }

    /// <summary>
    /// Workers' worth in level-1 workers (at most the cap) × whole seconds away (at most the cap) × the
    /// price per minute / 60. Worked in 64 bits and held at the largest amount, so no tuning can wrap it.
    /// </summary>
    public static int OfflineEarning(int humanLevelCount, GameStat stat)
    {
        long workers = Math.Clamp(humanLevelCount, 0, Math.Max(0, stat.offlineMaxHumanNumbers));
        long seconds = (long)Math.Clamp(Math.Min(stat.offlineTotalTime, stat.offlineMaxSeconds), 0.0, int.MaxValue);
        long amount = workers * seconds * stat.offlineEarningPrice / 60;
        return (int)Math.Clamp(amount, 0, int.MaxValue);
    }

    public void OnPushedCloseButtonOfflineEarningUI()
    {
        if (offlineEarningUI is not { } panel) return;
        gameStat.money = CurrencyMath.Add(gameStat.money, panel.getMoney);
        gameEvent.onGetMoney?.Invoke(panel.getMoney, Vector3.Zero);
        panel.root.SetActive(false);
    }

    public void OnPushedCollectButtonOfflineEarningUI() => OnPlayRewardAd(tripleOfflineEarning, RewardAdsType.OfflineEarning);

    void TripleOfflineEarning()
    {
        if (offlineEarningUI is not { } panel) return;
        int amount = CurrencyMath.Multiply(panel.getMoney, 3);
        gameStat.money = CurrencyMath.Add(gameStat.money, amount);
        gameEvent.onVribrate?.Invoke(HapticsType.Light);
        gameEvent.onGetMoney?.Invoke(amount, Vector3.Zero);
        panel.root.SetActive(false);
    }

    MainGameCanvasItems? mainCanvasItems => gameStat.mainGameCanvasItems;
}
