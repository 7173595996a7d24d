/*
 * Drives picking up and dropping workers through the event hub of a WorkersWorld, as input would,
 * without a real pointer or ray. Every test builds its own world, places workers on the merge area
 * or in machine slots, calls Hold, and most then call one of the drop helpers and run frames until
 * the resulting motion has ended. Results are read from gameStat.selectedHumanInfo, from a
 * machine's parallel slot lists and from the journal of raised events. Prepare splits building a
 * drop target from dropping on it, because the target is built while a worker is already held.
 */
using System.Numerics;
using Tessel.Engine;

namespace Tessel.Tests.Game.workers;

public class WorkerDropTests
{
    /// <summary>
    /// Far outside the merge spot, which reaches only from x = -5 to 5, so a drop on a machine here
    /// cannot be mistaken for one on the merge area.
    /// </summary>
    static readonly Vector3 machinePlace = new(20f, 0f, 0f);
    /// <summary>
    /// Looked up at each use, because GameLayers.Define runs in the WorkersWorld constructor; a
    /// static field could be initialised before that.
    /// </summary>
    static int HumanLayer => Layers.NameToLayer(GameLayers.Human);
    static int MergeAreaLayer => Layers.NameToLayer(GameLayers.HumanOnMergeArea);

    [Fact]
    public void Picking_up_frees_the_slot_detaches_the_worker_and_shrinks_its_box()
    {
        using var world = new WorkersWorld();
        var machine = world.Machine("Bike", 2, machinePlace);
        var worker = world.Working(machine, 1);
        // Must be read before Hold: picking up detaches the worker, and its local position is then
        // measured from another origin.
        var local = worker.owner!.transform.LocalPosition;

        world.Hold(worker);

        var selected = world.gameStat.selectedHumanInfo;
        Assert.Same(worker, selected.worker);
        Assert.Same(machine, selected.workingGeneratorWhenSelected);
        // Exact equality works because Working placed the worker precisely on the work point.
        Assert.Equal(machine.humanWorkPoints[1].Position, selected.workerPosWhenSelected);
        Assert.Equal(local, selected.workerLocalPosWhenSelected);
        // A freed slot becomes null and is not removed, so both lists keep their length and an
        // index still matches humanWorkPoints.
        Assert.Equal([null, null], machine.workers);
        Assert.Equal([null, null], machine.workerComponents);
        Assert.Null(worker.targetPowerGenerator);
        Assert.Null(worker.owner.transform.Parent);
        Assert.Equal(WorkerComponent.State.Stop, worker.state);
        // The root and the rendered object end up on different layers while held: the root on
        // Effect, the renderer on the merge area layer.
        Assert.Equal(Layers.NameToLayer(GameLayers.Effect), worker.owner.gameObject.Layer);
        Assert.Equal(MergeAreaLayer, worker.renderer!.SceneObject.Layer);
        Assert.Equal(world.resources.stickManHoldedColliderSize, worker.triggerBox!.Size);
        Assert.Equal("Pinched", WorkersWorld.AnimationOf(worker));
        world.Seconds(WorkerSystem.RotateForwardTime);
        // The dot product of two unit quaternions is the cosine of half the angle between them, so
        // 0.9999 tolerates a difference of about 1.6 degrees.
        Assert.True(Quaternion.Dot(WorkerSystem.humanRotation, worker.owner.transform.Rotation) > 0.9999f);
    }

    [Fact]
    public void Picking_up_does_nothing_during_a_motion_or_while_another_worker_is_held()
    {
        using var world = new WorkersWorld();
        var machine = world.Machine("Bike", 1, machinePlace);
        var moving = world.Landed();
        var other = world.Landed();
        world.Hold(moving);
        world.DropOn(WorkersWorld.ColliderOf(machine));
        // Two frames, about 0.03 seconds, leave the slide into the slot still under way, so the
        // next Hold meets a worker in motion.
        world.Frames(2);

        world.Hold(moving);
        Assert.Null(world.gameStat.selectedHumanInfo.worker);

        world.Hold(other);
        // Landing the third worker runs frames while the other one is held, which also shows that
        // the hold lasts over them.
        var third = world.Landed();
        world.Hold(third);
        Assert.Same(other, world.gameStat.selectedHumanInfo.worker);
    }

