/*
 * Checks that Log sends each entry to its sinks (console writer, file, captured list and Written
 * event), and how it treats the file over time. A run starts its file afresh, ForDataDirectory
 * first shifts earlier runs to numbered names, and a size bound ends writing to the file but not
 * to the console. File contents are read after the log is disposed.
 */
using Tessel.Engine;

namespace Tessel.Tests.Engine.Services;

public class LogTests
{
    [Fact]
    public void Lines_go_to_the_console_and_the_file_with_their_level_and_are_counted()
    {
        using var dir = new TempDirectory();
        var console = new StringWriter();
        var log = new Log(console, dir.File(Log.FileName), capture: true);
        var heard = new List<LogEntry>();
        log.Written += heard.Add;

        log.Info("Rewarded ad loaded");
        log.Warning("[CameraSystem/CameraMoveIE] AreaLevelIndex is out of range !");
        log.Error("Undefined ButtonName!");
        log.Exception("BasicSave could not be written", new IOException("disk full"));
        // Closes the file before it is read back, so all four lines are on disk.
        log.Dispose();

        var expected = new[]
        {
            "Info: Rewarded ad loaded",
            "Warning: [CameraSystem/CameraMoveIE] AreaLevelIndex is out of range !",
            "Error: Undefined ButtonName!",
            "Error: BasicSave could not be written: IOException: disk full",
        };
        Assert.Equal(expected, File.ReadAllLines(dir.File(Log.FileName)));
        Assert.Equal(expected, console.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
        Assert.Equal(expected, log.Captured.Select(e => e.ToString()));
        Assert.Equal(4, heard.Count);
        // An exception counts as an error too: one Error call and one Exception call give 2 errors
        // and 1 exception.
        Assert.Equal((2, 1, 1), (log.ErrorCount, log.WarningCount, log.ExceptionCount));
    }

    [Fact]
    public void A_file_that_cannot_be_opened_leaves_the_console()
    {
        using var dir = new TempDirectory();
        // A folder under the log's own name makes opening the file fail.
        Directory.CreateDirectory(dir.File(Log.FileName));
        var console = new StringWriter();
        var log = new Log(console, dir.File(Log.FileName));

        log.Warning("still heard");
        Assert.Contains("could not be opened", console.ToString());
        Assert.Contains("Warning: still heard", console.ToString());
    }

    [Fact]
    public void A_new_run_starts_the_file_afresh()
    {
        using var dir = new TempDirectory();
        // Each using statement closes its log before the next one opens the same file.
        using (var first = new Log(null, dir.File(Log.FileName))) first.Info("old run");
        using (var second = new Log(null, dir.File(Log.FileName))) second.Info("new run");
        Assert.Equal(new[] { "Info: new run" }, File.ReadAllLines(dir.File(Log.FileName)));
    }

    [Fact]
    public void Each_start_keeps_the_last_runs_logs_and_drops_the_oldest()
    {
        using var dir = new TempDirectory();
        // Two runs more than are kept, so the oldest must fall out. If KeptRuns were 3, runs 1 to
        // 5 would leave run 5 in the main file, runs 4, 3 and 2 in .1, .2 and .3, and run 1 gone.
        for (int run = 1; run <= Log.KeptRuns + 2; run++)
            using (var log = Log.ForDataDirectory(dir.Path, TextWriter.Null)) log.Info($"run {run}");

        int last = Log.KeptRuns + 2;
        Assert.Equal($"Info: run {last}", File.ReadAllText(dir.File(Log.FileName)).Trim());
        for (int n = 1; n <= Log.KeptRuns; n++)
            Assert.Equal($"Info: run {last - n}", File.ReadAllText(dir.File($"{Log.FileName}.{n}")).Trim());
        Assert.Equal(Log.KeptRuns + 1, dir.FileNames().Length);
    }

    [Fact]
    public void A_run_writes_no_more_than_the_bound_to_its_file_and_goes_on_at_the_console()
    {
        using var dir = new TempDirectory();
        var console = new StringWriter();
        var line = new string('x', 1000);
        // Only the 1000 characters of each line are counted, not its level or line break, so the
        // loop passes the bound by a little more than 10,000.
        using (var log = new Log(console, dir.File(Log.FileName)))
            for (long written = 0; written < Log.MaxFileBytes + 10_000; written += line.Length) log.Info(line);

        // The slack of 2000 covers one line of just over 1000 bytes plus the closing notice.
        Assert.InRange(new FileInfo(dir.File(Log.FileName)).Length, Log.MaxFileBytes - 2000, Log.MaxFileBytes + 2000);
        Assert.Contains("the rest of this run is logged to the console only", File.ReadLines(dir.File(Log.FileName)).Last());
        Assert.True(console.ToString().Length > Log.MaxFileBytes);
    }
}
