/*
 * Checks what shows only from outside the built host: exit codes, stdout, stderr and the files a
 * run leaves. Each test starts it through HostProcess with its data under a temporary folder, and
 * the lock test keeps one host running while it starts others. The tests expect 0 for a finished
 * run or the help, 1 when the host can't open its display or data directory, and 2 for an option
 * or script it refuses.
 */
using System.Text.Json.Nodes;

namespace Tessel.Tests.Desktop;

/// <summary>The built host, started as the player would start it.</summary>
public class HostProcessTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("tessel-process-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    [InlineData("--frames", "abc")]
    [InlineData("--fixed-dt", "0")]
    [InlineData("--script", "/no/such/script.json")]
    [InlineData("--unknown", "x")]
    [InlineData("--until", "firstBanana")]
    public void A_bad_value_exits_with_2_and_one_line_and_writes_nothing(string option, string value)
    {
        string data = Path.Combine(folder, "data"), report = Path.Combine(folder, "report.json");
        // The bad option comes after valid paths, so the host has been told where to write and
        // must still create neither the data directory nor the report.
        var (code, stdout, stderr) = HostProcess.Run("--headless", "--data-dir", data, "--report", report, option, value);

        Assert.Equal(2, code);
        // Trim drops the final line break, which would otherwise count as a second, empty line.
        Assert.Single(stderr.Trim().Split('\n'));
        Assert.Empty(stdout);
        Assert.False(Directory.Exists(data));
        Assert.False(File.Exists(report));
    }

    [Fact]
    public void A_script_that_presses_a_button_the_game_lacks_exits_with_2_naming_it_and_writes_no_report()
    {
        string script = Path.Combine(folder, "typo.json"), report = Path.Combine(folder, "report.json");
        // Merge is a real button and only the misspelt second step may be named in the error.
        File.WriteAllText(script, """{"steps":[{"frame":5,"button":"Merge"},{"frame":9,"button":"Mrege"}]}""");
        var (code, _, stderr) = HostProcess.Run("--headless", "--data-dir", Path.Combine(folder, "data"), "--report", report, "--script", script);

        Assert.Equal(2, code);
        Assert.Contains("presses \"Mrege\", which is no button of the game; its buttons are Add, ", stderr);
        Assert.False(File.Exists(report));
    }

    [Fact]
    public void A_headless_run_writes_its_report_and_exits_0()
    {
        string report = Path.Combine(folder, "report.json");
        var (code, _, stderr) = HostProcess.Run("--headless", "--frames", "12", "--data-dir", Path.Combine(folder, "data"), "--report", report, "--seed", "5");

        Assert.True(code == 0, stderr);
        Assert.Equal(12, (int)JsonNode.Parse(File.ReadAllText(report))!["frames"]!);
    }

    [Fact]
    public void Without_a_display_the_window_host_explains_and_stops()
    {
        // Without --headless the host wants a window. DISPLAY is removed for the child only, so
        // the test also works on a machine that has a display.
        var (code, _, stderr) = HostProcess.RunWith(env => env.Remove("DISPLAY"), "--frames", "5", "--data-dir", Path.Combine(folder, "data"));

        Assert.Equal(1, code);
        Assert.Contains("No display found", stderr);
    }

    [Fact]
    public void Help_describes_the_headless_default()
    {
        var (code, stdout, _) = HostProcess.Run("--help");
        Assert.Equal(0, code);
        Assert.Contains("--headless", stdout);
        Assert.Contains("600 frames", stdout);
    }

    [Fact]
    public void A_second_game_on_the_same_data_directory_says_which_and_exits_1()
    {
        string data = Path.Combine(folder, "data");
        // The frame count is so high that this host is still running, and holding the directory,
        // when the second one starts.
        using var first = HostProcess.Start("--headless", "--frames", "100000000", "--data-dir", data);
        try
        {
            // Waits up to 200 × 50 ms = 10 seconds for the first save, the sign that the first
            // host has the directory. Started sooner, the second host might take it first.
            for (int i = 0; i < 200 && !File.Exists(Path.Combine(data, "BasicSave")); i++) Thread.Sleep(50);
            var (code, _, stderr) = HostProcess.Run("--headless", "--frames", "5", "--data-dir", data);

            Assert.Equal(1, code);
            Assert.Contains($"The data directory '{data}' is in use by another Tessel (process {first.Id})", stderr);
            Assert.Contains("is in use by another Tessel", File.ReadAllText(Path.Combine(data, "game.log")));
        }
        finally
        {
            // Kill does not wait for the process to end. WaitForExit does, so the lock is gone
            // before the last run and no host outlives a failed assertion.
            first.Kill(entireProcessTree: true);
            first.WaitForExit();
        }
        // The lock goes with the process, even a killed one.
        Assert.Equal(0, HostProcess.Run("--headless", "--frames", "5", "--data-dir", data).ExitCode);
    }
}
