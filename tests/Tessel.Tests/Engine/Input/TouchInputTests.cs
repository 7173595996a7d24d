/*
 * Feeds presses, moves, releases and polled mouse states into a TouchInput and checks the touches
 * each Update then shows. Feeding comes first and Update second, since a fed step becomes visible
 * at the Update after it. Most tests go through Frame, which does both and turns the touch list
 * into text such as "0:Began 1:Stationary", with "-" for no touches. A test that needs positions
 * or deltas reads them from the same input before the next frame replaces them.
 */
using System.Numerics;
using Tessel.Engine;
using Tessel.Tests.Support;

namespace Tessel.Tests.Engine.Input;

[Collection(AllocationCollection.Name)]
public class TouchInputTests
{
    /// <summary>
    /// The points differ on both axes, so B - A is (30, 60) and a delta that lost or swapped an
    /// axis would show.
    /// </summary>
    static readonly Vector2 A = new(100, 200), B = new(130, 260);

    /// <summary>
    /// Runs one frame: feed, then Update, then the touches in index order. Calling it without a
    /// feed checks what a frame with no new input does to touches already down.
    /// </summary>
    static string Frame(TouchInput input, Action<TouchInput>? feed = null)
    {
        feed?.Invoke(input);
        input.Update();
        return input.TouchCount == 0 ? "-" : string.Join(" ", Enumerable.Range(0, input.TouchCount).Select(i => $"{input.GetTouch(i).FingerId}:{input.GetTouch(i).Phase}"));
    }

    [Fact]
    public void A_press_drag_hold_and_release_go_through_every_phase_once()
    {
        var input = new TouchInput();
        Assert.Equal("0:Began", Frame(input, t => t.Press(A)));
        Assert.Equal("0:Moved", Frame(input, t => t.Move(B)));
        Assert.Equal(B - A, input.GetTouch(0).DeltaPosition);
        Assert.Equal("0:Stationary", Frame(input));
        Assert.Equal(Vector2.Zero, input.GetTouch(0).DeltaPosition);
        Assert.Equal("0:Ended", Frame(input, t => t.Release(B)));
        Assert.Equal("-", Frame(input));
    }

    [Fact]
    public void Steps_fed_before_one_frame_are_spread_so_that_none_is_lost()
    {
        var input = new TouchInput();
        // Five steps take four frames: a touch shows one phase per frame, so the release waits for
        // the frame after Began, and the second press waits until the first touch has ended.
        Assert.Equal("0:Began", Frame(input, t => { t.Press(A); t.Move(B); t.Release(B); t.Press(A); t.Release(A); }));
        Assert.Equal("0:Ended", Frame(input));
        // The move to B had no Moved frame of its own; its point shows up in the Ended frame
        // instead.
        Assert.Equal(B, input.GetTouch(0).Position);
        Assert.Equal("0:Began", Frame(input));
        Assert.Equal("0:Ended", Frame(input));
        Assert.Equal("-", Frame(input));
    }

    [Fact]
    public void Several_moves_in_one_frame_are_one_move_to_the_last_point()
    {
        var input = new TouchInput();
        Frame(input, t => t.Press(A));
        // The delta runs from the point of the previous frame, A, to the last point fed, giving
        // (30, 60); the stop at (1, 1) leaves no trace.
        Frame(input, t => { t.Move(new Vector2(1, 1)); t.Move(B); });
        Assert.Equal(B, input.GetTouch(0).Position);
        Assert.Equal(B - A, input.GetTouch(0).DeltaPosition);
    }

    [Fact]
    public void The_mouse_fed_as_a_level_becomes_finger_zero()
    {
        var input = new TouchInput();
        var phases = new List<string>();
        // Passes the button as held or not held, without press or release events, so TouchInput
        // has to find the edges by comparing with the frame before. Two held frames at A therefore
        // give Began and then Stationary, not two presses.
        void MouseFrame(bool down, Vector2 at)
        {
            input.FeedPointer(down, at);
            input.Update();
            phases.Add(input.TouchCount == 0 ? "-" : input.GetTouch(0).Phase.ToString());
        }
        MouseFrame(false, A);
        MouseFrame(true, A);
        MouseFrame(true, A);
        MouseFrame(true, B);
        MouseFrame(false, B);
        MouseFrame(false, B);
        Assert.Equal(new[] { "-", "Began", "Stationary", "Moved", "Ended", "-" }, phases);
    }

