/*
 * Runs the whole game headless through GameWorld and checks its bootstrap: the first load, the
 * fade, pausing, resuming, quitting and the loop reset that swaps the old world for a new one. A
 * typical test builds a GameWorld, runs frames until loadedData is set, raises an event on the hub
 * or calls a GameMain method, then reads the state in memory or the record on disk. A loop reset
 * raises onGameConnectiveResetPrepare before onGameConnectiveReset and needs more frames until
 * masterSystem is a new object. World.Master, world.Hub and world.Stat follow the current run, so
 * a test that compares runs must first keep the old objects in locals.
 */
using System.Numerics;
using Tessel.Engine;

namespace Tessel.Tests.Game.scene;

/// <summary>
/// xUnit does not run tests of one collection in parallel with each other. GameWorld forgets the
/// process-wide Singleton when it starts and when it is disposed, so a test running beside it would
/// lose its store midway.
/// </summary>
[Collection(SingletonInstanceCollection.Name)]
public sealed class GameMainTests
{
    /// <summary>
    /// Compared element by element with the loaded master's systems, so position counts as much as
    /// membership: a system added, removed or moved in the bootstrap needs the same change here.
    /// </summary>
    static readonly Type[] systemOrder =
    [
        typeof(TouchSystem), typeof(PoolSystem), typeof(HapticsSystem), typeof(LifeTimeSystem), typeof(TweenSystem),
        typeof(BackGroundControllSystem), typeof(TutorialSystem), typeof(InputSystem), typeof(MergeSystem),
        typeof(GameRuleSystem), typeof(WorkerSystem), typeof(BatteryChargeSystem), typeof(BeltConveyorSystem),
        typeof(AreaMoveSystem), typeof(ObjectUnlockSystem), typeof(ShipStationSystem), typeof(RocketStationSystem),
        typeof(HumanGeneratorStationSystem), typeof(UFOStationSystem), typeof(BalloonWorkerEffectSystem),
        typeof(RowerSystem), typeof(FillMeterSystem), typeof(UISystem), typeof(GameSoundSystem), typeof(CameraSystem),
        typeof(PowerGeneratorSystem), typeof(HumanCultureFluidSystem), typeof(TapEffectSystem),
    ];

    [Fact]
    public void Without_a_consent_dialog_loading_starts_in_the_first_frame_and_play_begins_after_the_fade_in()
    {
        using var world = new GameWorld();
        Assert.False(world.Game.updater.Enabled);
        Assert.Equal(1f, world.Game.fadeLayer.canvasGroup.Alpha);

        // One frame is enough to create the store and the master system, but the load itself is
        // spread over later frames, so loadedData is still false.
        world.Frame();
        Assert.NotNull(Singleton.instance);
        Assert.NotNull(world.Game.masterSystem);
        Assert.False(world.Game.loadedData);

        world.UntilLoaded();
        Assert.True(world.Game.updater.Enabled);
        Assert.Same(world.Master, world.Game.updater.masterSystem);
        Assert.False(world.Game.fadeLayer.SceneObject.ActiveSelf);
        Assert.Equal(systemOrder, world.Master.systems.Select(s => s.GetType()));
        // These five are what a loop reset leaves in the old master while the fade runs; the loop
        // reset test below compares the cut-down master with this same list.
        Assert.Equal([world.System<TweenSystem>(), world.System<LifeTimeSystem>(), world.System<HapticsSystem>(), world.System<CameraSystem>(), world.System<BackGroundControllSystem>()],
            world.Game.effectSystems);
        Assert.Same(world.Game.tweenSystem, world.System<TweenSystem>());
        Assert.Equal(0, world.Log.ErrorCount);
    }

