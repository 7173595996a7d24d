/*
 * Plays the move to the next planet on the whole game, from a saved world to the rebuilt one, and
 * checks the arithmetic that turns boarded workers into new ones. The game tests start from
 * Prepared, walk to Area_3 with GoTo and tap the point that UFOButton gives, which opens the
 * confirm window. Answering yes starts the show, and UntilNextPlanet waits it out. The move
 * replaces the master system, so a test takes the old one beforehand and reads everything from
 * world again afterwards. LockPrices and WorkerNames reduce a planet to lists that can be compared
 * across the move.
 */
using Tessel.Engine;
using Tessel.Tests.Game.scene;
using Tessel.Tests.Game.world;

namespace Tessel.Tests.Game.stations;

/// <summary>
/// xUnit does not run classes of the same collection in parallel, so these tests never overlap with
/// others that carry this name.
/// </summary>
[Collection(SingletonInstanceCollection.Name)]
public sealed class UFOStationTests
{
    /// <summary>
    /// The boarding rows list level indexes from the highest down. With 5 levels the top index 4 is
    /// worth 16, so 40 gives two of those and a rest of 8, which is one worker of index 3. With
    /// only 2 levels the top is worth 2, so 11 gives five of index 1 and one of index 0.
    /// </summary>
    [Theory]
    [InlineData(13, 12, new[] { 3, 2, 0 })]
    [InlineData(40, 5, new[] { 4, 4, 3 })]
    [InlineData(1, 12, new[] { 0 })]
    [InlineData(0, 12, new int[0])]
    [InlineData(11, 2, new[] { 1, 1, 1, 1, 1, 0 })]
    public void The_workers_worth_comes_back_as_the_top_level_quotient_and_one_worker_per_bit_of_the_rest(int total, int levels, int[] boarding)
    {
        var counts = UFOStationSystem.LevelDecomposition(total, levels);
        // The index of counts is the level, so it is walked backwards and each level repeated by
        // its count: counts[4] = 2 and counts[3] = 1 become 4, 4, 3.
        var workers = Enumerable.Range(0, counts.Length).Reverse().SelectMany(k => Enumerable.Repeat(k, counts[k]));
        Assert.Equal(boarding, workers);
        // A worker of index k is worth 2 to the power k, and no worth may be lost: 2 × 16 + 1 × 8
        // gives 40 again.
        Assert.Equal(total, Enumerable.Range(0, counts.Length).Sum(k => counts[k] << k));
    }

