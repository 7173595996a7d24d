/*
 * Checks what buying an upgrade does: who pays, how the level and the next price change, and which
 * events follow. UpgradeWorld wraps a RulesWorld, records purchase events in the same journal and
 * keeps advert rewards for the test to run. A test attaches an UpgradeInfo to one of the status
 * objects in GameStat with Track, raises the matching button event on the hub, and compares
 * balance, level, price and journal. Worker and battery income tracks are paid with money, machine
 * tracks with screws.
 */
using Tessel.Ads;
using Tessel.Engine;

namespace Tessel.Tests.Game.economy;

public class UpgradeManagerTests
{
    /// <summary>The rules hub with one worker type, the tracks attached to tuning, and a journal of purchases and advert requests.</summary>
    sealed class UpgradeWorld : IDisposable
    {
        public readonly RulesWorld rules;
        public readonly MergeAbleCharacterType levelOne = RulesWorld.Level("Lv1");
        public readonly List<Action> advertRewards = new();

        public UpgradeWorld()
        {
            // The worker type is added through the prepare callback, so it is in the resources
            // before the rules are built.
            rules = new RulesWorld(store => store.resourceData!.stickManTypes.Add(levelOne));
            levelOne.template!.Root.AddBehaviour<EntityComponent>();
            stat.stageData = new StageData();
            var hub = rules.hub;
            // No worker is made: the handler writes down the request and returns null, and the
            // purchase still has to complete.
            hub.onSpawnHuman += (template, isInitial, fall) =>
            {
                rules.journal.Add($"Spawn {template?.SceneObject.Name} {isInitial} {fall}");
                return null;
            };
            // The reward is kept instead of run, so a test decides when the advert counts as
            // watched, or leaves it unwatched.
            hub.onPlayRewardAd += (reward, type) =>
            {
                rules.journal.Add($"RewardAd {type}");
                advertRewards.Add(reward);
            };
            hub.onAddHuman += () => rules.journal.Add("AddHuman");
            hub.onBatteryIncomeUpgrade += () => rules.journal.Add("BatteryIncomeUpgrade");
            hub.onMachineUpgrade += (status, type) => rules.journal.Add($"MachineUpgrade {status.identifyName} {type.generatorName}");
            // The text is True when the hold ended on no collider, which is how the release before
            // an advert request appears.
            hub.onWorkerHoldEnd += hit => rules.journal.Add($"WorkerHoldEnd {hit.Collider is null}");
        }

        public GameStat stat => rules.gameStat;
        public GameEvent hub => rules.hub;
        public ResourcesData resources => rules.store.resourceData!;
        public List<string> journal => rules.journal;

        /// <summary>
        /// Overwrites the state of a status object that the rules already use, so the returned
        /// reference can be read after a purchase. The price is given directly and need not agree
        /// with what the brackets would yield for the level.
        /// </summary>
        public UpgradeStatus Track(UpgradeStatus status, int require, UpgradeInfo info, int level = 1)
        {
            status.require = require;
            status.level = level;
            status.identifyName = info.identifyName;
            status.baseInfo = info;
            return status;
        }

        public PowerGeneratorComponent Machine(GeneratorType type)
        {
            var holder = rules.scene.CreateObject(type.generatorName).AddBehaviour<EntityComponent>();
            var generator = new PowerGeneratorComponent { generatorType = type };
            holder.components.Add(generator);
            // The announcement enters the machine in the registry; without it an upgrade could not
            // find the machine by its type.
            hub.onSpawnedEntity!(holder.ToEntity());
            return generator;
        }

        public void Dispose() => rules.Dispose();
    }

    static UpgradeRequireRateInfo Bracket(int start, ApplyType type, float fixedApplyNum = 0f, Curve? curve = null) =>
        new() { applyStartNum = start, applyType = type, fixedApplyNum = fixedApplyNum, upgradeRateCurve = curve ?? new Curve() };

    static UpgradeInfo WorkerTrack(params UpgradeRequireRateInfo[] brackets) =>
        new() { identifyName = "AddHuman", upgradeRequireRateInfos = [.. brackets] };

