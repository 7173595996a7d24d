/*
 * Plays the advert rules in a running game: the timed interstitial with its break panel, rewarded
 * purchases and the offline earnings offer. World starts a game with a tuned ad network and a
 * stored save, Seconds runs frames, and the tests raise events on the master's hub or click
 * buttons as a player would. AdvertizementManager counts towards the next interstitial in
 * instTimeCount, which several tests read or set to reach a moment quickly. A shown advert stays
 * up until the test calls Close on the network.
 */
using Tessel.Ads;
using Tessel.Engine;
using Tessel.Tests.Game.scene;

namespace Tessel.Tests.Game.ads;

/// <summary>The advert rules in the whole game, with an ad network whose loads and displays never fail.</summary>
[Collection(SingletonInstanceCollection.Name)]
public class AdvertRulesTests
{
    /// <summary>
    /// The network is tuned before the game starts, so even the first loads follow these settings,
    /// and the data files are written in time for start-up to read them. UntilLoaded returns once
    /// the game is ready to play.
    /// </summary>
    static GameWorld World(string? remoteConfig = null) => new GameWorld(
        beforeStart: game =>
        {
            game.adSdkManager.Network!.loadFailRate = 0f;
            game.adSdkManager.Network.displayFailRate = 0f;
            // Loading has to take a while, because one test looks at the buttons before the first
            // advert is ready.
            game.adSdkManager.Network.minLoadSeconds = 2f;
        },
        prepareDataDirectory: dir =>
        {
            // Past the tutorial, which holds the purchase buttons back on a first start.
            economy.TutorialWorld.Stored(TutorialState.Finish)(dir);
            if (remoteConfig is not null) File.WriteAllText(Path.Combine(dir, RemoteConfig.FileName), remoteConfig);
        }).UntilLoaded();

    static AdvertizementManager Rules(GameWorld world) => world.Game.gameRuleSystem.advertizementManager;

    /// <summary>
    /// Sixty frames make a second. The product is rounded because a cast alone cuts off the
    /// fraction, and a float product just under a whole number would lose a frame.
    /// </summary>
    static void Seconds(GameWorld world, float seconds) => world.Frames((int)MathF.Round(seconds * 60f));

    [Fact]
    public void The_advert_break_shows_two_seconds_before_the_interstitial_of_the_remote_interval_and_pays_its_reward()
    {
        using var world = World("{\"ad_interval\":\"20\"}");
        var rules = Rules(world);
        var panel = world.Game.canvases.adBreakUI!;
        var network = world.Game.adSdkManager.Network!;
        Assert.Equal(20f, rules.instPeriod);

        // Part of the interval has passed during loading, so it is subtracted. This stops at 17.8
        // of 20 seconds; the next 0.4 crosses 18, where the panel appears, and 2 more cross 20,
        // where the advert replaces it.
        Seconds(world, 17.8f - rules.instTimeCount);
        Assert.False(panel.IsShown);
        Seconds(world, 0.4f);
        Assert.True(panel.IsShown);
        Assert.False(network.IsShowing);
        // Taken while the panel is up and before the advert, so that the reward shows as the
        // difference afterwards.
        int money = world.Game.gameStat.money;
        int workers = world.Game.gameRuleSystem.GetHumanNumInField();
        Seconds(world, 2f);
        Assert.False(panel.IsShown);
        Assert.True(network.IsShowing);

        Seconds(world, LocalAdNetwork.InterstitialSeconds + 0.1f);
        network.Close();
        world.Frames(2);
        // The game picks the kind of reward, so the check follows its choice: ten times the
        // batteries sold in money, or exactly one more worker in the field.
        bool paid = rules.adBreakRewardType == AdBreakRewardType.Money
            ? world.Game.gameStat.money == money + world.Game.gameStat.batterySold * 10
            : world.Game.gameRuleSystem.GetHumanNumInField() == workers + 1;
        Assert.True(paid, $"The promised {rules.adBreakRewardType} was not given.");
        Assert.Equal(1, world.Game.adSdkManager.counters.interstitialShown);
    }

