/*
 * Plays the game in its real window through WindowDriver and checks the outcome in two ways: by
 * the pixels of F12 screenshots while it runs, and by the run report that Finish returns. Each
 * test starts from a save with the tutorial finished and a fixed seed, and waits for the ready
 * line before sending input. The helpers at the end find workers by colour: WhitePoints collects
 * near-white pixels in a box, Figures groups them into bodies, and WorkerOnPad and Workers turn
 * those into a position or a count.
 */
using Tessel.Engine;

namespace Tessel.Tests.Desktop;

/// <summary>Playing in the real window with the real pointer and keyboard of the virtual screen.</summary>
[Collection(WindowCollection.Name)]
public sealed class WindowPlayTests : IDisposable
{
    // Where things are drawn in the default 540 x 960 window.
    static readonly (int X, int Y) workerButton = (95, 895), rearBicycle = (135, 300);
    /// <summary>
    /// Bounds of the sand pad in the same 540 x 960 pixels; WhitePoints leaves out the right and
    /// bottom edges themselves.
    /// </summary>
    const int PadLeft = 85, PadRight = 450, PadTop = 550, PadBottom = 685;

    readonly TempDirectory folder = new();

    // The guided first run would lock the buttons these tests press; they play a game past it.
    static readonly Action<string> tutorialDone = Tessel.Tests.Game.economy.TutorialWorld.Stored(TutorialState.Finish);

    public void Dispose() => folder.Dispose();

    [SkippableFact]
    public void A_click_released_within_a_frame_buys_a_worker_and_a_key_tap_saves_a_screenshot()
    {
        Skip.IfNot(WindowDriver.CanRun, WindowDriver.SkipReason);
        using var window = new WindowDriver(folder.Path, tutorialDone, "--seed", "3");
        window.WaitForLine(GameMain.ReadyLine);

        window.Click(workerButton.X, workerButton.Y);
        // Shot returns only once a new, whole file can be read, so the host is still running after
        // the click when F12 arrives, and Finish cannot cut the run short before that.
        window.Shot(realKeyboard: true);
        var report = window.Finish();

        Assert.Equal(1, (int)report["workersBought"]!);
        Assert.Equal(1, (int)report["workers"]!["total"]!);
    }

    [SkippableFact]
    public void A_worker_dragged_with_the_mouse_and_released_with_the_pointer_on_a_bicycle_is_seated()
    {
        Skip.IfNot(WindowDriver.CanRun, WindowDriver.SkipReason);
        using var window = new WindowDriver(folder.Path, tutorialDone, "--seed", "3");
        window.WaitForLine(GameMain.ReadyLine);
        window.Key("a");
        // The drag starts from a position measured in a screenshot, so a worker still moving would
        // no longer be under the pointer when the button goes down.
        var worker = WorkerStandingStill(window);

        window.Drag(worker, rearBicycle);
        window.WaitUntil(() => WorkerOnPad(window.Shot()) is null, "the pad to be empty");
        var report = window.Finish();

        Assert.Equal(1, (int)report["workers"]!["working"]!);
    }

    [SkippableFact]
    public void In_full_screen_the_view_stays_letterboxed_and_a_click_on_the_drawn_Merge_button_presses_Merge()
    {
        Skip.IfNot(WindowDriver.CanRun, WindowDriver.SkipReason);
        using var window = new WindowDriver(folder.Path, tutorialDone, "--seed", "3");
        window.WaitForLine(GameMain.ReadyLine);
        window.Key("F11");
        // The coordinates below hold only for this size, so the switch to full screen must be
        // complete first; the test expects a 1280 x 1024 screen.
        window.WaitForSize(1280, 1024);
        // Drawn maps a point of the 540 x 960 layout into the letterboxed view: x = 270 lands half
        // of ViewWidth to the right of ViewX.
        var full = ViewFit.Letterbox(1280, 1024);
        (int, int) Drawn((int X, int Y) at) =>
            (full.ViewX + at.X * full.ViewWidth / 540, full.ViewY + at.Y * full.ViewHeight / 960);

        var shot = window.Shot();
        Assert.Equal((1280, 1024), (shot.Width, shot.Height));
        WindowScreenshotTests.AssertNear((18, 20, 26), shot[full.ViewX / 2, 500], "the dark bar left of the view");
        var (addX, addY) = Drawn(workerButton);
        WindowScreenshotTests.AssertNear((63, 178, 127), shot[addX, addY], "the green Worker button where the view puts it");
        window.Click(addX, addY);
        window.Click(addX, addY);
        // Figures separates workers only by empty columns, so this also waits until the two stand
        // apart.
        window.WaitUntil(() => Workers(window.Shot(), full) >= 2, "two workers on the pad");
        var (mergeX, mergeY) = Drawn((445, 895));
        window.Click(mergeX, mergeY);
        window.WaitUntil(() => Workers(window.Shot(), full) == 1, "the pair to merge");
        var report = window.Finish();

        // One worker at type index 1, two bought and no upgrade together show that the last click
        // reached Merge and not a purchase button.
        Assert.Equal(1, (int)report["workers"]!["byTypeIndex"]!["1"]!);
        Assert.Equal(2, (int)report["workersBought"]!);
        Assert.Equal(0, (int)report["upgradesBought"]!);
    }

