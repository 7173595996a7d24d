/*
 * Plays the tutorial in a loaded GameWorld and checks its stored step, forced button modes,
 * pointers and hint. Tests start from a new game, from a step written by Stored, or from a copy of
 * another game's data directory, and then push buttons, drag workers or raise hub events as a
 * player would cause them. Until and the Store property read the step in memory, while
 * StoredOnDisk reads it back from the saved file. The helpers imported from TutorialWorld do the
 * pushing, dragging and waiting.
 */
using Tessel.Engine;
using Tessel.Tests.Game.scene;
using Tessel.Tests.Game.world;
using static Tessel.Tests.Game.economy.TutorialWorld;

namespace Tessel.Tests.Game.economy;

/// <summary>
/// xUnit runs the tests of one collection one after another. That matters here because the drag
/// helper reads the static Singleton.instance, which games running side by side would share.
/// </summary>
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
        // The unlock hand waits its three seconds; the step waits for the air pump's unlock.
        { TutorialState.Unlock, "Add:0 AdsAdd:1 BatteryIncome:1 UpgradeWindowPopUp:1 Merge:1 LeftAreaMove:2 RightAreaMove:2 Boost:2", "", TutorialState.Unlock },
        { TutorialState.Finish, "Add:0 AdsAdd:0 BatteryIncome:0 UpgradeWindowPopUp:0 Merge:0 LeftAreaMove:0 RightAreaMove:0 Boost:0", "", TutorialState.Finish },
    };

    /// <summary>
    /// A row holds the stored step, the expected button modes, the expected pointer and the step
    /// after two frames. An empty pointer means that neither the arrow nor the finger is shown.
    /// </summary>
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
        // The tutorial's root object stays active for unfinished steps and is switched off once
        // the stored step is Finish.
        Assert.Equal(after != TutorialState.Finish, ui.root!.ActiveSelf);
        Assert.Equal(0, world.Log.ErrorCount + world.Log.ExceptionCount);
    }

    [Theory]
    [InlineData(TutorialState.AddHuman, false)]
    [InlineData(TutorialState.Merge, true)]
    public void The_arrow_points_at_its_own_button_and_not_at_the_one_above_it(TutorialState stored, bool merge)
    {
        using var world = new GameWorld(prepareDataDirectory: Stored(stored)).UntilLoaded();
        world.Frames(2);
        var tip = UI(world).arrowRoot!.ScreenPosition;
        // The first button face straight below the tip is the one the arrow means, pushable or not.
        var drawn = new List<UIDrawItem>();
        world.Engine.UI.CollectDrawItems(drawn);
        // The scan goes down from the tip in steps of 2 pixels and ends at the first height where
        // a button is hit. At one height the inner loop keeps going, so the last matching item in
        // the draw list wins.
        Button? below = null;
        for (float y = tip.Y; y > 0f && below is null; y -= 2f)
            foreach (var item in drawn)
                if (item.Graphic.SceneObject.GetBehaviour<Button>() is { } face && item.ScreenRect.Contains(new System.Numerics.Vector2(tip.X, y))) below = face;
        var items = world.Canvas;
        Assert.Same((merge ? items.autoMergeButton : items.humanAddButton)!.button, below);
    }

    [Theory]
    [InlineData(TutorialState.AddHuman)]
    [InlineData(TutorialState.PutHuman)]
    [InlineData(TutorialState.TwoAddHuman)]
    [InlineData(TutorialState.Merge)]
    [InlineData(TutorialState.Unlock)]
    public void The_hint_lies_on_empty_ground_and_hides_no_machine_charger_or_the_merge_area(TutorialState stored)
    {
        using var world = new GameWorld(prepareDataDirectory: Stored(stored)).UntilLoaded();
        world.Frames(2);
        var hint = UI(world).hintRoot!;
        Assert.True(hint.ActiveInHierarchy);
        var pill = hint.GetBehaviour<RectTransform>()!.ScreenRect;
        var camera = world.Stat().mainCamera!;
        var first = world.Stat().gameEnvironment!.areaInfos[0];
        // The pairs keep the object's name beside its bounds so that a failure names what the hint
        // covers. A machine or charger adds one pair for each active renderer, which is tighter
        // than one box around the whole object.
        var parts = new List<(string Name, Bounds Bounds)> { ("merge area", world.Stat().gameEnvironment!.mergeSpotCollider!.Bounds) };
        var renderers = new List<Renderer>();
        foreach (var holder in first.machines.Concat(first.chargerEntities))
        {
            renderers.Clear();
            holder.SceneObject.GetBehavioursInChildren(renderers);
            // AddRange evaluates the query at once, before the shared list is cleared for the next
            // holder, so no bounds are lost.
            parts.AddRange(renderers.Where(r => r.SceneObject.ActiveInHierarchy).Select(r => (holder.SceneObject.Name, r.Bounds)));
        }
        var covered = parts.Where(part => Overlap(pill, OnScreen(camera, part.Bounds))).Select(part => part.Name).Distinct();
        Assert.Empty(covered);
    }

    /// <summary>The screen rectangle around a box in the world.</summary>
    static Rect OnScreen(Camera camera, Bounds bounds)
    {
        // The limits start inverted, so the first projected corner replaces both of them.
        var min = new System.Numerics.Vector2(float.MaxValue);
        var max = new System.Numerics.Vector2(float.MinValue);
        // The three low bits of the counter choose Min or Max for X, Y and Z: corner 5 is binary
        // 101 and takes Max.X, Min.Y, Max.Z. All eight are needed because a tilted camera can put
        // any of them on the outline.
        for (int corner = 0; corner < 8; corner++)
        {
            var point = new System.Numerics.Vector3(
                (corner & 1) == 0 ? bounds.Min.X : bounds.Max.X, (corner & 2) == 0 ? bounds.Min.Y : bounds.Max.Y, (corner & 4) == 0 ? bounds.Min.Z : bounds.Max.Z);
            var screen = camera.WorldToScreenPoint(point);
            min = System.Numerics.Vector2.Min(min, new(screen.X, screen.Y));
            max = System.Numerics.Vector2.Max(max, new(screen.X, screen.Y));
        }
        return Rect.FromMinMax(min, max);
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that merely share an edge do not overlap: one
    /// ending at x = 10 and one starting at x = 10 give false.
    /// </summary>
    static bool Overlap(Rect a, Rect b) => a.XMin < b.XMax && b.XMin < a.XMax && a.YMin < b.YMax && b.YMin < a.YMax;

    [Fact]
    public void A_new_player_is_led_from_the_first_worker_to_the_end_and_every_step_is_stored_at_once()
    {
        using var world = new GameWorld().UntilLoaded();
        var ui = UI(world);
        var pump = world.Lock(FirstLock);
        Assert.Equal(TutorialState.AddHuman, world.Store.saveData.tutorialState);
        Assert.True(pump.unlockRequireObject!.lockIconRenderer!.SceneObject.ActiveSelf);
        Assert.True(Shown(ui.arrowRoot));
        Assert.False(world.Game.gameStat.boostable);

        Push(world, "Add");
        // Read from the file straight after the push, so a game that stops here would resume in
        // this step.
        Assert.Equal(TutorialState.PutHuman, StoredOnDisk(world));
        Assert.False(Shown(ui.arrowRoot));
        Assert.StartsWith("Add:1 ", Modes(world));
        // At the 60 frames a second that Until counts with, this is 2.5 seconds, enough for the
        // bought worker to land and the finger to appear.
        world.Frames(150);
        Assert.True(Shown(ui.fingerRoot));

        DragOntoFirstMachine(world, FirstWorker(world));
        Assert.NotNull(FirstWorker(world).targetPowerGenerator);
        Assert.False(Shown(ui.fingerRoot));
        // The step does not end with the drop itself, so frames run until the working player's
        // first money moves it on.
        Until(world, TutorialState.TwoAddHuman);
        Assert.True(world.Game.gameStat.boostable);
        Assert.StartsWith("Add:0 ", Modes(world));

        Push(world, "Add");
        // The step asks for two workers: the first push leaves it unchanged and the second moves
        // it to Merge.
        Assert.Equal(TutorialState.TwoAddHuman, world.Store.saveData.tutorialState);
        Push(world, "Add");
        Assert.Equal(TutorialState.Merge, StoredOnDisk(world));
        Assert.Contains("Merge:0", Modes(world));
        world.Frames(150);

        Push(world, "Merge");
        Until(world, TutorialState.Unlock);
        Assert.Equal(TutorialState.Unlock, StoredOnDisk(world));
        Assert.False(pump.unlockRequireObject!.lockIconRenderer!.SceneObject.ActiveSelf);
        // The unlock hand waits three seconds, so half a second is added as a margin.
        world.Seconds(3.5f);
        Assert.True(Shown(ui.unlockFungerRoot));

        UnlockFirstLock(world);
        Until(world, TutorialState.Finish);
        Assert.Equal(TutorialState.Finish, StoredOnDisk(world));
        // The pump raises the next level; the camera's widening glide holds the buttons meanwhile.
        world.Seconds(2.5f);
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
        // Quitting comes before the copy below, so the second game starts from what the first one
        // had saved by its end, with the worker already on the machine.
        first.Runner.Quit();
        Assert.Equal(TutorialState.PutHuman, first.Store.saveData.tutorialState);

        using var second = new GameWorld(prepareDataDirectory: CopiedFrom(first.DataDirectory)).UntilLoaded();
        second.Frames(2);
        Assert.NotNull(FirstWorker(second).targetPowerGenerator);
        Assert.False(Shown(UI(second).fingerRoot));
        // The worker is back on its machine, so the finger has nothing to teach; Add stays locked
        // until the first money arrives.
        Assert.StartsWith("Add:1 ", Modes(second));
        Until(second, TutorialState.TwoAddHuman);
    }

    [Fact]
    public void A_restart_in_the_two_worker_step_needs_both_pushes_again()
    {
        // The count of pushes within this step is not saved. The first game makes one of the two,
        // and after the restart one more push still leaves the step at TwoAddHuman.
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
        // Buying two workers does not free the button after a restart, unlike in the uninterrupted
        // run, where Merge is 0 as soon as the step begins. The click below is refused as well.
        Assert.Contains("Merge:1", Modes(world));
        Assert.NotEqual(ButtonClickResult.Clicked, world.Engine.UI.ClickButton("Merge"));

        // The chunk's list can hold groups that are not activated, so these are filtered out
        // before two workers are picked.
        var workers = world.Master.entityManager.GetChunk<HumanComponentGroup>().groups
            .Where(g => g.isActivated).Select(g => ((HumanComponentGroup)g).data2!).ToList();
        // Raising the event directly replaces the finger gesture of a merge by hand, which is the
        // way out of this step while the button is locked.
        world.Master.gameEvent.onAnimatedMerge!(workers[0], workers[1]);
        Until(world, TutorialState.Unlock);
    }

    const string FirstLock = "Init_AirPump";

    /// <summary>Pays the first lock's price and taps its sign, as the player would.</summary>
    static void UnlockFirstLock(GameWorld world)
    {
        world.Money(FirstAreaMachines.AirPumpPrice);
        world.Tap(ProgressWorld.SignPoint(world.Lock(FirstLock)));
    }

    static TutorialState StoredOnDisk(GameWorld world)
    {
        // A second store opened on the same directory reads what is in the file, not what the
        // running game holds in memory.
        var prefs = new PreferenceStore(world.DataDirectory, Log.Capture(), new ManualWallClock(GameWorld.StartTime));
        // The save data is a JSON text kept as a string value inside the preferences, so it needs
        // a parse of its own. The step is stored as the enum's number.
        var json = System.Text.Json.JsonDocument.Parse(prefs.GetString(Singleton.SaveDataPath));
        return (TutorialState)json.RootElement.GetProperty("tutorialState").GetInt32();
    }

    [Fact]
    public void The_unlock_step_shows_its_hand_after_three_seconds_and_ends_on_the_unlock_of_the_first_lock()
    {
        using var world = new GameWorld(prepareDataDirectory: Stored(TutorialState.Unlock)).UntilLoaded();
        int opened = 0;
        world.Master.gameEvent.onUnlockInTutorial += () => opened++;
        var hand = UI(world).unlockFungerRoot!;
        // 170 frames are about 2.83 seconds and the 20 further ones make about 3.17, so the two
        // checks lie on either side of the three-second wait.
        world.Frames(170);
        Assert.Equal(TutorialState.Unlock, world.Store.saveData.tutorialState);
        Assert.False(hand.SceneObject.ActiveSelf);
        world.Frames(20);
        Assert.True(hand.SceneObject.ActiveSelf);

        // The object the environment names as its first lock must be the sign of the lock tapped
        // here, or the tap would not be the unlock that the step waits for.
        Assert.Same(world.Lock(FirstLock).unlockRequireObject!.SceneObject, world.Game.gameStat.gameEnvironment!.initLockObject);
        UnlockFirstLock(world);
        Assert.Equal(TutorialState.Finish, world.Store.saveData.tutorialState);
        Assert.False(hand.SceneObject.ActiveSelf);
        world.Seconds(2.5f);
        Assert.DoesNotContain(":1", Modes(world));
    }

    /// <summary>
    /// Four tired workers are too few and five are enough. With three completed hints already
    /// stored, even six bring up nothing.
    /// </summary>
    [Theory]
    [InlineData(0, 4, false)]
    [InlineData(0, 5, true)]
    [InlineData(3, 6, false)]
    public void After_the_tutorial_the_tap_hint_shows_for_five_tired_workers_at_most_three_times(int doneBefore, int tired, bool shown)
    {
        using var world = new GameWorld(prepareDataDirectory: Stored(TutorialState.Finish, doneBefore)).UntilLoaded();
        world.Game.gameStat.money = 1_000_000;
        for (int i = 0; i < tired; i++) Push(world, "Add");
        world.Frames(150);
        MakeTired(world);
        world.Frame();
        var tutorial = world.Game.tutorialSystem;
        Assert.Equal(shown, tutorial.isHealing);
        Assert.Equal(shown, Shown(UI(world).speedUpFingerRoot));
        if (!shown) return;

        // Taps made during a boost do not count: twenty of them leave the hint showing. After the
        // boost, SPEEDUP_TUTORIAL_REQUIRETAP taps finish it.
        world.Game.gameStat.isBoosting = true;
        for (int i = 0; i < 20; i++) world.Master.gameEvent.onWorkerHoldEnd!(RaycastHit.None);
        Assert.True(tutorial.isHealing);
        world.Game.gameStat.isBoosting = false;
        for (int i = 0; i < TutorialSystem.SPEEDUP_TUTORIAL_REQUIRETAP; i++) world.Master.gameEvent.onWorkerHoldEnd!(RaycastHit.None);
        Assert.False(tutorial.isHealing);
        Assert.False(Shown(UI(world).speedUpFingerRoot));
        // The stored count goes up on completion, from 0 to 1, and it is this count that the limit
        // of three is compared with.
        Assert.Equal(1, world.Store.saveData.tapHealCount);
    }

    /// <summary>Every worker sits on the first machine, in view, and has stopped: tired.</summary>
    static void MakeTired(GameWorld world)
    {
        // The workers are put in this condition by hand, which spares the test from running the
        // game until they tire.
        var machine = world.Game.gameStat.gameEnvironment!.areaInfos[0].machines[0].ToEntity().GetComponent<PowerGeneratorComponent>()!;
        foreach (var group in world.Master.entityManager.GetChunk<HumanComponentGroup>().groups)
        {
            if (!group.isActivated) continue;
            var worker = ((HumanComponentGroup)group).data1;
            worker.targetPowerGenerator = machine;
            worker.state = WorkerComponent.State.Stop;
        }
    }
}