    [Fact]
    public void Systems_add_their_handlers_in_their_order_the_bootstrap_last_and_the_answering_slots_hold_one_each()
    {
        using var world = new GameWorld().UntilLoaded();
        var hub = world.Hub;
        // A finger lift is a tap before it is a drop: the boost looks at the held worker before the drop lets it go.
        var lift = hub.onWorkerHoldEnd!.GetInvocationList().Select(d => d.Target).ToList();
        // A delegate calls its handlers in the order they were added, so a lower index in the
        // invocation list means an earlier call.
        Assert.True(lift.IndexOf(world.System<GameRuleSystem>().workerBoostManager) < lift.FindIndex(t => t is WorkerSystem), "the boost comes after the drop");
        // The bootstrap takes its own step last, when the systems' handlers for the same event
        // have already run against the old world.
        Assert.Same(world.Game, hub.onGameConnectiveReset!.GetInvocationList()[^1].Target);
        Assert.Same(world.Game, hub.onGameConnectiveResetPrepare!.GetInvocationList()[^1].Target);

        // A delegate with several handlers returns just the last one's result, so a second handler
        // in a slot that gives an answer would silently hide the first.
        Delegate[] slots = [hub.saveDataControllEvent.onDataLoad!, hub.saveDataControllEvent.onDataSave!, hub.onGetRagdollHuman!, hub.onSpawnRagdollHuman!];
        Assert.All(slots, slot => Assert.Single(slot.GetInvocationList()));
        Assert.Same(world.Game.saveDataManager, slots[0].Target);
        Assert.IsType<HumanCultureFluidSystem>(slots[2].Target);
        Assert.Same(world.Game.poolSystem, world.Master.gameFunction.onSpawnEntityFromPool.Target);
    }

    [Fact]
    public void The_fade_uncovers_the_loaded_world_over_its_period_and_covers_it_again_for_a_loop_reset()
    {
        using var world = new GameWorld();
        var layer = world.Game.fadeLayer;
        var opening = new List<float>();
        // The frame limit keeps a load that hangs from looping forever: 600 frames of 1/60 s are
        // ten seconds of game time.
        for (int i = 0; i < 600 && !world.Game.loadedData; i++)
        {
            world.Frame();
            // The layer is switched off when the fade-in ends, so sampling stops there and the
            // resting opacity after it does not count.
            if (layer.SceneObject.ActiveSelf) opening.Add(layer.canvasGroup.Alpha);
        }
        Assert.False(layer.SceneObject.ActiveSelf);
        AssertFade(opening, from: 1f, to: 0f, world.Game.fadePeriod);

        var old = world.Master;
        old.gameEvent.onGameConnectiveResetPrepare!(new GameLoopInfo());
        old.gameEvent.onGameConnectiveReset!(new GameLoopInfo());
        var closing = new List<float>();
        // Samples through the frame in which the bootstrap puts a new master in place; until then
        // the old world must stay behind the layer.
        while (world.Game.masterSystem == old)
        {
            world.Frame();
            Assert.True(layer.SceneObject.ActiveSelf, "the world is torn down in view");
            closing.Add(layer.canvasGroup.Alpha);
        }
        // Fully covered before the new world is built; its fade-in takes its first step in the frame that builds it.
        Assert.Contains(1f, closing);
        // TakeWhile cuts off the fully covered frames and the first step of the next fade-in. The
        // two ends are then put back by hand, since sampling began after the first step and the
        // cut removed the 1.
        AssertFade(closing.TakeWhile(a => a < 1f).Prepend(0f).Append(1f).ToList(), from: 0f, to: 1f, world.Game.fadePeriod);
    }

    /// <summary>The opacity runs steadily from one end to the other in about the period's frames.</summary>
    static void AssertFade(List<float> alphas, float from, float to, float period)
    {
        // Keeps the samples strictly between the two ends, so frames resting at full cover or full
        // view do not count as part of the fade.
        var moving = alphas.SkipWhile(a => a == from).TakeWhile(a => a != to).ToList();
        // A period of one second is about 60 frames, so roughly 57 to 62 moving samples pass; the
        // slack takes up the truncating cast and the end samples stripped above.
        Assert.InRange(moving.Count, (int)(period / GameWorld.FrameTime) - 3, (int)(period / GameWorld.FrameTime) + 2);
        var steps = moving.Zip(moving.Skip(1), (a, b) => b - a).ToList();
        // No step may be zero or run backwards: a zero step has sign 0, which matches neither
        // direction.
        Assert.All(steps, step => Assert.Equal(MathF.Sign(to - from), MathF.Sign(step)));
        // For a one-second period the expected step is 1/60, compared as 0.017 at three decimals.
        Assert.All(steps, step => Assert.Equal(GameWorld.FrameTime / period, MathF.Abs(step), 3));
    }

