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
    readonly QuitSignals signals = new();
    long hostFrames;
    long? heapAfterWarmUp;

    readonly DataDirectoryLock dataLock;

    HostSession(HostOptions options, EngineContext engine, IGameApp app, DataDirectoryLock dataLock)
    {
        this.options = options;
        this.dataLock = dataLock;
        Engine = engine;
        App = app;
        Runner = new AppRunner(app, engine);
        script = new ScriptPlayer(options.Script);
    }

    public EngineContext Engine { get; }
    public IGameApp App { get; }

    /// <summary>When the window showed its first frame and the game faded in; empty for a headless run.</summary>
    public StartTimes StartTimes { get; } = new();
    public AppRunner Runner { get; }
    public Log Log => Engine.Log;
    public FrameStats Stats { get; } = new();

    /// <summary>True once --frames frames have run or the --until milestone is reached; the host then quits as when the window closes.</summary>
    public bool ReachedFrameLimit =>
        (options.EffectiveFrames is { } limit && hostFrames >= limit) || (options.Until is { } goal && App is IRunGoals goals && goals.HasReached(goal));

    /// <summary>True once the run should end: the frame limit was reached, or Ctrl+C or a termination request came.</summary>
    public bool ShouldEnd => ReachedFrameLimit || signals.QuitRequested;

    /// <summary>
    /// Prepares a run: makes the data directory, takes its lock, moves the earlier runs' logs along,
    /// opens the log there and builds the engine and app. A data directory that cannot be made is a bad
    /// value (<see cref="HostOptionException"/>, nothing written); one in use by another game is
    /// <see cref="DataDirectoryInUseException"/>.
    /// </summary>
    public static HostSession Open(HostOptions options, Func<HostOptions, IGameApp> createApp,
        IAudio? audio = null, int screenWidth = 1080, int screenHeight = 1920, TextWriter? console = null)
    {
        var (dataDir, dataLock) = OpenDataDirectory(options);
        var log = Log.ForDataDirectory(dataDir, console);
        int seed = options.Seed ?? RandomSource.NewSeed();
        log.Info($"Tessel {AppVersion.Text}");
        log.Info($"Seed {seed}");
        var engine = new EngineContext(dataDir, log, new RandomSource(seed), audio: audio, screenWidth: screenWidth, screenHeight: screenHeight);
        return new HostSession(options, engine, createApp(options), dataLock);
    }

    /// <summary>Makes the data directory and takes its lock; temporary files a killed run left there are cleared.</summary>
    public static (string DataDir, DataDirectoryLock Lock) OpenDataDirectory(HostOptions options)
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
        var dataLock = DataDirectoryLock.TryAcquire(dataDir, out var error) ?? throw new DataDirectoryInUseException(dataDir, error);
        AtomicFile.DeleteLeftovers(Path.Combine(dataDir, PreferenceStore.FileName));
        AtomicFile.DeleteLeftovers(Path.Combine(dataDir, Definition.BasicSaveDataName));
        return (dataDir, dataLock);
    }

    /// <summary>Creates and starts the game; a script that presses buttons the game does not have is a bad value.</summary>
    public void Start()
    {
        Runner.Start();
        script.CheckButtons(Engine);
    }

    /// <summary>One frame: the script's steps for it, then the game's update (nothing while paused).</summary>
    public void Step(float deltaSeconds)
    {
        if (!Runner.IsPaused) script.Apply(Runner.FrameCount, Engine);
        Runner.Frame(deltaSeconds);
        hostFrames++;
        if (options.ReportPath is not null && hostFrames == WarmUpFrames)
            heapAfterWarmUp = Stats.Excluding(() => GC.GetTotalMemory(forceFullCollection: true));
        Stats.FrameDone();
    }

    /// <summary>
    /// The frame after which the managed heap is measured for the report: a tenth of a bounded run,
    /// by when the world has been built and its pools filled; a minute of play for an open-ended one.
    /// </summary>
    long WarmUpFrames => options.EffectiveFrames is { } frames ? Math.Max(1, frames / 10) : 3600;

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
        StartTimes.AddTo(report);
        RunReport.AddMemory(report, heapAfterWarmUp, GC.GetTotalMemory(forceFullCollection: true));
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

    public void Dispose()
    {
        signals.Dispose();
        Log.Dispose();
        dataLock.Dispose();
    }
}
