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
            return options.Headless ? HeadlessHost.Run(options, CreateApp) : WindowHost.Run(options, CreateApp);
        }
        catch (HostOptionException e)
        {
            return BadValue(e.Message);
        }
    }

    /// <summary>The game, or the engine's demo scene with --demo.</summary>
    static IGameApp CreateApp(HostOptions options) =>
        options.Demo ? new DemoApp() : TesselGame.Create(new GameOptions { Bot = options.Bot, BotSkipsAdverts = options.BotSkipsAdverts, NoAds = options.NoAds });

    static int BadValue(string message)
    {
        Console.Error.WriteLine(message);
        return HostCommandLine.BadValueExitCode;
    }
}
