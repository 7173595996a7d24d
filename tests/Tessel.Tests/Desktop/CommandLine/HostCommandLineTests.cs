/*
 * Tests HostCommandLine.Parse, which turns an argument array into a result that holds Options, or
 * an Error, or neither when the line asks for help or the version. Most cases are literal lines
 * checked in process; cases that need real files create them in a temporary folder owned by the
 * test instance. Two tables feed the theories: BadLines pairs a refused line with a piece of its
 * message, and LinesReadBothWays pairs a line with the path expected to read it. The last theory
 * runs Parse against ParseFully, so the short path cannot drift from System.CommandLine.
 */
using Tessel.Desktop;

namespace Tessel.Tests.Desktop;

public class HostCommandLineTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each case gets its own folder, made
    /// before the test body runs and deleted by Dispose afterwards, even when an assertion fails.
    /// </summary>
    readonly string folder = Directory.CreateTempSubdirectory("tessel-cli-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void Every_option_is_read()
    {
        // The script has to exist and be valid before Parse is called, because parsing the line
        // also reads the file; its steps come back in the options.
        string script = Path.Combine(folder, "s.json");
        File.WriteAllText(script, """{"steps":[{"frame":3,"key":"A"}]}""");
        // --headless is left out on purpose: together with --fps 30 or --screenshot it is refused,
        // as BadLines shows. The values sit near the edges of what is accepted: --fps 0 is allowed
        // although -1 is not, and --seed may be negative although --frames may not.
        var parse = HostCommandLine.Parse(["--data-dir", folder, "--frames", "90", "--fixed-dt", "0.02", "--fps", "0", "--seed", "-7",
            "--screenshot", Path.Combine(folder, "a.png"), "--script", script, "--report", Path.Combine(folder, "r.json"),
            "--bot", "--no-ads", "--demo"]);

        Assert.Null(parse.Error);
        var o = parse.Options!;
        Assert.Equal(folder, o.DataDir);
        Assert.Equal(90, o.Frames);
        Assert.Equal(0.02, o.FixedDt);
        Assert.Equal(0, o.Fps);
        Assert.Equal(-7, o.Seed);
        Assert.Equal(Path.Combine(folder, "a.png"), o.Screenshot);
        Assert.Equal(Path.Combine(folder, "r.json"), o.ReportPath);
        Assert.Equal([ScriptStep.Key(3, "A")], o.Script.Steps);
        Assert.True(o.Bot && o.NoAds && o.Demo);
        Assert.False(o.Headless);
    }

    [Fact]
    public void Headless_without_frames_runs_a_bounded_fixed_step()
    {
        var o = HostCommandLine.Parse(["--headless"]).Options!;
        // Without --frames a headless run falls back to a default count, so it ends by itself, and
        // each frame advances 1/60 second. A windowed run keeps both values null.
        Assert.Equal(HostOptions.DefaultHeadlessFrames, o.EffectiveFrames);
        Assert.Equal(1.0 / 60.0, o.EffectiveFixedDt);

        var windowed = HostCommandLine.Parse([]).Options!;
        Assert.Null(windowed.EffectiveFrames);
        Assert.Null(windowed.EffectiveFixedDt);
    }

    [Fact]
    public void Numbers_ignore_the_culture_of_the_machine()
    {
        // German uses the comma as its decimal mark and the dot to group digits, so a
        // culture-bound parse would read "0.5" as 5 and accept "1,5" as 1.5. The old culture is
        // put back in a finally block because the thread goes on to run other tests.
        var saved = Thread.CurrentThread.CurrentCulture;
        Thread.CurrentThread.CurrentCulture = new System.Globalization.CultureInfo("de-DE");
        try
        {
            Assert.Equal(0.5, HostCommandLine.Parse(["--fixed-dt", "0.5"]).Options!.FixedDt);
            Assert.Contains("--fixed-dt", HostCommandLine.Parse(["--fixed-dt", "1,5"]).Error);
        }
        finally
        {
            Thread.CurrentThread.CurrentCulture = saved;
        }
    }

    /// <summary>
    /// The second column is a fragment of the message, not all of it. The two huge --frames values
    /// overflow differently: 99999999999 exceeds an int and the 24-digit one exceeds a long as
    /// well, yet both must give the range message and not "is not a whole number". The rows that
    /// join --data-dir with --report or --export-save aim the output at names such as BasicSave,
    /// preferences.json.bak or game.log.2 inside the data directory, which must be refused.
    /// </summary>
    public static TheoryData<string[], string> BadLines => new()
    {
        { ["--frames", "abc"], "--frames: 'abc' is not a whole number" },
        { ["--frames", "0"], "--frames must be between 1 and 2147483647" },
        { ["--frames", "-3"], "--frames must be between 1 and 2147483647" },
        { ["--frames", "99999999999"], "--frames must be between 1 and 2147483647" },
        { ["--frames", "999999999999999999999999"], "--frames must be between 1 and 2147483647" },
        { ["--seed", "-99999999999"], "--seed must be between -2147483648 and 2147483647" },
        { ["--frames"], "--frames" },
        { ["--fixed-dt", "0"], "--fixed-dt" },
        { ["--fixed-dt", "-0.1"], "--fixed-dt" },
        { ["--fixed-dt", "NaN"], "--fixed-dt" },
        { ["--fixed-dt", "1,5"], "--fixed-dt" },
        { ["--fixed-dt", "2"], "--fixed-dt" },
        { ["--seed", "x"], "--seed" },
        { ["--fps", "-1"], "--fps" },
        { ["--fps", "100000"], "--fps" },
        { ["--headless", "--fps", "30"], "--fps" },
        { ["--screenshot", "shot.jpg"], "--screenshot" },
        { ["--write-icon", "icon.jpg"], "--write-icon" },
        { ["--screenshot", "/no/such/folder/shot.png"], "--screenshot" },
        { ["--headless", "--screenshot", "shot.png"], "--screenshot" },
        { ["--report", "/no/such/folder/r.json"], "--report" },
        { ["--script", "/no/such/script.json"], "--script" },
        { ["--script", ""], "--script" },
        { ["--data-dir", "/tmp/tessel-x", "--report", "/tmp/tessel-x/BasicSave"], "--report" },
        { ["--data-dir", "/tmp/tessel-x", "--report", "/tmp/tessel-x/preferences.json.bak"], "--report" },
        { ["--data-dir", "/tmp/tessel-x", "--report", "/tmp/tessel-x/game.log.2"], "--report" },
        { ["--data-dir", "/tmp", "--export-save", "/tmp/preferences.json"], "--export-save" },
        { ["--data-dir", "/tmp/tessel-x", "--report", "/tmp/tessel-x/ad-settings.json"], "--report" },
        { ["--import-save", "/no/such/save.json"], "--import-save" },
        { ["--export-save", "/tmp/a.json", "--import-save", "/tmp"], "--import-save" },
        { ["--data-dir", " "], "--data-dir" },
        { ["--bogus"], "--bogus" },
    };

    /// <summary>
    /// A refused line yields no Options at all, so a caller cannot start the host on half-read
    /// values.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadLines))]
    public void A_bad_value_gives_one_line_that_names_the_option(string[] args, string expected)
    {
        var parse = HostCommandLine.Parse(args);
        Assert.Null(parse.Options);
        Assert.NotNull(parse.Error);
        Assert.Contains(expected, parse.Error);
        // Trim drops a line break at the end, so only one inside the message fails the test.
        Assert.DoesNotContain('\n', parse.Error.Trim());
    }

    [Fact]
    public void Folders_and_files_in_the_wrong_place_are_refused()
    {
        // Both paths exist but are of the wrong kind: a file where a folder is needed, then a
        // folder where a file is needed. A check for mere existence would let them through.
        string file = Path.Combine(folder, "taken");
        File.WriteAllText(file, "");
        Assert.Contains("--data-dir", HostCommandLine.Parse(["--data-dir", file]).Error);
        Assert.Contains("--report", HostCommandLine.Parse(["--report", folder]).Error);
        Assert.Contains("--script", HostCommandLine.Parse(["--script", folder]).Error);
    }

    [Fact]
    public void A_broken_script_is_a_bad_value()
    {
        // The JSON is well formed, but "tap" is not a touch the script reader knows. The message
        // joins the option, the file name without its folder, and the step counted from 1.
        string script = Path.Combine(folder, "bad.json");
        File.WriteAllText(script, """{"steps":[{"frame":3,"touch":"tap","x":1,"y":1}]}""");
        var error = HostCommandLine.Parse(["--script", script]).Error;
        Assert.StartsWith("--script: bad.json, step 1", error);
    }

    /// <summary>
    /// Both fields null is a third outcome beside success and failure, so a caller must not take a
    /// null Error as proof that Options is set.
    /// </summary>
    [Theory]
    [InlineData("--help")]
    [InlineData("--version")]
    public void Help_and_version_are_left_to_their_own_actions(string arg)
    {
        var parse = HostCommandLine.Parse([arg]);
        Assert.Null(parse.Error);
        Assert.Null(parse.Options);
    }

    // "plain" lines are read without System.CommandLine; every line must read exactly as System.CommandLine reads it.
    public static TheoryData<string[], bool> LinesReadBothWays => new()
    {
        { ["--headless", "--bot", "--seed", "5", "--fixed-dt", "0.05", "--frames", "72000", "--data-dir", "/tmp/tessel-x", "--report", "/tmp/r.json"], true },
        { ["--bot-no-ads", "--no-ads", "--demo", "--debug", "--until", "secondLoop", "--fps", "0", "--seed", "+12"], true },
        { ["--frames", "2147483647", "--fixed-dt", "1e-2", "--screenshot", "/tmp/s.png", "--write-icon", "/tmp/i.png"], true },
        { ["--export-save", "/tmp/e.json"], true },
        { [], true },
        { ["--headless", "--fps", "30"], true },
        { ["--until", "nowhere"], true },
        { ["--seed", "-7"], false },
        { ["--frames", "0"], false },
        { ["--frames", "12x"], false },
        { ["--fixed-dt", "2"], false },
        { ["--fps", "1001"], false },
        { ["--frames"], false },
        { ["--frames", "5", "--frames", "6"], false },
        { ["--frames=5"], false },
        { ["--frames:5"], false },
        { ["--bot", "true"], false },
        { ["--bot", "false"], false },
        { ["--data-dir", "--bot"], false },
        { ["--data-dir", "@/tmp/args.rsp"], false },
        { ["@/tmp/no-such-args.rsp"], false },
        { ["--data-dir", ""], false },
        { ["--", "--bot"], false },
        { ["-h"], false },
        { ["--help"], false },
        { ["--version"], false },
        { ["--BOT"], false },
        { ["stray"], false },
    };

    /// <summary>
    /// The plain flag tells which path reads the line, not whether the line is valid. "--seed -7"
    /// is accepted but needs the full parser, while "--headless --fps 30" is refused although it is
    /// read without it.
    /// </summary>
    [Theory]
    [MemberData(nameof(LinesReadBothWays))]
    public void A_line_reads_the_same_with_or_without_the_full_parser(string[] args, bool plain)
    {
        var parse = HostCommandLine.Parse(args);
        var full = HostCommandLine.ParseFully(args);

        // Result stays null when System.CommandLine was not used, which is how the test sees the
        // path taken.
        Assert.Equal(plain, parse.Result is null);
        Assert.Equal(full.Error, parse.Error);
        // The two calls parse separately, so this relies on the options comparing by value.
        Assert.Equal(full.Options, parse.Options);
    }
}
