/*
 * Turns the process arguments into a checked HostOptions or a single error message. Parse tries
 * PlainCommandLine first and falls back to ParseFully, which builds the System.CommandLine parser;
 * both routes fill a RawOptions and meet in Check, so the rules for paths and combinations exist
 * once. ReadOptions and its helpers report a bad value by throwing HostOptionException, which
 * Check turns into a failed HostParse. A new option needs a field, an entry in CreateRootCommand,
 * a RawOptions property and a line in both RawOf and ReadOptions; PlainCommandLine may omit it,
 * since an unknown name sends the line to the full parser.
 */
using System.CommandLine;
using Tessel.Engine;

namespace Tessel.Desktop;

/// <summary>
/// The host's command line. A bad value yields one line for stderr (exit code 2) before anything
/// is written; --help and --version are left to System.CommandLine's own actions.
/// </summary>
public sealed class HostCommandLine
{
    public const int BadValueExitCode = 2;

    // The numbers' ranges, shared with the plain reading of the line.
    internal const int MinFrames = 1;
    /// <summary>
    /// In seconds and inclusive, while the lower bound of 0 is exclusive: 1 is accepted, 0 and 1.5
    /// are refused.
    /// </summary>
    internal const double MaxFixedDt = 1.0;
    /// <summary>
    /// The lower bound for --fps is 0, not 1, because 0 asks for an uncapped window.
    /// </summary>
    internal const int MaxFps = 1000;

    readonly Option<string?> dataDir = new("--data-dir")
    {
        Description = "Where saves, logs and analytics go (default: $XDG_DATA_HOME/tessel, else the local application data folder + /tessel).",
        HelpName = "dir",
    };

    readonly Option<bool> headless = new("--headless")
    {
        Description = $"No window and no graphics at all: the game runs at a fixed step as fast as it can, for {HostOptions.DefaultHeadlessFrames} frames unless --frames says otherwise.",
    };

    readonly Option<int?> frames = ValueParsers.IntOption("--frames",
        "Stop after this many frames, quitting as when the window is closed.", MinFrames, int.MaxValue, "count");

    readonly Option<double?> fixedDt = ValueParsers.SecondsOption("--fixed-dt",
        "Hand the game this frame time instead of the measured one (default 1/60 when headless).", MaxFixedDt);

    /// <summary>
    /// The value is nullable so that an explicit 0 (uncapped) stays distinct from an absent option
    /// (follow the game).
    /// </summary>
    readonly Option<int?> fps = ValueParsers.IntOption("--fps",
        "The window's frame rate; 0 for as many frames as it can draw (default: what the game asks for, 60).", 0, MaxFps, "count");

    /// <summary>
    /// The whole int range is valid, negatives included. A line with "--seed -5" takes the full
    /// parser, because the plain reading refuses values that start with a dash.
    /// </summary>
    readonly Option<int?> seed = ValueParsers.IntOption("--seed",
        "The run's random seed (default: a fresh one, written to the log).", int.MinValue, int.MaxValue, "number");

    readonly Option<string?> screenshot = new("--screenshot")
    {
        Description = "Write a PNG of the last frame to this file before exiting (needs the window).",
        HelpName = "file.png",
    };

    readonly Option<string?> script = new("--script")
    {
        Description = "Replay input from a JSON file: {\"steps\":[{\"frame\":30,\"key\":\"A\"},{\"frame\":60,\"button\":\"Merge\"},{\"frame\":90,\"touch\":\"down\",\"x\":540,\"y\":1500}]}; touch is down, move or up, in canvas pixels (1080 x 1920).",
        HelpName = "file.json",
    };

    readonly Option<string?> report = new("--report")
    {
        Description = "At exit, write a JSON summary of the run to this file.",
        HelpName = "file.json",
    };

    readonly Option<string?> exportSave = new("--export-save")
    {
        Description = "Write both save records of the data directory into one JSON file, to keep or to move to another machine, and exit.",
        HelpName = "file.json",
    };

