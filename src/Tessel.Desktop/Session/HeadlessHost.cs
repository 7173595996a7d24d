using Tessel.Engine;

namespace Tessel.Desktop;

/// <summary>Runs the game without a window and without any Raylib call, at a fixed step, as fast as it can.</summary>
public static class HeadlessHost
{
    public static int Run(HostOptions options, Func<HostOptions, IGameApp> createApp)
    {
        using var session = HostSession.Open(options, createApp);
        float dt = (float)(options.EffectiveFixedDt ?? HostOptions.DefaultHeadlessFixedDt);
        session.Start();
        while (!session.ShouldEnd) session.Step(dt);
        return session.Finish();
    }
}