    /// <summary>Per frame: the button events, the polled state, whether the pointer is over the window; the phases seen.</summary>
    public static TheoryData<string, (bool[] Changes, bool Down, bool Over)[], string> PointerEventCases => new()
    {
        { "a click inside one frame", [([true, false], false, true), ([], false, true), ([], false, true)], "Began Ended -" },
        { "two clicks inside one frame", [([true, false, true, false], false, true), ([], false, true), ([], false, true), ([], false, true)], "Began Ended Began Ended" },
        { "a press the poll saw before its event", [([], true, true), ([true], true, true), ([false], false, true)], "Began Stationary Ended" },
        { "an event ahead of the poll", [([true], false, true), ([], true, true), ([], false, true)], "Began Stationary Ended" },
        { "a release the events missed", [([true], true, true), ([], false, true), ([], false, true)], "Began Ended -" },
        { "a click on another window", [([true, false], false, false), ([], false, false)], "- -" },
        { "a drag that leaves the window", [([true], true, true), ([], true, false), ([false], false, false)], "Began Stationary Ended" },
    };

    /// <summary>
    /// Events carry the order of edges inside a frame, while the polled state fills in edges that
    /// no event brought. Two clicks in one frame hold four edges and play out over four frames; a
    /// press seen first by the poll must not begin a second touch when its event arrives a frame
    /// later. The pointer stays at A throughout, so Moved cannot appear in the expected text.
    /// </summary>
    [Theory]
    [MemberData(nameof(PointerEventCases))]
    public void Mouse_button_events_keep_every_press_and_release(string what, (bool[] Changes, bool Down, bool Over)[] frames, string expected)
    {
        var input = new TouchInput();
        var phases = frames.Select(f => Frame(input, i => i.FeedPointer(f.Changes, f.Down, A, f.Over))).Select(p => p.Replace("0:", ""));
        Assert.True(expected == string.Join(" ", phases), $"{what}: {string.Join(" ", phases)}");
    }

    [Fact]
    public void A_mouse_press_marks_its_touch_as_the_mouse_and_a_finger_press_does_not()
    {
        var input = new TouchInput();
        Frame(input, i => i.FeedPointer(true, A));
        Assert.True(input.GetTouch(0).IsMouse);
        // The mouse is not fed again here, so its touch stays down at index 0 and the finger's
        // touch lands at index 1.
        Frame(input, i => i.Press(B, fingerId: 1));
        Assert.False(input.GetTouch(1).IsMouse);
    }

    [Fact]
    public void Fingers_are_listed_oldest_first_and_a_cancel_ends_only_its_finger()
    {
        var input = new TouchInput();
        Assert.Equal("0:Began", Frame(input, t => t.Press(A)));
        Assert.Equal("0:Stationary 1:Began", Frame(input, t => t.Press(B, fingerId: 1)));
        // Cancel without an argument is aimed at finger 0. That touch is listed once more as
        // Canceled and is gone in the next frame.
        Assert.Equal("0:Canceled 1:Stationary", Frame(input, t => t.Cancel()));
        Assert.Equal("1:Stationary", Frame(input));
        // Finger 1 has moved up to index 0 by now: an index is a place in the list, not a finger
        // id, so a finger is followed by looking up its id.
        Assert.True(input.TryGetFinger(1, out var one));
        Assert.Equal(B, one.Position);
        Assert.False(input.TryGetFinger(0, out _));
    }

    [Fact]
    public void Moves_and_releases_of_a_finger_that_is_not_down_are_dropped()
    {
        var input = new TouchInput();
        Assert.Equal("-", Frame(input, t => { t.Move(A); t.Release(A); }));
        Assert.Equal("0:Began", Frame(input, t => t.Press(B)));
        // Had the early move or release been queued rather than dropped, it could have acted on
        // this later press, ending it or leaving it at A.
        Assert.Equal(B, input.GetTouch(0).Position);
    }

    [Fact]
    public void Steady_mouse_frames_allocate_nothing()
    {
        var input = new TouchInput();
        // The first press and Update come before the count starts, so one-time setup is not
        // measured. The loop also avoids Frame, whose strings and LINQ calls would allocate.
        input.FeedPointer(true, A);
        input.Update();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            // Lets go on each tenth frame (9, 19 and so on) and presses again on the next, so the
            // measured frames cover pressing, moving and releasing.
            input.FeedPointer(i % 10 != 9, new Vector2(i, i));
            input.Update();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
