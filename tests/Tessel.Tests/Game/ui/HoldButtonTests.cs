/*
 * Checks that holding a button repeats its action at shrinking intervals, what ends a hold, and
 * how the boost time is written. Finger presses or releases at a button's centre, world.Frames
 * advances time in 0.01 s steps, and Count reads how often the action was written to the journal.
 * The expected counts follow from the interval settings, so a change to those defaults moves the
 * frame numbers here.
 */
using System.Numerics;
using Tessel.Engine;

namespace Tessel.Tests.Game.ui;

public class HoldButtonTests
{
    /// <summary>
    /// Runs BeginFrame straight away so that the touch is taken in before the caller's next frames.
    /// Press and release use the same point, so the finger never slides off the button.
    /// </summary>
    static void Finger(CanvasWorld world, string button, bool down)
    {
        var centre = world.Button(button).SceneObject.GetBehaviour<RectTransform>()!.ScreenRect.Center;
        if (down) world.engine.Touch.Press(centre);
        else world.engine.Touch.Release(centre);
        world.engine.BeginFrame();
    }

    static int Count(CanvasWorld world, string entry) => world.journal.Count(e => e == entry);

    // Defaults: the longest interval 0.5 s, one step 0.05 s, the shortest 0.1 s.
    [Fact]
    public void A_held_worker_button_buys_on_the_first_frame_then_ever_faster_and_its_release_buys_nothing_more()
    {
        const string button = UISystem.BUTTONNAME_HUMANADD, pushed = "HumanAddButtonPushed";
        using var world = new CanvasWorld(w => w.gameStat.money = 1_000_000);

        Finger(world, button, down: true);
        world.Frames(1, 0.01f);
        Assert.Equal(1, Count(world, pushed));
        // The first buy shortens the 0.5 s interval by one step to 0.45 s. These 44 frames make
        // 0.44 s, just short of it, and the next two reach 0.46 s, which leaves room for float
        // rounding.
        world.Frames(44, 0.01f); // 0.45 s after the first
        Assert.Equal(1, Count(world, pushed));
        world.Frames(2, 0.01f);
        Assert.Equal(2, Count(world, pushed));
        // The second buy fell about one frame before this point, so 37 more frames make roughly
        // 0.38 s of the 0.40 s interval, and the following six carry it past.
        world.Frames(37, 0.01f); // then 0.40 s
        Assert.Equal(2, Count(world, pushed));
        world.Frames(6, 0.01f);
        Assert.Equal(3, Count(world, pushed));

        Finger(world, button, down: false);
        world.Frames(200, 0.01f);
        Assert.Equal(3, Count(world, pushed));

        // Held again, it starts over at the longest interval.
        Finger(world, button, down: true);
        // The first frame gives the fourth buy and the fifth follows 0.45 s later, near frame 46,
        // so 48 frames take the count from three to five.
        world.Frames(48, 0.01f);
        Assert.Equal(5, Count(world, pushed));
    }

    [Fact]
    public void A_held_merge_button_merges_on_the_first_frame_and_its_release_merges_nothing_more()
    {
        using var world = new CanvasWorld();
        // Made pushable by hand, since this world has no pair of workers to light the button.
        world.items.autoMergeButton!.button!.Interactable = true;
        Finger(world, UISystem.BUTTONNAME_MERGE, down: true);
        world.Frames(1, 0.01f);
        Finger(world, UISystem.BUTTONNAME_MERGE, down: false);
        world.Frames(100, 0.01f);

        Assert.Equal(1, Count(world, "AutoMergeButtonPushed"));
        // Release puts the interval back to the longest one, so the next hold doesn't begin at a
        // shortened pace.
        Assert.Equal(0.5f, world.ui.mergeButtonManager.mergeHold.interval);
    }

    [Fact]
    public void A_held_worker_button_stops_when_a_worker_hold_ends_and_a_plain_click_still_buys_one()
    {
        using var world = new CanvasWorld(w => w.gameStat.money = 1_000_000);
        Finger(world, UISystem.BUTTONNAME_HUMANADD, down: true);
        world.Frames(1, 0.01f);
        // The finger is still down here, so the stop can only come from this event. Three seconds
        // of further frames would otherwise bring many more buys.
        world.hub.onWorkerHoldEnd!(RaycastHit.None);
        world.Frames(300, 0.01f);
        Assert.Equal(1, Count(world, "HumanAddButtonPushed"));

        world.engine.UI.ClickButton(UISystem.BUTTONNAME_HUMANADD);
        Assert.Equal(2, Count(world, "HumanAddButtonPushed"));
    }

    [Fact]
    public void A_hold_ends_when_the_money_runs_out_instead_of_starting_an_advert()
    {
        using var world = new CanvasWorld(w =>
        {
            w.gameStat.money = 25;
            w.gameStat.upgradeStatus_AddHuman.require = 10;
        });
        // Takes the payment that the push stands for and then announces the new worker, so the
        // hold finds a smaller balance at its next repeat. From 25 the balance goes to 15 and then
        // 5, which no longer pays 10, hence two pushes.
        world.hub.onHumanAddButtonPushed += () =>
        {
            world.gameStat.money -= 10;
            world.hub.onAddHuman!();
        };
        Finger(world, UISystem.BUTTONNAME_HUMANADD, down: true);
        world.Frames(300, 0.01f);
        Finger(world, UISystem.BUTTONNAME_HUMANADD, down: false);

        Assert.Equal(2, Count(world, "HumanAddButtonPushed"));
        Assert.Equal(5, world.gameStat.money);
    }

    /// <summary>
    /// The value is rounded to whole hundredths before it is split: 59.567 becomes 5957 and reads
    /// 59:57, while 0.004 rounds to nothing. Both halves are padded to two digits, longer seconds
    /// are kept whole, and a negative time reads as zero.
    /// </summary>
    [Theory]
    [InlineData(59.567f, "59:57")]
    [InlineData(60f, "60:00")]
    [InlineData(0.004f, "00:00")]
    [InlineData(9.999f, "10:00")] // rounded as one number, never 09:100
    [InlineData(-1f, "00:00")]
    [InlineData(5.07f, "05:07")]
    [InlineData(100.1f, "100:10")]
    [InlineData(12345.67f, "12345:67")]
    public void The_boost_time_reads_seconds_and_hundredths(float left, string shown) =>
        Assert.Equal(shown, BoostButtonManager.FormatBoostTime(left));
}