    [Fact]
    public void Nothing_loads_while_the_consent_dialog_is_open()
    {
        // GameWorld calls beforeStart between Start and the first frame, so the pause is in place
        // before loading could begin. Without it the store exists after a single frame; here
        // thirty pass and there is none.
        using var world = new GameWorld(beforeStart: game => game.isPause = true);
        world.Frames(30);
        Assert.Null(Singleton.instance);
        Assert.Null(world.Game.masterSystem);

        // Accepting has to lift the pause by itself, because the test does not touch isPause again
        // and UntilLoaded fails after 600 frames.
        world.Game.OnAcceptGDPR();
        world.UntilLoaded();
        Assert.NotNull(world.Game.gameStat.gameEnvironment);
    }

    [Fact]
    public void The_shared_state_points_at_the_main_camera_the_stage_data_and_a_new_stage()
    {
        using var world = new GameWorld().UntilLoaded();
        var stat = world.Game.gameStat;
        var camera = world.Engine.MainCamera!;
        Assert.Same(camera, stat.mainCamera);
        Assert.Same(world.Store.resourceData!.stageData, stat.stageData);
        Assert.Equal(camera.Transform.Position, world.Game.mainCameraInitPos);

        var environment = stat.gameEnvironment!;
        Assert.Same(environment.SceneObject, world.Game.spawnedStage);
        Assert.Same(world.Engine.Scene, environment.SceneObject.Scene);
        // The bootstrap and the new stage must share one collider object. It hangs under the
        // camera, so it moves along whenever the camera does.
        Assert.Same(world.Game.mergeSpotColliderDependsOnUI, environment.mergeSpotCollider);
        Assert.Same(camera.Transform, environment.mergeSpotCollider!.Transform.Parent);
    }

    [Fact]
    public void Pre_placed_holders_and_the_areas_machines_are_announced_and_children_without_a_holder_are_skipped()
    {
        TapEffectComponent? placed = null;
        using var world = new GameWorld(beforeStart: game =>
        {
            // Both objects go in before the first frame, because loading is what looks through the
            // children of this parent.
            var parent = game.existEntitiesParent!.Transform;
            var holder = ObjectBuilder.Create("Placed").With(new EntityComponent()).Keep(out EntityComponent h).AddTo(game.Engine.Scene, parent);
            h.components.Add(placed = new TapEffectComponent());
            // Has no EntityComponent, so loading must pass over it without failing.
            ObjectBuilder.Create("Decoration").AddTo(game.Engine.Scene, parent);
        });
        world.UntilLoaded();

        Assert.Equal(1, world.Master.entityManager.GetEntityNumbers<TapEffectComponentGroup>());
        // The test does not set the owner, so a value here shows that loading turned the placed
        // holder into an entity.
        Assert.NotNull(placed!.owner);
    }

    /// <summary>
    /// Seconds away and whether the offer may show. 599 falls one short of the 600 that GameStat
    /// holds as its minimum, 600 itself counts, and three hours equals its maximum. A clock set
    /// back two minutes gives -120, which is kept as a negative total and offers nothing.
    /// </summary>
    public static TheoryData<double, bool> OfflineSpans => new()
    {
        { 599, false },
        { 600, true },
        { 3 * 3600, true },
        { -120, false },
    };

    [Theory]
    [MemberData(nameof(OfflineSpans))]
    public void Resuming_offers_offline_earnings_only_after_ten_minutes_away(double seconds, bool displayable)
    {
        using var world = new GameWorld().UntilLoaded();
        // Pausing stamps the leave time in the store but offers nothing yet; the offer is decided
        // in Resume.
        world.Game.Pause();
        Assert.False(world.Game.gameStat.offlineEarningDisplayable);
        Assert.Equal(OfflineTimestamp.FromUtc(GameWorld.StartTime), world.Store.basicSaveData.offlineStartTime);

        // Running frames does not move this clock, so the time away is exactly what is added here.
        world.Clock.Advance(TimeSpan.FromSeconds(seconds));
        world.Game.Resume();

        Assert.Equal(seconds, world.Game.gameStat.offlineTotalTime, precision: 6);
        Assert.Equal(displayable, world.Game.gameStat.offlineEarningDisplayable);
        // Resume writes the current time back as the new start, to disk as well as to memory, so
        // the span just measured cannot be measured again.
        Assert.Equal(OfflineTimestamp.FromUtc(world.Clock.UtcNow), ReadStoredOfflineStart(world));
    }

