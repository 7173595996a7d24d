using Tessel.Engine;

namespace Tessel.Desktop;

/// <summary>
/// The game's half of the window's start, run on a worker thread while the window opens: the session (data
/// directory, log, engine, game), the sound device, the game's creation and its first frame. None of it touches
/// the window, and the window thread does not touch the game until it has taken the session with <see cref="Join"/>.
/// </summary>
sealed class GameStart : IDisposable
{
    readonly Task<HostSession> task;
    bool joined;

    GameStart(Task<HostSession> task) => this.task = task;

    /// <param name="screenWidth">The view the window is opened for; the window loop follows any other size it gets.</param>
    public static GameStart Begin(HostOptions options, Func<HostOptions, IGameApp> createApp, RaylibAudio audio, int screenWidth, int screenHeight) =>
        new(Task.Run(() => Prepare(options, createApp, audio, screenWidth, screenHeight)));

    static HostSession Prepare(HostOptions options, Func<HostOptions, IGameApp> createApp, RaylibAudio audio, int screenWidth, int screenHeight)
    {
        // The sound device opens beside the session; the game plays nothing before it has started.
        var opening = Task.Run(audio.Open);
        HostSession session;
        try
        {
            session = HostSession.Open(options, createApp, audio, screenWidth, screenHeight);
        }
        finally
        {
            opening.GetAwaiter().GetResult();
        }
        try
        {
            audio.Log = session.Log;
            audio.TellIfSilent();
            session.Start();
            // The window's first frame starts with no time passed, as Raylib reports before its first frame.
            session.Step(options.EffectiveFixedDt is { } fixedDt ? (float)fixedDt : 0f);
            return session;
        }
        catch
        {
            session.Dispose();
            throw;
        }
    }

    /// <summary>Waits for the game's first frame; rethrows what stopped it (a data directory in use, a bad script).</summary>
    public HostSession Join()
    {
        joined = true;
        return task.GetAwaiter().GetResult();
    }

    /// <summary>When the window gave up before joining: waits for the worker and closes what it opened.</summary>
    public void Dispose()
    {
        if (joined) return;
        joined = true;
        try
        {
            task.GetAwaiter().GetResult().Dispose();
        }
        catch (Exception)
        {
            // The start failed on its own; the window's failure is the one being reported.
        }
    }
}
