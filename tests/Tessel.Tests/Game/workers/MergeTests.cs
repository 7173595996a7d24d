/*
 * Checks what happens when two workers of one level become one of the next. A merge starts in one
 * of three ways here: a held worker is dropped on a collider, onStartMerge is raised directly, or
 * onAnimatedMerge is raised. The first worker passed moves into the second, and the result takes
 * the second's place, including its machine slot if it has one. Tests look at the workers still
 * alive, at the machine's slot arrays and at the journal or log.
 */
using System.Numerics;
using Tessel.Engine;

namespace Tessel.Tests.Game.workers;

public class MergeTests
{
    static readonly Vector3 machinePlace = new(20f, 0f, 0f);

    [Fact]
    public void Dropping_a_worker_onto_one_of_its_level_leaves_one_of_the_next_level_where_the_second_stood()
    {
        using var world = new WorkersWorld();
        // Levels are indices from 0, while names count from 1: index 2 is "Worker_Lv3", and the
        // merged worker has index 3.
        var second = world.LandedAt(2, -3f, 1f);
        // A turn of 30 degrees makes the rotation check below meaningful, since a result left at
        // the default rotation would fail it.
        second.owner!.transform.Rotation = Rotations.Euler(0f, 30f, 0f);
        var held = world.LandedAt(2, 2f, 2f);
        world.Hold(held);
        // Drops the lines written by landing and holding, so the final comparison sees nothing but
        // the merge.
        world.journal.Clear();

        world.DropOn(WorkersWorld.ColliderOf(second));

        var alive = Assert.Single(world.Alive());
        var result = alive.data1;
        Assert.Equal(3, world.LevelIndexOf(result));
        Assert.Equal(second.owner.transform.Position, result.owner!.transform.Position);
        Assert.Equal(second.owner.transform.Rotation, result.owner.transform.Rotation);
        Assert.Equal(world.Level(3).template!.Root.Transform.LocalScale, result.owner.transform.LocalScale);
        Assert.Equal(WorkerComponent.State.Stop, result.state);
        Assert.False(held.owner!.gameObject.ActiveSelf);
        Assert.False(second.owner.gameObject.ActiveSelf);
        Assert.Null(world.gameStat.selectedHumanInfo.worker);
        Assert.Equal(["Merged Worker_Lv3 onto Worker_Lv3"], world.journal);
    }

    [Fact]
    public void Merged_is_raised_while_both_workers_are_still_registered_but_already_hidden()
    {
        using var world = new WorkersWorld();
        var first = world.Landed();
        var second = world.Landed();
        var seen = new List<string>();
        // Looks at both old workers from inside the event. "True False" means still found among
        // the living but with its object already inactive, so a listener can still use their
        // components.
        world.hub.onMerged += (_, a, b) =>
        {
            foreach (var character in new[] { a, b })
                seen.Add($"{world.Alive().Exists(g => g.data2 == character)} {character.owner!.gameObject.ActiveSelf}");
        };

        world.hub.onStartMerge!(first.owner!.GetComponent<MergeAbleComponent>()!, second.owner!.GetComponent<MergeAbleComponent>()!);

        Assert.Equal(["True False", "True False"], seen);
        // Once the call has returned, both old workers are gone from the list and the new one is
        // in it, without any frame being run.
        Assert.Single(world.Alive());
    }

    [Fact]
    public void A_merge_plays_the_merge_effect_at_the_new_worker_which_then_goes_away()
    {
        using var world = new WorkersWorld();
        var first = world.LandedAt(0, 1f, 1f);
        var second = world.LandedAt(0, -1f, -1f);
        Entity? effect = null;
        // The event is raised for spawned entities in general, so the handler keeps the previous
        // value unless the new entity has a LifeTimeComponent; the merged worker therefore does
        // not replace the effect.
        world.hub.onSpawnedEntity += e => effect = e.GetComponent<LifeTimeComponent>() is null ? effect : e;

        world.hub.onStartMerge!(first.owner!.GetComponent<MergeAbleComponent>()!, second.owner!.GetComponent<MergeAbleComponent>()!);

        Assert.NotNull(effect);
        Assert.Equal(second.owner.transform.Position, effect.transform.Position);
        // One second is enough for the effect's life time to run out and its object to be switched
        // off.
        world.Seconds(1f);
        Assert.False(effect.gameObject.ActiveSelf);
    }

