/*
 * Checks how the input system turns the steps of one finger into gestures: picking a worker up,
 * dropping it, and swiping. A test places boxes at screen points in an InputWorld, then feeds
 * presses, moves and releases, and each such call runs one frame. Results are read from the
 * journal of raised events and from isHold and holdPos. The drop is aimed from the hold point,
 * which an offset can set apart from the finger, and the playable flag gates both pick-up and
 * drop.
 */
using System.Numerics;
using Tessel.Tests.Support;

namespace Tessel.Tests.Game.workers;

[Collection(AllocationCollection.Name)]
public class InputSystemTests
{
    /// <summary>
    /// The prefix "Hold" matches both "Hold name" and "HoldEnd name", so pick-ups and drops come
    /// back in one list, in the order they were raised; raw touch lines are left out.
    /// </summary>
    static List<string> Gestures(InputWorld world) =>
        world.journal.FindAll(line => line.StartsWith("Hold") || line.StartsWith("Swiped"));

    [Fact]
    public void A_touch_on_a_worker_picks_it_up_and_the_hold_point_follows_the_finger()
    {
        using var world = new InputWorld();
        var worker = world.Worker("worker", world.Centre);

        world.Press(world.Centre);
        world.MoveTo(world.Centre + new Vector2(30, 40));

        Assert.Equal(["Hold worker"], Gestures(world));
        Assert.True(world.input.isHold);
        Assert.Equal(new Vector3(world.Centre + new Vector2(30, 40), 0), world.gameStat.holdPos);
    }

    [Theory]
    [InlineData("empty space")]
    [InlineData("a box that is no worker")]
    [InlineData("a worker behind a balloon")]
    [InlineData("a worker while the game is not playable")]
    public void Other_touches_pick_nothing_up(string what)
    {
        using var world = new InputWorld();
        // The cases build on each other: the two "a worker" cases also get this plain box, and
        // their worker sits one pixel higher, so the touch still lands on its box.
        if (what != "empty space") world.Box("box", world.Centre, InputWorld.HumanLayer);
        if (what.StartsWith("a worker")) world.Worker("worker", world.Centre + new Vector2(0, 1));
        if (what.Contains("balloon"))
        {
            var balloon = world.Box("balloon", world.Centre, InputWorld.HumanLayer, new BalloonWorkerEffectComponent());
            // The camera stands at z = -10 and looks along +Z, so moving the balloon to z = -2
            // puts it in front of the worker at z = 0 and the touch ray meets it first.
            balloon.transform.Position -= new Vector3(0, 0, 2);
        }
        if (what.Contains("not playable")) world.gameStat.playable = false;

        world.Press(world.Centre);

        Assert.Empty(Gestures(world));
        Assert.False(world.input.isHold);
    }

    [Fact]
    public void Lifting_the_finger_drops_through_the_hold_point_not_the_finger()
    {
        // An offset of 200 pixels up at 1920 pixels is 100 pixels on a 960-pixel screen; its depth stays as it is.
        using var world = new InputWorld(540, 960, holdOffset: new Vector3(0, 200, 4));
        var finger = new Vector2(270, 300);
        world.Worker("worker", finger);
        world.Box("under the finger", finger + new Vector2(0, 20), InputWorld.GroundLayer);
        // With the finger at y = 320 when it lifts, the hold point is at 320 + 100 = 420, which is
        // where this box is centred (300 + 120). The other box is centred on the finger itself, so
        // the name in the journal tells which point the drop ray used.
        world.Box("under the hold point", finger + new Vector2(0, 120), InputWorld.GroundLayer);

        world.Press(finger);
        world.MoveTo(finger + new Vector2(0, 20));
        Assert.Equal(new Vector3(270, 420, 4), world.gameStat.holdPos);
        world.Release(finger + new Vector2(0, 20));

        Assert.Equal(["Hold worker", "HoldEnd under the hold point"], Gestures(world));
        Assert.False(world.input.isHold);
    }

    [Fact]
    public void Every_lift_raises_the_hold_end_even_with_nothing_held_or_under_it()
    {
        using var world = new InputWorld();
        world.Press(world.Centre);
        world.Release(world.Centre);
        Assert.Equal(["HoldEnd nothing"], Gestures(world));
    }

