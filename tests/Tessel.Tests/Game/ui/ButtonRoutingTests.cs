/*
 * Checks how the UI system turns the name of a button into events, windows and controls, each test
 * on a CanvasWorld of its own. Most tests raise onUIButtonPushed on the hub directly and then read
 * the journal, the game state or the active flags of canvas objects. A few enter through a finger
 * tap or a click instead, which covers the way from the control to that same event. The last ones
 * go the other way, from a name to its control through GetButtonObject, where the log's error
 * count separates an unknown name from a known one whose control is absent.
 */
using System.Numerics;
using Tessel.Engine;

namespace Tessel.Tests.Game.ui;

public class ButtonRoutingTests
{
    /// <summary>
    /// Each row holds a name and the complete journal it should leave. The lists are compared
    /// whole, so an extra, missing or misplaced event fails as well. A name without a route, such
    /// as "Nonsense", still gets its push feedback.
    /// </summary>
    [Theory]
    // "Add" gives the push feedback twice: once for the push, once for the purchase request.
    [InlineData("Add", new[] { "PushEffect Add", "PushEffect Add", "HumanAddButtonPushed" })]
    [InlineData("AdsAdd", new[] { "PushEffect AdsAdd", "HumanAdsAddButtonPushed" })]
    [InlineData("BatteryIncome", new[] { "PushEffect BatteryIncome", "BatteryIncomeButtonPushed" })]
    [InlineData("Upgrade_Pump", new[] { "PushEffect Upgrade_Pump", "MachineUpgradeButtonPushed Pump" })]
    [InlineData("Upgrade_Bicycle", new[] { "PushEffect Upgrade_Bicycle", "MachineUpgradeButtonPushed Bicycle" })]
    [InlineData("Upgrade_RoomRunner", new[] { "PushEffect Upgrade_RoomRunner", "MachineUpgradeButtonPushed RoomRunner" })]
    [InlineData("Upgrade_Cauge", new[] { "PushEffect Upgrade_Cauge", "MachineUpgradeButtonPushed Cauge" })]
    [InlineData("Upgrade_RotateFurnace", new[] { "PushEffect Upgrade_RotateFurnace", "MachineUpgradeButtonPushed RotateFurnace" })]
    [InlineData("Upgrade_Seesaw", new[] { "PushEffect Upgrade_Seesaw", "MachineUpgradeButtonPushed Seesaw" })]
    [InlineData("Merge", new[] { "PushEffect Merge", "PushEffect Merge", "AutoMergeButtonPushed" })]
    [InlineData("LeftAreaMove", new[] { "PushEffect LeftAreaMove", "AreaMoveButtonPushed Left" })]
    [InlineData("RightAreaMove", new[] { "PushEffect RightAreaMove", "AreaMoveButtonPushed Right" })]
    [InlineData("AreaUnlock", new[] { "PushEffect AreaUnlock", "AreaUnlockButtonPushed Harbour" })]
    [InlineData("Boost", new[] { "PushEffect Boost", "PlayRewardAd Boost" })]
    [InlineData("MoveNextPlanet_Yes", new[] { "PushEffect MoveNextPlanet_Yes", "UFOActivate" })]
    [InlineData("MoveNextPlanet_No", new[] { "PushEffect MoveNextPlanet_No" })]
    [InlineData("GetTestMoney", new[] { "PushEffect GetTestMoney", "GetMoney 1000000 at <0, 0, 0>" })]
    [InlineData("Setting", new[] { "PushEffect Setting" })]
    [InlineData("add", new[] { "PushEffect add" })] // names compare exactly
    [InlineData("Nonsense", new[] { "PushEffect Nonsense" })]
    public void A_push_gives_its_feedback_then_raises_the_event_of_its_name(string name, string[] events)
    {
        using var world = new CanvasWorld();
        // The AreaUnlock row hands the current area on with its event, and the journal prints that
        // area's name, so one has to exist before the push.
        world.gameStat.currentArea = world.engine.Scene.CreateObject("Harbour").AddBehaviour<AreaInfo>();
        world.gameStat.currentArea.areaName = "Harbour";
        // Setting the names after the world has started is early enough, because the journal reads
        // them only when an upgrade event arrives.
        TrackNames(world.gameStat);

        world.hub.onUIButtonPushed!(name);

        Assert.Equal(events, world.journal);
        Assert.Equal(0, world.log.ErrorCount);
    }

