using System.Diagnostics;
using Tessel.Engine;

namespace Tessel.Desktop;

/// <summary>
/// One run of the game as both hosts share it: the engine with its data directory, log and seeded
/// random source, the app and its runner, the replay script, the frame limit and the report at the end.
/// The window host adds drawing and the mouse; the headless host only steps it.
/// </summary>
public sealed class HostSession : IDisposable
{
    readonly HostOptions options;
    readonly ScriptPlayer script;
    readonly Stopwatch wall = Stopwatch.StartNew();
    long hostFrames;

    HostSession(HostOptions options, EngineContext engine, IGameApp app)
    {
        this.options = options;
        Engine = engine;
        App = app;
        Runner = new AppRunner(app, engine);
        script = new ScriptPlayer(options.Script);
    }

    public EngineContext Engine { get; }
    public IGameApp App { get; }
    public AppRunner Runner { get; }
    public Log Log => Engine.Log;
    public FrameStats Stats { get; } = new();

    /// <summary>True once --frames frames have run; the host then quits as when the window closes.</summary>
    public bool ReachedFrameLimit => options.EffectiveFrames is { } limit && hostFrames >= limit;

    /// <summary>
    /// Prepares a run: makes the data directory, opens the log there and builds the engine and app.
    /// A data directory that cannot be made is a bad value: <see cref="HostOptionException"/>, nothing written.
    /// </summary>
    public static HostSession Open(HostOptions options, Func<HostOptions, IGameApp> createApp,
        IAudio? audio = null, int screenWidth = 1080, int screenHeight = 1920, TextWriter? console = null)
    {
        string dataDir = DataDirectory.Resolve(options.DataDir);
        try
        {
            Directory.CreateDirectory(dataDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new HostOptionException($"--data-dir: cannot create '{dataDir}': {e.Message}");
        }
        var log = new Log(console ?? Console.Error, Path.Combine(dataDir, Log.FileName));
        int seed = options.Seed ?? RandomSource.NewSeed();
        log.Info($"Seed {seed}");
        var engine = new EngineContext(dataDir, log, new RandomSource(seed), audio: audio, screenWidth: screenWidth, screenHeight: screenHeight);
        return new HostSession(options, engine, createApp(options));
    }

    public void Start() => Runner.Start();

    /// <summary>One frame: the script's steps for it, then the game's update (nothing while paused).</summary>
    public void Step(float deltaSeconds)
    {
        if (!Runner.IsPaused) script.Apply(Runner.FrameCount, Engine);
        Runner.Frame(deltaSeconds);
        hostFrames++;
        Stats.FrameDone();
    }

    public void Pause() => Runner.Pause();

    public void Resume() => Runner.Resume();

    /// <summary>Quits the game and writes the report when one was asked for; returns the process exit code.</summary>
    public int Finish()
    {
        Stats.FramesEnded();
        Runner.Quit();
        if (options.ReportPath is null) return 0;
        var report = RunReport.Build(Runner.FrameCount, Runner.SimulatedSeconds, wall.Elapsed.TotalSeconds, Log, App);
        Stats.AddTo(report);
        try
        {
            RunReport.Write(options.ReportPath, report);
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The report could not be written to {options.ReportPath}: {e.Message}");
            return 1;
        }
    }

    public void Dispose() => Log.Dispose();
}
