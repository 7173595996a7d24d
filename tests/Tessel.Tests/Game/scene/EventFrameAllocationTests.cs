/*
 * Takes a complete game through one kind of event several times and measures a later pass with
 * AllocationAssert.NoAllocation. Counters hooked to the hub's events prove that the event really
 * happened, as a frame in which nothing occurs would pass too easily. Every test calls
 * KeepRoomInTheRunTimeline before its warm-up, and most build on a stored game whose tutorial is
 * finished.
 */
using System.Numerics;
using Tessel.Ads;
using Tessel.Engine;
using Tessel.Tests.Game.stations;
using Tessel.Tests.Support;

namespace Tessel.Tests.Game.scene;

/// <summary>
/// The frames of a launch, a sailing, an advert, a sale, a worker picked up and put back and a merge in the whole
/// game allocate nothing once the game has been through each of them before: the routines, motions, camera shakes
/// and cheering are kept records, the effects come back out of the pool, the saves and the log reuse what they made. (A regression costs garbage on every launch
/// or sailing of a long session.)
/// </summary>
[Collection(SingletonInstanceCollection.Name)]
public class EventFrameAllocationTests
{
    [Fact]
    public void The_frame_of_a_launch_allocates_nothing_after_two_launches()
    {
        using var rocket = new RocketWorld();
        rocket.Go(AreaMoveSystem.MoveDirection.Right);
        int fired = 0;
        rocket.hub.onFireRocket += (_, _) => fired++;
        KeepRoomInTheRunTimeline(rocket.world);
        for (int round = 0; round < 3; round++)
        {
            // Charges as many segments as the meter has, so that the launch falls in the very next
            // frame.
            rocket.ChargeSegments(rocket.meter.meterInfos.Count);
            // The delegate for Frame is made while the arguments are evaluated, before the
            // measured call begins.
            if (round < 2) rocket.world.Frame();
            else AllocationAssert.NoAllocation(rocket.world.Frame, "the frame of a launch");
            Assert.Equal(round + 1, fired);
            // Plays the launch out until the player has control again, so the next round starts
            // from rest. The cap of 3,000 frames keeps a launch that never ends from hanging the
            // test.
            for (int i = 0; i < 3000 && !rocket.stat.playable; i++) rocket.world.Frame();
            rocket.Seconds(2f);
        }
    }

    [Fact]
    public void The_frame_of_a_sailing_allocates_nothing_after_two_sailings()
    {
        using var harbour = new ShipWorld();
        int sailed = 0;
        harbour.hub.onShipStarted += (_, _) => sailed++;
        KeepRoomInTheRunTimeline(harbour.world);
        for (int round = 0; round < 3; round++)
        {
            // Leaves one battery missing, which Bring then supplies, so that the flight and the
            // departure can be watched frame by frame.
            harbour.FillUntilLast();
            harbour.Bring();
            // The last battery flies into the hold; the ship sets off the frame it lands.
            while (harbour.ship.currentMovement == ShipMovementStata.Wait)
            {
                // The landing frame isn't known beforehand, so the third round measures each frame
                // of the flight separately; the last of them holds the departure.
                if (round < 2) harbour.world.Frame();
                else AllocationAssert.NoAllocation(harbour.world.Frame, $"a frame of the last battery's flight (sailed {sailed})");
            }
            Assert.Equal(round + 1, sailed);
            // The ship must be back in Wait, or the loop above would be skipped in the next round
            // and the count of sailings would fall short.
            harbour.Until(ShipMovementStata.Wait);
        }
    }

    [Fact]
    public void The_frames_of_a_rewarded_advert_from_the_push_until_the_next_one_has_loaded_allocate_nothing_after_two_adverts()
    {
        using var world = new GameWorld(
            beforeStart: game =>
            {
                // With both failure rates at 0 neither loading nor showing an advert fails by
                // chance, so every round takes the same path.
                game.adSdkManager.Network!.loadFailRate = 0f;
                game.adSdkManager.Network.displayFailRate = 0f;
                game.adSdkManager.Network.minLoadSeconds = 2f;
            },
            prepareDataDirectory: economy.TutorialWorld.Stored(TutorialState.Finish)).UntilLoaded();
        KeepRoomInTheRunTimeline(world);
        var network = world.Game.adSdkManager.Network!;
        // Longer than the 2-second minimum load time, to have the first advert ready before the
        // first push.
        world.Seconds(5f);
        int rewarded = 0;
        // Both delegates are made once, ahead of the measurement, and reused in every round.
        Action reward = () => rewarded++;
        Action advert = () =>
        {
            world.Hub.onPlayRewardAd!(reward, RewardAdsType.Boost);
            Assert.True(network.IsShowingRewarded);
            // Runs slightly past the advert's length, so it has played out before being closed.
            world.Seconds(LocalAdNetwork.RewardedSeconds + 0.1f);
            network.Close();
            // Loading the next advert is part of the measured stretch and also readies the next
            // round. It gives up after 1,200 frames, and the assertion below reports that.
            for (int i = 0; i < 1200 && !world.Game.adSdkManager.IsRewardedAdReady(); i++) world.Frame();
            Assert.True(world.Game.adSdkManager.IsRewardedAdReady(), "the next advert did not load");
        };
        for (int round = 0; round < 2; round++) advert();
        AllocationAssert.NoAllocation(advert, "a rewarded advert");
        // Two warm-up adverts and the measured one, each rewarded exactly once.
        Assert.Equal(3, rewarded);
    }