    [Fact]
    public void A_bought_worker_is_paid_levelled_priced_for_the_next_one_and_dropped_on_the_merge_area()
    {
        using var world = new UpgradeWorld();
        world.stat.money = 1000;
        var track = world.Track(world.stat.upgradeStatus_AddHuman, 300, WorkerTrack(Bracket(1, ApplyType.Addition, 50f)));

        world.hub.onHumanAddButtonPushed!();

        Assert.Equal(700, world.stat.money);
        Assert.Equal(2, track.level);
        Assert.Equal(350, track.require);
        // The order is payment, spawn, then notice. The old price of 300 is charged, and the 50 is
        // added for the next worker.
        Assert.Equal(["ConsumeMoney 300", "Spawn Lv1 True True", "AddHuman"], world.journal);
    }

    /// <summary>
    /// Truncation happens at each step and carries on: 1331 × 1.1 = 1464.1 gives 1464, then 1464 ×
    /// 1.1 = 1610.4 gives 1610. The ninth purchase reaches level 10, so it already adds 100 to
    /// 2142.
    /// </summary>
    [Theory]
    // Levels 2 to 9 multiply by 1.1 (truncated); from level 10 on the second bracket adds 100.
    [InlineData(new[] { 1100, 1210, 1331, 1464, 1610, 1771, 1948, 2142, 2242, 2342 })]
    public void The_bracket_in_force_is_chosen_by_the_new_level(int[] prices)
    {
        using var world = new UpgradeWorld();
        world.stat.money = int.MaxValue;
        var track = world.Track(world.stat.upgradeStatus_AddHuman, 1000,
            WorkerTrack(Bracket(1, ApplyType.SimpleMultiply, 1.1f), Bracket(10, ApplyType.Addition, 100f)));

        var seen = new List<int>();
        for (int i = 0; i < prices.Length; i++)
        {
            world.hub.onHumanAddButtonPushed!();
            seen.Add(track.require);
        }

        Assert.Equal(prices, seen);
        Assert.Equal(11, track.level);
    }

    /// <summary>A saved price is repaired to what its level costs: that must be what buying up to the level costs, or honest saves get dearer.</summary>
    [Fact]
    public void Buying_step_by_step_reaches_the_price_a_saved_level_is_repaired_to()
    {
        using var world = new UpgradeWorld();
        // The game's own stage data is used here, since the agreement has to hold for the shipped
        // price tracks.
        var stage = ResourcesDataAsset.Create().stageData!;
        int ceiling = world.resources.maxUpgradeMoney;
        var worker = world.Track(world.stat.upgradeStatus_AddHuman, stage.upgradeInfo_AddHuman.iniRequire, stage.upgradeInfo_AddHuman);
        var income = world.Track(world.stat.upgradeStatus_BatteryIncome, stage.upgradeInfo_BatteryIncome.iniRequire, stage.upgradeInfo_BatteryIncome);
        for (int step = 0; step < 400; step++)
        {
            // The balance is refilled before each purchase, so a missing payment cannot turn a
            // step into an advert request and leave the level behind.
            world.stat.money = int.MaxValue;
            world.hub.onHumanAddButtonPushed!();
            world.stat.money = int.MaxValue;
            world.hub.onBatteryIncomeButtonPushed!();
            // UpgradePrice.At computes the price from the level alone, while require was grown one
            // purchase at a time; they must agree at each step, including those past the ceiling.
            // The flag is true for the worker track and false for battery income.
            Assert.Equal(UpgradePrice.At(stage.upgradeInfo_AddHuman, true, worker.level, ceiling), worker.require);
            Assert.Equal(UpgradePrice.At(stage.upgradeInfo_BatteryIncome, false, income.level, ceiling), income.require);
        }
        // Guards the loop itself: if 400 steps did not pass the ceiling, the comparison above
        // would leave the frozen prices untested.
        Assert.True(worker.require > ceiling && income.require > ceiling, "Both tracks reach the price ceiling within the steps.");
    }

    [Theory]
    [InlineData(new[] { 100, 10, 40 }, 5, 0)] // the first bracket's own start is not consulted
    [InlineData(new[] { 100, 10, 40 }, 10, 1)]
    [InlineData(new[] { 100, 10, 40 }, 40, 2)]
    [InlineData(new[] { 0, 50, 10 }, 20, 0)] // a start not reached stops the walk, even before a lower one
    [InlineData(new[] { 0, 50, 10 }, 60, 2)]
    [InlineData(new[] { 0 }, 1000, 0)]
    public void Bracket_in_force(int[] starts, int level, int expected)
    {
        var brackets = starts.Select(start => Bracket(start, ApplyType.Addition)).ToList();
        // With starts 0, 50, 10, level 20 stops at 50 and stays on index 0, although 10 is
        // reached. Level 60 passes 50 and goes on to index 2. Brackets therefore need rising
        // starts to be chosen as one expects.
        Assert.Equal(expected, UpgradeManager.BracketInForce(brackets, level));
    }

