using Tessel.Engine;

namespace Tessel.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var parse = HostCommandLine.Parse(args);
        if (parse.Error is not null) return BadValue(parse.Error);
        if (parse.Options is not { } options) return parse.Result.Invoke();
        try
        {
            if (options.ExportSave is not null || options.ImportSave is not null) return SaveTransferCommand.Run(options, Console.Out, Console.Error);
            return options.Headless ? HeadlessHost.Run(options, CreateApp) : WindowHost.Run(options, CreateApp);
        }
        catch (HostOptionException e)
        {
            return BadValue(e.Message);
        }
        catch (DataDirectoryInUseException e)
        {
            Console.Error.WriteLine(e.Message);
            e.AppendToLog();
            return 1;
        }
    }

    /// <summary>The game, or the engine's demo scene with --demo.</summary>
    static IGameApp CreateApp(LaunchOptions launch) => launch.Demo ? new DemoApp() : new GameMain(launch);

    static int BadValue(string message)
    {
        Console.Error.WriteLine(message);
        return HostCommandLine.BadValueExitCode;
    }
}
