using Tessel.Engine;
using Tessel.Tests.Game.scene;
using static Tessel.Tests.Game.economy.TutorialWorld;

namespace Tessel.Tests.Game.economy;

[Collection(SingletonInstanceCollection.Name)]
public sealed class TutorialSystemTests
{
    // Button order: Add AdsAdd BatteryIncome UpgradeWindowPopUp Merge LeftAreaMove RightAreaMove Boost;
    // 0 = free, 1 = shown but not pushable, 2 = hidden.
    public static TheoryData<TutorialState, string, string, TutorialState> Restores => new()
    {
        { TutorialState.AddHuman, "Add:0 AdsAdd:1 BatteryIncome:1 UpgradeWindowPopUp:1 Merge:1 LeftAreaMove:2 RightAreaMove:2 Boost:2", "arrow", TutorialState.AddHuman },
        // Stored between the push and the landing, no worker came back: the player may buy one again.
        { TutorialState.PutHuman, "Add:0 AdsAdd:1 BatteryIncome:1 UpgradeWindowPopUp:1 Merge:1 LeftAreaMove:2 RightAreaMove:2 Boost:2", "arrow", TutorialState.PutHuman },
        { TutorialState.TwoAddHuman, "Add:0 AdsAdd:1 BatteryIncome:1 UpgradeWindowPopUp:1 Merge:1 LeftAreaMove:2 RightAreaMove:2 Boost:2", "arrow", TutorialState.TwoAddHuman },
        { TutorialState.Merge, "Add:0 AdsAdd:1 BatteryIncome:1 UpgradeWindowPopUp:1 Merge:1 LeftAreaMove:2 RightAreaMove:2 Boost:2", "arrow", TutorialState.Merge },
        // The first planet has no machine lock yet: the unlock step has nothing to wait for and ends.
        { TutorialState.Unlock, "Add:0 AdsAdd:0 BatteryIncome:0 UpgradeWindowPopUp:0 Merge:0 LeftAreaMove:0 RightAreaMove:0 Boost:0", "", TutorialState.Finish },
        { TutorialState.Finish, "Add:0 AdsAdd:0 BatteryIncome:0 UpgradeWindowPopUp:0 Merge:0 LeftAreaMove:0 RightAreaMove:0 Boost:0", "", TutorialState.Finish },
    };

    [Theory]
    [MemberData(nameof(Restores))]
    public void A_restart_resumes_the_stored_step_with_its_buttons_forced_and_its_pointer(TutorialState stored, string modes, string pointer, TutorialState after)
    {
        using var world = new GameWorld(prepareDataDirectory: Stored(stored)).UntilLoaded();
        world.Frames(2);
        Assert.Equal(modes, Modes(world));
        var ui = UI(world);
        Assert.Equal(pointer == "arrow", Shown(ui.arrowRoot));
        Assert.False(Shown(ui.fingerRoot));
        Assert.Equal(after, world.Store.saveData.tutorialState);
        Assert.Equal(after != TutorialState.Finish, ui.root!.ActiveSelf);
        Assert.Equal(0, world.Log.ErrorCount + world.Log.ExceptionCount);
    }

