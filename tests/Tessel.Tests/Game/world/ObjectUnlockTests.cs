/*
 * Plays the whole game from a loaded world and checks what a tap on a machine's unlock sign does
 * to its lock, the money, the area's level and the camera. Tests open a world from a prepared
 * save, set the money, tap the sign and then run frames, because an unlock plays out over game
 * time rather than at the tap. Restart disposes the old world and returns another, so locks and
 * areas have to be looked up again after it.
 */
using Tessel.Tests.Game.scene;

namespace Tessel.Tests.Game.world;

/// <summary>
/// xUnit runs the tests of one collection one after another, so classes sharing this name never
/// have games open at once.
/// </summary>
[Collection(SingletonInstanceCollection.Name)]
public sealed class ObjectUnlockTests
{
    /// <summary>
    /// Matched against idenfityName by ProgressWorld.Lock, which throws when no machine carries the
    /// name.
    /// </summary>
    const string Pump = "Init_AirPump";
    const string ThirdBicycle = "Init_Bicycle_C";

    /// <summary>
    /// The exact price leaves 0, one short leaves the money untouched, and 700 over leaves 700.
    /// </summary>
    [Theory]
    [InlineData(FirstAreaMachines.AirPumpPrice, true, 0)]
    [InlineData(FirstAreaMachines.AirPumpPrice - 1, false, FirstAreaMachines.AirPumpPrice - 1)]
    [InlineData(FirstAreaMachines.AirPumpPrice + 700, true, 700)]
    public void A_tap_on_a_money_sign_unlocks_only_what_the_money_pays_for(int money, bool unlocks, int left)
    {
        using var world = ProgressWorld.Played();
        var pump = world.Lock(Pump);
        world.Money(money);
        world.Tap(ProgressWorld.SignPoint(pump));
        // Long enough for an unlock to finish; the grouped bicycle further down is still locked
        // after 1.5 seconds.
        world.Seconds(2.5f);

        Assert.Equal(!unlocks, pump.locked);
        Assert.Equal(left, world.Stat().money);
        Assert.Equal(unlocks, pump.owner!.gameObject.ActiveSelf);
        Assert.Equal(unlocks ? 1 : 0, world.Area(StageTemplate.FirstAreaName).currentLevel);
    }

    [Fact]
    public void A_sign_waiting_for_another_machine_ignores_taps_and_opens_when_that_unlock_has_played_out()
    {
        using var world = ProgressWorld.Played();
        var pump = world.Lock(Pump);
        var bicycle = world.Lock(ThirdBicycle);
        var padlock = bicycle.unlockRequireObject!.lockIconRenderer!.SceneObject;
        Assert.True(padlock.ActiveSelf);

        world.Money(1_000_000);
        world.Tap(ProgressWorld.SignPoint(pump));
        // Tap has already run six frames, so paying alone does not lift the padlock; the pump's
        // unlock must finish first.
        Assert.True(padlock.ActiveSelf);
        world.Seconds(2.5f);
        Assert.False(pump.locked);
        Assert.False(padlock.ActiveSelf);

        // The pump's unlock raised the level the bicycle stands on and moved the camera to it.
        world.Seconds(2.5f);
        int before = world.Stat().money;
        // Tap projects the sign to the screen once and releases at that same point, so the camera
        // must have come to rest.
        world.Tap(ProgressWorld.SignPoint(bicycle));
        world.Seconds(2.5f);
        Assert.False(bicycle.locked);
        Assert.Equal(before - FirstAreaMachines.ThirdBicyclePrice, world.Stat().money);
    }

    [Fact]
    public void An_unlock_is_kept_across_a_restart_with_the_raised_level_and_the_widened_view()
    {
        // Not a using declaration, because the variable is reassigned; Restart disposes this first
        // world itself.
        var world = ProgressWorld.Played();
        world.Money(5_000);
        world.Tap(ProgressWorld.SignPoint(world.Lock(Pump)));
        world.Seconds(5f);
        var widened = world.Stat().mainCamera!.Transform.Position;

        world = world.Restart();
        using (world)
        {
            var pump = world.Lock(Pump);
            Assert.False(pump.locked);
            Assert.True(pump.owner!.gameObject.ActiveInHierarchy);
            Assert.False(pump.unlockRequireObject!.SceneObject.ActiveSelf);
            var init = world.Area(StageTemplate.FirstAreaName);
            Assert.Equal(1, init.currentLevel);
            // Level 1's parent has to rest at height 0 straight after loading, with no unlock
            // played again.
            Assert.Equal(0f, init.areaLevelInfos[1].areaParent!.LocalPosition.Y, 3);
            Assert.Equal(widened, world.Stat().mainCamera!.Transform.Position);
            Assert.Equal(5_000 - FirstAreaMachines.AirPumpPrice, world.Stat().money);
        }
    }

