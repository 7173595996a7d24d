namespace Tessel.Engine;

/// <summary>
/// Drives a game through its life in the order the engine promises: create and start once, frames,
/// pause and resume (each only when it changes something), quit once. An exception thrown by the
/// game inside a call is logged and counted, and the run goes on with the next frame.
/// </summary>
public sealed class AppRunner
{
    readonly IGameApp app;

    public AppRunner(IGameApp app, EngineContext engine)
    {
        this.app = app;
        Engine = engine;
    }

    public EngineContext Engine { get; }
    public bool IsStarted { get; private set; }
    public bool IsPaused { get; private set; }
    public bool HasQuit { get; private set; }
    public long FrameCount { get; private set; }
    public double SimulatedSeconds { get; private set; }

    public void Start()
    {
        if (IsStarted) return;
        IsStarted = true;
        Guard("create", () => app.Create(Engine));
        Guard("start", app.Start);
    }

    /// <summary>
    /// One frame: input, the physics steps that the frame's time allows (with their contact reports),
    /// the game's update, then the animators (with their clip events). Paused or finished runs do nothing.
    /// </summary>
    public void Frame(float deltaSeconds)
    {
        if (!IsStarted) Start();
        if (IsPaused || HasQuit) return;
        if (!(deltaSeconds >= 0) || float.IsInfinity(deltaSeconds)) deltaSeconds = 0;
        Engine.BeginFrame();
        try
        {
            Engine.Physics.Update(deltaSeconds);
        }
        catch (Exception e)
        {
            Engine.Log.Exception("Unhandled exception in a physics step", e);
        }
        try
        {
            app.Update(deltaSeconds);
        }
        catch (Exception e)
        {
            Engine.Log.Exception("Unhandled exception in a frame", e);
        }
        try
        {
            Engine.Animation.Update(deltaSeconds);
        }
        catch (Exception e)
        {
            Engine.Log.Exception("Unhandled exception in an animation event", e);
        }
        FrameCount++;
        SimulatedSeconds += deltaSeconds;
    }

    public void Pause()
    {
        if (!IsStarted || IsPaused || HasQuit) return;
        IsPaused = true;
        Guard("pause", app.Pause);
    }

    public void Resume()
    {
        if (!IsPaused || HasQuit) return;
        IsPaused = false;
        Guard("resume", app.Resume);
    }

    public void Quit()
    {
        if (HasQuit) return;
        if (!IsStarted) Start();
        HasQuit = true;
        Guard("quit", app.Quit);
    }

    void Guard(string step, Action call)
    {
        try
        {
            call();
        }
        catch (Exception e)
        {
            Engine.Log.Exception($"Unhandled exception in {step}", e);
        }
    }
}