    [Fact]
    public void From_a_prepared_save_the_UFO_takes_every_worker_and_the_next_planet_starts_with_their_worth()
    {
        // Worth 13: four level-2 and five level-1 workers, three of them at work.
        var world = Prepared(areaThree: 0, workers: [(1, "Init_Bicycle_A"), (1, "Init_RoomRunner"), (1, ""), (1, ""), (0, "Init_RoomRunner"), (0, ""), (0, ""), (0, ""), (0, "")]);
        // Starts as null so that an event that never came can be told from a reported worth of
        // zero.
        int? prepared = null;
        world.Master.gameEvent.onGameConnectiveResetPrepare += info => prepared = info.sumOfHumanLevel;
        var oldMaster = world.Master;
        // Has to be read before the move, because these locks belong to the planet that is about
        // to be replaced.
        var firstPrices = LockPrices(world);
        int percent = world.Store.resourceData!.stageData!.loopPricePercent;
        // At 100 percent or less the check for strictly dearer prices further down could not hold,
        // so this reports the cause first.
        Assert.True(percent > 100, "The next planet should be dearer than the first.");

        GoTo(world, "Area_3");
        world.Tap(UFOButton(world));
        Assert.True(world.Stat().mainGameCanvasItems!.moveNextPlanetConfirmWindowRoot!.ActiveSelf);
        Assert.True(world.Push(UISystem.BUTTONNAME_MOVENEXTPLANETUI_YES));
        UntilNextPlanet(world, oldMaster);

        Assert.Equal(13, prepared);
        Assert.Equal(1, world.Stat().loopCount);
        Assert.Equal(1, world.Stat().loopDiamond);
        // The diamond counter that slid in with the UFO stands fully in view on the next planet.
        Assert.Equal(0f, world.Stat().mainGameCanvasItems!.loopDiamondUIParent!.AnchoredPosition.X);
        // 13 is 8 + 4 + 1, so the indexes are 3, 2 and 0, while the object names count from one:
        // Lv4, Lv3 and Lv1.
        Assert.Equal(["Worker_Lv1", "Worker_Lv3", "Worker_Lv4"], WorkerNames(world));
        var spot = world.Stat().gameEnvironment!.mergeSpotCollider!.Transform;
        // The spot lies level under the camera again, though the camera turned after the UFO while it was detached.
        Assert.True(System.Numerics.Vector3.Dot(spot.Up, System.Numerics.Vector3.UnitY) > 0.999f, $"The merge spot is tilted: up {spot.Up}.");
        world.Master.entityManager.Foreach<HumanComponentGroup>(g => Assert.Same(spot, g.entity.transform.Parent));
        // Only the first area is open on the new planet; -1 marks a locked one, though the save
        // had all four open.
        Assert.Equal([1, -1, -1, -1], world.Stat().gameEnvironment!.areaInfos.Select(a => a.currentLevel));
        Assert.Equal(0, world.Log.ErrorCount + world.Log.ExceptionCount);
        // Every lock of the next planet asks the raised price, and its sign says so.
        var nextPrices = LockPrices(world);
        // Compares names, prices and order at once, which works because LockPrices walks both
        // planets the same way. The last argument of Price is the number of planets left behind,
        // here 1.
        Assert.Equal(firstPrices.Select(p => (p.name, PlanetPrices.Price(p.price, percent, 1))), nextPrices);
        // The comparison above would also pass if Price handed back its input, so the rise is
        // checked separately.
        Assert.All(firstPrices.Zip(nextPrices), pair => Assert.True(pair.Second.price > pair.First.price, $"{pair.First.name} is no dearer."));
        var pump = world.Area("Init").machines.Select(m => m.ToEntity().GetComponent<ObjectLockComponent>()).First(l => l?.identifyName == "Init_AirPump")!;
        Assert.Equal(UISystem.TranslateShortAmount(PlanetPrices.Price(FirstAreaMachines.AirPumpPrice, percent, 1)), pump.unlockRequireObject!.requireMoneyText!.Text);

        // Closed right after the loop: the same planet comes back, with the same workers and no second bonus.
        world = world.Restart();
        // A using declaration cannot be reassigned, so world is a plain variable and the restarted
        // game gets its own block.
        using (world)
        {
            Assert.Equal(1, world.Stat().loopCount);
            Assert.Equal(1, world.Stat().loopDiamond);
            world.Seconds(3f);
            Assert.Equal(["Worker_Lv1", "Worker_Lv3", "Worker_Lv4"], WorkerNames(world));
            Assert.False(world.Store.saveData.isLoopActive);
            // A restart on the same planet keeps its prices; they are not raised again.
            Assert.Equal(nextPrices, LockPrices(world));
        }
    }

    [Fact]
    public void With_no_worker_to_board_the_show_still_ends_and_the_next_planet_begins()
    {
        using var world = Prepared(areaThree: 0, workers: []);
        int? prepared = null;
        world.Master.gameEvent.onGameConnectiveResetPrepare += info => prepared = info.sumOfHumanLevel;
        var oldMaster = world.Master;
        GoTo(world, "Area_3");
        world.Tap(UFOButton(world));
        world.Push(UISystem.BUTTONNAME_MOVENEXTPLANETUI_YES);
        UntilNextPlanet(world, oldMaster);

        // Zero and not null: the event has to be raised even when nobody boards.
        Assert.Equal(0, prepared);
        Assert.Equal(1, world.Stat().loopCount);
        Assert.Empty(WorkerNames(world));
        // The show's star goes with the old planet.
        Assert.Null(world.Engine.Scene.FindRoot("UFOStar"));
    }

    [Fact]
    public void The_UFO_button_does_nothing_while_its_area_is_locked_and_a_refused_dialog_leaves_it_ready()
    {
        // Level -1 saves Area_3 as locked, so the first tap meets a closed area.
        using var world = Prepared(areaThree: -1, workers: [(0, "")]);
        GoTo(world, "Area_3");
        var window = world.Stat().mainGameCanvasItems!.moveNextPlanetConfirmWindowRoot!;
        world.Tap(UFOButton(world));
        Assert.False(window.ActiveSelf);

        ProgressWorld.OpenAreaThreePrerequisites(world);
        // Hands over just the price, so the zero balance below shows that the unlock was paid in
        // full.
        world.Money(StageTemplate.AreaThreePrice);
        Assert.True(world.Push(UISystem.BUTTONNAME_AREAUNLOCK));
        world.Seconds(2f);
        Assert.Equal(0, world.Stat().money);
        world.Tap(UFOButton(world));
        Assert.True(window.ActiveSelf);
        Assert.True(world.Push(UISystem.BUTTONNAME_MOVENEXTPLANETUI_NO));
        Assert.False(window.ActiveSelf);
        // A second tap after the refusal shows that answering no did not use the button up.
        world.Tap(UFOButton(world));
        Assert.True(window.ActiveSelf);
        Assert.Equal(0, world.Stat().loopCount);
    }