    [Fact]
    public void A_curve_bracket_grows_the_price_by_the_curve_at_the_new_level_over_a_hundred()
    {
        using var world = new UpgradeWorld();
        world.stat.money = 5000;
        var curve = Curve.Linear(0f, 0f, 0.1f, 0.5f); // 0.25 at 0.05
        // The purchase raises level 4 to 5, and 5 / 100 = 0.05 is where the curve is read. It
        // gives 0.25 there, so 1000 grows by a quarter to 1250.
        var track = world.Track(world.stat.upgradeStatus_AddHuman, 1000, WorkerTrack(Bracket(0, ApplyType.Curve, curve: curve)), level: 4);

        world.hub.onHumanAddButtonPushed!();

        Assert.Equal(5, track.level);
        Assert.Equal(1250, track.require);
    }

    /// <summary>
    /// An upper limit of -1 sets no limit for the track, which leaves the price ceiling as the one
    /// that applies. Passing a limit freezes the price, not the purchase.
    /// </summary>
    [Theory]
    [InlineData(2000, 1500, 1_000_000_000)] // above the track's limit
    [InlineData(2000, -1, 1999)] // above the price ceiling
    public void A_worker_price_past_its_limits_stays_while_the_level_rises(int price, int upperLimit, int maxUpgradeMoney)
    {
        using var world = new UpgradeWorld();
        world.stat.money = 10_000;
        world.resources.maxUpgradeMoney = maxUpgradeMoney;
        var info = WorkerTrack(Bracket(1, ApplyType.Addition, 50f));
        info.requireUpperLimit = upperLimit;
        var track = world.Track(world.stat.upgradeStatus_AddHuman, price, info);

        world.hub.onHumanAddButtonPushed!();

        Assert.Equal(price, track.require);
        Assert.Equal(2, track.level);
        Assert.Contains("Spawn Lv1 True True", world.journal);
    }

    /// <summary>
    /// The old price is compared with the limit, not the new one, so 1500 at a limit of 1500 may
    /// still become 1550. From then on it is past the limit and stays.
    /// </summary>
    [Theory]
    [InlineData(1500, 1500, 1_000_000_000, 1550)] // at the track's limit: still grows
    [InlineData(1501, 1500, 1_000_000_000, 1501)] // one past it: stays
    [InlineData(2000, -1, 2000, 2050)]            // at the price ceiling: still grows
    [InlineData(2001, -1, 2000, 2001)]            // one past it: stays
    public void A_worker_price_at_a_limit_grows_once_more_and_one_past_it_stays(int price, int upperLimit, int maxUpgradeMoney, int next)
    {
        using var world = new UpgradeWorld();
        world.stat.money = 10_000;
        world.resources.maxUpgradeMoney = maxUpgradeMoney;
        var info = WorkerTrack(Bracket(1, ApplyType.Addition, 50f));
        info.requireUpperLimit = upperLimit;
        var track = world.Track(world.stat.upgradeStatus_AddHuman, price, info);

        world.hub.onHumanAddButtonPushed!();

        // The amount charged is the price before growth, in the frozen rows as well.
        Assert.Equal((10_000 - price, next), (world.stat.money, track.require));
    }

    /// <summary>
    /// 2000 × 1.5 = 3000 is allowed although it ends above the ceiling of 2000, because the price
    /// before growth was not above it. The level rises in both rows.
    /// </summary>
    [Theory]
    [InlineData(2000, 3000)] // at the price ceiling: still grows
    [InlineData(2001, 2001)] // one past it: stays
    public void A_battery_income_price_at_the_ceiling_grows_once_more_and_one_past_it_stays(int price, int next)
    {
        using var world = new UpgradeWorld();
        world.stat.money = 10_000;
        world.resources.maxUpgradeMoney = 2000;
        var track = world.Track(world.stat.upgradeStatus_BatteryIncome, price, new UpgradeInfo { identifyName = "BatteryIncome", upgradeCostIncreasePower = 1.5f });

        world.hub.onBatteryIncomeButtonPushed!();

        Assert.Equal((10_000 - price, 2, next), (world.stat.money, track.level, track.require));
    }