    [Fact]
    public void A_second_resume_measures_from_the_first_so_offline_time_is_never_counted_twice()
    {
        using var world = new GameWorld().UntilLoaded();
        world.Game.Pause();
        world.Clock.Advance(TimeSpan.FromSeconds(700));
        world.Game.Resume();
        world.Clock.Advance(TimeSpan.FromSeconds(30));
        world.Game.Resume();

        // The first resume saw 700 seconds and moved the start to that moment, so the second sees
        // 30. Measured from the pause it would be 730, above the ten minutes, and the offer would
        // wrongly come up again.
        Assert.Equal(30, world.Game.gameStat.offlineTotalTime, precision: 6);
        Assert.False(world.Game.gameStat.offlineEarningDisplayable);
    }

    [Fact]
    public void Pausing_during_loading_leaves_the_offline_start_time_alone()
    {
        using var world = new GameWorld();
        // After one frame the store exists but loading has not finished, which is the state this
        // test needs.
        world.Frame();
        Assert.False(world.Game.loadedData);
        long before = world.Store.basicSaveData.offlineStartTime;

        // The hour passes before the pause, so a stamp taken by either call below would differ
        // from the value noted above.
        world.Clock.Advance(TimeSpan.FromHours(1));
        world.Game.Pause();
        world.Game.Resume();

        Assert.Equal(before, world.Store.basicSaveData.offlineStartTime);
        Assert.Equal(0, world.Game.gameStat.offlineTotalTime);
        Assert.Equal(before, ReadStoredOfflineStart(world));
    }

    [Fact]
    public void Quitting_stores_the_time_of_leaving_in_the_binary_record()
    {
        using var world = new GameWorld().UntilLoaded();
        // Moves the clock off the start time, so a stamp left over from loading could not pass for
        // the time of quitting.
        world.Clock.Advance(TimeSpan.FromMinutes(5));
        world.Game.Quit();
        Assert.Equal(OfflineTimestamp.FromUtc(world.Clock.UtcNow), ReadStoredOfflineStart(world));
    }

    /// <summary>
    /// The two ways out of the game that must save before they return. The string serves as the
    /// failure message, to tell which one broke.
    /// </summary>
    public static TheoryData<string, Action<GameMain>> Leaving => new()
    {
        { "pause", game => game.Pause() },
        { "quit", game => game.Quit() },
    };

    /// <summary>Saves go to disk off the frame; leaving must not return before they are there.</summary>
    [Theory]
    [MemberData(nameof(Leaving))]
    public void Leaving_the_game_waits_until_the_saves_are_on_disk(string how, Action<GameMain> leave)
    {
        using var world = new GameWorld().UntilLoaded();
        world.Clock.Advance(TimeSpan.FromMinutes(5));

        leave(world.Game);

        // Must be read before DataDirectory: that property waits for the writer itself and would
        // hide a leave that returned too early.
        Assert.True(world.Engine.Saves.PendingCount == 0, how);
        var bytes = File.ReadAllBytes(Path.Combine(world.DataDirectory, Definition.BasicSaveDataName));
        Assert.True(BasicSaveDataCodec.TryDecode(bytes, out var stored, out _), how);
        Assert.Equal(OfflineTimestamp.FromUtc(world.Clock.UtcNow), stored!.offlineStartTime);
    }

    [Fact]
    public void A_stored_record_of_an_unfinished_loop_reset_starts_the_new_loop_and_clears_the_flag()
    {
        using var world = new GameWorld(prepareDataDirectory: dir =>
        {
            // GameWorld calls this before it builds the engine, so the game finds the record as if
            // an earlier run had left it. The flag set with no reset running stands for a game
            // closed between the start of a reset and the new world.
            var preferences = new PreferenceStore(dir, Log.Capture(), new ManualWallClock(GameWorld.StartTime));
            preferences.SetString(Singleton.SaveDataPath, """{"saveDataVersion":0,"isLoopActive":true}""");
            preferences.Save();
        });
        world.UntilLoaded();
        Assert.False(world.Store.saveData.isLoopActive);
    }

