/*
 * Compares Timeline, built from chained steps, with a hand-written iterator run by the same
 * TweenSystem, and checks restarting. Run hands a routine over and writes a frame line before each
 * update, so every later line belongs to the frame above it.
 */
using System.Collections;
using Tessel.Engine;

namespace Tessel.Tests.Game.framework;

public class TimelineTests
{
    readonly MasterSystem master = new(new GameStat(), [new TweenSystem()], new Scene());
    readonly List<string> journal = new();

    void Run(IEnumerator routine, int frames)
    {
        master.gameEvent.onTweenActivate!(null, routine);
        for (int i = 0; i < frames; i++)
        {
            journal.Add($"frame {i}");
            master.OnUpdate(0.125f);
        }
    }

    IEnumerator Written(string name)
    {
        journal.Add($"{name} start");
        yield return TweenSystem.WaitTime(0.25f);
        journal.Add($"{name} waited");
        yield return TweenSystem.Tween(0.25f, p => journal.Add($"{name} {p}"));
        journal.Add($"{name} end");
    }

    /// <summary>
    /// Mirrors Written step for step; a change to one needs the same change in the other. Durations
    /// are given as functions, so they can be read at run time.
    /// </summary>
    Timeline Laid(string name) => new Timeline()
        .Do(() => journal.Add($"{name} start"))
        .Wait(() => 0.25f)
        .Do(() => journal.Add($"{name} waited"))
        .Tween(() => 0.25f, p => journal.Add($"{name} {p}"))
        .Do(() => journal.Add($"{name} end"));

    [Fact]
    public void A_timeline_keeps_the_frames_of_the_same_routine_written_as_an_iterator()
    {
        Run(Written("routine"), 7);
        // The name is the one intended difference between the journals, so it is swapped before
        // comparing.
        var expected = journal.ConvertAll(line => line.Replace("routine", "timeline"));
        journal.Clear();
        Run(Laid("timeline"), 7);
        Assert.Equal(expected, journal);
    }

    [Fact]
    public void A_restarted_timeline_runs_again_from_its_first_step_and_reads_its_durations_afresh()
    {
        float wait = 0.25f;
        var timeline = new Timeline().Wait(() => wait).Do(() => journal.Add("done"));
        Run(timeline, 4);
        Assert.False(timeline.IsRunning);
        journal.Clear();

        // Changed after the timeline was built. Five steps of 0.125 are needed for 0.5 seconds,
        // the first seeing no elapsed time, so "done" falls in frame 4.
        wait = 0.5f;
        timeline.Restart();
        Run(timeline, 6);
        Assert.Equal(["frame 0", "frame 1", "frame 2", "frame 3", "frame 4", "done", "frame 5"], journal);
    }

    [Fact]
    public void A_timeline_restarted_during_a_wait_begins_again_with_its_first_tween()
    {
        var timeline = new Timeline()
            .Tween(() => 0.25f, p => journal.Add($"tween {p}"))
            .Wait(() => 0.5f)
            .Do(() => journal.Add("done"));
        // The tween takes its values 0, 0.5 and 1 in the first three frames, so after four the
        // timeline is still in its wait.
        Run(timeline, 4);
        journal.Clear();

        timeline.Restart();
        // The timeline is still held by the TweenSystem, so it isn't handed over again as a
        // finished one must be.
        for (int i = 0; i < 2; i++) master.OnUpdate(0.125f);
        Assert.Equal(["tween 0", "tween 0.5"], journal);
    }
}
