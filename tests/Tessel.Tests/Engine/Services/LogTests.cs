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
        Assert.Equal((2, 1, 1), (log.ErrorCount, log.WarningCount, log.ExceptionCount));
    }

    [Fact]
    public void A_file_that_cannot_be_opened_leaves_the_console()
    {
        using var dir = new TempDirectory();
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
        using (var first = new Log(null, dir.File(Log.FileName))) first.Info("old run");
        using (var second = new Log(null, dir.File(Log.FileName))) second.Info("new run");
        Assert.Equal(new[] { "Info: new run" }, File.ReadAllLines(dir.File(Log.FileName)));
    }
}