    [Fact]
    public void Frames_with_sales_of_the_first_area_allocate_nothing_after_a_minute_of_play()
    {
        using var world = new GameWorld(prepareDataDirectory: economy.TutorialWorld.Stored(TutorialState.Finish)).UntilLoaded();
        KeepRoomInTheRunTimeline(world);
        var first = world.Stat.gameEnvironment!.areaInfos.Single(a => a.areaName == StageTemplate.FirstAreaName);
        // GetComponent gives null for a machine without a generator record, and OfType drops
        // those.
        foreach (var generator in first.machines.Select(m => m.ToEntity().GetComponent<PowerGeneratorComponent>()).OfType<PowerGeneratorComponent>())
        {
            // Passes over generators with no place to work and those not active in the scene,
            // which couldn't be staffed.
            if (generator.humanWorkPoints.Count == 0 || !generator.owner!.gameObject.ActiveInHierarchy) continue;
            var worker = SaveTestStage.LandedWorker(world, 0);
            world.Game.workerSystem.HumanSetGenerator(worker, generator, 0);
            // Sets the worker on its work point and into Run at once, so production doesn't wait
            // for a walk there.
            worker.owner!.transform.SetPositionAndRotation(generator.humanWorkPoints[0].Position, generator.humanWorkPoints[0].Rotation);
            worker.state = WorkerComponent.State.Run;
        }
        int sold = 0;
        world.Hub.onChargedEffectFinished += _ => sold++;
        world.Seconds(60f);
        Assert.True(sold > 0, "nothing was sold while warming up");
        // Starts again from zero so that the last assertion speaks of the measured 20 seconds
        // alone; sales from the warm-up would otherwise satisfy it.
        sold = 0;
        AllocationAssert.NoAllocation(() => world.Seconds(20f), "20 seconds of sales");
        Assert.True(sold > 0, "nothing was sold while measuring");
    }

    /// <summary>
    /// Names the three ends of a drop: on a machine's collider, on nothing at all, or on the merge
    /// area's collider.
    /// </summary>
    public enum PutBack { IntoAFreeSlot, HomeToItsMachine, OntoTheMergeArea }

    [Theory]
    [InlineData(PutBack.IntoAFreeSlot)]
    [InlineData(PutBack.HomeToItsMachine)]
    [InlineData(PutBack.OntoTheMergeArea)]
    public void A_worker_picked_up_and_put_back_allocates_nothing_after_two_rounds(PutBack where)
    {
        using var world = new GameWorld(prepareDataDirectory: economy.TutorialWorld.Stored(TutorialState.Finish)).UntilLoaded();
        KeepRoomInTheRunTimeline(world);
        var generator = StaffableMachines(world).First();
        var worker = SaveTestStage.LandedWorker(world, 0);
        // A drop that hits nothing sends the worker back to its machine, so it must have one
        // before the first round.
        if (where == PutBack.HomeToItsMachine) Seat(world, worker, generator);
        var mergeSpot = world.Stat.gameEnvironment!.mergeSpotCollider!;
        var drop = where switch
        {
            PutBack.IntoAFreeSlot => new RaycastHit(generator.owner!.transform.Position, Vector3.UnitY, MachineCollider(generator), 1f),
            PutBack.OntoTheMergeArea => new RaycastHit(mergeSpot.Bounds.Center, Vector3.UnitY, mergeSpot, 1f),
            _ => RaycastHit.None,
        };
        int stored = 0;
        // Hooked up after Seat, so assigning the worker there isn't counted.
        world.Hub.onHumanPutGenerator += (_, _) => stored++;
        Action round = () =>
        {
            world.Hub.onWorkerHold!(worker);
            // Gives the pick-up half a second of frames before the drop, and the drop a full
            // second to settle, so both motions lie within the measured round.
            world.Seconds(0.5f);
            world.Hub.onWorkerHoldEnd!(drop);
            world.Seconds(1f);
        };
        for (int i = 0; i < 2; i++) round();
        AllocationAssert.NoAllocation(round, $"picking a worker up and putting it back {where}");

        // On the merge area the worker ends idle with no target machine; in the other two cases it
        // is at work on the generator.
        Assert.Equal(where == PutBack.OntoTheMergeArea ? WorkerComponent.State.Stop : WorkerComponent.State.Run, worker.state);
        Assert.Equal(where == PutBack.OntoTheMergeArea ? null : generator, worker.targetPowerGenerator);
        // Three rounds were played, two to warm up and one measured, so there is at least one
        // report for each.
        Assert.True(stored >= 3, "the put-back workers were not stored");
        // The save must agree with the worker's state in the game: one stored worker, with its
        // machine's name, or null when it lies on the merge area.
        Assert.Equal(where == PutBack.OntoTheMergeArea ? null : generator.idenfityName, Assert.Single(world.Store.saveData.existHumanInfos!).workingTargetMachineName);
    }