    [Fact]
    public void An_area_unlock_pulls_the_interstitial_to_two_seconds_away_unless_it_is_closer()
    {
        using var world = World();
        var rules = Rules(world);
        Seconds(world, 10f);
        world.Master.gameEvent.onAreaUnlock!(new AreaInfo());
        // The count jumps forward, leaving just the countdown, which is enough time for the break
        // panel.
        Assert.Equal(rules.instPeriod - AdvertizementManager.instCountDown, rules.instTimeCount, 3);

        // Only 1.5 seconds are left now, less than the countdown. Setting the count as before
        // would move it back and delay the advert, so it must stay as it is.
        rules.instTimeCount = rules.instPeriod - 1.5f;
        world.Master.gameEvent.onAreaUnlock!(new AreaInfo());
        Assert.Equal(rules.instPeriod - 1.5f, rules.instTimeCount, 3);
    }

    /// <summary>
    /// The purchase is a counter handed over with the request, so runs tells whether, and how
    /// often, it was carried out. The early close is tried for some of the types, the full run for
    /// each type listed.
    /// </summary>
    [Theory]
    [InlineData(RewardAdsType.AddHuman_Button, true)]
    [InlineData(RewardAdsType.AddHuman_Balloon, true)]
    [InlineData(RewardAdsType.UnlockObject, true)]
    [InlineData(RewardAdsType.Boost, true)]
    [InlineData(RewardAdsType.Upgrade, true)]
    [InlineData(RewardAdsType.OfflineEarning, true)]
    [InlineData(RewardAdsType.AddHuman_Button, false)]
    [InlineData(RewardAdsType.Boost, false)]
    [InlineData(RewardAdsType.OfflineEarning, false)]
    public void A_rewarded_purchase_runs_only_once_its_advert_has_paid_and_never_after_an_early_close(RewardAdsType type, bool watched)
    {
        using var world = World();
        var network = world.Game.adSdkManager.Network!;
        Seconds(world, 5f);
        int runs = 0;
        world.Master.gameEvent.onPlayRewardAd!(() => runs++, type);
        Assert.True(network.IsShowingRewarded);
        Assert.Equal(type.ToString(), world.Game.gameStat.rewardPlacement);
        // Showing a rewarded advert starts the wait for the next interstitial over, so the two do
        // not follow each other closely.
        Assert.Equal(0, Rules(world).instTimeCount, 2);

        Seconds(world, watched ? LocalAdNetwork.RewardedSeconds + 0.1f : 2f);
        network.Close();
        Seconds(world, 1f);

        Assert.Equal(watched ? 1 : 0, runs);
        Assert.Equal(watched ? 1 : 0, world.Game.adSdkManager.counters.rewardsGranted);
        // A paid advert is reported as shown under its purpose's name; an early close reports nothing.
        var adLines = File.ReadAllLines(Path.Combine(world.DataDirectory, AnalyticsFile.FileName))
            .Where(l => l.Contains($"\"placement\":\"{type}\"", StringComparison.Ordinal)).ToList();
        Assert.Equal(watched ? 1 : 0, adLines.Count(l => l.Contains("\"action\":\"show\"", StringComparison.Ordinal)));
    }

