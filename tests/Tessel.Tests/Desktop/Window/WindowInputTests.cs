/*
 * Runs the demo in a child process and plays one mouse click and one F12 press into its window
 * through xdotool. The test waits for the fade-in line in the host's log before it sends input,
 * then lets the run end by its frame count. The evidence is read afterwards from the data
 * directory and the report, so both must stay in place until the host has exited.
 */
using System.Diagnostics;
using System.Text.Json.Nodes;

namespace Tessel.Tests.Desktop;

/// <summary>The real window driven from outside with xdotool: the mouse is finger 0 and F12 saves a shot.</summary>
[Collection(WindowCollection.Name)]
public class WindowInputTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("tessel-input-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [SkippableFact]
    public void A_mouse_click_on_a_button_clicks_it_and_F12_saves_a_screenshot()
    {
        Skip.IfNot(HostProcess.HasDisplay, "No display (DISPLAY is unset): run under xvfb-run to drive the window.");
        Skip.IfNot(File.Exists("/usr/bin/xdotool"), "xdotool is not installed.");
        string data = Path.Combine(folder, "data"), report = Path.Combine(folder, "report.json");

        var host = HostProcess.Start("--demo", "--frames", "600", "--data-dir", data, "--report", report);
        // With --sync the search blocks until a window matches; the pattern accepts the bare title
        // or one followed by a space, and the first id is used.
        string window = Xdotool("search", "--sync", "--name", "^Tessel( |$)").Split('\n')[0];
        WaitForLogLine(Path.Combine(data, "game.log"), Tessel.Desktop.DemoApp.FadedInLine, TimeSpan.FromSeconds(60));
        // The Colour button's middle in a 540 x 960 window; a press must outlast a frame, even a slow one.
        Xdotool("mousemove", "--window", window, "145", "865");
        Xdotool("mousedown", "1");
        Thread.Sleep(300);
        Xdotool("mouseup", "1");
        Xdotool("keydown", "F12");
        Thread.Sleep(300);
        Xdotool("keyup", "F12");
        // The report is read only after this wait, because the host runs on until its 600 frames
        // are done.
        var (code, stderr) = HostProcess.Wait(host);

        Assert.True(code == 0, stderr);
        Assert.Equal(1, (int)JsonNode.Parse(File.ReadAllText(report))!["demoColourClicks"]!);
        Assert.Single(Directory.GetFiles(data, "screenshot-*.png"));
    }

    /// <summary>Waits until the host has logged the line; a slow software renderer may take long, so the limit is wide.</summary>
    static void WaitForLogLine(string logFile, string line, TimeSpan limit)
    {
        var clock = Stopwatch.StartNew();
        while (!HasLine(logFile, line))
        {
            Assert.True(clock.Elapsed < limit, $"The host did not log \"{line}\" within {limit.TotalSeconds} s.");
            Thread.Sleep(20);
        }
    }

    static bool HasLine(string logFile, string line)
    {
        try
        {
            // The share flags allow for the host still having the log open for writing.
            using var stream = new FileStream(logFile, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            return new StreamReader(stream).ReadToEnd().Contains(line, StringComparison.Ordinal);
        }
        catch (IOException)
        {
            // A log or data directory that does not exist yet also lands here and counts as "not
            // logged yet", so the caller polls again.
            return false;
        }
    }

    static string Xdotool(params string[] args)
    {
        var start = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var arg in args) start.ArgumentList.Add(arg);
        using var process = Process.Start(start)!;
        // Output is drained before the wait, so a full pipe cannot hold up the child.
        string output = process.StandardOutput.ReadToEnd();
        if (!process.WaitForExit(TimeSpan.FromSeconds(30))) process.Kill();
        return output.Trim();
    }
}
