/*
 * Checks the loop that drives a game: lifecycle calls, faulty frame times, exceptions, input
 * order, cameras and steady memory use. An AppRunner is built around an app and an engine, then
 * stepped through Frame, with Pause, Resume and Quit between frames. RecordingApp turns what it
 * hears into strings, so a test can compare whole sequences, and can be told to throw. Tests share
 * the temporary directory and captured log made for their own instance.
 */
using System.Numerics;
using Tessel.Engine;
using Tessel.Tests.Support;

namespace Tessel.Tests.Engine;

/// <summary>
/// xUnit does not run classes of one collection in parallel with each other, which keeps this class
/// and the other allocation test apart while memory is measured.
/// </summary>
[Collection(AllocationCollection.Name)]
public sealed class AppRunnerTests : IDisposable
{
    readonly TempDirectory dir = new();
    readonly Log log = Log.Capture();

    public void Dispose() => dir.Dispose();

    EngineContext NewEngine(int width = 540, int height = 960) => new(dir.Path, log, new RandomSource(1), screenWidth: width, screenHeight: height);

    sealed class RecordingApp : IGameApp
    {
        public readonly List<string> Calls = new();
        public EngineContext? Engine;
        /// <summary>
        /// A prefix of the call to fail in. "update" therefore matches although the recorded text
        /// goes on with the frame time.
        /// </summary>
        public string? ThrowIn;

        void Note(string call)
        {
            // Recorded before the throw, so a failing call still shows in the list.
            Calls.Add(call);
            // With ThrowIn unset the prefix is a null character, which no call starts with. The
            // comparison must be ordinal, because a culture-aware one may ignore that character
            // and match every call.
            if (call.StartsWith(ThrowIn ?? "\0", StringComparison.Ordinal)) throw new InvalidOperationException(call);
        }

        public void Create(EngineContext engine) { Engine = engine; Note("create"); }
        public void Start() => Note("start");
        public void Update(float deltaSeconds) => Note($"update {deltaSeconds}");
        public void Pause() => Note("pause");
        public void Resume() => Note("resume");
        public void Quit() => Note("quit");
    }

    [Fact]
    public void The_game_hears_create_start_frames_one_pause_one_resume_and_one_quit()
    {
        var app = new RecordingApp();
        var runner = new AppRunner(app, NewEngine());
        runner.Frame(0.5f);
        runner.Pause();
        runner.Pause();
        runner.Frame(0.5f);
        runner.Resume();
        runner.Resume();
        runner.Frame(0.25f);
        runner.Quit();
        runner.Quit();
        runner.Frame(1f);
        Assert.Equal(new[] { "create", "start", "update 0.5", "pause", "resume", "update 0.25", "quit" }, app.Calls);
        // Five frames' worth of calls are not needed to see the rule: the frame during the pause
        // and the one after Quit are dropped, leaving 0.5 + 0.25 = 0.75 s.
        Assert.Equal(2, runner.FrameCount);
        Assert.Equal(0.75, runner.SimulatedSeconds, 6);
    }

    /// <summary>
    /// A throwing "update" fails in both frames while "start" and "pause" fail less often, so the
    /// test asks for at least one exception. Frames are counted even when the game's own update
    /// threw.
    /// </summary>
    [Theory]
    [InlineData("update")]
    [InlineData("start")]
    [InlineData("pause")]
    public void An_exception_in_the_game_is_logged_and_counted_and_the_run_goes_on(string where)
    {
        var app = new RecordingApp { ThrowIn = where };
        var runner = new AppRunner(app, NewEngine());
        runner.Frame(0.1f);
        runner.Pause();
        runner.Resume();
        runner.Frame(0.1f);
        Assert.True(log.ExceptionCount >= 1);
        Assert.Contains(log.Captured, e => e.Message.Contains(where, StringComparison.Ordinal));
        Assert.Equal(2, runner.FrameCount);
    }

    /// <summary>
    /// The frame is not skipped: the game still gets its update, with 0 in place of the unusable
    /// value.
    /// </summary>
    [Theory]
    [InlineData(float.NaN)]
    [InlineData(-1f)]
    [InlineData(float.PositiveInfinity)]
    public void A_broken_frame_time_counts_as_no_time(float delta)
    {
        var app = new RecordingApp();
        var runner = new AppRunner(app, NewEngine());
        runner.Frame(delta);
        Assert.Equal("update 0", app.Calls[^1]);
    }

