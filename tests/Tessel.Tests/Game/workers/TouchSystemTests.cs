/*
 * Checks how the touch system turns raw fingers into events: the phases of one finger, double
 * taps, long touches, pinches and four-finger touches. Time is driven by the length given to each
 * frame, so a test sets a gap or a rest by choosing frame lengths. The tests run in an InputWorld
 * whose input system also listens, so its hold and swipe lines are filtered out of the journal.
 * Touches that begin on a button, or while touch is disabled, must leave no line at all.
 */
using System.Numerics;

namespace Tessel.Tests.Game.workers;

public class TouchSystemTests
{
    static readonly Vector2 At = new(100, 100);

    static List<string> Touches(InputWorld world) =>
        world.journal.FindAll(line => !line.StartsWith("Hold") && !line.StartsWith("Swiped"));

    [Fact]
    public void One_finger_raises_its_phase_each_frame()
    {
        using var world = new InputWorld();
        world.Press(At);
        world.MoveTo(new Vector2(110, 100));
        world.Frame();
        world.Release(new Vector2(120, 100));
        // The fifth frame comes after the lift and adds no line: a finger that has ended is not
        // reported again.
        world.Frame();

        Assert.Equal(["Begin 100,100", "Move 110,100", "Stayed 110,100", "Ended 120,100"], Touches(world));
    }

    [Theory]
    [InlineData(0.29f, new[] { "DoubleTouch" })]
    [InlineData(0.31f, new string[0])]
    public void A_second_touch_inside_the_window_is_a_double_tap(float gap, string[] expected)
    {
        using var world = new InputWorld();
        world.Press(At);
        world.Release(At, 0.1f);
        // The time between the two presses is the lift frame plus this one, 0.1 + (gap - 0.1) =
        // gap. The window therefore ends somewhere between 0.29 and 0.31 s.
        world.Press(At, gap - 0.1f);

        Assert.Equal(expected, Touches(world).FindAll(line => line == "DoubleTouch"));
    }

    [Fact]
    public void A_touch_after_a_closed_window_opens_a_new_one()
    {
        using var world = new InputWorld();
        world.Press(At);
        world.Release(At, 0.2f);
        world.Press(At, 0.2f); // the first window closed: this one opens the next
        world.Release(At, 0.05f);
        // Only 0.05 + 0.05 = 0.1 s after the second press, so this pair is a double tap, while the
        // first pair, 0.4 s apart, is not.
        world.Press(At, 0.05f);

        Assert.Single(Touches(world), "DoubleTouch");
    }

    /// <summary>
    /// Each entry is one frame of 0.1 s after the press: 7 still frames are too few, 8 are enough,
    /// and 20 still give one event. Creeping 2 pixels a frame adds up to 16 pixels and passes, so
    /// movement is judged per frame, not in total. After a jump of 4 pixels even 12 still frames
    /// give nothing, so the jump rules out the whole touch instead of restarting its clock.
    /// </summary>
    public static TheoryData<string, Vector2[], int> LongTouches => new()
    {
        { "resting just over the time", Repeat(Vector2.Zero, 8), 1 },
        { "resting on long after", Repeat(Vector2.Zero, 20), 1 },
        { "creeping 2 pixels a frame", Repeat(new Vector2(2, 0), 8), 1 },
        { "resting just under the time", Repeat(Vector2.Zero, 7), 0 },
        { "one jump of 4 pixels", [.. Repeat(Vector2.Zero, 4), new Vector2(4, 0), .. Repeat(Vector2.Zero, 12)], 0 },
    };

    [Theory]
    [MemberData(nameof(LongTouches))]
    public void A_finger_that_rests_long_enough_is_a_long_touch(string what, Vector2[] movesPerFrame, int longTouches)
    {
        using var world = new InputWorld();
        var at = At;
        world.Press(at, 0.1f);
        foreach (var move in movesPerFrame)
        {
            at += move;
            // A still frame feeds no move, so the finger is seen as resting, not as moved by zero.
            if (move == Vector2.Zero) world.Frame(0.1f);
            else world.MoveTo(at, 0.1f);
        }

        Assert.True(longTouches == Touches(world).FindAll(line => line == "LongTouch").Count, what);
    }

    [Fact]
    public void A_pinch_reports_the_change_of_finger_distance_from_the_second_frame()
    {
        using var world = new InputWorld();
        world.engine.Touch.Press(new Vector2(500, 500), 0);
        world.engine.Touch.Press(new Vector2(600, 500), 1);
        // Both fingers are pressed before this frame, so they begin together. It raises no pinch,
        // as there is no earlier distance to compare with.
        world.Frame();
        world.engine.Touch.Move(new Vector2(490, 500), 0);
        world.engine.Touch.Move(new Vector2(620, 500), 1);
        // The distance goes from 600 - 500 = 100 to 620 - 490 = 130, hence 30; the next frame has
        // no movement and reports 0.
        world.Frame();
        world.Frame();

        Assert.Equal(["Pinched 30", "Pinched 0"], Touches(world).FindAll(line => line.StartsWith("Pinched")));
    }

    [Fact]
    public void Four_fingers_report_their_begin_and_end()
    {
        using var world = new InputWorld();
        for (int finger = 0; finger < 4; finger++) world.engine.Touch.Press(new Vector2(100 * (finger + 1), 300), finger);
        world.Frame();
        // A frame in which all four fingers rest must add neither a second begin nor an end.
        world.Frame();
        // One finger lifting is enough to end the gesture, and the end event still carries the
        // positions of all four.
        world.engine.Touch.Release(new Vector2(400, 300), 3);
        world.Frame();

        Assert.Equal(["FourBegin 100 200 300 400", "FourEnded 100 200 300 400"], Touches(world).FindAll(line => line.StartsWith("Four")));
    }

    [Fact]
    public void A_touch_that_begins_on_a_button_is_invisible_to_the_game_for_its_whole_life()
    {
        using var world = new InputWorld();
        world.CanvasButton("Merge", new Vector2(540, 200), new Vector2(300, 150));
        world.Press(new Vector2(540, 200));
        // The button covers y from 125 to 275, so the finger is far outside it from here on, yet
        // the touch stays hidden because of where it began.
        world.MoveTo(new Vector2(540, 900)); // dragged off the button
        world.Release(new Vector2(540, 900));
        Assert.Empty(world.journal);

        // A new touch at the very point where the hidden one ended is reported, so the block ends
        // with the touch.
        world.Press(new Vector2(540, 900));
        Assert.Equal(["Begin 540,900"], Touches(world));
    }

    [Fact]
    public void Touch_events_stop_while_disabled()
    {
        using var world = new InputWorld();
        world.hub.onEnableTounch!(false);
        world.Press(At);
        world.Release(At);
        Assert.Empty(world.journal);

        world.hub.onEnableTounch!(true);
        world.Press(At);
        Assert.Equal(["Begin 100,100"], Touches(world));
    }

    [Fact]
    public void Touches_beyond_those_reported_read_as_none_at_zero()
    {
        using var world = new InputWorld();
        world.Press(At);
        // Asking for an index beyond the reported touches gives a neutral answer instead of an
        // exception, so callers need not check the count first.
        var utils = world.touch.TouchUtils;

        Assert.Equal(TouchInfo.Began, utils.GetTouchWithGUI(0));
        Assert.Equal(TouchInfo.None, utils.GetTouchWithGUI(1));
        Assert.Equal(Vector3.Zero, utils.GetTouchPosition(1));
    }

    static Vector2[] Repeat(Vector2 move, int frames) => Enumerable.Repeat(move, frames).ToArray();
}