    [Fact]
    public void A_price_grown_past_the_32_bit_range_stays_at_the_largest_price()
    {
        using var world = new UpgradeWorld();
        world.stat.money = int.MaxValue;
        world.resources.maxUpgradeMoney = int.MaxValue;
        // 1,500,000,000 × 3 = 4,500,000,000 does not fit an int. The price is held at int.MaxValue
        // instead of wrapping to a wrong or negative number.
        var track = world.Track(world.stat.upgradeStatus_AddHuman, 1_500_000_000, WorkerTrack(Bracket(1, ApplyType.SimpleMultiply, 3f)));

        world.hub.onHumanAddButtonPushed!();

        Assert.Equal(int.MaxValue, track.require);
    }

    [Fact]
    public void A_worker_the_player_cannot_pay_asks_for_an_advert_and_without_one_nothing_is_bought()
    {
        using var world = new UpgradeWorld();
        world.stat.money = 100;
        var track = world.Track(world.stat.upgradeStatus_AddHuman, 300, WorkerTrack(Bracket(1, ApplyType.Addition, 50f)));

        world.hub.onHumanAddButtonPushed!();

        // The advert rules let go of a held worker (logged first, as they handle the request before the
        // journal) and drop the request: no advert is ever ready yet.
        Assert.Equal(["WorkerHoldEnd True", "RewardAd AddHuman_Button"], world.journal);
        Assert.Equal((100, 1, 300), (world.stat.money, track.level, track.require));
    }

    [Fact]
    public void A_worker_paid_by_an_advert_grows_the_price_as_a_paid_one()
    {
        using var world = new UpgradeWorld();
        var track = world.Track(world.stat.upgradeStatus_AddHuman, 300, WorkerTrack(Bracket(1, ApplyType.Addition, 50f)));
        // The balance is zero, so this push ends in an advert request. The journal is then cleared
        // to leave just what the reward itself causes.
        world.hub.onHumanAddButtonPushed!();
        world.journal.Clear();

        // Single fails unless exactly one reward was requested, and the second pair of brackets
        // runs it, as a watched advert would.
        world.advertRewards.Single()();

        Assert.Equal((0, 2, 350), (world.stat.money, track.level, track.require));
        // There is no ConsumeMoney entry: the reward takes the place of the payment, while level
        // and price move as in a paid purchase.
        Assert.Equal(["Spawn Lv1 True True", "AddHuman"], world.journal);
    }

    [Fact]
    public void The_advert_worker_is_of_the_offered_type_and_leaves_the_worker_track_alone()
    {
        using var world = new UpgradeWorld();
        var offered = RulesWorld.Level("Lv3");
        offered.template!.Root.AddBehaviour<EntityComponent>();
        world.stat.currentAdsHumanButtonTargetType = offered;
        world.stat.adsHumanButtonRenewCounter = 12f;
        // The balance would cover the price of 300, yet this button asks for an advert and leaves
        // the money untouched.
        world.stat.money = 1000;
        var track = world.Track(world.stat.upgradeStatus_AddHuman, 300, WorkerTrack(Bracket(1, ApplyType.Addition, 50f)));

        world.hub.onHumanAdsAddButtonPushed!();
        Assert.Equal(["WorkerHoldEnd True", "RewardAd AddHuman_Button"], world.journal);
        world.journal.Clear();
        world.advertRewards.Single()();

        Assert.Equal(["Spawn Lv3 True True", "AddHuman"], world.journal);
        // Taking the offer sets the renew counter from 12 back to 0.
        Assert.Equal(0f, world.stat.adsHumanButtonRenewCounter);
        Assert.Equal((1000, 1, 300), (world.stat.money, track.level, track.require));
    }

    [Fact]
    public void Battery_income_grows_its_price_by_the_factor_and_the_income_by_the_stage_step()
    {
        using var world = new UpgradeWorld();
        world.stat.money = 500;
        world.stat.batterySold = 100;
        var info = new UpgradeInfo { identifyName = "BatteryIncome", upgradeCostIncreasePower = 1.5f };
        var track = world.Track(world.stat.upgradeStatus_BatteryIncome, 200, info);

        world.hub.onBatteryIncomeButtonPushed!();

        // 500 - 200 leaves 300, the income goes from 100 to 200 by the step in the default
        // StageData, and the next price is 200 × 1.5 = 300.
        Assert.Equal((300, 2, 200, 300), (world.stat.money, track.level, world.stat.batterySold, track.require));
        Assert.Equal(["ConsumeMoney 200", "BatteryIncomeUpgrade"], world.journal);

        // One short of the price. Both amounts are below a thousand and shown in full, so the rule
        // for amounts that look alike does not help and an advert is requested.
        world.stat.money = 299;
        world.journal.Clear();
        world.hub.onBatteryIncomeButtonPushed!();
        Assert.Equal(["WorkerHoldEnd True", "RewardAd Upgrade"], world.journal);
        Assert.Equal((299, 2, 300), (world.stat.money, track.level, track.require));
    }