    [Fact]
    public void A_review_request_shows_the_flow_only_when_the_request_succeeds()
    {
        using var world = new GameWorld().UntilLoaded();
        var review = new RecordingReview { succeeds = true };
        world.Game.reviewService = review;

        world.Master.gameEvent.onReviewRequest!();
        // The fake's request takes one frame and its launch another, so the flag is up after this
        // frame and down two frames later.
        world.Frame();
        Assert.True(world.Game.gameStat.reviewDisplaying);
        world.Frames(2);
        Assert.False(world.Game.gameStat.reviewDisplaying);
        Assert.Equal(1, review.launches);

        review.succeeds = false;
        world.Master.gameEvent.onReviewRequest!();
        // A failed request must end the flow without a launch: the flag drops again and the count
        // stays at 1 from the first round.
        world.Frames(3);
        Assert.False(world.Game.gameStat.reviewDisplaying);
        Assert.Equal(1, review.launches);
    }

    [Fact]
    public void A_loop_reset_counts_the_loop_and_rebuilds_the_world_without_the_previous_runs_objects()
    {
        using var world = new GameWorld(prepareDataDirectory: economy.TutorialWorld.Stored(TutorialState.Finish)).UntilLoaded();
        var game = world.Game;
        var oldMaster = world.Master;
        var oldStat = game.gameStat;
        var oldStage = game.spawnedStage!;
        var camera = world.Engine.MainCamera!.Transform;
        var (initPosition, initRotation) = (camera.Position, camera.Rotation);
        // Coins from the pool and workers bought in play both belong to the old run, so the reset
        // has to destroy both kinds.
        var pooled = SpawnPooledCoins(oldMaster, 3);
        pooled.AddRange(AddWorkers(world, 3));
        // Camera and collider are moved out of place on purpose; otherwise the checks after the
        // rebuild would pass even if the reset restored neither.
        camera.Position += new Vector3(40f, 5f, 0f);
        game.mergeSpotColliderDependsOnUI.Transform.SetParent(null);
        var loop = new GameLoopInfo { sumOfHumanLevel = 6 };

        // The prepare step does its work before it returns: with no frame in between, the loop is
        // counted, the flag and the workers' worth are in the save data, and the old master is
        // down to the effect systems.
        oldMaster.gameEvent.onGameConnectiveResetPrepare!(loop);
        Assert.Equal(1, world.Store.saveData.loopData!.loopCount);
        Assert.True(world.Store.saveData.isLoopActive);
        Assert.Equal(6, world.Store.saveData.loopHumanLevelCount);
        Assert.Equal(game.effectSystems.ToHashSet(), oldMaster.systems.ToHashSet());

        oldMaster.gameEvent.onGameConnectiveReset!(loop);
        world.Frame();
        // The updater goes off during the reset. UntilRebuilt therefore waits for two things, a
        // new master and an updater that is on again.
        Assert.False(game.updater.Enabled);
        world.UntilRebuilt(oldMaster);

        Assert.All(pooled, obj => Assert.True(obj.IsDestroyed));
        Assert.True(oldStage.IsDestroyed);
        Assert.NotSame(oldStage, game.spawnedStage);
        Assert.Same(world.Engine.Scene, game.spawnedStage!.Scene);
        // The new run gets a new GameStat, so a reference kept from before the reset goes on
        // showing the old run's values.
        Assert.NotSame(oldStat, game.gameStat);
        Assert.Same(game.gameStat.gameEnvironment!.SceneObject, game.spawnedStage);
        // The camera is back in its first pose, and the new run stands it at the first area's level:
        // a later loop starts that area at level 1.
        var first = game.gameStat.gameEnvironment!.areaInfos[0];
        Assert.Equal(first.areaLevelInfos[first.currentLevel].cameraPoint!.Transform.Position, camera.Position);
        Assert.Equal(initRotation, camera.Rotation);
        Assert.Same(camera, game.mergeSpotColliderDependsOnUI.Transform.Parent);
        Assert.Equal(game.mergeSpotColliderInitLocalPos, game.mergeSpotColliderDependsOnUI.Transform.LocalPosition);
        Assert.True(game.updater.Enabled);
        Assert.Same(game.masterSystem, game.updater.masterSystem);
        Assert.False(world.Store.saveData.isLoopActive);
        // The new pool holds only the rocket the new world's station put on its pad, the first ship at
        // the harbour, the ragdolls of the generators' full tanks and the workers carried over: a worth
        // of 6 comes back as 4 + 2.
        var pooledNames = game.poolSystem.pool.Values.SelectMany(e => e).Select(e => e.gameObject.Name).ToList();
        // Of the two workers, the Lv3 is worth 4 and the Lv2 worth 2, together the 6 handed over
        // above. Ragdolls are left out here because their number depends on the stage's tanks.
        Assert.Equal(["CargoShip", "SmallRocket", "Worker_Lv2", "Worker_Lv3"], pooledNames.Where(n => !n.StartsWith("Ragdoll_", StringComparison.Ordinal)).Order());
        // Adds up the capacity of the large machines that have a culture tank; one without it adds
        // 0. Full tanks mean one pooled ragdoll for each unit of maxFill.
        int tanks = game.gameStat.gameEnvironment!.areaInfos.SelectMany(a => a.largeMachineEntities).Sum(h => h.ToEntity().GetComponent<HumanCultureFluidComponent>()?.maxFill ?? 0);
        Assert.Equal(tanks, pooledNames.Count(n => n.StartsWith("Ragdoll_", StringComparison.Ordinal)));

        world.Frames(180);
        var fresh = AddWorkers(world, 2);
        // Two workers carried over plus the two just bought.
        Assert.Equal(4, world.Master.entityManager.GetEntityNumbers<HumanComponentGroup>());
        Assert.All(fresh, worker => Assert.Same(game.mergeSpotColliderDependsOnUI.Transform, worker.Transform.Parent));
        Assert.Equal(0, world.Log.ErrorCount + world.Log.ExceptionCount);
    }

