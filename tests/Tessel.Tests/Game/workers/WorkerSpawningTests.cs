/*
 * Checks how workers come into being through the hub's spawn event: starting values, starting
 * place, fall, landing and reuse from the pool. Spawn returns a worker in state Spawn, and the
 * frames run afterwards carry it down until it reaches Stop. Tests that care where it lands
 * overwrite its position between those two steps. The pool test alters a worker, removes it and
 * spawns again to see which values survive.
 */
using System.Numerics;
using Tessel.Engine;

namespace Tessel.Tests.Game.workers;

public class WorkerSpawningTests
{
    [Theory]
    [InlineData(true, 0.1f)]
    [InlineData(false, 1f)]
    public void A_bought_worker_starts_nearly_exhausted_and_any_other_with_full_stamina(bool isInitial, float stamina)
    {
        using var world = new WorkersWorld();
        var worker = world.Spawn(isInitial: isInitial);

        Assert.Equal(stamina, worker.stamina);
        Assert.Equal(WorkerComponent.State.Spawn, worker.state);
        Assert.Equal("Falling", WorkersWorld.AnimationOf(worker));
        Assert.Same(world.mergeSpot.Transform, worker.owner!.transform.Parent);
    }

    [Theory]
    [InlineData(TutorialState.AddHuman, true)]
    [InlineData(TutorialState.PutHuman, true)]
    [InlineData(TutorialState.TwoAddHuman, false)]
    [InlineData(TutorialState.Finish, false)]
    public void During_the_first_tutorial_steps_workers_drop_onto_the_centre_later_from_above_a_point_inside_the_rim(TutorialState step, bool centre)
    {
        using var world = new WorkersWorld(step);
        // Moved away from the origin so that a spawn point which ignored the spot's position would
        // be noticed.
        world.mergeSpot.Transform.Position = new Vector3(3f, 2f, -4f);

        // Repeated because the later steps choose the point at random; one spawn could fall inside
        // the limits by luck.
        for (int i = 0; i < 20; i++)
        {
            var position = world.Spawn().owner!.transform.Position;
            if (centre)
            {
                // Only X and Z follow the spot. The height is 0, not the spot's 2.
                Assert.Equal(new Vector3(3f, 0f, -4f), position);
                continue;
            }
            // Later steps start 20 units above the spot's own height, here at 22.
            Assert.Equal(2f + 20f, position.Y, 4);
            const float margin = GameEnvironment.SpawnMargin;
            // The spot is 10 wide, so X may lie 5 to either side of its centre at 3, less the
            // margin. Z uses half of 6 in the same way.
            Assert.InRange(position.X, 3f - 5f + margin, 3f + 5f - margin);
            Assert.InRange(position.Z, -4f - 3f + margin, -4f + 3f - margin);
        }
    }

    [Fact]
    public void New_workers_spread_over_the_merge_area_instead_of_piling_up()
    {
        var world = new WorkersWorld(TutorialState.Finish);
        var spots = new List<Vector3>();
        // Positions are read before any frame runs, so they are the chosen spawn points. The
        // world's random source has a fixed seed, which makes the result repeatable.
        for (int i = 0; i < 16; i++) spots.Add(world.Spawn().owner!.transform.Position);

        // Sixteen uniform random points on this 9 x 5 box come closer than this almost always.
        float nearest = spots.SelectMany((a, i) => spots.Skip(i + 1).Select(b => Vector2.Distance(new(a.X, a.Z), new(b.X, b.Z)))).Min();
        Assert.True(nearest > 0.9f, $"two workers landed {nearest:0.00} apart");
    }

    [Fact]
    public void A_falling_worker_lands_on_the_merge_area_through_the_workers_already_standing_there()
    {
        using var world = new WorkersWorld();
        var standing = world.LandedAt(0, 0f, 0f);
        var falling = world.Spawn();
        // Directly above the standing worker, so a collision with it would stop the fall too high
        // or push it aside.
        falling.owner!.transform.Position = new Vector3(0f, 20f, 0f);
        world.journal.Clear();

        world.Frames(60);

        Assert.Equal(WorkerComponent.State.Stop, falling.state);
        Assert.Equal(MergeAreaTop, falling.owner.transform.Position.Y, 4);
        Assert.Equal(Vector2.Zero, new Vector2(falling.owner.transform.Position.X, falling.owner.transform.Position.Z));
        Assert.True(falling.rigidbody!.IsKinematic);
        Assert.Equal(RigidbodyConstraints.None, falling.rigidbody.Constraints);
        Assert.Equal(Layers.NameToLayer(GameLayers.HumanOnMergeArea), falling.owner.gameObject.Layer);
        // The journal was cleared after Spawn and still receives this entry, so the event is
        // raised on landing and not on creation.
        Assert.Equal(["Spawned Worker_Lv1"], world.journal);
        Assert.Equal("Idle", WorkersWorld.AnimationOf(falling));
        Assert.Equal(WorkerComponent.State.Stop, standing.state);
    }

