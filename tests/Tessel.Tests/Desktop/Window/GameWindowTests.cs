namespace Tessel.Tests.Desktop;

/// <summary>The game in the window under a (virtual) screen: after the fade-in, the stage is in view.</summary>
[Collection(WindowCollection.Name)]
public sealed class GameWindowTests : IDisposable
{
    readonly TempDirectory folder = new();

    public void Dispose() => folder.Dispose();

    [SkippableFact]
    public void The_game_fades_in_on_its_stage_with_the_merge_pad_the_machine_plot_and_the_purchase_buttons()
    {
        Skip.IfNot(HostProcess.HasDisplay, "No display (DISPLAY is unset): run under xvfb-run to draw the window.");
        string shot = folder.File("game.png");

        var (code, _, stderr) = HostProcess.Run("--frames", "60", "--fixed-dt", "0.016666668", "--seed", "1",
            "--screenshot", shot, "--data-dir", folder.File("data"));

        Assert.True(code == 0, stderr);
        var png = PngPixels.Read(shot);
        Assert.Equal((540, 960), (png.Width, png.Height));
        WindowScreenshotTests.AssertNear((206, 190, 153), png[270, 620], "the sand merge pad below the centre");
        WindowScreenshotTests.AssertNear((201, 199, 189), png[270, 425], "the paved plot for machines above it, in front of the lock sign");
        WindowScreenshotTests.AssertNear((137, 231, 133), png[480, 780], "the ground around them");
        WindowScreenshotTests.AssertNear((63, 178, 127), png[30, 900], "the green Add button at the bottom left");
        // A first start is in the tutorial, which locks everything but Add (and a second in no advert has
        // loaded yet to give a free worker for): the purple button shows darkened.
        WindowScreenshotTests.AssertNear((82, 53, 124), png[40, 800], "the purple advert-worker button above it, darkened");
    }
}
