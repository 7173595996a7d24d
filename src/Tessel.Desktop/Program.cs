/*
 * Turns the command line into one run and its exit code. After parsing, the first job that applies
 * wins: the parser's own result, icon export, save transfer, then a headless or windowed game.
 * Both hosts receive CreateApp as a factory, so the app is built only once a host asks for it.
 */
using Tessel.Engine;

namespace Tessel.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        // Whether a window can open is asked while the command line is read (connecting takes a while the first time).
        var display = Task.Run(DisplayCheck.FindProblem);
        var parse = HostCommandLine.Parse(args);
        if (parse.Error is not null) return BadValue(parse.Error);
        if (parse.Options is not { } options) return parse.Result!.Invoke();
        if (options.WriteIcon is { } iconPath) return WriteIcon(iconPath);
        try
        {
            // Inside the try, so option and data directory errors from the transfer get the same
            // exit codes as those from a host.
            if (options.ExportSave is not null || options.ImportSave is not null) return SaveTransferCommand.Run(options, Console.Out, Console.Error);
            return options.Headless ? HeadlessHost.Run(options, CreateApp) : WindowHost.Run(options, CreateApp, display);
        }
        catch (HostOptionException e)
        {
            // Catches values that parse but fail in use, such as a data directory that cannot be
            // created.
            return BadValue(e.Message);
        }
        catch (DataDirectoryInUseException e)
        {
            Console.Error.WriteLine(e.Message);
            // AppendToLog swallows I/O and permission errors, so an unwritable log still leaves
            // exit code 1.
            e.AppendToLog();
            return 1;
        }
    }

    /// <summary>The game, or the engine's demo scene with --demo.</summary>
    static IGameApp CreateApp(HostOptions options) =>
        options.Demo ? new DemoApp() : TesselGame.Create(new GameOptions { Bot = options.Bot, BotSkipsAdverts = options.BotSkipsAdverts, NoAds = options.NoAds, Debug = options.Debug });

    static int WriteIcon(string path)
    {
        Raylib_cs.Raylib.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        if (AppIcon.Export(path)) return 0;
        Console.Error.WriteLine($"--write-icon: the icon could not be written to '{path}'.");
        return 1;
    }

    static int BadValue(string message)
    {
        Console.Error.WriteLine(message);
        return HostCommandLine.BadValueExitCode;
    }
}
