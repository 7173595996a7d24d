/*
 * Starts the host for a fixed number of frames, waits for it to exit and checks the timing figures
 * in its JSON report. One test covers the frame rate and frame times of the demo with and without
 * a cap, the other the start-up times of the game itself. Timing varies by machine, so the checks
 * use wide ranges and orderings, not exact values.
 */
using System.Text.Json.Nodes;

namespace Tessel.Tests.Desktop;

/// <summary>The window's own figures in the run report: its frame rate, capped or not, its frame times and how long its start took.</summary>
[Collection(WindowCollection.Name)]
public class WindowReportTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("tessel-window-report-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [SkippableTheory]
    [InlineData("20", 10.0, 21.0)]
    [InlineData("0", 0.0, double.MaxValue)]
    public void The_report_gives_the_frame_rate_asked_for_and_the_frame_times(string fps, double atLeast, double atMost)
    {
        Skip.IfNot(HostProcess.HasDisplay, "No display (DISPLAY is unset): run under xvfb-run to open the window.");
        string report = Path.Combine(folder, "report.json");

        var host = HostProcess.Start("--demo", "--frames", "60", "--fps", fps, "--data-dir", Path.Combine(folder, "data"), "--report", report);
        var (code, stderr) = HostProcess.Wait(host);

        Assert.True(code == 0, stderr);
        var figures = JsonNode.Parse(File.ReadAllText(report))!.AsObject();
        // At a cap of 20 the rate may be as low as 10 on a slow machine but barely above the cap;
        // with "0" the range accepts whatever rate is not negative.
        Assert.InRange((double)figures["fps"]!, atLeast, atMost);
        double p50 = (double)figures["frameMilliseconds"]!["p50"]!, p99 = (double)figures["frameMilliseconds"]!["p99"]!;
        // A median above the 99th percentile would mean the percentiles are miscalculated or
        // swapped.
        Assert.True(p50 > 0 && p50 <= p99, $"p50 {p50}, p99 {p99}");
        Assert.True(figures.ContainsKey("gcCollections"));
    }

    [SkippableFact]
    public void The_report_tells_when_the_first_frame_was_shown_and_when_the_game_had_faded_in()
    {
        Skip.IfNot(HostProcess.HasDisplay, "No display (DISPLAY is unset): run under xvfb-run to open the window.");
        string report = Path.Combine(folder, "report.json");

        // No fixed time step is passed, and the 150 frames must outlast the fade-in, or fadedIn
        // has no value to check.
        var host = HostProcess.Start("--frames", "150", "--data-dir", Path.Combine(folder, "data"), "--report", report);
        var (code, stderr) = HostProcess.Wait(host);

        Assert.True(code == 0, stderr);
        var start = JsonNode.Parse(File.ReadAllText(report))!["startSeconds"]!;
        double firstFrame = (double)start["firstFrame"]!;
        // Checked before the cast, so a missing time fails with a clear message.
        Assert.True(start["fadedIn"] is not null, "the game never faded in");
        double fadedIn = (double)start["fadedIn"]!;
        Assert.True(firstFrame > 0 && firstFrame <= fadedIn, $"first frame {firstFrame} s, faded in {fadedIn} s");
    }
}