    [Fact]
    public void Every_push_asks_for_a_light_vibration()
    {
        using var world = new CanvasWorld();
        var vibrations = new List<HapticsType>();
        world.hub.onVribrate += vibrations.Add;

        world.hub.onUIButtonPushed!("Nonsense");
        world.hub.onUIButtonPushed!("Add");

        // Two pushes give three vibrations: one for "Nonsense" and two for "Add", whose feedback
        // is raised twice.
        Assert.Equal([HapticsType.Light, HapticsType.Light, HapticsType.Light], vibrations);
    }

    [Fact]
    public void A_finger_tap_on_a_canvas_button_pushes_its_name()
    {
        using var world = new CanvasWorld();

        // Goes through touch input and the control itself, so it also proves that the button on
        // the canvas carries the name the router expects.
        world.Tap("Add");
        world.Tap("BatteryIncome");

        Assert.Equal(["PushEffect Add", "PushEffect Add", "HumanAddButtonPushed", "PushEffect BatteryIncome", "BatteryIncomeButtonPushed"], world.journal);
    }

    [Fact]
    public void Test_money_is_added_without_passing_the_largest_amount()
    {
        using var world = new CanvasWorld();
        // Leaves room for 10 while the button gives 1,000,000. A plain int addition would wrap to
        // a negative amount; the balance has to stop at the largest int instead.
        world.gameStat.money = int.MaxValue - 10;

        world.hub.onUIButtonPushed!("GetTestMoney");

        Assert.Equal(int.MaxValue, world.gameStat.money);
    }

    [Fact]
    public void The_debug_buttons_show_and_hide_as_a_group_and_the_rocket_boost_shows_its_check()
    {
        using var world = new CanvasWorld();
        Assert.False(world.items.debugButtonsRoot!.ActiveSelf);

        world.hub.onUIButtonPushed!("DebugActivate");
        world.hub.onUIButtonPushed!("RocketBoost");
        Assert.True(world.items.debugButtonsRoot.ActiveSelf);
        Assert.True(world.gameStat.debug_isBoostRocket);
        Assert.True(world.items.rocketBoostCheckImage!.ActiveSelf);

        // The boost is switched off before the group is hidden, so the check image is seen to go
        // off by its own push and not along with its parent.
        world.hub.onUIButtonPushed!("RocketBoost");
        world.hub.onUIButtonPushed!("DebugActivate");
        Assert.False(world.gameStat.debug_isBoostRocket);
        Assert.False(world.items.rocketBoostCheckImage.ActiveSelf);
        Assert.False(world.items.debugButtonsRoot.ActiveSelf);
    }

    [Fact]
    public void The_gold_worker_button_drops_a_gold_worker_on_the_merge_area()
    {
        // This callback runs after the UI system is built but before the systems are initialized,
        // so the resource is in place when they start.
        using var world = new CanvasWorld(w =>
        {
            var gold = new MergeAbleCharacterType { template = new Template(new SceneObject("GoldWorker")) };
            gold.template.Root.AddBehaviour<EntityComponent>();
            w.store.resourceData!.systemResources_BalloonWorkerEffect = new BalloonWorkerEffectSystemResources { goldHumanType = gold };
        });

        world.hub.onUIButtonPushed!("GoldHumanSpawn");

        // The two flags after the name are isInitial and fall, in the order in which the journal
        // writes them.
        Assert.Equal(["PushEffect GoldHumanSpawn", "SpawnHuman GoldWorker True True"], world.journal);
    }

    [Fact]
    public void The_next_planet_window_opens_for_the_UFO_and_either_answer_closes_it()
    {
        using var world = new CanvasWorld();
        var window = world.items.moveNextPlanetConfirmWindowRoot!;
        Assert.False(window.ActiveSelf);

        world.hub.onUFOButtonPushed!();
        Assert.True(window.ActiveSelf);
        world.hub.onUIButtonPushed!("MoveNextPlanet_No");
        Assert.False(window.ActiveSelf);

        // Opened again after the refusal, so the window is shown to survive a no and the yes is
        // tested from an open state.
        world.hub.onUFOButtonPushed!();
        // Clicks the real control, where the no above was raised on the hub, so both ways in are
        // covered.
        world.engine.UI.ClickButton("MoveNextPlanet_Yes");
        Assert.False(window.ActiveSelf);
        // Only looks for the one entry, since the journal also holds the feedback of the earlier
        // pushes.
        Assert.Contains("UFOActivate", world.journal);
    }

