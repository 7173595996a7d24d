/*
 * Covers both ways a balloon appears, after a merge to a new best level and by timer, and both
 * ways it leaves, by a paid tap or by drifting out of view. The helpers fetch the balloon and make
 * workers through the game's own spawn event. Balloons move with time, so the tests work out their
 * waits from the system's distance and speed constants instead of fixed numbers.
 */
using Tessel.Ads;
using Tessel.Engine;
using Tessel.Tests.Game.scene;

namespace Tessel.Tests.Game.workers;

/// <summary>Balloon workers in the whole game, with an ad network whose loads and displays never fail.</summary>
[Collection(SingletonInstanceCollection.Name)]
public class BalloonWorkerTests
{
    static GameWorld World() => new GameWorld(beforeStart: game =>
    {
        // Set before the game starts, so that the first advert load already runs with no chance of
        // failing.
        game.adSdkManager.Network!.loadFailRate = 0f;
        game.adSdkManager.Network.displayFailRate = 0f;
    }).UntilLoaded();

    static int Balloons(GameWorld world) => world.Master.entityManager.GetEntityNumbers<BalloonWorkerEffectGroup>();

    /// <summary>
    /// Returns the last balloon visited, so it is meant for moments when one exists; with none it
    /// throws instead of returning null.
    /// </summary>
    static BalloonWorkerEffectComponent OnlyBalloon(GameWorld world)
    {
        BalloonWorkerEffectComponent? found = null;
        world.Master.entityManager.Foreach<BalloonWorkerEffectGroup>(group => found = group.data1);
        return found ?? throw new InvalidOperationException("No balloon.");
    }

    /// <summary>
    /// Spawning goes through the event, whose return value gives the new worker, so the entity is a
    /// real one with its level's template behind it.
    /// </summary>
    static Entity WorkerOfLevel(GameWorld world, int level)
    {
        var template = world.Store.resourceData!.stickManTypes[level].template!.Root.GetBehaviour<EntityComponent>();
        return world.Master.gameEvent.onSpawnHuman!(template, false, true)!.owner!;
    }

    /// <summary>
    /// Turns seconds into frames at sixty a second, rounded to the nearest frame.
    /// </summary>
    static void Seconds(GameWorld world, float seconds) => world.Frames((int)MathF.Round(seconds * 60f));

    [Fact]
    public void The_first_worker_of_a_high_level_brings_a_balloon_with_a_worker_one_level_below_and_a_second_one_does_not()
    {
        using var world = World();
        var balloons = world.Game.balloonWorkerEffectSystem;
        var types = world.Store.resourceData!.stickManTypes;
        // Any value other than zero will do: it makes the timer reset after the balloon visible.
        balloons.spawnEffectTimeCount = 100f;

        // OnMerged is called directly with only the resulting worker; the two merged ones are null
        // because the outcome here rests on the result's level.
        balloons.OnMerged(WorkerOfLevel(world, 3), null!, null!);
        Assert.Equal(0, Balloons(world)); // level index 3 is below the spawn level
        balloons.OnMerged(WorkerOfLevel(world, 4), null!, null!);
        Assert.Equal(1, Balloons(world));
        Assert.Equal(4, world.Game.gameStat.currentMaxHumanLevel);
        Assert.Equal(0f, balloons.spawnEffectTimeCount);
        // Level index 4 brings a worker of index 3, compared by template identity.
        Assert.Same(types[3].template!.Root.GetBehaviour<EntityComponent>(), OnlyBalloon(world).workerTemplate);

        // The best level is already 4, so reaching it again is no longer a first.
        balloons.OnMerged(WorkerOfLevel(world, 4), null!, null!);
        Assert.Equal(1, Balloons(world));
    }

    [Theory]
    [InlineData(4, 0)]
    [InlineData(5, 1)]
    public void Timed_balloons_come_only_once_the_best_level_is_above_four(int bestLevel, int expected)
    {
        using var world = World();
        var balloons = world.Game.balloonWorkerEffectSystem;
        world.Game.gameStat.currentMaxHumanLevel = bestLevel;
        // One second of play moves the count from 179.5 to about 180.5, so the timer falls due
        // within the run and the best level alone decides.
        balloons.spawnEffectTimeCount = 179.5f;
        Seconds(world, 1f);

        Assert.Equal(expected, Balloons(world));
    }

    [Fact]
    public void A_balloon_can_be_tapped_only_over_the_merge_area_and_drops_its_worker_once_the_advert_has_paid()
    {
        using var world = World();
        var requests = new List<RewardAdsType>();
        world.Master.gameEvent.onPlayRewardAd += (_, type) => requests.Add(type);
        world.Game.balloonWorkerEffectSystem.SpawnBalloonWorkerEffect(world.Store.resourceData!.stickManTypes[2]);
        var balloon = OnlyBalloon(world);
        var camera = world.Game.gameStat.mainCamera!;
        // The screen point is computed on each call, since the balloon has moved on between the
        // taps.
        void Tap() => world.Master.gameEvent.onOneTouchBegin!(camera.WorldToScreenPoint(balloon.collider!.Bounds.Center));

        world.Frame();
        Tap();
        Assert.Empty(requests);

        // Time to cover the stretch before the merge area, plus one second to be well inside it.
        Seconds(world, BalloonWorkerEffectSystem.offAreaDistance / BalloonWorkerEffectSystem.movementSpeed + 1f);
        Assert.True(balloon.viewed && balloon.collider!.Enabled);
        int workers = world.Game.gameRuleSystem.GetHumanNumInField();
        Tap();
        Assert.Equal([RewardAdsType.AddHuman_Balloon], requests);
        // Waits until the advert has run its full rewarded length; closing it then lets the game
        // pay out, and the worker count is compared with the one taken before the tap.
        Seconds(world, LocalAdNetwork.RewardedSeconds + 0.1f);
        world.Game.adSdkManager.Network!.Close();
        world.Frames(2);

        Assert.Equal(0, Balloons(world));
        Assert.Equal(workers + 1, world.Game.gameRuleSystem.GetHumanNumInField());
    }

    [Fact]
    public void A_balloon_nobody_taps_drifts_across_and_is_gone_once_out_of_view()
    {
        using var world = World();
        world.Game.balloonWorkerEffectSystem.SpawnBalloonWorkerEffect(world.Store.resourceData!.stickManTypes[2]);
        // The path is the width of the merge area plus the outer stretch on both sides. One second
        // before that time the balloon must still exist, and one second after it must be gone.
        float crossing = (StageLayout.MergeSpotSize.X + 2f * BalloonWorkerEffectSystem.offAreaDistance) / BalloonWorkerEffectSystem.movementSpeed;

        Seconds(world, crossing - 1f);
        Assert.Equal(1, Balloons(world));
        Seconds(world, 2f);
        Assert.Equal(0, Balloons(world));
    }
}
