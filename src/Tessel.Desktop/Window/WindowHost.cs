using System.Numerics;
using Raylib_cs;
using Tessel.Engine;

namespace Tessel.Desktop;

/// <summary>
/// The window: a portrait 540 x 960 resizable window at 60 frames per second with the 9:16 view
/// letterboxed inside. Each frame it feeds the mouse (finger 0) and keys to the engine, steps the
/// game, and draws the world, the canvas and the fade layer on top. Losing focus or minimising pauses
/// the game, coming back resumes it, closing the window quits. F12 saves a screenshot into the data
/// directory, F11 toggles full screen. While the window opens, the game is built and steps its first frame on a
/// worker thread; the window draws that frame as soon as it is open.
/// </summary>
public static class WindowHost
{
    public const int DefaultWidth = 540, DefaultHeight = 960;
    const float MaxFrameSeconds = 1f / 3f;

    /// <param name="displayProblem">What <see cref="DisplayCheck.FindProblem"/> says, asked for earlier.</param>
    public static int Run(HostOptions options, Func<HostOptions, IGameApp> createApp, Task<string?> displayProblem)
    {
        if (displayProblem.GetAwaiter().GetResult() is { } problem)
        {
            Console.Error.WriteLine(problem);
            return 1;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Opening the window takes longest; what needs no window runs beside it on worker threads: the game is
        // built and takes its first frame, the fonts are rasterised, the icon is drawn.
        var fontFiles = Task.Run(HostFonts.Prepare);
        var icon = Task.Run(AppIcon.Create);
        var openView = ViewFit.Letterbox(DefaultWidth, DefaultHeight);
        using var audio = new RaylibAudio(Path.Combine(AppContext.BaseDirectory, "sounds"));
        using var game = GameStart.Begin(options, createApp, audio, openView.ViewWidth, openView.ViewHeight);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(DefaultWidth, DefaultHeight, $"Tessel {AppVersion.Text}");
        Raylib.SetWindowMinSize(DefaultWidth / 4, DefaultHeight / 4);
        Raylib.SetExitKey(KeyboardKey.Null);
        try
        {
            return RunOpenWindow(options, game, fontFiles.GetAwaiter().GetResult(), icon);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    static void SetIcon(Task<Raylib_cs.Image> drawn)
    {
        var icon = drawn.GetAwaiter().GetResult();
        Raylib.SetWindowIcon(icon);
        Raylib.UnloadImage(icon);
    }

    static int RunOpenWindow(HostOptions options, GameStart game, HostFonts.Preparation fontFiles, Task<Raylib_cs.Image> icon)
    {
        string dataDir = DataDirectory.Resolve(options.DataDir);
        using var input = new WindowInput();
        using var session = game.Join();
        using var graphics = new WindowGraphics(session.Engine, fontFiles: fontFiles);
        session.Engine.UI.MeasureText = graphics.MeasureText;
        var focus = new FocusPause();
        int frameRate = -1;
        var view = FitView(session.Engine);
        // The game's start has stepped the first frame already; it is drawn at once.
        bool first = true;
        while (first || (!session.ShouldEnd && !Raylib.WindowShouldClose()))
        {
            frameRate = PaceFrames(session.Engine, frameRate, options.Fps);
            session.Stats.Tick();
            view = FitView(session.Engine);
            if (!first)
            {
                switch (focus.Update(Raylib.IsWindowFocused(), Raylib.IsWindowMinimized()))
                {
                    case FocusChange.Paused: session.Pause(); break;
                    case FocusChange.Resumed: session.Resume(); break;
                }
                input.Feed(session.Engine, view);
                session.Step(FrameSeconds(options));
            }
            bool last = session.ReachedFrameLimit;
            graphics.DrawFrame(view, last ? options.Screenshot : null, input.WasPressed(KeyboardKey.F12) ? ScreenCapture.NextShotPath(dataDir, DateTime.Now) : null, focus.IsPaused);
            session.StartTimes.AfterFrame(session.App, session.Log);
            if (first) SetIcon(icon);
            first = false;
            if (input.WasPressed(KeyboardKey.F11)) Raylib.ToggleBorderlessWindowed();
        }
        // Closed by the player: the last frame is drawn once more for the screenshot.
        if (!session.ReachedFrameLimit && options.Screenshot is not null) graphics.DrawFrame(view, options.Screenshot, null);
        return session.Finish();
    }

    /// <summary>Follows --fps when given (0: as fast as it can), else the frame rate the game asks for (60 unless it says otherwise).</summary>
    static int PaceFrames(EngineContext engine, int current, int? fps)
    {
        int wanted = fps ?? Math.Clamp(engine.TargetFrameRate, 15, 240);
        if (wanted != current) Raylib.SetTargetFPS(wanted);
        return wanted;
    }

    static float FrameSeconds(HostOptions options) =>
        options.EffectiveFixedDt is { } fixedDt ? (float)fixedDt : Math.Min(Raylib.GetFrameTime(), MaxFrameSeconds);

    static ViewFit FitView(EngineContext engine)
    {
        var view = ViewFit.Letterbox(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        if (view.ViewWidth != engine.Screen.Width || view.ViewHeight != engine.Screen.Height)
            engine.Screen.Resize(view.ViewWidth, view.ViewHeight);
        return view;
    }
}