    [Fact]
    public void A_worker_let_go_over_a_free_slot_slides_into_it_and_works_after_half_a_second()
    {
        using var world = new WorkersWorld();
        var machine = world.Machine("Bike", 3, machinePlace);
        world.Working(machine, 0);
        var worker = world.Landed();
        world.Hold(worker);
        // Drops the Spawned entries of the two workers made above, so that the journal holds only
        // what the drop raises.
        world.journal.Clear();

        world.DropOn(WorkersWorld.ColliderOf(machine));
        world.Frames(1);

        // Slot 0 is occupied, so index 1 is the lowest free one. It is taken at the first frame,
        // before the worker has arrived, while the state is still Effect.
        Assert.Same(worker, machine.workers[1]);
        Assert.Same(worker.owner!.gameObject.GetBehaviour<EntityComponent>(), machine.workerComponents[1]);
        Assert.Equal(WorkerComponent.State.Effect, worker.state);
        Assert.Equal(HumanLayer, worker.owner.gameObject.Layer);
        Assert.Equal(["Put Worker_Lv1 on Bike"], world.journal);

        world.Seconds(WorkerSystem.SlotMoveTime);

        Assert.Equal(WorkerComponent.State.Run, worker.state);
        Assert.Same(machine.humanWorkPoints[1], worker.owner.transform.Parent);
        Assert.Equal(machine.humanWorkPoints[1].Position, worker.owner.transform.Position);
        Assert.Null(world.gameStat.selectedHumanInfo.worker);
        Assert.Equal(WorkerSystem.stickManInitColliderSize, worker.triggerBox!.Size);
        Assert.Equal("Bicycle", WorkersWorld.AnimationOf(worker));
        // Arriving raises no second Put event; the one raised at the drop is the only one.
        Assert.Single(world.journal);
    }

    /// <summary>
    /// Where the worker is picked up: a point on top of the merge spot, or slot 0 of the machine
    /// named Origin.
    /// </summary>
    public enum Home { MergeAreaSpot, Slot }

    /// <summary>
    /// What the worker is dropped on. Prepare gives each value its meaning, and Nothing is handled
    /// by its default case.
    /// </summary>
    public enum Target { Nothing, Ground, LockedMachine, FullMachineOfOtherLevel, WorkerInSlotOfOtherLevel, BusyWorkerOfSameLevel }

    public static TheoryData<Target, Home> SentHome => new()
    {
        { Target.Nothing, Home.MergeAreaSpot },
        { Target.Ground, Home.MergeAreaSpot },
        { Target.LockedMachine, Home.MergeAreaSpot },
        { Target.FullMachineOfOtherLevel, Home.MergeAreaSpot },
        { Target.WorkerInSlotOfOtherLevel, Home.MergeAreaSpot },
        { Target.BusyWorkerOfSameLevel, Home.MergeAreaSpot },
        { Target.Nothing, Home.Slot },
        { Target.LockedMachine, Home.Slot },
        { Target.FullMachineOfOtherLevel, Home.Slot },
    };

    [Theory]
    [MemberData(nameof(SentHome))]
    public void A_drop_that_cannot_be_taken_sends_the_worker_back_where_it_was_picked_up(Target target, Home home)
    {
        using var world = new WorkersWorld();
        // Stands on the opposite side from machinePlace, so the two machines never overlap. It
        // exists in the merge area cases too, where its free slots must not attract the worker.
        var origin = world.Machine("Origin", 2, new Vector3(-20f, 0f, 0f));
        var worker = home == Home.Slot ? world.Working(origin, 0) : world.LandedAt(0, 2f, 1f);
        var start = worker.owner!.transform.Position;
        world.Hold(worker);
        world.Frames(10);
        // Building the target may land further workers, which runs frames and writes Spawned
        // entries. That is why the drop itself is delayed and the journal is cleared in between.
        var drop = Prepare(world, target);
        world.journal.Clear();

        drop();
        world.Seconds(WorkerSystem.ReturnTime);

        Assert.Null(world.gameStat.selectedHumanInfo.worker);
        // Only X and Z are compared, to four decimals; the height is left out.
        Assert.Equal(start.X, worker.owner.transform.Position.X, 4);
        Assert.Equal(start.Z, worker.owner.transform.Position.Z, 4);
        if (home == Home.Slot)
        {
            Assert.Equal(WorkerComponent.State.Run, worker.state);
            Assert.Same(worker, origin.workers[0]);
            Assert.Same(origin, worker.targetPowerGenerator);
            Assert.Equal(HumanLayer, worker.owner.gameObject.Layer);
            // Going back into a slot reports the same Put event twice, unlike a direct drop onto a
            // free slot, which reports it once. Code that counts these events must expect both.
            Assert.Equal(["Put Worker_Lv1 on Origin", "Put Worker_Lv1 on Origin"], world.journal);
        }
        else
        {
            Assert.Equal(WorkerComponent.State.Stop, worker.state);
            Assert.Same(world.mergeSpot.Transform, worker.owner.transform.Parent);
            Assert.Equal(MergeAreaLayer, worker.owner.gameObject.Layer);
            Assert.Equal("Idle", WorkersWorld.AnimationOf(worker));
            // The event is also raised for a return to the merge area, with a null generator that
            // the journal writes as none.
            Assert.Equal(["Put Worker_Lv1 on none"], world.journal);
        }
    }