    [Fact]
    public void A_drop_merge_onto_a_worker_in_a_slot_leaves_the_result_working_in_that_slot()
    {
        using var world = new WorkersWorld();
        var machine = world.Machine("Bike", 4, machinePlace);
        // Slot 3 is the last of four, and the other slots stay empty, so a result put into the
        // first free slot would be noticed.
        var slotWorker = world.Working(machine, 3, levelIndex: 1);
        var held = world.Landed(1);
        world.Hold(held);

        world.DropOn(WorkersWorld.ColliderOf(slotWorker));

        var result = Assert.Single(world.Alive()).data1;
        Assert.Equal(2, world.LevelIndexOf(result));
        Assert.Equal([null, null, null, result], machine.workers);
        // workers and workerComponents are parallel arrays, so the result has to appear at index 3
        // in both.
        Assert.Same(result.owner!.gameObject.GetBehaviour<EntityComponent>(), machine.workerComponents[3]);
        Assert.Same(machine, result.targetPowerGenerator);
        Assert.Same(machine.humanWorkPoints[3], result.owner.transform.Parent);
        Assert.Equal(machine.humanWorkPoints[3].Position, result.owner.transform.Position);
        // A worker in a slot runs, whereas a result on the open area stays in Stop, as in the
        // first test.
        Assert.Equal(WorkerComponent.State.Run, result.state);
        Assert.Null(slotWorker.targetPowerGenerator);
    }

    [Fact]
    public void Dropping_onto_a_full_machine_glides_into_the_slot_worker_of_the_same_level_and_merges()
    {
        using var world = new WorkersWorld();
        var machine = world.Machine("Bike", 3, machinePlace);
        // Slot 0 holds a worker of another level and slots 1 and 2 both match the held one, so the
        // test shows that the first matching slot is chosen, not simply the first slot.
        world.Working(machine, 0, levelIndex: 1);
        var target = world.Working(machine, 1, levelIndex: 0);
        world.Working(machine, 2, levelIndex: 0);
        var held = world.Landed(0);
        world.Hold(held);

        world.DropOn(WorkersWorld.ColliderOf(machine));
        // After one frame the glide is under way: both workers are in Effect and the merge has not
        // happened yet.
        world.Frames(1);

        Assert.Equal(WorkerComponent.State.Effect, held.state);
        Assert.Equal(WorkerComponent.State.Effect, target.state);
        world.Seconds(AutoMergeManager.GlideTime);

        Assert.False(held.owner!.gameObject.ActiveSelf);
        var result = machine.workers[1]!;
        Assert.Equal(1, world.LevelIndexOf(result));
        Assert.Equal(WorkerComponent.State.Run, result.state);
        // Three slot workers and the held one make four; a merge takes two away and adds one,
        // which leaves three.
        Assert.Equal(3, world.Alive().Count);
    }

    [Fact]
    public void A_slot_merge_of_two_levels_is_refused()
    {
        using var world = new WorkersWorld();
        var a = world.Landed(0);
        var b = world.Landed(1);

        world.hub.onAnimatedMerge!(a.owner!.GetComponent<MergeAbleComponent>()!, b.owner!.GetComponent<MergeAbleComponent>()!);
        // An animated merge finishes only after its glide, so a second is run to let a merge that
        // was wrongly accepted show itself.
        world.Seconds(1f);

        Assert.Contains(world.logLines, line => line.Level == LogLevel.Error && line.Message == "Types are not same !");
        Assert.Equal(WorkerComponent.State.Stop, a.state);
        Assert.Equal(2, world.Alive().Count);
    }

    [Fact]
    public void Top_level_workers_never_merge()
    {
        using var world = new WorkersWorld();
        // The highest index has no next level to merge into. No frames are needed below, because
        // onStartMerge does its work within the call.
        int top = ResourcesDataAsset.WorkerLevels - 1;
        var a = world.Landed(top);
        var b = world.Landed(top);

        world.hub.onStartMerge!(a.owner!.GetComponent<MergeAbleComponent>()!, b.owner!.GetComponent<MergeAbleComponent>()!);

        Assert.Equal(2, world.Alive().Count);
        Assert.True(a.owner.gameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(ResourcesDataAsset.WorkerLevels - 1, false)]
    public void Picking_a_worker_up_makes_it_a_merge_target_when_its_level_has_a_next(int level, bool mergeAble)
    {
        using var world = new WorkersWorld();
        var worker = world.Landed(level);
        var character = worker.owner!.GetComponent<MergeAbleComponent>()!;
        // Cleared first, so that a true value afterwards can only come from the pick-up; for the
        // top level it has to remain false.
        character.mergeAble = false;

        world.Hold(worker);

        Assert.Equal(mergeAble, character.mergeAble);
    }

    [Fact]
    public void Removing_a_worker_in_a_slot_frees_the_slot()
    {
        using var world = new WorkersWorld();
        var machine = world.Machine("Bike", 2, machinePlace);
        var worker = world.Working(machine, 1);

        // Raises the removal event directly, without a merge. The slot, its entry in the parallel
        // array and the worker's link back to the machine all have to be cleared together.
        world.hub.onRemovedEntity!(worker.owner!);

        Assert.Equal([null, null], machine.workers);
        Assert.Equal([null, null], machine.workerComponents);
        Assert.Null(worker.targetPowerGenerator);
        Assert.Contains(world.logLines, line => line.Message == "TargetGeneratorReset");
    }
}