    readonly Option<string?> importSave = new("--import-save")
    {
        Description = "Check a file written by --export-save as strictly as a save, keep a copy of the current records, put its records in their place, and exit.",
        HelpName = "file.json",
    };

    readonly Option<bool> bot = new("--bot") { Description = "Let an autoplayer play." };
    /// <summary>
    /// Parsing leaves the bot flag alone; ReadOptions switches Bot on when only this option is
    /// given.
    /// </summary>
    readonly Option<bool> botNoAds = new("--bot-no-ads") { Description = "Let an autoplayer play that never watches a rewarded advert (implies --bot)." };

    readonly Option<string?> until = new("--until")
    {
        Description = "Stop once the run reaches this milestone (" + string.Join(", ", Milestones.Goals) + ") or at --frames, whichever comes first.",
        HelpName = "milestone",
    };
    readonly Option<bool> noAds = new("--no-ads") { Description = "The local ad network never loads an advert." };
    readonly Option<bool> demo = new("--demo") { Description = "Show the engine's demo scene instead of the game." };
    readonly Option<bool> debug = new("--debug") { Description = "Show the debug panel (\"DebugActivate\") with its cheat buttons." };

    readonly Option<string?> writeIcon = new("--write-icon")
    {
        Description = "Write the game's icon as a PNG to this file and exit (used by the release script).",
        HelpName = "file.png",
    };

    /// <summary>
    /// The collection initializer adds each option to the root. An option missing from this list
    /// would be unknown to the full parser and absent from --help.
    /// </summary>
    public RootCommand CreateRootCommand() => new("Tessel, an idle factory game.")
    {
        dataDir, headless, frames, fixedDt, fps, seed, screenshot, script, report, exportSave, importSave, bot, botNoAds, until, noAds, demo, debug, writeIcon,
    };

    /// <summary>
    /// Parses and checks the arguments. <see cref="HostParse.Options"/> is null when the line asks for
    /// help or the version (invoke <see cref="HostParse.Result"/>) or when <see cref="HostParse.Error"/> is set.
    /// A line of plain options is read without building the full parser (<see cref="PlainCommandLine"/>).
    /// </summary>
    public static HostParse Parse(IReadOnlyList<string> args) =>
        PlainCommandLine.TryRead(args) is { } plain ? Check(null, plain) : ParseFully(args);

    /// <summary>The same as <see cref="Parse"/>, always through System.CommandLine.</summary>
    internal static HostParse ParseFully(IReadOnlyList<string> args) => new HostCommandLine().ParseArgs(args);

    /// <summary>
    /// Runs on a fresh instance per parse. RawOf looks values up by the same Option objects that
    /// were added to the root, so both steps must use this one instance.
    /// </summary>
    HostParse ParseArgs(IReadOnlyList<string> args)
    {
        var root = CreateRootCommand();
        // Gives the root an action to compare with below; parsing does not invoke it.
        root.SetAction(_ => 0);
        var result = root.Parse(args);
        // Only the first error is kept, so stderr gets one line. For example, "--frames 0" fails
        // the plain reading, comes here, and the option's own parser reports that the value must
        // be between 1 and 2147483647.
        if (result.Errors.Count > 0) return HostParse.Failed(result, result.Errors[0].Message);
        // Help and version bring their own action. Options and Error are then both null, which
        // tells the caller to invoke Result.
        if (result.Action != root.Action) return new HostParse(result, null, null);
        return Check(result, RawOf(result));
    }

    /// <summary>
    /// Shared end of both routes; result is null when the line was read plainly. Only
    /// HostOptionException becomes a message, and other exceptions pass through to the caller.
    /// </summary>
    static HostParse Check(ParseResult? result, RawOptions raw)
    {
        try
        {
            return new HostParse(result, ReadOptions(raw), null);
        }
        catch (HostOptionException e)
        {
            return HostParse.Failed(result, e.Message);
        }
    }

