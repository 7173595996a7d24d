/*
 * Covers the button that merges two workers of equal level by itself. A press picks a pair and
 * puts both in the Effect state, the first glides onto the second for GlideTime, and then one
 * worker of the next level replaces them. The tests therefore press through the hub event and let
 * the glide run out before they look at the journal, the living workers and their levels.
 */
using System.Numerics;

namespace Tessel.Tests.Game.workers;

public class AutoMergeTests
{
    [Fact]
    public void The_merge_button_merges_the_first_free_pair_of_the_lowest_level_in_registry_order()
    {
        using var world = new WorkersWorld();
        // The higher level lands first, so it also comes first in the registry; picking the pair
        // by registry order alone would merge these two.
        var twos = new[] { world.Landed(1), world.Landed(1) };
        var ones = new[] { world.Landed(0), world.Landed(0), world.Landed(0) };
        // Landing the workers may leave entries of its own; clearing them makes the later journal
        // hold the merge only.
        world.journal.Clear();

        world.hub.onAutoMergeButtonPushed!();
        world.Frames(1);
        Assert.Equal(WorkerComponent.State.Effect, ones[0].state);
        Assert.Equal(WorkerComponent.State.Effect, ones[1].state);
        Assert.Equal(WorkerComponent.State.Stop, ones[2].state);
        world.Seconds(AutoMergeManager.GlideTime);

        Assert.Equal(["Merged Worker_Lv1 onto Worker_Lv1"], world.journal);
        Assert.False(ones[0].owner!.gameObject.ActiveSelf);
        Assert.False(ones[1].owner!.gameObject.ActiveSelf);
        Assert.All(twos, w => Assert.True(w.owner!.gameObject.ActiveSelf));
        // Registry order after the merge: the two untouched workers, the spare of level index 0,
        // then the new worker at the end.
        Assert.Equal([1, 1, 0, 1], world.Alive().ConvertAll(g => world.LevelIndexOf(g.data1)));
    }

    [Fact]
    public void The_first_worker_glides_onto_the_second_and_the_result_stands_there()
    {
        using var world = new WorkersWorld();
        var first = world.LandedAt(0, -4f, 0f);
        var second = world.LandedAt(0, 4f, 0f);

        world.hub.onAutoMergeButtonPushed!();
        world.Frames(5);
        float x = first.owner!.transform.Position.X;
        world.Seconds(AutoMergeManager.GlideTime);

        // Five frames in, the first worker must be strictly between -4 and 4, which rules out both
        // standing still and jumping to its partner.
        Assert.InRange(x, -3.9f, 3.9f);
        var result = Assert.Single(world.Alive()).data1;
        Assert.Equal(new Vector3(4f, WorkersWorld.MergeSpotSize.Y * 0.5f, 0f), result.owner!.transform.Position);
    }

    public enum Busy { InSlot, Falling, Held, InMotion, TopLevel }

    [Theory]
    [InlineData(Busy.InSlot)]
    [InlineData(Busy.Falling)]
    [InlineData(Busy.Held)]
    [InlineData(Busy.InMotion)]
    [InlineData(Busy.TopLevel)]
    public void Workers_that_are_busy_are_never_paired(Busy busy)
    {
        using var world = new WorkersWorld();
        // The top level needs both workers on the last level, since there is nothing above to
        // merge into. The other cases use level index 0.
        int level = busy == Busy.TopLevel ? ResourcesDataAsset.WorkerLevels - 1 : 0;
        // One free worker is always present, and the switch adds a second. Only the state of that
        // second one, or the lack of a higher level, can prevent the pair.
        world.Landed(level);
        switch (busy)
        {
            case Busy.InSlot:
                world.Working(world.Machine("Bike", 1, new Vector3(20f, 0f, 0f)), 0);
                break;
            case Busy.Falling:
                world.Spawn();
                break;
            case Busy.Held:
                world.Hold(world.Landed());
                break;
            case Busy.InMotion:
                world.Landed().state = WorkerComponent.State.Effect;
                break;
            case Busy.TopLevel:
                world.Landed(level);
                break;
        }
        world.journal.Clear();

        world.hub.onAutoMergeButtonPushed!();
        world.Seconds(AutoMergeManager.GlideTime);

        Assert.Empty(world.journal);
        Assert.Equal(2, world.Alive().Count);
    }

    [Fact]
    public void Four_workers_and_three_presses_leave_one_worker_of_the_third_level()
    {
        using var world = new WorkersWorld();
        // Level indexes go 0,0,0,0 to 0,0,1 to 1,1 to 2, so three presses use up every possible
        // merge.
        for (int i = 0; i < 4; i++) world.Landed();

        for (int press = 0; press < 3; press++)
        {
            world.hub.onAutoMergeButtonPushed!();
            // The glide has to end before the next press, because workers in the Effect state are
            // not paired and the result does not exist yet.
            world.Seconds(AutoMergeManager.GlideTime);
        }

        var last = Assert.Single(world.Alive());
        Assert.Equal(2, world.LevelIndexOf(last.data1));
    }
}