    /// <summary>Builds the target and returns the drop onto it.</summary>
    static Action Prepare(WorkersWorld world, Target target)
    {
        switch (target)
        {
            case Target.Ground:
                // The point lies on the ground's top at y = 0 and well beyond the merge spot,
                // whose half extents are 5 and 3.
                return () => world.DropOn(world.ground, new Vector3(30f, 0f, 30f));
            case Target.LockedMachine:
                // Both slots are free, so only the lock can be the reason for refusing the worker.
                var locked = WorkersWorld.ColliderOf(world.Machine("Locked", 2, machinePlace, locked: true));
                return () => world.DropOn(locked);
            case Target.FullMachineOfOtherLevel:
                // The single slot is filled by a worker of level index 1 while the held one has
                // index 0, so there is neither room nor a partner to merge with.
                var full = world.Machine("Full", 1, machinePlace);
                world.Working(full, 0, levelIndex: 1);
                return () => world.DropOn(WorkersWorld.ColliderOf(full));
            case Target.WorkerInSlotOfOtherLevel:
                // The machine still has a free slot, but the hit collider is the worker's own box.
                // A level mismatch there sends the held worker home instead of into that slot.
                var slotWorker = WorkersWorld.ColliderOf(world.Working(world.Machine("Other", 2, machinePlace), 0, levelIndex: 1));
                return () => world.DropOn(slotWorker);
            case Target.BusyWorkerOfSameLevel:
                var busy = world.LandedAt(0, -3f, 0f);
                // The levels match, so the state set by hand is all that keeps the two from
                // merging.
                busy.state = WorkerComponent.State.Effect;
                return () => world.DropOn(WorkersWorld.ColliderOf(busy));
            default:
                return world.DropOnNothing;
        }
    }

    [Fact]
    public void A_worker_taken_from_a_slot_returns_to_the_lowest_free_slot_of_its_machine()
    {
        using var world = new WorkersWorld();
        var machine = world.Machine("Bike", 3, machinePlace);
        var worker = world.Working(machine, 2);
        world.Hold(worker);

        world.DropOnNothing();
        world.Frames(1);
        // Slot 2 was freed by the pick-up and all three are open, yet the worker is given slot 0,
        // not the one it came from. The slot is booked at the first frame, before the motion ends.
        Assert.Same(worker, machine.workers[0]);
        world.Seconds(WorkerSystem.ReturnTime);

        Assert.Equal(WorkerComponent.State.Run, worker.state);
        Assert.Equal([worker, null, null], machine.workers);
        Assert.Same(machine.humanWorkPoints[0], worker.owner!.transform.Parent);
        Assert.Equal(machine.humanWorkPoints[0].Position, worker.owner.transform.Position);
    }

    [Fact]
    public void Dropping_on_the_merge_area_puts_the_worker_where_the_ray_hit()
    {
        using var world = new WorkersWorld();
        var worker = world.LandedAt(0, 0f, 0f);
        world.Hold(worker);
        // The height 0.1 is the top of the merge spot, half of its 0.2 thickness above y = 0.
        var point = new Vector3(3f, 0.1f, -2f);

        world.DropOn(world.mergeSpot, point);
        world.Seconds(WorkerSystem.ReturnTime);

        Assert.Equal(WorkerComponent.State.Stop, worker.state);
        AssertNear(point, worker.owner!.transform.Position);
        Assert.Equal(Quaternion.Identity, worker.owner.transform.Rotation);
    }