    [Fact]
    public void A_touch_on_a_button_over_a_worker_does_not_reach_the_world()
    {
        using var world = new InputWorld();
        world.Worker("worker", world.Centre);
        world.CanvasButton("Add", world.Centre, new Vector2(200, 100));

        world.Press(world.Centre);
        world.MoveTo(world.Centre + new Vector2(400, 0));
        // The finger is now 400 pixels from the centre, well off the 200-pixel-wide button, so the
        // test also covers a drag and a lift that happen outside it.
        world.Release(world.Centre + new Vector2(400, 0));
        world.Frame();

        Assert.Empty(Gestures(world));
    }

    [Fact]
    public void A_hold_that_began_while_unplayable_is_not_ended_until_the_game_is_playable()
    {
        using var world = new InputWorld();
        // The drop mask covers HumanLayer as well as GroundLayer, so the worker's own box can be
        // the target of the drop below.
        world.Worker("worker", world.Centre);
        world.Press(world.Centre);
        world.gameStat.playable = false;
        world.Release(world.Centre);
        Assert.True(world.input.isHold);

        world.gameStat.playable = true;
        // This press hits empty space and picks nothing up; the lift that follows ends the hold
        // left over from the first touch.
        world.Press(new Vector2(10, 10));
        world.Release(new Vector2(10, 10));
        // No drag moved the hold point, so the drop ray still goes through the worker's old place.
        Assert.Equal(["Hold worker", "HoldEnd worker"], Gestures(world));
        Assert.False(world.input.isHold);
    }

    [Theory]
    [InlineData(1920, 250, 0, 0.05f, "Right")]
    [InlineData(1920, -250, 40, 0.05f, "Left")]
    [InlineData(1920, 190, 0, 0.05f, null)] // too short
    [InlineData(1920, 250, 60, 0.05f, null)] // too steep
    [InlineData(1920, 250, 0, 0.3f, null)] // too slow
    [InlineData(960, 110, 0, 0.05f, "Right")] // half the screen, half the distance
    [InlineData(960, -90, 0, 0.05f, null)]
    public void A_quick_flat_flick_is_a_swipe(int screenHeight, float dx, float dy, float seconds, string? direction)
    {
        // A 9:16 screen: 1920 gives a width of 1080, and 960 gives 540. The rows bracket the
        // needed distance between 190 and 250 pixels at 1920, and between 90 and 110 at 960.
        using var world = new InputWorld(screenHeight * 9 / 16, screenHeight);
        var start = new Vector2(200, 400);
        world.Press(start, 0.01f);
        // The flick takes two frames, each with half the way and half the time, so the distance
        // has to add up over frames instead of coming from one move.
        world.MoveTo(start + new Vector2(dx, dy) * 0.5f, seconds / 2);
        world.MoveTo(start + new Vector2(dx, dy), seconds / 2);
        // The finger stays down for another 1.5 seconds, so a swipe that is judged late, or raised
        // twice, would show in the journal.
        for (int i = 0; i < 30; i++) world.Frame(0.05f);

        Assert.Equal(direction is null ? [] : [$"Swiped {direction}"], Gestures(world).FindAll(line => line.StartsWith("Swiped")));
    }

    [Fact]
    public void Each_touch_is_judged_for_a_swipe_from_its_own_start()
    {
        using var world = new InputWorld();
        world.Press(new Vector2(100, 400), 0.01f);
        world.Release(new Vector2(100, 400), 0.2f);
        world.Press(new Vector2(100, 400), 0.02f); // the first window still had 0.04 s left
        // The move takes 0.1 s, longer than the 0.04 s left of the first window, so the swipe is
        // found only if the second press started a window of its own.
        world.MoveTo(new Vector2(400, 400), 0.1f);

        Assert.Contains("Swiped Right", world.journal);
    }

    [Fact]
    public void Dragging_a_held_worker_allocates_nothing_per_frame()
    {
        // Recording is off because the journal handlers build a string for each event, which would
        // count as allocation.
        using var world = new InputWorld(record: false);
        world.Worker("worker", world.Centre);
        world.Press(world.Centre);
        Assert.True(world.input.isHold);
        // These frames run before the measurement, so one-time costs of the first drags fall
        // outside it.
        for (int i = 0; i < 10; i++) world.MoveTo(world.Centre + new Vector2(i, i));

        AllocationAssert.NoAllocation(() =>
        {
            for (int i = 0; i < 100; i++)
            {
                // i % 7 differs between neighbouring frames, so the finger really moves in each of
                // the 100 frames and none is a mere rest.
                world.engine.Touch.Move(world.Centre + new Vector2(i % 7, 20 + i % 5));
                world.Frame();
            }
        }, "Dragging a worker");
    }
}