    RawOptions RawOf(ParseResult result) => new()
    {
        DataDir = result.GetValue(dataDir),
        Headless = result.GetValue(headless),
        Frames = result.GetValue(frames),
        FixedDt = result.GetValue(fixedDt),
        Fps = result.GetValue(fps),
        Seed = result.GetValue(seed),
        Screenshot = result.GetValue(screenshot),
        Script = result.GetValue(script),
        Report = result.GetValue(report),
        ExportSave = result.GetValue(exportSave),
        ImportSave = result.GetValue(importSave),
        Bot = result.GetValue(bot),
        BotNoAds = result.GetValue(botNoAds),
        Until = result.GetValue(until),
        NoAds = result.GetValue(noAds),
        Demo = result.GetValue(demo),
        Debug = result.GetValue(debug),
        WriteIcon = result.GetValue(writeIcon),
    };

    /// <summary>
    /// Checks run in the order written, so with several bad values the first one reached is the one
    /// reported. Combinations are tested after the single values, and the script file is read last.
    /// </summary>
    static HostOptions ReadOptions(RawOptions raw)
    {
        // The data directory comes first because the report, export and import paths are compared
        // with its resolved form.
        var data = CheckDataDir(raw.DataDir);
        var dataDirectory = DataDirectory.Resolve(data);
        var options = new HostOptions
        {
            DataDir = data,
            Headless = raw.Headless,
            Frames = raw.Frames,
            FixedDt = raw.FixedDt,
            Seed = raw.Seed,
            Screenshot = CheckOutputFile(raw.Screenshot, "--screenshot", ".png"),
            ScriptPath = CheckScriptPath(raw.Script),
            ReportPath = NotAGameFile(CheckOutputFile(raw.Report, "--report", null), "--report", dataDirectory),
            ExportSave = NotAGameFile(CheckOutputFile(raw.ExportSave, "--export-save", null), "--export-save", dataDirectory),
            ImportSave = NotAGameFile(CheckInputFile(raw.ImportSave, "--import-save"), "--import-save", dataDirectory),
            Bot = raw.Bot || raw.BotNoAds,
            BotSkipsAdverts = raw.BotNoAds,
            Until = CheckMilestone(raw.Until),
            NoAds = raw.NoAds,
            Demo = raw.Demo,
            Debug = raw.Debug,
            WriteIcon = CheckOutputFile(raw.WriteIcon, "--write-icon", ".png"),
            Fps = raw.Fps,
        };
        if (options.ExportSave is not null && options.ImportSave is not null)
            throw new HostOptionException("--export-save and --import-save cannot be combined; run one, then the other.");
        if (options.Headless && options.Screenshot is not null)
            throw new HostOptionException("--screenshot needs the window; it cannot be combined with --headless.");
        // Tests whether the option was given, not its value, so even "--fps 0" is refused with
        // --headless.
        if (options.Headless && options.Fps is not null)
            throw new HostOptionException("--fps paces the window; a headless run goes as fast as it can.");
        // Without --script, Script keeps its InputScript.Empty default; with it, a copy of the
        // record carries the steps read from the file.
        return options.ScriptPath is null ? options : options with { Script = ReadScript(options.ScriptPath) };
    }

    /// <summary>
    /// Null means the option was not given and passes through. An unknown name is refused with the
    /// list of valid ones.
    /// </summary>
    static string? CheckMilestone(string? name)
    {
        if (name is null || Milestones.Goals.Contains(name)) return name;
        throw new HostOptionException($"--until: '{name}' is not a milestone; use one of {string.Join(", ", Milestones.Goals)}.");
    }

    /// <summary>
    /// Rewraps the reader's InputScriptException so that Check can report it as a bad --script
    /// value.
    /// </summary>
    static InputScript ReadScript(string path)
    {
        try
        {
            return InputScriptReader.ReadFile(path);
        }
        catch (InputScriptException e)
        {
            throw new HostOptionException($"--script: {e.Message}");
        }
    }