    [SkippableFact]
    public void Another_window_taking_the_focus_pauses_the_game_under_a_dimmed_Paused_overlay_until_the_focus_comes_back()
    {
        Skip.IfNot(WindowDriver.CanRun && File.Exists("/usr/bin/xmessage"), WindowDriver.SkipReason + " (and xmessage from x11-utils)");
        using var window = new WindowDriver(folder.Path, tutorialDone, "--seed", "3");
        window.WaitForLine(GameMain.ReadyLine);
        // The game window must hold the focus once before losing it: a FocusPause that never had
        // focus does not pause when unfocused.
        WindowDriver.Xdotool("windowfocus", "--sync", window.Window);
        using var other = System.Diagnostics.Process.Start("xmessage", ["-name", "TesselOther", "-geometry", "200x60+900+100", "another window"])!;
        try
        {
            string otherWindow = WindowDriver.Xdotool("search", "--sync", "--classname", "TesselOther").Split('\n')[0];
            WindowDriver.Xdotool("windowfocus", "--sync", otherWindow);
            // Shot sends F12 to the window by its id, so the key is addressed to the game although
            // the other window has the focus.
            var paused = window.Shot();
            WindowDriver.Xdotool("windowfocus", "--sync", window.Window);
            window.WaitUntil(() => IsSand(window.Shot()[270, 620]), "the overlay to go");

            // Undimmed sand has a red value near 206, so a value under 150 shows the overlay
            // darkening the pad.
            Assert.True(paused[270, 620].R < 150, $"the pad is not dimmed while paused: {paused[270, 620]}");
            Assert.True(WhitePoints(paused, 200, 340, 455, 505).Count > 50, "no white \"Paused\" title in the middle");
        }
        finally
        {
            // Runs even when a wait or an assertion throws, so the message window does not stay on
            // the screen the window tests share.
            other.Kill();
        }
        // The report is not needed here, but Finish still throws if the host exits with a code
        // other than 0.
        window.Finish();
    }

    /// <summary>
    /// The three channel differences are summed: (200, 180, 140) is 6 + 10 + 13 = 29 away and
    /// counts as sand.
    /// </summary>
    static bool IsSand((byte R, byte G, byte B) pixel) => Math.Abs(pixel.R - 206) + Math.Abs(pixel.G - 190) + Math.Abs(pixel.B - 153) < 60;

    /// <summary>Waits until two screenshots in a row show a worker at the same place on the pad, and returns that place.</summary>
    static (int X, int Y) WorkerStandingStill(WindowDriver window)
    {
        (int X, int Y)? last = null, found = null;
        // Each poll takes a new screenshot and moves the previous position into last. The first
        // poll cannot succeed, and a poll without a worker breaks the run, so two sightings in a
        // row are needed, at most 2 pixels apart in total.
        window.WaitUntil(() =>
        {
            (last, found) = (found, WorkerOnPad(window.Shot()));
            return last is { } a && found is { } b && Math.Abs(a.X - b.X) + Math.Abs(a.Y - b.Y) <= 2;
        }, "a worker standing still on the pad");
        return found!.Value;
    }

    /// <summary>The middle of the white worker standing on the sand pad, if one stands there.</summary>
    static (int X, int Y)? WorkerOnPad(PngPixels shot)
    {
        var figures = Figures(WhitePoints(shot, PadLeft, PadRight, PadTop, PadBottom));
        if (figures.Count == 0) return null;
        // If several figures stand on the pad, the one with the most white points is taken.
        var largest = figures.MaxBy(f => f.Count)!;
        return ((int)largest.Average(p => p.X), (int)largest.Average(p => p.Y));
    }

    /// <summary>How many white workers stand on the pad of a full-screen shot.</summary>
    static int Workers(PngPixels shot, ViewFit full)
    {
        int X(int x) => full.ViewX + x * full.ViewWidth / 540;
        int Y(int y) => full.ViewY + y * full.ViewHeight / 960;
        return Figures(WhitePoints(shot, X(PadLeft), X(PadRight), Y(PadTop), Y(PadBottom))).Count;
    }

    /// <summary>White points grouped into figures by the gaps between their columns; specks are dropped.</summary>
    static List<List<(int X, int Y)>> Figures(List<(int X, int Y)> points)
    {
        var figures = new List<List<(int X, int Y)>>();
        int lastX = 0;
        foreach (var point in points.OrderBy(p => p.X))
        {
            // Points arrive sorted by column, so only horizontal gaps count: columns 100, 103 and
            // 110 make two figures, as 110 is 7 past 103. Figures one above the other become one.
            if (figures.Count == 0 || point.X - lastX > 6) figures.Add(new List<(int X, int Y)>());
            figures[^1].Add(point);
            lastX = point.X;
        }
        // Runs after the grouping, because a figure's size is known only once its points are all
        // in.
        figures.RemoveAll(f => f.Count < 20);
        return figures;
    }

    static List<(int X, int Y)> WhitePoints(PngPixels shot, int left, int right, int top, int bottom)
    {
        var points = new List<(int, int)>();
        for (int y = top; y < bottom; y++)
            for (int x = left; x < right; x++)
            {
                var (r, g, b) = shot[x, y];
                if (r > 225 && g > 225 && b > 225) points.Add((x, y));
            }
        return points;
    }
}