    [Fact]
    public void A_merge_by_the_merge_button_allocates_nothing_after_two_merges()
    {
        using var world = new GameWorld(prepareDataDirectory: economy.TutorialWorld.Stored(TutorialState.Finish)).UntilLoaded();
        KeepRoomInTheRunTimeline(world);
        int merged = 0;
        world.Hub.onMerged += (_, _, _) => merged++;
        for (int round = 0; round < 3; round++)
        {
            // Two workers of type index 0 are the pair that the button merges into one of index 1.
            SaveTestStage.LandedWorker(world, 0);
            SaveTestStage.LandedWorker(world, 0);
            Action merge = () =>
            {
                world.Hub.onAutoMergeButtonPushed!();
                // Waits out the glide of the two workers and a further second, so the whole merge
                // falls within the measured stretch.
                world.Seconds(AutoMergeManager.GlideTime + 1f);
            };
            if (round < 2) merge();
            else AllocationAssert.NoAllocation(merge, "a merge by the merge button");
            Assert.Equal(round + 1, merged);
            // The merged worker goes back to the pool, so the next merge takes it out again rather than copying one.
            var result = Assert.Single(world.Master.entityManager.GetChunk<HumanComponentGroup>().groups, g => g.isActivated && g.entity.gameObject.ActiveInHierarchy);
            // Checked in the live entity and then in the save, where a single entry also shows
            // that the two merged workers are gone.
            Assert.Equal(world.Store.resourceData!.stickManTypes[1], ((HumanComponentGroup)result).data2!.type);
            Assert.Equal(1, Assert.Single(world.Store.saveData.existHumanInfos!).characterTypeIndex);
            // Clears the field for the next round. A worker left over would break the
            // single-worker assertions above.
            world.Hub.onRemovedEntity!(result.entity);
            world.Frame();
        }
    }

    /// <summary>
    /// The query is lazy and runs anew on each enumeration. Single throws unless exactly one area
    /// bears the first area's name.
    /// </summary>
    static IEnumerable<PowerGeneratorComponent> StaffableMachines(GameWorld world) =>
        world.Stat.gameEnvironment!.areaInfos.Single(a => a.areaName == StageTemplate.FirstAreaName).machines
            .Select(m => m.ToEntity().GetComponent<PowerGeneratorComponent>()).OfType<PowerGeneratorComponent>()
            .Where(g => g.humanWorkPoints.Count > 0 && g.owner!.gameObject.ActiveInHierarchy);

    static void Seat(GameWorld world, WorkerComponent worker, PowerGeneratorComponent generator)
    {
        // The assignment comes first; place and state are then set directly, so the worker counts
        // as being at work without walking there.
        world.Game.workerSystem.HumanSetGenerator(worker, generator, 0);
        worker.owner!.transform.SetPositionAndRotation(generator.humanWorkPoints[0].Position, generator.humanWorkPoints[0].Rotation);
        worker.state = WorkerComponent.State.Run;
    }

    /// <summary>The collider a drop ray hits to put a worker on the machine.</summary>
    static Collider MachineCollider(PowerGeneratorComponent generator)
    {
        var colliders = new List<Collider>();
        generator.owner!.gameObject.GetBehavioursInChildren(colliders);
        // A machine may have several colliders below it, so the one chosen is that whose trigger
        // listener names the machine's own entity as owner. First throws if there is none.
        return colliders.First(c => c.SceneObject.GetBehaviour<ColliderTriggerListener>()?.owner == generator.owner);
    }

    /// <summary>The run's timeline for the report keeps every launch and sailing; its list grows by doubling, which is not the frame's garbage.</summary>
    static void KeepRoomInTheRunTimeline(GameWorld world) => world.Game.runCounters.timeline.events.Capacity = 1024;
}