    /// <summary>
    /// Half the box's thickness, 0.2 * 0.5 = 0.1, which is the world height only while the spot is
    /// centred at y = 0.
    /// </summary>
    static float MergeAreaTop => WorkersWorld.MergeSpotSize.Y * 0.5f;

    [Fact]
    public void A_worker_that_misses_the_merge_area_lands_on_the_ground()
    {
        using var world = new WorkersWorld();
        var worker = world.Spawn();
        // Outside the merge spot's half extents of 5 and 3, but still over the ground, which
        // reaches 50 each way.
        worker.owner!.transform.Position = new Vector3(30f, 20f, 30f);

        world.Frames(60);

        Assert.Equal(WorkerComponent.State.Stop, worker.state);
        // The expected value is a local height, half the ground box's thickness: 2 * 0.5 = 1. The
        // ground's top itself lies at world height 0.
        Assert.Equal(world.ground.Bounds.Size.Y * 0.5f, worker.owner.transform.LocalPosition.Y, 4);
    }

    [Fact]
    public void A_falling_worker_cannot_be_picked_up_until_it_lands()
    {
        using var world = new WorkersWorld();
        var worker = world.Spawn();

        // The refused hold must leave no selection behind; after landing the same call succeeds.
        world.Hold(worker);
        Assert.Null(world.gameStat.selectedHumanInfo.worker);

        world.Frames(60);
        world.Hold(worker);
        Assert.Same(worker, world.gameStat.selectedHumanInfo.worker);
    }

    [Fact]
    public void No_template_means_the_default_worker()
    {
        using var world = new WorkersWorld();
        var worker = world.hub.onSpawnHuman!(null, false, true)!;

        Assert.Equal(0, world.LevelIndexOf(worker));
    }

    [Fact]
    public void A_worker_from_the_pool_keeps_nothing_of_its_former_life_but_its_speed()
    {
        using var world = new WorkersWorld();
        var first = world.Landed();
        var machine = world.Machine("Bike", 1, new Vector3(20f, 0f, 0f));
        world.Hold(first);
        first.renderer!.Materials.Add(new Material("Highlight", Color.Yellow));
        // Throws if it survives the pool, which would break the test during the fall below.
        first.colliderListener!.onColliderEnter += (_, _) => throw new InvalidOperationException("an old handler ran");
        first.speed = 0.4f;
        first.stamina = 0.2f;
        world.hub.onRemovedEntity!(first.owner!);
        // Removal does not go through a drop, so the selection is cleared by hand before more
        // frames run.
        world.gameStat.selectedHumanInfo.worker = null;

        var again = world.Spawn();

        // Everything below depends on getting the same instance back; a new copy would pass
        // without proving any reset.
        Assert.Same(first, again);
        Assert.Equal(WorkerComponent.State.Spawn, again.state);
        Assert.Same(world.mergeSpot.Transform, again.owner!.transform.Parent);
        Assert.Equal(Layers.NameToLayer(GameLayers.HumanOnMergeArea), again.owner.gameObject.Layer);
        Assert.Equal(Layers.NameToLayer(GameLayers.HumanOnMergeArea), again.renderer!.SceneObject.Layer);
        Assert.Single(again.renderer.Materials);
        Assert.Equal(new Vector3(0f, -WorkerSystem.FallSpeed, 0f), again.rigidbody!.Velocity);
        Assert.False(again.rigidbody.IsKinematic);
        Assert.Equal(Vector3.One, again.owner.transform.LocalScale);
        Assert.Equal(1f, again.stamina);
        // Speed is the exception: it keeps the 0.4 set before removal, while stamina returns to 1.
        Assert.Equal(0.4f, again.speed);
        Assert.Null(machine.workers[0]);
        world.Frames(60);
        Assert.Equal(WorkerComponent.State.Stop, again.state);
    }

    [Fact]
    public void A_new_copy_made_while_every_pooled_worker_works_is_in_no_slot()
    {
        using var world = new WorkersWorld();
        var machine = world.Machine("Bike", 1, new Vector3(20f, 0f, 0f));
        var working = world.Working(machine, 0);

        // The only worker made so far is active in its slot, so this spawn has to yield another
        // instance, with no link to that machine.
        var copy = world.Spawn();

        Assert.NotSame(working, copy);
        Assert.Null(copy.targetPowerGenerator);
        Assert.Equal(Layers.NameToLayer(GameLayers.HumanOnMergeArea), copy.owner!.gameObject.Layer);
        Assert.Same(working, machine.workers[0]);
    }
}