    [Fact]
    public void An_unaffordable_purchase_and_the_free_worker_offer_their_advert_once_one_has_loaded_and_buy_on_its_reward()
    {
        using var world = World();
        var income = world.Game.canvases.mainGameCanvas!.batteryAddButton!;
        var stat = world.Game.gameStat;
        stat.money = 0;
        // Raised with 0 after the direct write, so the listeners see the empty balance without any
        // money being added.
        world.Master.gameEvent.onGetMoney!(0, default);
        var freeWorker = world.Game.canvases.mainGameCanvas!.humanAdsAddButton!;
        // Before an advert has loaded, both buttons are off: the upgrade cannot be paid for, and
        // the free worker has nothing to offer.
        Assert.False(world.Game.adSdkManager.IsRewardedAdReady());
        Assert.False(income.button!.Interactable);
        Assert.False(freeWorker.button!.Interactable);

        Seconds(world, 5f);
        Assert.True(income.button.Interactable, "The loaded advert did not switch the button to its advert offer.");
        Assert.True(freeWorker.button.Interactable);
        Assert.True(income.adsImage!.SceneObject.ActiveSelf);
        Assert.True(income.adsPriceText!.SceneObject.ActiveSelf);
        int level = stat.upgradeStatus_BatteryIncome.level;

        // The click starts the advert and buys nothing yet, so the level is the same on the next
        // line.
        world.Engine.UI.ClickButton(UISystem.BUTTONNAME_BATTERYINCOME);
        Assert.Equal(level, stat.upgradeStatus_BatteryIncome.level);
        Seconds(world, LocalAdNetwork.RewardedSeconds + 0.1f);
        world.Game.adSdkManager.Network!.Close();

        Assert.Equal(level + 1, stat.upgradeStatus_BatteryIncome.level);
        // The advert was the payment: the level rose by one while the balance stayed at 0.
        Assert.Equal(0, stat.money);
    }

    [Fact]
    public void A_rewarded_advert_that_failed_to_load_is_asked_for_again_by_the_periodic_load()
    {
        // Built without World, which would set the fail rate to 0; here every load must fail until
        // the rate is changed below.
        using var world = new GameWorld(beforeStart: game => game.adSdkManager.Network!.loadFailRate = 1f).UntilLoaded();
        Seconds(world, 5f);
        Assert.False(world.Game.adSdkManager.IsRewardedAdReady());
        world.Game.adSdkManager.Network!.loadFailRate = 0f;
        // One full period, so that the periodic request is sure to come round, plus 5 seconds for
        // the load itself.
        Seconds(world, AdvertizementManager.loadPeriod + 5f);
        Assert.True(world.Game.adSdkManager.IsRewardedAdReady());
    }

    [Fact]
    public void With_no_interstitial_ready_no_advert_break_is_announced()
    {
        using var world = new GameWorld(beforeStart: game => game.adSdkManager.Network!.loadFailRate = 1f, prepareDataDirectory: dir =>
            File.WriteAllText(Path.Combine(dir, RemoteConfig.FileName), "{\"ad_interval\":\"8\"}")).UntilLoaded();
        var panel = world.Game.canvases.adBreakUI!;
        bool shown = false;
        // Twenty seconds of frames cover two intervals of 8 seconds. The panel is looked at after
        // each frame and the result kept, so even a brief appearance counts.
        for (int i = 0; i < 20 * 60; i++)
        {
            world.Frame();
            shown |= panel.IsShown;
        }
        Assert.False(shown);
        Assert.Equal(0, world.Game.adSdkManager.counters.interstitialShown);
    }

    /// <summary>
    /// A request that finds no advert neither opens one nor runs the purchase for free, then or in
    /// the ten seconds after.
    /// </summary>
    [Fact]
    public void A_rewarded_request_with_no_advert_ready_is_dropped()
    {
        using var world = new GameWorld(beforeStart: game => game.adSdkManager.Network!.loadFailRate = 1f).UntilLoaded();
        Seconds(world, 5f);
        int runs = 0;
        world.Master.gameEvent.onPlayRewardAd!(() => runs++, RewardAdsType.Boost);
        Seconds(world, 10f);

        Assert.False(world.Game.adSdkManager.Network!.IsShowing);
        Assert.Equal(0, runs);
    }

