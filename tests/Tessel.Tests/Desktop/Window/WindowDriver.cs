using System.Diagnostics;
using System.Text.Json.Nodes;

namespace Tessel.Tests.Desktop;

/// <summary>
/// The host's window in a child process, driven from outside with xdotool as a player would: the real
/// pointer and keyboard of the (virtual) screen. It waits on what the window itself shows or logs
/// rather than on fixed sleeps, and ends the run with a termination request, so the game quits and
/// writes its report as when the window is closed.
/// </summary>
sealed class WindowDriver : IDisposable
{
    static readonly TimeSpan patience = TimeSpan.FromSeconds(40);

    readonly Process process;
    readonly List<string> lines = new();
    readonly Task stderr;

    /// <param name="prepareData">Fills the data directory before the host starts, e.g. with a save.</param>
    public WindowDriver(string folder, Action<string>? prepareData, params string[] args)
    {
        Folder = folder;
        if (prepareData is not null)
        {
            Directory.CreateDirectory(DataDir);
            prepareData(DataDir);
        }
        process = HostProcess.Start([.. args, "--data-dir", DataDir, "--report", ReportPath]);
        stderr = Task.Run(ReadLines);
        Window = Xdotool("search", "--sync", "--name", "^Tessel( |$)").Split('\n')[0];
    }

    public string Folder { get; }
    public string DataDir => Path.Combine(Folder, "data");
    public string ReportPath => Path.Combine(Folder, "report.json");
    public string Window { get; }

    public static bool CanRun => HostProcess.HasDisplay && File.Exists("/usr/bin/xdotool");

    public const string SkipReason = "No display or no xdotool: run the tests under xvfb-run with xdotool installed to drive the window.";

    void ReadLines()
    {
        while (process.StandardError.ReadLine() is { } line)
            lock (lines) lines.Add(line);
    }

    public string Log
    {
        get { lock (lines) return string.Join("\n", lines); }
    }

    /// <summary>Waits until the host has logged a line containing <paramref name="text"/>.</summary>
    public void WaitForLine(string text) =>
        WaitUntil(() => { lock (lines) return lines.Any(l => l.Contains(text)); }, $"the line \"{text}\"");

    public void WaitUntil(Func<bool> condition, string what)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (process.HasExited) throw new InvalidOperationException($"The host ended while waiting for {what}:\n{Log}");
            if (clock.Elapsed > patience) throw new TimeoutException($"Waited in vain for {what}:\n{Log}");
            Thread.Sleep(50);
        }
    }

    /// <summary>
    /// Presses F12 and returns the screenshot the window wrote. <paramref name="realKeyboard"/> taps the
    /// virtual keyboard itself (press and release at once) instead of sending the key to the window.
    /// </summary>
    public PngPixels Shot(bool realKeyboard = false)
    {
        int before = Shots().Length;
        if (realKeyboard) Xdotool("key", "F12");
        else Xdotool("key", "--window", Window, "F12");
        WaitUntil(() => Shots().Length > before, "an F12 screenshot");
        var path = Shots().OrderBy(File.GetLastWriteTimeUtc).Last();
        WaitUntil(() => TryRead(path) is not null, "a whole screenshot");
        return TryRead(path)!;
    }

    string[] Shots() => Directory.Exists(DataDir) ? Directory.GetFiles(DataDir, "screenshot-*.png") : [];

    static PngPixels? TryRead(string path)
    {
        try
        {
            return PngPixels.Read(path);
        }
        catch (Exception e) when (e is IOException or InvalidDataException or ArgumentOutOfRangeException or IndexOutOfRangeException)
        {
            return null;
        }
    }

    /// <summary>Waits until the window has the given size, e.g. after F11.</summary>
    public void WaitForSize(int width, int height) =>
        WaitUntil(() => Xdotool("getwindowgeometry", Window).Contains($"Geometry: {width}x{height}"), $"a {width} x {height} window");

    public void Click(int x, int y)
    {
        Xdotool("mousemove", "--window", Window, x.ToString(), y.ToString());
        Xdotool("click", "1");
    }

    /// <summary>A slow drag with the left button, in small steps, resting over the target before the release.</summary>
    public void Drag((int X, int Y) from, (int X, int Y) to)
    {
        Xdotool("mousemove", "--window", Window, from.X.ToString(), from.Y.ToString());
        Xdotool("mousedown", "1");
        Thread.Sleep(100);
        for (int i = 1; i <= 12; i++)
        {
            int x = from.X + (to.X - from.X) * i / 12, y = from.Y + (to.Y - from.Y) * i / 12;
            Xdotool("mousemove", "--window", Window, x.ToString(), y.ToString());
            Thread.Sleep(40);
        }
        Thread.Sleep(300);
        Xdotool("mouseup", "1");
    }

    public void Key(string key) => Xdotool("key", "--window", Window, key);

    /// <summary>Asks the host to quit, waits for it and returns its report.</summary>
    public JsonNode Finish()
    {
        Process.Start("kill", ["-TERM", process.Id.ToString()])!.WaitForExit();
        if (!process.WaitForExit(TimeSpan.FromMinutes(2))) throw new TimeoutException($"The host did not quit:\n{Log}");
        stderr.Wait(TimeSpan.FromSeconds(10));
        int code = process.ExitCode;
        if (code != 0) throw new InvalidOperationException($"The host exited with {code}:\n{Log}");
        return JsonNode.Parse(File.ReadAllText(ReportPath))!;
    }

    public static string Xdotool(params string[] args)
    {
        var start = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var arg in args) start.ArgumentList.Add(arg);
        using var child = Process.Start(start)!;
        string output = child.StandardOutput.ReadToEnd();
        if (!child.WaitForExit(TimeSpan.FromSeconds(30))) child.Kill();
        return output.Trim();
    }

    public void Dispose()
    {
        if (!process.HasExited) process.Kill(entireProcessTree: true);
        process.Dispose();
    }
}