    [Fact]
    public void Machines_grouped_under_a_sign_open_with_it_and_stay_open_after_a_restart()
    {
        // The pump's sign also carries the third bicycle, which then has no sign of its own.
        static void Group(ResourcesData data)
        {
            var stage = data.stageData!.stageTemplate!.Root;
            var init = stage.GetBehaviour<GameEnvironment>()!.areaInfos[0];
            var pump = init.machines.Single(m => m.components.OfType<PowerGeneratorComponent>().Single().idenfityName == Pump);
            var bicycle = init.machines.Single(m => m.components.OfType<PowerGeneratorComponent>().Single().idenfityName == ThirdBicycle);
            var pumpLock = pump.components.OfType<ObjectLockComponent>().Single();
            var bicycleLock = bicycle.components.OfType<ObjectLockComponent>().Single();
            pumpLock.unlockRequireObject!.groupOfLockedGenerators = [bicycle];
            // With its sign hidden and its reference cleared, the bicycle can open only through
            // the pump's group.
            bicycleLock.unlockRequireObject!.SceneObject.SetActive(false);
            bicycleLock.unlockRequireObject = null;
        }
        var world = new GameWorld(prepareDataDirectory: economy.TutorialWorld.Stored(TutorialState.Finish), tuneResources: Group).UntilLoaded();
        var bicycle = world.Lock(ThirdBicycle);
        // Group does not set this flag, so it has to come from loading the grouped stage.
        Assert.True(bicycle.thisIsSubLockObject);
        Assert.False(bicycle.owner!.gameObject.ActiveSelf);

        world.Money(FirstAreaMachines.AirPumpPrice);
        world.Tap(ProgressWorld.SignPoint(world.Lock(Pump)));
        world.Seconds(1.5f);
        // The machine appears before its lock is released: active but locked at 1.5 seconds,
        // unlocked by 2.5.
        Assert.True(bicycle.owner.gameObject.ActiveSelf);
        Assert.True(bicycle.locked);
        world.Seconds(1f);
        Assert.False(bicycle.locked);

        // The regrouping lives in the resources, not in the copied save files, so it has to be
        // applied again.
        world = world.Restart(Group);
        using (world)
        {
            var restored = world.Lock(ThirdBicycle);
            Assert.False(restored.locked);
            Assert.True(restored.owner!.gameObject.ActiveInHierarchy);
        }
    }

    [Fact]
    public void On_a_later_planet_the_first_areas_raised_level_stays_the_last_when_its_unlock_comes()
    {
        // The save has the area at level 1 while the pump is still locked, so its unlock must not
        // push the level to 2.
        using var world = ProgressWorld.FromSave(new { saveDataVersion = 0, areaLevels = new { elementList = new[] { ProgressWorld.Level("Init", 1) } } });
        var init = world.Area(StageTemplate.FirstAreaName);
        world.Money(FirstAreaMachines.AirPumpPrice);
        world.Tap(ProgressWorld.SignPoint(world.Lock(Pump)));
        world.Seconds(3f);
        Assert.False(world.Lock(Pump).locked);
        Assert.Equal(1, init.currentLevel);
        Assert.Equal(1, world.Store.saveData.areaLevels!.GetElement(init.areaName)!.value);

        // Leaving and returning makes the game place the camera from the area's level again, which
        // would expose an index past the last one.
        world.Push(UISystem.BUTTONNAME_RIGHTAREAMOVE);
        world.Seconds(1.5f);
        world.Push(UISystem.BUTTONNAME_LEFTAREAMOVE);
        world.Seconds(1.5f);
        Assert.Equal(init.areaLevelInfos[1].cameraPoint!.Transform.Position, world.Stat().mainCamera!.Transform.Position);
        Assert.DoesNotContain(world.Log.Captured, e => e.Message == AreaMoveSystem.AreaLevelIndexOutOfRange);
    }

    [Fact]
    public void An_advert_lock_opens_only_when_the_advert_pays_out()
    {
        using var world = ProgressWorld.Played();
        Action? reward = null;
        // Holds the callback back, so the test decides when the advert pays out.
        world.Master.gameEvent.onPlayRewardAd = (callback, type) => reward = callback;
        var area = world.Area("Area_3");
        area.currentLevel = 0;
        world.Stat().currentArea = area;
        var pump = world.Lock("Area_3_AirPump");
        // Tap works through the camera, so the view is set by hand to the area whose sign is
        // tapped.
        world.Stat().mainCamera!.Transform.Position = area.areaLevelInfos[0].cameraPoint!.Transform.Position;

        world.Tap(ProgressWorld.SignPoint(pump));
        Assert.NotNull(reward);
        // The same wait opens a paid lock, so a lock still closed here is waiting for the reward.
        world.Seconds(2.5f);
        Assert.True(pump.locked);

        reward!();
        world.Seconds(2.5f);
        Assert.False(pump.locked);
        Assert.Equal(0, area.currentLevel);
    }
}