    /// <summary>
    /// The first row pairs different levels. The other two pair equal ones, so equal levels alone
    /// do not make a merge; in the last row the standing worker's mergeAble flag is cleared.
    /// </summary>
    [Theory]
    [InlineData(1, 0, false)]
    [InlineData(11, 11, false)]
    [InlineData(0, 0, true)]
    public void Dropping_onto_a_standing_worker_it_cannot_merge_with_puts_it_beside_that_worker(int heldLevel, int otherLevel, bool otherNeverPicked)
    {
        using var world = new WorkersWorld();
        var other = world.LandedAt(otherLevel, -3f, 1f);
        if (otherNeverPicked) other.owner!.GetComponent<MergeAbleComponent>()!.mergeAble = false;
        var held = world.LandedAt(heldLevel, 2f, 2f);
        world.Hold(held);
        var point = new Vector3(-2.7f, 0.6f, 1.2f);

        world.DropOn(WorkersWorld.ColliderOf(other), point);
        world.Seconds(WorkerSystem.ReturnTime);

        // Alive counts active workers, so two means that neither was merged away.
        Assert.Equal(2, world.Alive().Count);
        Assert.Equal(WorkerComponent.State.Stop, held.state);
        // X and Z come from the hit, but Y is the merge spot's own position, its centre at 0, and
        // not its top at 0.1 as in a drop on the area itself.
        AssertNear(new Vector3(point.X, world.mergeSpot.Transform.Position.Y, point.Z), held.owner!.transform.Position);
    }

    [Fact]
    public void The_held_worker_follows_the_hold_point_easing_towards_it()
    {
        using var world = new WorkersWorld();
        var camera = ObjectBuilder.Create("Camera").At(0f, 10f, -10f).Turned(45f, 0f, 0f).With<Camera>().AddTo(world.engine.Scene).GetBehaviour<Camera>()!;
        world.gameStat.mainCamera = camera;
        var worker = world.Landed();
        world.Hold(worker);
        world.gameStat.holdPos = new Vector3(540f, 960f, -50f);
        // Depth is the hold point's z plus the scaled field of view; a view of 60 would give -50 +
        // 60 = 10.
        float depth = -50f + camera.FieldOfView * 10f / 10f;
        var target = camera.ScreenToWorldPoint(new Vector3(540f, 960f, depth));

        float before = Vector3.Distance(worker.owner!.transform.Position, target);
        world.Frames(1);
        float after = Vector3.Distance(worker.owner.transform.Position, target);
        world.Frames(240);

        // One frame must close between 1 and 50 percent of the gap, which rules out both a jump
        // and a standstill. The 240 frames, four seconds, then bring it to the target.
        Assert.InRange(after, before * 0.5f, before * 0.99f);
        AssertNear(target, worker.owner.transform.Position);
    }

    [Fact]
    public void From_high_up_with_a_wide_view_the_held_worker_floats_above_the_merge_area_under_the_hold_point()
    {
        using var world = new WorkersWorld();
        var camera = ObjectBuilder.Create("Camera").At(0f, 40f, -30f).Turned(55f, 0f, 0f).With<Camera>().AddTo(world.engine.Scene).GetBehaviour<Camera>()!;
        world.gameStat.mainCamera = camera;
        var worker = world.Landed();
        world.Hold(worker);
        world.gameStat.holdPos = new Vector3(600f, 700f, 0f);

        world.Frames(240);

        var position = worker.owner!.transform.Position;
        // Here the height is bound to the merge area's top plus HoldLift, and the screen position
        // is checked separately by projecting the worker back to within half a pixel.
        Assert.Equal(world.mergeSpot.Bounds.Max.Y + WorkerSystem.HoldLift, position.Y, 3);
        var shown = camera.WorldToScreenPoint(position);
        Assert.True(Vector2.Distance(new Vector2(600f, 700f), new Vector2(shown.X, shown.Y)) < 0.5f, $"shown at {shown}");
    }

    static void AssertNear(Vector3 expected, Vector3 actual)
    {
        // Allows a thousandth of a unit for float rounding left by motions.
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
    }
}
