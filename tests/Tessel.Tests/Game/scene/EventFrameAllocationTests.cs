using Tessel.Ads;
using Tessel.Tests.Game.stations;
using Tessel.Tests.Support;

namespace Tessel.Tests.Game.scene;

/// <summary>
/// The frames of a launch, a sailing, an advert and a sale in the whole game allocate nothing once the game has
/// been through each of them before: the routines, camera shakes and cheering are kept records, the effects come
/// back out of the pool, the saves and the log reuse what they made. (A regression costs garbage on every launch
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
            rocket.ChargeSegments(rocket.meter.meterInfos.Count);
            if (round < 2) rocket.world.Frame();
            else AllocationAssert.NoAllocation(rocket.world.Frame, "the frame of a launch");
            Assert.Equal(round + 1, fired);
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
            harbour.FillUntilLast();
            harbour.Bring();
            // The last battery flies into the hold; the ship sets off the frame it lands.
            while (harbour.ship.currentMovement == ShipMovementStata.Wait)
            {
                if (round < 2) harbour.world.Frame();
                else AllocationAssert.NoAllocation(harbour.world.Frame, $"a frame of the last battery's flight (sailed {sailed})");
            }
            Assert.Equal(round + 1, sailed);
            harbour.Until(ShipMovementStata.Wait);
        }
    }

    [Fact]
    public void The_frames_of_a_rewarded_advert_from_the_push_until_the_next_one_has_loaded_allocate_nothing_after_two_adverts()
    {
        using var world = new GameWorld(
            beforeStart: game =>
            {
                game.adSdkManager.Network!.loadFailRate = 0f;
                game.adSdkManager.Network.displayFailRate = 0f;
                game.adSdkManager.Network.minLoadSeconds = 2f;
            },
            prepareDataDirectory: economy.TutorialWorld.Stored(TutorialState.Finish)).UntilLoaded();
        KeepRoomInTheRunTimeline(world);
        var network = world.Game.adSdkManager.Network!;
        world.Seconds(5f);
        int rewarded = 0;
        Action reward = () => rewarded++;
        Action advert = () =>
        {
            world.Hub.onPlayRewardAd!(reward, RewardAdsType.Boost);
            Assert.True(network.IsShowingRewarded);
            world.Seconds(LocalAdNetwork.RewardedSeconds + 0.1f);
            network.Close();
            for (int i = 0; i < 1200 && !world.Game.adSdkManager.IsRewardedAdReady(); i++) world.Frame();
            Assert.True(world.Game.adSdkManager.IsRewardedAdReady(), "the next advert did not load");
        };
        for (int round = 0; round < 2; round++) advert();
        AllocationAssert.NoAllocation(advert, "a rewarded advert");
        Assert.Equal(3, rewarded);
    }

    [Fact]
    public void Frames_with_sales_of_the_first_area_allocate_nothing_after_a_minute_of_play()
    {
        using var world = new GameWorld(prepareDataDirectory: economy.TutorialWorld.Stored(TutorialState.Finish)).UntilLoaded();
        KeepRoomInTheRunTimeline(world);
        var first = world.Stat.gameEnvironment!.areaInfos.Single(a => a.areaName == StageTemplate.FirstAreaName);
        foreach (var generator in first.machines.Select(m => m.ToEntity().GetComponent<PowerGeneratorComponent>()).OfType<PowerGeneratorComponent>())
        {
            if (generator.humanWorkPoints.Count == 0 || !generator.owner!.gameObject.ActiveInHierarchy) continue;
            var worker = SaveTestStage.LandedWorker(world, 0);
            world.Game.workerSystem.HumanSetGenerator(worker, generator, 0);
            worker.owner!.transform.SetPositionAndRotation(generator.humanWorkPoints[0].Position, generator.humanWorkPoints[0].Rotation);
            worker.state = WorkerComponent.State.Run;
        }
        int sold = 0;
        world.Hub.onChargedEffectFinished += _ => sold++;
        world.Seconds(60f);
        Assert.True(sold > 0, "nothing was sold while warming up");
        sold = 0;
        AllocationAssert.NoAllocation(() => world.Seconds(20f), "20 seconds of sales");
        Assert.True(sold > 0, "nothing was sold while measuring");
    }

    /// <summary>The run's timeline for the report keeps every launch and sailing; its list grows by doubling, which is not the frame's garbage.</summary>
    static void KeepRoomInTheRunTimeline(GameWorld world) => world.Game.runCounters.timeline.events.Capacity = 1024;
}