    [Fact]
    public void A_new_player_is_led_from_the_first_worker_to_the_end_and_every_step_is_stored_at_once()
    {
        using var world = new GameWorld().UntilLoaded();
        var ui = UI(world);
        Assert.Equal(TutorialState.AddHuman, world.Store.saveData.tutorialState);
        Assert.True(Shown(ui.arrowRoot));
        Assert.False(world.Game.gameStat.boostable);

        Push(world, "Add");
        Assert.Equal(TutorialState.PutHuman, StoredOnDisk(world));
        Assert.False(Shown(ui.arrowRoot));
        Assert.StartsWith("Add:1 ", Modes(world));
        world.Frames(150);
        Assert.True(Shown(ui.fingerRoot));

        DragOntoFirstMachine(world, FirstWorker(world));
        Assert.NotNull(FirstWorker(world).targetPowerGenerator);
        Assert.False(Shown(ui.fingerRoot));
        Until(world, TutorialState.TwoAddHuman);
        Assert.True(world.Game.gameStat.boostable);
        Assert.StartsWith("Add:0 ", Modes(world));

        Push(world, "Add");
        Assert.Equal(TutorialState.TwoAddHuman, world.Store.saveData.tutorialState);
        Push(world, "Add");
        Assert.Equal(TutorialState.Merge, StoredOnDisk(world));
        Assert.Contains("Merge:0", Modes(world));
        world.Frames(150);

        Push(world, "Merge");
        Until(world, TutorialState.Finish);
        Assert.Equal(TutorialState.Finish, StoredOnDisk(world));
        Assert.DoesNotContain(":1", Modes(world));
        Assert.DoesNotContain(":2", Modes(world));
        Assert.False(Shown(ui.arrowRoot) || Shown(ui.fingerRoot) || Shown(ui.unlockFungerRoot));
        Assert.Equal(0, world.Log.ErrorCount + world.Log.ExceptionCount);
    }

    [Fact]
    public void Restarting_while_the_first_worker_works_skips_the_hand_and_waits_for_the_first_money()
    {
        using var first = new GameWorld().UntilLoaded();
        Push(first, "Add");
        first.Frames(150);
        DragOntoFirstMachine(first, FirstWorker(first));
        first.Runner.Quit();
        Assert.Equal(TutorialState.PutHuman, first.Store.saveData.tutorialState);

        using var second = new GameWorld(prepareDataDirectory: CopiedFrom(first.DataDirectory)).UntilLoaded();
        second.Frames(2);
        Assert.NotNull(FirstWorker(second).targetPowerGenerator);
        Assert.False(Shown(UI(second).fingerRoot));
        Assert.StartsWith("Add:1 ", Modes(second));
        Until(second, TutorialState.TwoAddHuman);
    }

    [Fact]
    public void A_restart_in_the_two_worker_step_needs_both_pushes_again()
    {
        using var first = new GameWorld(prepareDataDirectory: Stored(TutorialState.TwoAddHuman)).UntilLoaded();
        first.Game.gameStat.money = 100_000;
        Push(first, "Add");
        first.Runner.Quit();

        using var second = new GameWorld(prepareDataDirectory: CopiedFrom(first.DataDirectory)).UntilLoaded();
        second.Game.gameStat.money = 100_000;
        Push(second, "Add");
        Assert.Equal(TutorialState.TwoAddHuman, second.Store.saveData.tutorialState);
        Push(second, "Add");
        Assert.Equal(TutorialState.Merge, second.Store.saveData.tutorialState);
    }

    [Fact]
    public void Restarting_in_the_merge_step_keeps_the_merge_button_locked_and_a_merge_by_hand_ends_it()
    {
        using var world = new GameWorld(prepareDataDirectory: Stored(TutorialState.Merge)).UntilLoaded();
        world.Game.gameStat.money = 100_000;
        Push(world, "Add");
        Push(world, "Add");
        world.Frames(150);
        Assert.Contains("Merge:1", Modes(world));
        Assert.NotEqual(ButtonClickResult.Clicked, world.Engine.UI.ClickButton("Merge"));

        var workers = world.Master.entityManager.GetChunk<HumanComponentGroup>().groups
            .Where(g => g.isActivated).Select(g => ((HumanComponentGroup)g).data2!).ToList();
        world.Master.gameEvent.onAnimatedMerge!(workers[0], workers[1]);
        Until(world, TutorialState.Finish);
    }

    static TutorialState StoredOnDisk(GameWorld world)
    {
        var prefs = new PreferenceStore(world.DataDirectory, Log.Capture(), new ManualWallClock(GameWorld.StartTime));
        var json = System.Text.Json.JsonDocument.Parse(prefs.GetString(Singleton.SaveDataPath));
        return (TutorialState)json.RootElement.GetProperty("tutorialState").GetInt32();
    }
}