    [Fact]
    public void Every_charger_of_the_stages_areas_is_in_play()
    {
        using var world = new GameWorld().UntilLoaded();
        int authored = world.Stat.gameEnvironment!.areaInfos.Sum(a => a.chargerEntities.Count);
        // Guards the comparison below, which would also hold with no chargers at all: 0 equals 0.
        Assert.True(authored > 0);
        Assert.Equal(authored, world.Master.entityManager.GetEntityNumbers<ChargerComponentGroup>());
    }

    [Fact]
    public void Pausing_stores_what_changed_without_a_save_of_its_own_as_closing_does()
    {
        using var world = new GameWorld().UntilLoaded();
        AddWorkers(world, 1);
        // Set directly on the state, so nothing tells the game to save it; Pause has to collect it
        // from there, along with the new worker.
        world.Stat.money = 1234;
        world.Clock.Advance(TimeSpan.FromMinutes(3));

        world.Game.Pause();

        var basic = SaveTestStage.StoredBasicSaveData(world.DataDirectory);
        Assert.Equal((1234, OfflineTimestamp.FromUtc(world.Clock.UtcNow)), (basic.money, basic.offlineStartTime));
        Assert.Single(SaveTestStage.StoredSaveData(world.DataDirectory).existHumanInfos!);
    }

    [Fact]
    public void The_runs_counters_go_on_counting_on_the_hub_of_the_next_loop()
    {
        using var world = new GameWorld().UntilLoaded();
        world.Hub.onChargedEffectFinished!(Vector3.Zero);
        // One battery and one worker are counted in the first loop, the other pair in the second.
        world.Click(UISystem.BUTTONNAME_HUMANADD);
        var oldMaster = world.Master;
        oldMaster.gameEvent.onGameConnectiveResetPrepare!(new GameLoopInfo());
        oldMaster.gameEvent.onGameConnectiveReset!(new GameLoopInfo());
        world.UntilRebuilt(oldMaster);

        // World.Hub is now the new master's hub, so this counts only if the counters were attached
        // to it after the rebuild.
        world.Hub.onChargedEffectFinished!(Vector3.Zero);
        world.Click(UISystem.BUTTONNAME_HUMANADD);

        var counters = world.Game.runCounters;
        // One of each per loop. Counters reset with the loop would show 1, and ones attached twice
        // to the new hub would show 3.
        Assert.Equal((2, 2), (counters.batteriesSold, counters.workersBought));
        // Both purchases cost the starting price, so the second loop does not carry on the price
        // the first one had reached.
        Assert.Equal(2 * world.Store.resourceData!.stageData!.upgradeInfo_AddHuman.iniRequire, counters.moneySpent);
    }