    static string? CheckScriptPath(string? path) =>
        path is null ? null : FullPath(path, "--script");

    /// <summary>
    /// Returns the full path of an existing file, or null when the option was not given.
    /// </summary>
    static string? CheckInputFile(string? path, string option)
    {
        if (path is null) return null;
        var full = FullPath(path, option);
        // Tested before File.Exists, which is false for a folder too and would lead to the
        // misleading message that the path does not exist.
        if (Directory.Exists(full)) throw new HostOptionException($"{option}: '{path}' is a folder; name a file.");
        if (!File.Exists(full)) throw new HostOptionException($"{option}: '{path}' does not exist.");
        return full;
    }

    /// <summary>An output that would replace one of the game's own records is refused before anything runs.</summary>
    static string? NotAGameFile(string? fullPath, string option, string dataDirectory)
    {
        // Needs the full path, since IsGameFile compares its folder with the data directory. Only
        // files directly in that directory can match: with /d as data directory, /d/sub/x.json
        // passes.
        if (fullPath is null || !DataFiles.IsGameFile(fullPath, dataDirectory)) return fullPath;
        throw new HostOptionException($"{option}: '{fullPath}' is one of the game's own files in its data directory; name another file.");
    }

    /// <summary>
    /// A folder that does not exist yet is accepted; only a path that names an existing file is
    /// refused.
    /// </summary>
    static string? CheckDataDir(string? path)
    {
        if (path is null) return null;
        var full = FullPath(path, "--data-dir");
        if (File.Exists(full)) throw new HostOptionException($"--data-dir: '{path}' is a file, not a folder.");
        return full;
    }

    /// <summary>
    /// An existing file is accepted as a target. A null extension means that any ending will do.
    /// </summary>
    static string? CheckOutputFile(string? path, string option, string? extension)
    {
        if (path is null) return null;
        var full = FullPath(path, option);
        if (Directory.Exists(full)) throw new HostOptionException($"{option}: '{path}' is a folder; name a file.");
        // The comparison ignores case, so "shot.PNG" passes for ".png".
        if (extension is not null && !full.EndsWith(extension, StringComparison.OrdinalIgnoreCase))
            throw new HostOptionException($"{option}: '{path}' must end in {extension}.");
        // The parent folder must already exist, so a mistyped path fails now and not after a long
        // run.
        var folder = Path.GetDirectoryName(full);
        if (folder is not null && !Directory.Exists(folder))
            throw new HostOptionException($"{option}: the folder '{folder}' does not exist.");
        return full;
    }

    /// <summary>
    /// Resolves a relative path against the current directory, so later checks work on an absolute
    /// one. The option name serves only the messages.
    /// </summary>
    static string FullPath(string path, string option)
    {
        // Catches blank paths up front, because GetFullPath accepts a name made only of spaces on
        // Unix.
        if (path.Trim().Length == 0) throw new HostOptionException($"{option}: the path is empty.");
        try
        {
            return Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            throw new HostOptionException($"{option}: '{path}' is not a usable path.");
        }
    }
}

/// <summary>
/// The outcome of <see cref="HostCommandLine.Parse"/>; <see cref="Result"/> is System.CommandLine's, null when the
/// line was read without it (it never is for help or the version).
/// </summary>
public sealed record HostParse(System.CommandLine.ParseResult? Result, HostOptions? Options, string? Error)
{
    /// <summary>
    /// Leaves Options null, so a caller can tell failure by Error alone; result may be null after a
    /// plain reading.
    /// </summary>
    internal static HostParse Failed(System.CommandLine.ParseResult? result, string message) => new(result, null, message);
}

/// <summary>A value on the command line that cannot be used; its message is the line for stderr.</summary>
sealed class HostOptionException(string message) : Exception(message);