    [Theory]
    [InlineData(10, 6, true, 4)]
    [InlineData(1150, 1249, true, 0)] // too few, but both show 1.2K: bought, and none are left
    [InlineData(4, 5, false, 4)]
    public void A_machine_upgrade_is_paid_with_screws(int screws, int price, bool bought, int left)
    {
        using var world = new UpgradeWorld();
        // The balance is far above any price used here, so a purchase wrongly paid with money
        // would show up, as would a refusal that looked at money instead of screws.
        world.stat.money = 1_000_000;
        var bicycle = new GeneratorType { generatorName = "Bicycle" };
        var info = new UpgradeInfo { identifyName = "Bicycle", targetType = bicycle, upgradeCostIncreasePower = 2f };
        var track = world.Track(world.stat.upgradeStatus_Bicycle, price, info);
        world.stat.currentScrew = screws;

        world.hub.onMachineUpgradeButtonPushed!(track);

        Assert.Equal(left, world.stat.currentScrew);
        Assert.Equal(1_000_000, world.stat.money);
        Assert.Equal(bought ? 2 : 1, track.level);
        // The factor of 2 is applied to the full price, even when fewer screws were taken: 1249
        // becomes 2498 although 1150 were spent.
        Assert.Equal(bought ? price * 2 : price, track.require);
        Assert.Equal(bought ? ["MachineUpgrade Bicycle Bicycle"] : ["WorkerHoldEnd True", "RewardAd Upgrade"], world.journal);
    }

    [Fact]
    public void A_machine_upgrade_speeds_up_every_machine_of_its_type_and_no_other()
    {
        using var world = new UpgradeWorld();
        world.resources.upgradeAmountOfChargePower = 0.25f;
        var bicycle = new GeneratorType { generatorName = "Bicycle" };
        var runner = new GeneratorType { generatorName = "RoomRunner" };
        var bikes = new[] { world.Machine(bicycle), world.Machine(bicycle) };
        var other = world.Machine(runner);
        // A price of 0 stays 0 when multiplied by 1.5, so both purchases go through without any
        // screws being set up.
        var track = world.Track(world.stat.upgradeStatus_Bicycle, 0, new UpgradeInfo { identifyName = "Bicycle", targetType = bicycle, upgradeCostIncreasePower = 1.5f });

        world.hub.onMachineUpgradeButtonPushed!(track);
        world.hub.onMachineUpgradeButtonPushed!(track);

        // Two upgrades add 0.25 each to the starting speed of 1.0, giving 1.5. Multiplying by 1.25
        // twice would give 1.5625.
        Assert.All(bikes, bike => Assert.Equal(1.5f, bike.energyCreateSpeed));
        Assert.Equal(1.0f, other.energyCreateSpeed);
    }

    [Fact]
    public void A_track_without_a_machine_type_buys_nothing()
    {
        using var world = new UpgradeWorld();
        world.stat.currentScrew = 100;
        // The info has no targetType. The request ends before payment, although 100 screws cover
        // the price of 5, and no advert is requested either.
        var track = world.Track(world.stat.upgradeStatus_Seesaw, 5, new UpgradeInfo { identifyName = "Seesaw" });

        world.hub.onMachineUpgradeButtonPushed!(track);

        Assert.Equal((100, 1), (world.stat.currentScrew, track.level));
        Assert.Empty(world.journal);
    }

    [Fact]
    public void Without_a_ready_advert_the_rewarded_request_runs_no_reward()
    {
        Assert.False(new AdSdkManager().IsRewardedAdReady());
        using var world = new UpgradeWorld();
        bool rewarded = false;

        // The journal's handler stores the reward without running it, so the flag could turn true
        // here only through the rules' own handler.
        world.hub.onPlayRewardAd!(() => rewarded = true, RewardAdsType.Boost);

        Assert.False(rewarded);
    }
}