    /// <summary>
    /// The first row works out as 3 workers * 10 minutes * 17 a minute = 510. With 599.9 seconds,
    /// 599 count: 3 * 599 / 60 * 17 = 509.15, cut to 509. The caps give 3 * 180 * 17 = 9,180 and
    /// 500 * 10 * 17 = 85,000.
    /// </summary>
    [Theory]
    [InlineData(3, 600.0, 510)]
    [InlineData(3, 599.9, 509)] // whole seconds
    [InlineData(3, 10_800.0, 9_180)]
    [InlineData(3, 86_400.0, 9_180)] // three hours at most
    [InlineData(501, 600.0, 85_000)] // 500 workers at most
    [InlineData(0, 600.0, 0)]
    public void Offline_earnings_are_workers_times_seconds_times_the_price_per_minute(int workers, double seconds, int offer)
    {
        var stat = new GameStat { offlineTotalTime = seconds };
        Assert.Equal(offer, AdvertizementManager.OfflineEarning(workers, stat));
    }

    /// <summary>
    /// 500 workers * 180 minutes * 1,000,000 is 90 billion, far beyond the int limit of about 2.1
    /// billion. The result must stop at that limit and not wrap round to a small or negative sum.
    /// </summary>
    [Fact]
    public void An_offline_earning_too_large_for_32_bits_stays_at_the_largest_amount()
    {
        var stat = new GameStat { offlineTotalTime = 10_800.0, offlineEarningPrice = 1_000_000 };
        Assert.Equal(int.MaxValue, AdvertizementManager.OfflineEarning(500, stat));
    }

    /// <summary>
    /// Ten minutes is the threshold: 599 seconds away gives no offer and 600 does. Time alone is
    /// not enough, as the row with no workers shows.
    /// </summary>
    [Theory]
    [InlineData(599, 3, false, false)]
    [InlineData(600, 3, false, true)]
    [InlineData(7200, 3, false, true)]
    [InlineData(7200, 3, true, true)]
    [InlineData(7200, 0, false, false)] // nothing was earned: no offer of 0
    public void Back_after_ten_minutes_the_player_is_offered_the_offline_money_and_collects_it_or_three_times_it(int awaySeconds, int workers, bool tripled, bool offered)
    {
        using var world = World();
        for (int i = 0; i < workers; i++) world.Master.gameEvent.onSpawnHuman!(null, false, true);
        Seconds(world, 3f);
        // Only the clock moves between Pause and Resume. No frames run, so the absence is known
        // from the clock and not from play.
        world.Runner.Pause();
        world.Clock.Advance(TimeSpan.FromSeconds(awaySeconds));
        world.Runner.Resume();
        Seconds(world, AdvertizementManager.offlineEarningloadPeriod + 0.5f);

        var panel = world.Game.canvases.offlineEarningUI!;
        Assert.Equal(offered, panel.IsShown);
        if (!offered) return;
        // Uses the game's own formula on the game's own state, so this checks that the panel shows
        // the right sum; the formula has its own test above.
        int expected = AdvertizementManager.OfflineEarning(world.Game.gameStat.GetAllHumanLevelCount!(), world.Game.gameStat);
        Assert.Equal(expected, panel.getMoney);
        Assert.True(panel.getMoney > 0);
        int money = world.Game.gameStat.money;
        // Collecting plays a rewarded advert and pays three times the sum after it, while closing
        // the panel pays the sum once without an advert.
        if (tripled)
        {
            panel.collectButton.Click();
            Seconds(world, LocalAdNetwork.RewardedSeconds + 0.1f);
            world.Game.adSdkManager.Network!.Close();
        }
        else panel.closeButton.Click();
        world.Frames(2);

        Assert.False(panel.IsShown);
        // The game goes on running while the advert plays and may earn in the meantime, so up to
        // 5,000 above the promised sum is accepted, but nothing below it.
        Assert.InRange(world.Game.gameStat.money - money, (tripled ? 3 : 1) * panel.getMoney, (tripled ? 3 : 1) * panel.getMoney + 5_000);
        Assert.Equal(1, world.Game.adSdkManager.counters.offlineEarningsOffered);
    }
}
