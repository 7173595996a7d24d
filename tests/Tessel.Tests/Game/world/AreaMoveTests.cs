/*
 * Checks travel between the areas of the stage and the ways a locked one opens: money, an advert
 * or a count of rocket launches. The areas form a row of Init, Area_1, Area_2 and Area_3. WalkTo
 * reaches a starting area by pushing arrows, Move plays one swipe or arrow click, and LaunchSite
 * with Launch stands in for a working rocket station. Moves and unlocks take time, so tests run
 * seconds of frames after an input before reading the game state. A currentLevel of -1 means
 * locked and 0 means just opened.
 */
using System.Numerics;
using Tessel.Engine;
using Tessel.Tests.Game.scene;

namespace Tessel.Tests.Game.world;

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other.
/// </summary>
[Collection(SingletonInstanceCollection.Name)]
public sealed class AreaMoveTests
{
    /// <summary>
    /// A swipe is named after the finger's direction, so SwipeLeft brings in the area on the right,
    /// just as ArrowRight does.
    /// </summary>
    public enum Input { SwipeLeft, SwipeRight, ArrowLeft, ArrowRight }

    [Theory]
    [InlineData("Init", Input.SwipeRight, "Init")]
    [InlineData("Init", Input.ArrowLeft, "Init")]
    [InlineData("Init", Input.SwipeLeft, "Area_1")]
    [InlineData("Init", Input.ArrowRight, "Area_1")]
    [InlineData("Area_1", Input.SwipeRight, "Init")]
    [InlineData("Area_3", Input.ArrowRight, "Area_3")]
    [InlineData("Area_3", Input.SwipeLeft, "Area_3")]
    [InlineData("Area_3", Input.ArrowLeft, "Area_2")]
    public void A_move_goes_to_the_neighbour_on_that_side_and_stops_at_the_ends_of_the_row(string from, Input input, string to)
    {
        using var world = ProgressWorld.Played();
        WalkTo(world, from);
        // Taken before the move; the same transform is read again afterwards to see where the
        // camera has come to rest.
        var camera = world.Stat().mainCamera!.Transform;

        Move(world, input);
        world.Seconds(1.5f);

        var target = world.Area(to);
        Assert.Same(target, world.Stat().currentArea);
        Assert.True(world.Stat().playable);
        Assert.Equal(target.areaLevelInfos[0].cameraPoint!.Transform.Position, camera.Position);
        // At either end of the row the neighbour is null, and the arrow target must then be null
        // as well.
        Assert.Same(target.connectedArea_Left, world.Stat().arrowTargetAreaInfo_Left);
        Assert.Same(target.connectedArea_Right, world.Stat().arrowTargetAreaInfo_Right);
        var items = world.Stat().mainGameCanvasItems!;
        // The arrow's parent object is what gets hidden, not the button itself, so its active flag
        // is the one to read.
        Assert.Equal(target.connectedArea_Left is not null, items.areaMoveButton_Left!.parent!.ActiveSelf);
        Assert.Equal(target.connectedArea_Right is not null, items.areaMoveButton_Right!.parent!.ActiveSelf);
        // A locked area shows its lock panel; an open one does not.
        Assert.Equal(target.currentLevel < 0, items.areaLockCanvasInfo!.canvasGroup!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_covers_of_a_locked_area_are_drawn_over_the_purchase_buttons_and_leave_with_the_panel()
    {
        using var world = ProgressWorld.Played();
        WalkTo(world, "Area_1");
        var items = world.Stat().mainGameCanvasItems!;
        var covers = items.areaLockCanvasInfo!.upgradeButtonsLockedImages;
        var drawn = new List<UIDrawItem>();
        world.Engine.UI.CollectDrawItems(drawn);
        // The list is in drawing order, so a higher index is painted over a lower one. A graphic
        // that is not drawn gives -1.
        int Order(Graphic graphic) => drawn.FindIndex(item => item.Graphic == graphic);

        Assert.NotEmpty(covers);
        // The lowest index over all covers. One undrawn cover makes it -1 and fails the next
        // check.
        int firstCover = covers.Min(Order);
        Assert.True(firstCover >= 0, "a cover is not drawn over the locked area");
        foreach (var button in new[] { items.humanAddButton, items.batteryAddButton, items.autoMergeButton, items.humanAdsAddButton })
        {
            var face = button!.button!.SceneObject.GetBehaviour<Image>()!;
            // The button must be drawn, hence at least 0, and before the first cover, hence at
            // most one less than its index.
            Assert.InRange(Order(face), 0, firstCover - 1);
        }

        WalkTo(world, "Init");
        world.Seconds(1.5f);
        Assert.All(covers, cover => Assert.False(cover.SceneObject.ActiveInHierarchy));
    }

    [Fact]
    public void A_swipe_while_a_worker_is_held_moves_nothing()
    {
        using var world = ProgressWorld.Played();
        var init = world.Area("Init");
        // A bare component is enough, because it only has to make the selection non-null.
        world.Stat().selectedHumanInfo.worker = new WorkerComponent();
        Move(world, Input.SwipeLeft);
        world.Seconds(1.5f);
        Assert.Same(init, world.Stat().currentArea);
    }

    /// <summary>
    /// Covers the exact price, one coin short of it, and a surplus that must remain after paying.
    /// </summary>
    [Theory]
    [InlineData(StageTemplate.AreaOnePrice, true)]
    [InlineData(StageTemplate.AreaOnePrice - 1, false)]
    [InlineData(StageTemplate.AreaOnePrice + 10_000, true)]
    public void The_lock_panel_opens_an_area_only_for_its_full_price(int money, bool opens)
    {
        using var world = ProgressWorld.Played();
        world.Money(money);
        WalkTo(world, "Area_1");
        var panel = world.Stat().mainGameCanvasItems!.areaLockCanvasInfo!;
        Assert.Equal(UISystem.TranslateShortAmount(StageTemplate.AreaOnePrice), panel.moneyText!.Content);
        Assert.Equal(opens, panel.lockButton!.Interactable);

        // The result of Push is not asserted, since in the row that is one coin short the button
        // is not interactable.
        world.Push(UISystem.BUTTONNAME_AREAUNLOCK);
        world.Seconds(2f);
        var area = world.Area("Area_1");
        Assert.Equal(opens ? 0 : -1, area.currentLevel);
        Assert.Equal(opens ? money - StageTemplate.AreaOnePrice : money, world.Stat().money);
        Assert.Equal(!opens, panel.canvasGroup!.SceneObject.ActiveSelf);
        // The saved level must agree with the live one, whether or not the area opened.
        Assert.Equal(opens ? 0 : -1, world.Store.saveData.areaLevels!.GetElement("Area_1")!.value);
    }

    [Fact]
    public void The_last_areas_panel_names_the_machine_it_waits_for_and_shows_its_price_once_that_is_open()
    {
        using var world = ProgressWorld.Played();
        // Passes through Area_1 and Area_2 while they are locked: a lock stops play in an area,
        // not travel through it.
        WalkTo(world, "Area_3");
        var panel = world.Stat().mainGameCanvasItems!.areaLockCanvasInfo!;
        Assert.True(panel.prerequisiteText!.SceneObject.ActiveInHierarchy);
        Assert.Equal("Opens after: Room runner", panel.prerequisiteText.Content);
        // The price stays hidden while the prerequisite is unmet; the two texts take turns.
        Assert.False(panel.moneyText!.SceneObject.ActiveSelf);

        ProgressWorld.OpenAreaThreePrerequisites(world);
        world.Money(StageTemplate.AreaThreePrice);
        // One frame lets the panel pick up the new prerequisites and money.
        world.Frame();
        Assert.False(panel.prerequisiteText.SceneObject.ActiveSelf);
        Assert.Equal(UISystem.TranslateShortAmount(StageTemplate.AreaThreePrice), panel.moneyText.Content);
        Assert.True(panel.lockButton!.Interactable);
    }

    [Fact]
    public void A_money_area_is_offered_for_an_advert_only_when_one_can_be_shown_and_opens_when_it_pays_out()
    {
        using var world = ProgressWorld.Played();
        WalkTo(world, "Area_1");
        var panel = world.Stat().mainGameCanvasItems!.areaLockCanvasInfo!;
        Assert.False(panel.adsButton!.Transform.Parent!.SceneObject.ActiveSelf);
        // No handler for adverts is attached yet, so the button is hidden and the push is refused.
        Assert.False(world.Push(UISystem.BUTTONNAME_AREAUNLOCKADS));

        Action? reward = null;
        // Stores the callback instead of playing an advert, and only for the unlock type; any
        // other type leaves it null and fails the check below.
        world.Master.gameEvent.onPlayRewardAd = (callback, type) => reward = type == Tessel.Ads.RewardAdsType.UnlockObject ? callback : null;
        var area = world.Area("Area_1");
        world.Master.gameEvent.onUIButtonPushed!(UISystem.BUTTONNAME_AREAUNLOCKADS);
        Assert.NotNull(reward);
        world.Seconds(1f);
        // A full second without a payout must leave the area locked; only the callback opens it.
        Assert.Equal(-1, area.currentLevel);
        reward!();
        world.Seconds(2f);
        Assert.Equal(0, area.currentLevel);
        // The money is still the starting amount, so an unlock by advert costs nothing.
        Assert.Equal(world.Store.resourceData!.stageData!.initMoney, world.Stat().money);
    }

    [Fact]
    public void An_arrow_marks_an_affordable_area_two_steps_away_and_a_pending_unlock_that_runs_on_arrival()
    {
        using var world = ProgressWorld.Played();
        world.Money(StageTemplate.AreaOnePrice);
        world.Push(UISystem.BUTTONNAME_AREAUNLOCK);
        WalkTo(world, "Area_1");
        world.Push(UISystem.BUTTONNAME_AREAUNLOCK);
        world.Seconds(2f);
        var mark = world.Stat().mainGameCanvasItems!.areaMoveButton_Right!.exclamationIcon!;
        // The purchase took the exact price, so no money is left and there is nothing to mark.
        Assert.False(mark.ActiveSelf);

        // Area_2 waits for launches; Area_3, one further, becomes affordable.
        ProgressWorld.OpenAreaThreePrerequisites(world);
        world.Money(StageTemplate.AreaThreePrice);
        // The mark sits on the right arrow of Area_1 and speaks for Area_3, two steps away, since
        // Area_2 cannot be bought.
        Assert.True(mark.ActiveSelf);
        world.Money(0);
        Assert.False(mark.ActiveSelf);

        // Launches are counted by the lock's large machine; the last one leaves a pending unlock in Area_2.
        var areaTwo = world.Area("Area_2");
        var station = LaunchSite(areaTwo);
        Launch(world, station, StageTemplate.AreaTwoLaunches - 1);
        Assert.Empty(areaTwo.preparedActions);
        Assert.False(mark.ActiveSelf);
        // The launch that completes the count does not open Area_2 while the player is elsewhere.
        // It leaves one prepared action there and the level stays at -1.
        Launch(world, station, 1);
        Assert.Single(areaTwo.preparedActions);
        Assert.True(mark.ActiveSelf);
        Assert.Equal(-1, areaTwo.currentLevel);

        world.Push(UISystem.BUTTONNAME_RIGHTAREAMOVE);
        world.Seconds(1.5f);
        // Arriving runs the prepared action and empties the list, without any push of an unlock
        // button.
        Assert.Same(areaTwo, world.Stat().currentArea);
        Assert.Equal(0, areaTwo.currentLevel);
        Assert.Empty(areaTwo.preparedActions);
    }

    [Fact]
    public void The_second_areas_lock_counts_the_rockets_the_first_areas_station_launches_once_it_has_risen()
    {
        using var world = ProgressWorld.Played();
        var lockInfo = world.Area("Area_2").lockInfo;
        // This test uses the station that the stage itself links to the lock, not one from
        // LaunchSite.
        var station = lockInfo.targetLargeMachine!.ToEntity().GetComponent<LargeMachineComponent>()!;
        Assert.Same(world.Area("Area_1"), station.putArea);
        // The first launch raises the station's level; the rockets after it are of the next type.
        var types = world.Store.resourceData!.rocketTypes;
        // Picks index 1, the second type, or index 0 if the list holds a single type: Math.Min(1,
        // 0) is 0.
        Assert.Equal(types[Math.Min(1, types.Count - 1)].typeName, lockInfo.requireMachineName);
        Assert.Equal(0, AreaMoveSystem.LaunchCount(lockInfo));
    }

    [Fact]
    public void Launches_short_of_the_count_leave_the_panel_closed_and_enough_open_it()
    {
        using var world = ProgressWorld.Played();
        var areaTwo = world.Area("Area_2");
        var station = LaunchSite(areaTwo);
        // The player stands in Area_2 during the launches, so the panel follows the count and the
        // opening is done by a push, not by a prepared action.
        WalkTo(world, "Area_2");
        var panel = world.Stat().mainGameCanvasItems!.areaLockCanvasInfo!;
        Launch(world, station, StageTemplate.AreaTwoLaunches - 1);
        Assert.Equal($"Rockets {StageTemplate.AreaTwoLaunches - 1}/{StageTemplate.AreaTwoLaunches}", panel.lockButtonText!.Content);
        // One launch short, the push is refused.
        Assert.False(world.Push(UISystem.BUTTONNAME_AREAUNLOCK));
        Launch(world, station, 1);
        Assert.True(world.Push(UISystem.BUTTONNAME_AREAUNLOCK));
        world.Seconds(2f);
        Assert.Equal(0, areaTwo.currentLevel);
    }

    [Fact]
    public void A_restart_in_the_middle_of_a_move_opens_again_in_the_first_area_ready_to_play()
    {
        // Not a using variable, because Restart assigns a new world to it and C# forbids that; the
        // using block below takes over the restarted one.
        var world = ProgressWorld.Played();
        world.Push(UISystem.BUTTONNAME_RIGHTAREAMOVE);
        world.Seconds(0.5f);
        // Half a second in, the move is still running, which is the condition this restart needs.
        Assert.False(world.Stat().playable);

        world = world.Restart();
        using (world)
        {
            var init = world.Area("Init");
            Assert.Same(init, world.Stat().currentArea);
            Assert.True(world.Stat().playable);
            Assert.Equal(init.areaLevelInfos[0].cameraPoint!.Transform.Position, world.Stat().mainCamera!.Transform.Position);
            Assert.False(world.Stat().mainGameCanvasItems!.areaLockCanvasInfo!.canvasGroup!.SceneObject.ActiveSelf);
            // Proves the arrows work again: WalkTo asserts that each push is accepted.
            WalkTo(world, "Area_1");
            Assert.Same(world.Area("Area_1"), world.Stat().currentArea);
        }
    }

    /// <summary>Gives the area's launch lock a large machine whose fire count the test raises.</summary>
    static LargeMachineComponent LaunchSite(AreaInfo area)
    {
        var machine = new LargeMachineComponent { stationIdentifyName = "TestRocketStation" };
        var holder = new EntityComponent { components = [machine] };
        new SceneObject("TestRocketStation").AddBehaviour(holder);
        holder.ToEntity();
        // Replaces the stage's own station, so from here on the lock counts what this machine
        // records.
        area.lockInfo.targetLargeMachine = holder;
        return machine;
    }

    /// <summary>What a rocket station does on a launch: counts it for the type, then announces it.</summary>
    static void Launch(GameWorld world, LargeMachineComponent station, int times)
    {
        for (int i = 0; i < times; i++)
        {
            var name = StageTemplate.AreaTwoRocketName;
            // A type that was never launched has no entry yet, so the first launch adds one with 1
            // and later ones raise it.
            var entry = station.fireCounter.GetElement(name);
            if (entry is null) station.fireCounter.Add(name, 1);
            else entry.value += 1;
            // Must follow the counting, so that listeners reading the counter see this launch
            // included. The two components are empty because the count is kept on the station.
            world.Master.gameEvent.onFireRocket?.Invoke(new RocketStationComponent(), new RocketComponent());
            world.Frame();
        }
    }

    static void WalkTo(GameWorld world, string name)
    {
        var target = world.Area(name);
        var areas = world.Stat().gameEnvironment!.areaInfos;
        // Moves one area per round, so Init to Area_3 takes three pushes; already being there
        // takes none.
        while (world.Stat().currentArea != target)
        {
            // Compares positions in areaInfos, so that list must be in the same order as the row.
            bool right = areas.IndexOf(target) > areas.IndexOf(world.Stat().currentArea!);
            // A refused push fails here instead of repeating without end.
            Assert.True(world.Push(right ? UISystem.BUTTONNAME_RIGHTAREAMOVE : UISystem.BUTTONNAME_LEFTAREAMOVE));
            // Gives the move time to finish, because the next push is refused while it runs.
            world.Seconds(1.2f);
        }
    }

    static void Move(GameWorld world, Input input)
    {
        // Asserts nothing about acceptance, since at the ends of the row an input is meant to
        // change nothing.
        switch (input)
        {
            case Input.ArrowLeft: world.Engine.UI.ClickButton(UISystem.BUTTONNAME_LEFTAREAMOVE); break;
            case Input.ArrowRight: world.Engine.UI.ClickButton(UISystem.BUTTONNAME_RIGHTAREAMOVE); break;
            default: Swipe(world, input == Input.SwipeLeft ? -1f : 1f); break;
        }
        world.Frame();
    }

    /// <summary>A quick horizontal flick across the lower middle of the screen, below a lock panel.</summary>
    static void Swipe(GameWorld world, float direction)
    {
        var screen = world.Engine.Screen;
        // Starts a quarter of the width off centre, on the side away from the direction. On a
        // screen 1000 wide a left swipe runs from 750 to 270, staying inside the screen.
        var start = new Vector2(screen.Width * (0.5f - 0.25f * direction), screen.Height * 0.3f);
        world.Engine.Touch.Press(start);
        world.Frame();
        for (int i = 1; i <= 4; i++)
        {
            // Four steps of 0.12 of the width add up to 0.48, the point of release below, so the
            // finger does not jump at the end. A frame after each step lets the game see the
            // motion.
            world.Engine.Touch.Move(start + new Vector2(direction * screen.Width * 0.12f * i, 0f));
            world.Frame();
        }
        world.Engine.Touch.Release(start + new Vector2(direction * screen.Width * 0.48f, 0f));
    }
}
