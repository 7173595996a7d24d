/*
 * Draws the demo scene for 60 frames, saves the last view through the host's screenshot option and
 * checks the picture by size, colour variety and a few sample points. Colours are compared with a
 * tolerance by AssertNear, which the other window tests use as well.
 */
namespace Tessel.Tests.Desktop;

/// <summary>The window host under a (virtual) screen: the demo scene drawn for 60 frames and saved.</summary>
[Collection(WindowCollection.Name)]
public class WindowScreenshotTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("tessel-window-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [SkippableFact]
    public void The_demo_screenshot_is_a_full_portrait_frame_with_the_scene_in_it()
    {
        Skip.IfNot(HostProcess.HasDisplay, "No display (DISPLAY is unset): run under xvfb-run to draw the window.");
        string shot = Path.Combine(folder, "shot.png");

        // A fixed step and seed keep the scene repeatable: 60 steps of 1/60 s put the shot about
        // one second in.
        var (code, _, stderr) = HostProcess.Run("--demo", "--frames", "60", "--fixed-dt", "0.016666668", "--seed", "1",
            "--screenshot", shot, "--data-dir", Path.Combine(folder, "data"));

        Assert.True(code == 0, stderr);
        var png = PngPixels.Read(shot);
        Assert.Equal((540, 960), (png.Width, png.Height));
        Assert.True(DistinctColours(png) > 200, "the frame looks blank");
        AssertNear((150, 204, 241), png[20, 150], "sky above the horizon");
        AssertNear((76, 194, 107), png[60, 900], "the green Colour button at the bottom left");
        AssertNear((61, 139, 234), png[480, 900], "the blue Cheer button at the bottom right");
        Assert.True(IsReddish(png, 190, 570, 30), "the red stick man stands left of the centre");
    }

    static int DistinctColours(PngPixels png)
    {
        var seen = new HashSet<(byte, byte, byte)>();
        // Sampling each third pixel both ways gives 180 x 320 = 57,600 samples of a 540 x 960
        // frame.
        for (int y = 0; y < png.Height; y += 3)
            for (int x = 0; x < png.Width; x += 3) seen.Add(png[x, y]);
        return seen.Count;
    }

    internal static void AssertNear((int R, int G, int B) expected, (byte R, byte G, byte B) actual, string what)
    {
        // The channel differences add up, and 60 already fails: (160, 190, 230) against the sky's
        // (150, 204, 241) is 10 + 14 + 11 = 35 and passes.
        int distance = Math.Abs(expected.R - actual.R) + Math.Abs(expected.G - actual.G) + Math.Abs(expected.B - actual.B);
        Assert.True(distance < 60, $"{what}: expected about {expected}, found {actual}");
    }

    /// <summary>Some pixel in the box around (x, y) is clearly red.</summary>
    static bool IsReddish(PngPixels png, int x, int y, int half)
    {
        // Both ends are included, so half = 30 searches 61 x 61 pixels; the box must lie inside
        // the picture.
        for (int j = y - half; j <= y + half; j++)
            for (int i = x - half; i <= x + half; i++)
            {
                var (r, g, b) = png[i, j];
                if (r > 180 && g < 140 && b < 130) return true;
            }
        return false;
    }
}