    /// <summary>A game opened on a save with the first three areas open and the given workers (level index, machine).</summary>
    static GameWorld Prepared(int areaThree, (int level, string machine)[] workers)
    {
        // Shaped like the game's own save, so the property names have to match its fields. Init
        // stands at level 1 and the next two areas at 0; areaThree is 0 for open or -1 for locked.
        var save = new
        {
            saveDataVersion = 0,
            areaLevels = new { elementList = new[] { ProgressWorld.Level("Init", 1), ProgressWorld.Level("Area_1", 0), ProgressWorld.Level("Area_2", 0), ProgressWorld.Level("Area_3", areaThree) } },
            existHumanInfos = workers.Select(w => new { characterTypeIndex = w.level, workingTargetMachineName = w.machine }).ToArray(),
        };
        return ProgressWorld.FromSave(save);
    }

    /// <summary>
    /// Only pushes the right arrow, so the target must be the current area or lie to its right. The
    /// assert on each push also ends the loop with a failure once the arrow no longer responds.
    /// </summary>
    static void GoTo(GameWorld world, string areaName)
    {
        var target = world.Area(areaName);
        while (world.Stat().currentArea != target)
        {
            Assert.True(world.Push(UISystem.BUTTONNAME_RIGHTAREAMOVE));
            world.Seconds(1.2f);
        }
        world.Seconds(1f);
    }

    /// <summary>
    /// Gives the centre of the collider that listens for the button of the first station. It is a
    /// point in the scene, not on the screen, so the area should be in view before it is tapped.
    /// </summary>
    static System.Numerics.Vector3 UFOButton(GameWorld world) =>
        world.Stat().gameEnvironment!.stationEntities[0].ToEntity().GetComponent<Button3DComponent>()!.listener!.SceneObject.GetBehaviour<Collider>()!.Bounds.Center;

    static void UntilNextPlanet(GameWorld world, MasterSystem oldMaster)
    {
        // Waits for both a new master system and a running updater, since the master alone may
        // change before play resumes. The limit of 3600 frames keeps a stuck show from hanging the
        // run, and the two asserts tell which condition was missed.
        for (int i = 0; i < 60 * 60 && (world.Game.masterSystem == oldMaster || !world.Game.updater.Enabled); i++) world.Frame();
        Assert.NotSame(oldMaster, world.Game.masterSystem);
        Assert.True(world.Game.updater.Enabled);
        world.Seconds(3f);
    }

    /// <summary>Every money price of the stage, areas first, by name.</summary>
    static List<(string name, int price)> LockPrices(GameWorld world)
    {
        var areas = world.Stat().gameEnvironment!.areaInfos;
        // Areas that ask no money are left out, and so are machine locks of another kind below,
        // because a price of zero could not rise.
        var prices = areas.Where(a => a.lockInfo.requireMoney > 0).Select(a => (a.areaName, a.lockInfo.requireMoney)).ToList();
        foreach (var area in areas)
            foreach (var holder in area.machines)
                if (holder.ToEntity().GetComponent<ObjectLockComponent>() is { requireType: ObjectLockComponent.RequireType.Money } objectLock)
                    prices.Add((objectLock.identifyName, objectLock.requiredMoney));
        return prices;
    }

    static List<string> WorkerNames(GameWorld world)
    {
        var names = new List<string>();
        world.Master.entityManager.Foreach<HumanComponentGroup>(g =>
        {
            // Workers that are switched off, themselves or through a parent, do not count as
            // present.
            if (g.entity.gameObject.ActiveInHierarchy) names.Add(g.entity.gameObject.Name);
        });
        // Sorted by character code, so the expected lists depend neither on the order of entities
        // nor on the culture of the machine.
        names.Sort(StringComparer.Ordinal);
        return names;
    }
}
