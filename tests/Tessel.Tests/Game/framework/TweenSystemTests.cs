/*
 * Pins down the frame-by-frame timing of TweenSystem: its tweens and waits, the order of its
 * routines, and nested routines. Activate hands a routine over through the event hub and Frames
 * moves the master on. Logging supplies routines that journal their steps.
 */
using System.Collections;
using Tessel.Engine;

namespace Tessel.Tests.Game.framework;

public class TweenSystemTests
{
    readonly TweenSystem tweens = new();
    readonly MasterSystem master;
    readonly List<string> journal = new();

    public TweenSystemTests() => master = new MasterSystem(new GameStat(), [tweens], new Scene());

    void Activate(IEnumerator routine) => master.gameEvent.onTweenActivate!(null, routine);

    void Frames(int count, float deltaTime = 0.125f)
    {
        for (int i = 0; i < count; i++) master.OnUpdate(deltaTime);
    }

    /// <summary>
    /// Needs steps + 1 calls to finish, since the end line comes after the last yield; with 0 steps
    /// the first call ends it.
    /// </summary>
    IEnumerator Logging(string name, int steps)
    {
        for (int i = 1; i <= steps; i++)
        {
            journal.Add($"{name}{i}");
            yield return null;
        }
        journal.Add($"{name} end");
    }

    /// <summary>
    /// Steps are 0.125 long. For 0.2 the elapsed time before each step is 0, 0.125 and 0.25, giving
    /// 0, 0.625 and, past the end, 1. Zero and negative times go straight to 1.
    /// </summary>
    public static TheoryData<float, float[]> TweenCases => new()
    {
        { 0.5f, [0f, 0.25f, 0.5f, 0.75f, 1f] },
        { 0.2f, [0f, 0.625f, 1f] },
        { 0f, [1f] },
        { -1f, [1f] },
    };

    [Theory]
    [MemberData(nameof(TweenCases))]
    public void A_tween_reports_progress_of_the_time_before_each_step_and_ends_with_one(float time, float[] expected)
    {
        var progress = new List<float>();
        Activate(TweenSystem.Tween(time, progress.Add));

        Frames(expected.Length - 1);
        // One value is still to come, so the routine must still be held. For the one-value cases
        // no frame has run yet, which shows that activation adds it at once.
        Assert.Single(tweens.enumerators);
        Frames(3);

        Assert.Equal(expected, progress);
        Assert.Empty(tweens.enumerators);
    }

    [Theory]
    [InlineData(0.25f, 3)]
    [InlineData(0.3f, 4)]
    [InlineData(0f, 1)]
    [InlineData(-2f, 1)]
    public void A_wait_ends_at_the_step_after_its_time_has_accumulated(float time, int endingStep)
    {
        var wait = TweenSystem.WaitTime(time);
        int step = 0;
        bool running = true;
        // The wait is stepped by hand and never activated, so OnUpdate doesn't advance it. The
        // bound of 10 stops a wait that never ends from hanging the test.
        while (running && step < 10)
        {
            step++;
            master.OnUpdate(0.125f); // sets the frame time
            // With 0.3 the steps see 0, 0.125, 0.25 and 0.375 elapsed, so the fourth ends it; with
            // 0.25 the third does, as reaching the time is enough.
            running = wait.MoveNext();
        }
        Assert.Equal(endingStep, step);
    }

    [Fact]
    public void Routines_run_in_reverse_order_of_their_addition()
    {
        Activate(Logging("a", 2));
        Activate(Logging("b", 2));
        Frames(1);
        Assert.Equal(["b1", "a1"], journal);
    }

    [Fact]
    public void A_routine_whose_first_step_ends_it_is_removed_in_that_frame()
    {
        Activate(Logging("a", 0));
        Frames(1);
        Assert.Equal(["a end"], journal);
        Assert.Empty(tweens.enumerators);
    }

    [Fact]
    public void A_routine_added_by_a_step_first_runs_in_the_next_frame()
    {
        IEnumerator Starter()
        {
            // Adds to the routine list while the system is stepping through it; the new routine
            // must wait its turn until the next frame.
            Activate(Logging("late", 1));
            journal.Add("starter");
            yield break;
        }
        Activate(Starter());

        Frames(1);
        Assert.Equal(["starter"], journal);
        Frames(1);
        Assert.Equal(["starter", "late1"], journal);
    }

    sealed class Raiser : AGameSystem, IUpdateSystem
    {
        public IEnumerator? routine;

        public void OnUpdate(float deltaTime)
        {
            if (routine is null) return;
            gameEvent.onTweenActivate!(this, routine);
            // Cleared so that the same routine isn't handed over again in the next frame.
            routine = null;
        }
    }

    [Fact]
    public void A_routine_handed_over_earlier_in_the_frame_runs_in_that_frame()
    {
        var raiser = new Raiser();
        // The raiser stands before the TweenSystem, so the routine is already in the list when
        // that system updates in the same frame.
        var world = new MasterSystem(new GameStat(), [raiser, new TweenSystem()], new Scene());
        raiser.routine = Logging("a", 1);

        world.OnUpdate(0.1f);

        Assert.Equal(["a1"], journal);
    }

    [Fact]
    public void A_yielded_routine_runs_to_its_end_before_its_parent_goes_on()
    {
        IEnumerator Parent()
        {
            journal.Add("start");
            yield return TweenSystem.WaitTime(0.25f);
            journal.Add("waited");
            yield return Logging("inner", 0);
            journal.Add("done");
        }
        Activate(Parent());

        Frames(2);
        Assert.Equal(["start"], journal);
        Frames(1);
        // In the third frame the wait ends, the inner routine starts and finishes, and the parent
        // runs to its end: none of these handovers costs an extra frame.
        Assert.Equal(["start", "waited", "inner end", "done"], journal);
        Assert.Empty(tweens.enumerators);
    }
}