    [Fact]
    public void The_upgrade_window_button_toggles_the_window_and_play_stopping_closes_it()
    {
        using var world = new CanvasWorld();
        var window = world.items.upgradeWindow!;

        world.hub.onUIButtonPushed!("UpgradeWindowPopUp");
        Assert.True(window.ActiveSelf);
        world.hub.onUIButtonPushed!("UpgradeWindowPopUp");
        Assert.False(window.ActiveSelf);

        world.hub.onUIButtonPushed!("UpgradeWindowPopUp");
        // Play starting must leave an open window alone; only the change to false closes it.
        world.hub.onPlayableChange!(true);
        Assert.True(window.ActiveSelf);
        world.hub.onPlayableChange!(false);
        Assert.False(window.ActiveSelf);
    }

    /// <summary>
    /// The names are those the router knows, not those of the scene objects: in the last row
    /// "Setting" leads to an object called "SettingButton".
    /// </summary>
    [Theory]
    [InlineData("LeftAreaMove", "LeftAreaMove")]
    [InlineData("RightAreaMove", "RightAreaMove")]
    [InlineData("Add", "Add")]
    [InlineData("AdsAdd", "AdsAdd")]
    [InlineData("BatteryIncome", "BatteryIncome")]
    [InlineData("UpgradeWindowPopUp", "UpgradeWindowPopUp")]
    [InlineData("Upgrade_Cauge", "Upgrade_Cauge")]
    [InlineData("Merge", "Merge")]
    [InlineData("Boost", "Boost")]
    [InlineData("Setting", "SettingButton")]
    public void A_known_name_finds_its_control(string name, string objectName)
    {
        using var world = new CanvasWorld();

        // The null-conditional turns a missing control into a failed comparison that shows the
        // expected name, instead of an exception.
        Assert.Equal(objectName, world.ui.GetButtonObject(name)?.Name);
        Assert.Equal(0, world.log.ErrorCount);
    }

    [Theory]
    [InlineData("Nonsense")]
    [InlineData("UpgradeWindowClose")] // routed, but not a control the game forces
    [InlineData("")]
    public void An_unknown_name_finds_nothing_and_is_logged_as_an_error(string name)
    {
        using var world = new CanvasWorld();

        Assert.Null(world.ui.GetButtonObject(name));

        // Single fails on two matches as well as on none, so the lookup has to log the error
        // exactly once.
        var entry = Assert.Single(world.log.Captured, e => e.Level == LogLevel.Error);
        Assert.Equal("Undefined ButtonName!", entry.Message);
    }

    [Fact]
    public void A_known_name_whose_control_the_canvas_lacks_finds_nothing_quietly()
    {
        using var world = new CanvasWorld();

        // "LoopGame" is a name the lookup knows, but this canvas has no such button. The result is
        // null as for an unknown name, yet nothing is logged.
        Assert.Null(world.ui.GetButtonObject("LoopGame"));
        Assert.Equal(0, world.log.ErrorCount);
    }

    /// <summary>Each machine track carries its save key, so the journal can tell them apart.</summary>
    static void TrackNames(GameStat stat)
    {
        // Each key equals the part after "Upgrade_" in the rows of the first test, so a push
        // routed to the wrong track shows up as a different journal line.
        stat.upgradeStatus_Pump.identifyName = "Pump";
        stat.upgradeStatus_Bicycle.identifyName = "Bicycle";
        stat.upgradeStatus_RoomRunner.identifyName = "RoomRunner";
        stat.upgradeStatus_Cauge.identifyName = "Cauge";
        stat.upgradeStatus_RotateFurnace.identifyName = "RotateFurnace";
        stat.upgradeStatus_Seesaw.identifyName = "Seesaw";
    }
}