    [Fact]
    public void A_loop_reset_is_on_disk_from_its_start_so_a_game_closed_during_the_fade_begins_the_next_loop()
    {
        // Declared outside the first world, so the copy is still there once that world and its own
        // folder are gone.
        using var saved = new TempDirectory();
        using (var first = new GameWorld().UntilLoaded())
        {
            // Raises the prepare event alone: everything the next start needs must already be
            // saved by this step.
            first.Hub.onGameConnectiveResetPrepare!(new GameLoopInfo { sumOfHumanLevel = 6 });
            // The process ends here, before the fade is over: no quit, no further save.
            SaveTestStage.CopyData(first.DataDirectory, saved.Path);
        }

        using var again = new GameWorld(prepareDataDirectory: dir => SaveTestStage.CopyData(saved.Path, dir)).UntilLoaded();
        again.Frames(180);

        // The count stays at 1, since taking up the interrupted reset must not count the loop a
        // second time, and the flag is cleared.
        Assert.Equal((1, false), (again.Store.saveData.loopData!.loopCount, again.Store.saveData.isLoopActive));
        Assert.Equal(1, again.Stat.loopCount);
        var types = again.Store.resourceData!.stickManTypes;
        // Zero-based places in the type list, so 1 and 2 are the Lv2 and Lv3 workers, worth 2 + 4
        // = 6. Groups that are not activated are filtered out, as the chunk can hold those too.
        Assert.Equal([1, 2], again.Master.entityManager.GetChunk<HumanComponentGroup>().groups.Cast<HumanComponentGroup>()
            .Where(g => g.isActivated).Select(g => types.IndexOf(g.data2!.type!)).Order());
    }

    /// <summary>Level-1 workers bought with the "Add" button (what the A key pushes), after they have landed.</summary>
    static List<SceneObject> AddWorkers(GameWorld world, int count)
    {
        var workers = new List<SceneObject>();
        // Subscribed before the first click, as workers are collected from their spawn events. It
        // uses the current master's hub, so a call after a loop reset sees the new run's workers.
        world.Master.gameEvent.onHumanSpawned += worker => workers.Add(worker.owner!.gameObject);
        for (int i = 0; i < count; i++)
        {
            Assert.Equal(ButtonClickResult.Clicked, world.Engine.UI.ClickButton(UISystem.BUTTONNAME_HUMANADD));
            world.Frames(10);
        }
        // Two more seconds let the last worker land before the caller uses the list.
        world.Frames(120);
        Assert.Equal(count, workers.Count);
        return workers;
    }

    /// <summary>
    /// Makes coins the way the game does, by taking them from the pool and then announcing them,
    /// and returns their objects so the caller can check them after a reset.
    /// </summary>
    static List<SceneObject> SpawnPooledCoins(MasterSystem master, int count)
    {
        var template = ObjectBuilder.Create("Coin").With(new EntityComponent()).Keep(out EntityComponent holder).ToTemplate();
        holder.components.Add(new TapEffectComponent());
        var objects = new List<SceneObject>();
        for (int i = 0; i < count; i++)
        {
            var entity = master.gameFunction.onSpawnEntityFromPool(holder);
            master.gameEvent.onSpawnedEntity!(entity);
            objects.Add(entity.gameObject);
        }
        // Hands one coin back, so the reset meets a removed coin as well as coins still in play.
        master.gameEvent.onRemovedEntity!(master.entityManager.GetFirst<TapEffectComponentGroup>()!);
        GC.KeepAlive(template);
        return objects;
    }

    static long ReadStoredOfflineStart(GameWorld world)
    {
        // Saves are written off the frame, so reading without this wait could find the previous
        // record or a missing file.
        world.Engine.Saves.WaitForPending();
        var bytes = File.ReadAllBytes(Path.Combine(world.DataDirectory, Definition.BasicSaveDataName));
        Assert.True(BasicSaveDataCodec.TryDecode(bytes, out var record, out var error), error);
        return record!.offlineStartTime;
    }

    /// <summary>
    /// Stands in for the review service: the test picks the outcome through succeeds and reads from
    /// launches how often the flow was shown.
    /// </summary>
    sealed class RecordingReview : IReviewService
    {
        public bool succeeds;
        public int launches;

        /// <summary>
        /// The answer comes back through the result object, one frame late, so the caller has to
        /// run the iterator to its end before reading isSuccessful.
        /// </summary>
        public System.Collections.IEnumerator RequestReviewFlow(ReviewRequestResult result)
        {
            yield return null;
            result.isSuccessful = succeeds;
        }

        public System.Collections.IEnumerator LaunchReviewFlow(ReviewRequestResult request)
        {
            // An iterator's body runs when it is first advanced, so a launch that is requested but
            // not run does not count.
            launches++;
            yield return null;
        }
    }
}