    [Fact]
    public void A_frame_reads_input_before_the_game_updates()
    {
        var engine = NewEngine();
        var canvas = engine.Scene.CreateObject("Canvas").AddBehaviour<Canvas>();
        var obj = engine.Scene.CreateObject("Add", canvas.Transform);
        // Anchors at opposite corners with no extra size make the button fill the canvas, so the
        // touch at (10, 10) falls on it.
        obj.AddBehaviour(new RectTransform { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, SizeDelta = Vector2.Zero });
        obj.AddBehaviour<Image>();
        var pushes = new List<string>();
        obj.AddBehaviour<Button>().AddClickHandler(() => pushes.Add("Add"));
        var app = new RecordingApp();
        var runner = new AppRunner(app, engine);

        engine.Touch.Press(new Vector2(10, 10));
        engine.Keyboard.Press(Keys.A);
        runner.Frame(0.1f);
        // Input was fed before the frame and must still read as new after it, as the game would
        // see it during its update.
        Assert.True(engine.Keyboard.WasPressed(Keys.A));
        Assert.Equal(TouchPhase.Began, engine.Touch.GetTouch(0).Phase);
        // The click comes from press and release on the same button, so it takes this second frame
        // to be heard.
        engine.Touch.Release(new Vector2(10, 10));
        runner.Frame(0.1f);
        Assert.Equal(new[] { "Add" }, pushes);
    }

    [Fact]
    public void Cameras_take_the_screen_size_when_they_enter_and_when_it_changes()
    {
        var engine = NewEngine(540, 960);
        var camera = engine.Scene.CreateObject("Main Camera").AddBehaviour<Camera>();
        // No frame has run yet: the camera gets its size on entering the scene, and Resize below
        // reaches it just as directly.
        Assert.Equal((540, 960), (camera.PixelWidth, camera.PixelHeight));
        engine.Screen.Resize(720, 1280);
        Assert.Equal((720, 1280), (camera.PixelWidth, camera.PixelHeight));
    }

    /// <summary>
    /// Walks through the fallbacks in turn: no camera gives null, then the first one, then a tagged
    /// one added later, then an explicit choice that outranks the tag.
    /// </summary>
    [Fact]
    public void The_main_camera_is_the_one_set_else_the_tagged_one_else_the_first()
    {
        var engine = NewEngine();
        Assert.Null(engine.MainCamera);
        var first = engine.Scene.CreateObject("Effects Camera").AddBehaviour<Camera>();
        Assert.Same(first, engine.MainCamera);
        var tagged = engine.Scene.CreateObject("Main Camera");
        tagged.Tag = Camera.MainCameraTag;
        var main = tagged.AddBehaviour<Camera>();
        Assert.Same(main, engine.MainCamera);
        engine.MainCamera = first;
        Assert.Same(first, engine.MainCamera);
        // Destroying the chosen camera ends the explicit choice without a reset, and the tagged
        // one takes over again.
        engine.Scene.Destroy(first.SceneObject);
        Assert.Same(main, engine.MainCamera);
    }

    /// <summary>
    /// Does nothing on purpose: RecordingApp builds strings and grows a list, which would show up
    /// in the byte count.
    /// </summary>
    sealed class IdleApp : IGameApp
    {
        public void Create(EngineContext engine) { }
        public void Start() { }
        public void Update(float deltaSeconds) { }
        public void Pause() { }
        public void Resume() { }
        public void Quit() { }
    }

    [Fact]
    public void Steady_frames_with_a_finger_on_a_button_allocate_nothing()
    {
        var engine = NewEngine();
        var canvas = engine.Scene.CreateObject("Canvas").AddBehaviour<Canvas>();
        var obj = engine.Scene.CreateObject("Add", canvas.Transform);
        obj.AddBehaviour(new RectTransform { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, SizeDelta = Vector2.Zero });
        obj.AddBehaviour<Image>();
        obj.AddBehaviour<Button>().AddClickHandler(() => { });
        engine.Scene.CreateObject("Main Camera").AddBehaviour<Camera>();
        var runner = new AppRunner(new IdleApp(), engine);
        // Warm up with one whole click, so that first-use buffers are in place.
        foreach (bool down in new[] { true, true, false, true })
        {
            // FeedPointer takes whether the finger is down, not a change. The four values make a
            // press, a hold, a release and a new press, so measuring starts with the finger down.
            engine.Touch.FeedPointer(down, new Vector2(5, 5));
            runner.Frame(1 / 60f);
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 120; i++)
        {
            // The finger lifts for one frame in thirty, at i = 29, 59, 89 and 119, so clicks are
            // measured as well as holding. Between those it drifts from x = 10 to 16.
            engine.Touch.FeedPointer(i % 30 != 29, new Vector2(10 + i % 7, 10));
            runner.Frame(1 / 60f);
            // Read inside the loop so that the cost of finding the camera is measured too.
            _ = engine.MainCamera;
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
