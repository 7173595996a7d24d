/*
 * Plays the headless host inside the test process and checks what a run leaves behind: its JSON
 * report, its log and the state of the demo app. Most tests build a run with Options and hand it
 * to RunHeadless, which plays it to the end and parses the report. Tests that need the live
 * engine, the log text or a refusal at the start open a HostSession themselves and step it frame
 * by frame. Small nested apps replace the demo where a test needs a goal, a clash of report fields
 * or an exception.
 */
using System.Diagnostics;
using System.Numerics;
using System.Text.Json.Nodes;
using Tessel.Desktop;
using Tessel.Engine;

namespace Tessel.Tests.Desktop;

public class HeadlessSessionTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so no two cases share this
    /// folder.
    /// </summary>
    readonly string folder = Directory.CreateTempSubdirectory("tessel-headless-").FullName;
    /// <summary>
    /// Set only when a test's factory creates the demo; it stays null in runs that pass their own
    /// app.
    /// </summary>
    DemoApp? demo;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// The seed is fixed and the script empty by default, so a test varies only what it passes in.
    /// </summary>
    HostOptions Options(string script = """{"steps":[]}""", int frames = 20) => new()
    {
        DataDir = Path.Combine(folder, "data"),
        Headless = true,
        Frames = frames,
        Seed = 42,
        Script = InputScriptReader.Read(script),
        ReportPath = Path.Combine(folder, "report.json"),
    };

    /// <summary>
    /// The exit code is checked before the report is read, so a failed run shows up as a wrong code
    /// and not as a missing file. A second call in one test reuses the data directory and replaces
    /// the report.
    /// </summary>
    JsonObject RunHeadless(HostOptions options, Func<IGameApp>? createApp = null)
    {
        Assert.Equal(0, HeadlessHost.Run(options, _ => createApp?.Invoke() ?? (demo = new DemoApp())));
        return JsonNode.Parse(File.ReadAllText(options.ReportPath!))!.AsObject();
    }

    [Fact]
    public void The_report_holds_the_hosts_figures_and_the_games_fields()
    {
        var report = RunHeadless(Options(frames: 30));

        Assert.Equal(30, (int)report["frames"]!);
        Assert.Matches(@"^\d+\.\d+\.\d+", (string)report["version"]!);
        // 30 frames of 1/60 second make 0.5 simulated seconds, whatever the wall time was.
        Assert.Equal(0.5, (double)report["simulatedSeconds"]!, 5);
        Assert.Equal(0, (int)report["exceptions"]!);
        Assert.Equal(0, (int)report["logErrors"]!);
        Assert.True(report.ContainsKey("wallSeconds"));
        Assert.Equal(0, (int)report["demoColourClicks"]!);
        Assert.True(File.Exists(Path.Combine(folder, "data", Log.FileName)));
        // The key must be present with a null value: 30 frames end inside the warm-up, so there is
        // nothing to average yet.
        Assert.True(report.ContainsKey("gcAllocatedBytesPerFrame") && report["gcAllocatedBytesPerFrame"] is null, "no bytes per frame before the warm-up ends");
        // .NET counts a collection of an older generation in the younger ones too, so gen0 can't
        // be below gen2.
        Assert.True((int)report["gcCollections"]!["gen0"]! >= (int)report["gcCollections"]!["gen2"]!);
        Assert.False(report.ContainsKey("fps"), "the frame rate is the window's");
    }

    [Fact]
    public void Until_stops_the_run_at_the_frame_its_milestone_is_reached()
    {
        // The limit of 10,000 frames is far past the goal, so a report of 40 can only come from
        // Until.
        var report = RunHeadless(Options(frames: 10_000) with { Until = "firstSale" }, () => new GoalApp(reachedAtFrame: 40));

        Assert.Equal(40, (int)report["frames"]!);
    }

    sealed class GoalApp(int reachedAtFrame) : IGameApp, IRunGoals
    {
        int frames;

        public void Create(EngineContext engine) { }
        public void Start() { }
        public void Update(float deltaSeconds) => frames++;
        public void Pause() { }
        public void Resume() { }
        public void Quit() { }
        /// <summary>
        /// Update has counted the frame before the goal holds, so the 40th Update makes this true
        /// and the run ends with 40 frames. It stays true from then on.
        /// </summary>
        public bool HasReached(string goal) => goal == "firstSale" && frames >= reachedAtFrame;
    }

    [Fact]
    public void A_game_cannot_overwrite_the_hosts_own_fields()
    {
        var report = RunHeadless(Options(frames: 5), () => new BoastingApp());

        // The app writes 999 and -1 over these two fields, yet the host's 5 and 0 must stand;
        // money, a name the host does not use, passes through as 7.
        Assert.Equal(5, (int)report["frames"]!);
        Assert.Equal(0, (int)report["logErrors"]!);
        Assert.Equal(7, (int)report["money"]!);
    }

    [Fact]
    public void Script_steps_reach_buttons_keys_and_touches()
    {
        // The Colour button sits at canvas (290, 190): a tap there, a key A and a named click are three colour changes.
        var report = RunHeadless(Options("""
            {"steps":[
              {"frame":2,"button":"Colour"},
              {"frame":4,"key":"A"},
              {"frame":6,"touch":"down","x":290,"y":190},
              {"frame":8,"touch":"up"},
              {"frame":10,"button":"Cheer"}
            ]}
            """));

        Assert.Equal(3, (int)report["demoColourClicks"]!);
        Assert.Equal(1, (int)report["demoCheerClicks"]!);
        Assert.True(demo!.IsCheering);
    }

    [Fact]
    public void The_demo_stick_men_show_two_animation_states()
    {
        // Cheer is pressed at frame 5 and the run goes on to frame 90, so the states are read well
        // after the click.
        var options = Options("""{"steps":[{"frame":5,"button":"Cheer"}]}""", frames: 90);
        using var session = HostSession.Open(options, _ => demo = new DemoApp(), console: TextWriter.Null);
        session.Start();
        while (!session.ReachedFrameLimit) session.Step(1f / 60);

        // The states are read while the session is still open. ToDictionary throws on a repeated
        // key, so the stick men need distinct names.
        var states = session.Engine.Rendering.Renderers.Where(r => r.Shape == Shape.StickMan)
            .ToDictionary(r => r.SceneObject.Name, r => StickManStates.FromAnimator(r).State);
        Assert.Equal("Glad0", states["Worker"]);
        Assert.Equal("Bicycle", states["Rider"]);
    }

    [Fact]
    public void A_touch_that_leaves_the_button_before_release_does_not_click()
    {
        // The press starts on the Colour button at (290, 190) and is let go at (540, 960), so
        // press and release do not meet on one button.
        var report = RunHeadless(Options("""
            {"steps":[
              {"frame":2,"touch":"down","x":290,"y":190},
              {"frame":4,"touch":"move","x":540,"y":960},
              {"frame":6,"touch":"up"}
            ]}
            """));

        Assert.Equal(0, (int)report["demoColourClicks"]!);
    }

    [Fact]
    public void A_button_step_on_a_hidden_button_is_logged_and_skipped()
    {
        var log = new StringWriter();
        var options = Options("""{"steps":[{"frame":3,"button":"Cheer"}]}""");
        using (var session = HostSession.Open(options, _ => demo = new DemoApp(), console: log))
        {
            session.Start();
            // Hidden only after Start, which checks the script's button names: the step is
            // accepted there and dropped when frame 3 comes.
            session.Engine.UI.FindButton(DemoApp.CheerButton)!.SceneObject.SetActive(false);
            while (!session.ReachedFrameLimit) session.Step(1f / 60);
            session.Finish();
        }

        Assert.Equal(0, demo!.CheerClicks);
        Assert.Contains("Script step at frame 3: button \"Cheer\" ignored, it is hidden.", log.ToString());
    }

    [Fact]
    public void A_button_step_on_a_button_the_app_does_not_have_is_refused_at_the_start()
    {
        // Cheer exists and Nowhere does not, so the error has to name the second step, at frame 4,
        // before any frame is played.
        var options = Options("""{"steps":[{"frame":3,"button":"Cheer"},{"frame":4,"button":"Nowhere"}]}""");
        using var session = HostSession.Open(options, _ => demo = new DemoApp(), console: new StringWriter());

        var error = Assert.Throws<HostOptionException>(session.Start);
        Assert.Contains("the step at frame 4 presses \"Nowhere\", which is no button of the game", error.Message);
    }

    [Theory]
    [InlineData(1080, 1920, 290, 190)]
    [InlineData(540, 960, 145, 95)]
    [InlineData(360, 640, 96.666664f, 63.333332f)]
    public void Canvas_pixels_scale_with_the_view(int width, int height, float x, float y)
    {
        // The canvas is 1080 by 1920 here. A view 360 wide scales by 360 / 1080 = 1/3, so 290
        // becomes 96.667 and 190 becomes 63.333.
        var point = ScriptPlayer.ToScreen(new Vector2(290, 190), new Screen(width, height));
        Assert.Equal(x, point.X, 3);
        Assert.Equal(y, point.Y, 3);
    }

    [Fact]
    public void The_same_seed_and_script_give_the_same_report()
    {
        const string script = """{"steps":[{"frame":3,"button":"Colour"},{"frame":9,"key":"M"}]}""";
        var first = RunHeadless(Options(script));
        var second = RunHeadless(Options(script));
        // Measured figures differ from run to run, so they are removed in place from both reports
        // before the texts are compared. The comparison covers the order of the fields as well.
        MeasuredReportFields.Without(first);
        MeasuredReportFields.Without(second);
        Assert.Equal(first.ToJsonString(), second.ToJsonString());
    }

    [Fact]
    public void Exceptions_in_the_game_are_counted_and_the_run_goes_on()
    {
        // Update throws in each of the 4 frames, so 4 exceptions over 4 frames show that none
        // ended the run; RunHeadless also demands exit code 0.
        var report = RunHeadless(Options(frames: 4), () => new ThrowingApp());

        Assert.Equal(4, (int)report["frames"]!);
        Assert.Equal(4, (int)report["exceptions"]!);
    }

    [Fact]
    public void A_headless_run_never_loads_the_graphics_library()
    {
        RunHeadless(Options(frames: 3));
        // The module list belongs to the whole process, so a test that loaded Raylib in here would
        // fail this one too; window tests use a child process instead.
        var modules = Process.GetCurrentProcess().Modules.Cast<ProcessModule>().Select(m => m.ModuleName);
        Assert.DoesNotContain(modules, name => name.Contains("raylib", StringComparison.OrdinalIgnoreCase));
    }

    sealed class BoastingApp : IGameApp, IRunReportSource
    {
        public void Create(EngineContext engine) { }
        public void Start() { }
        public void Update(float deltaSeconds) { }
        public void Pause() { }
        public void Resume() { }
        public void Quit() { }

        public void AddReportFields(JsonObject report)
        {
            report["frames"] = 999;
            report["logErrors"] = -1;
            report["money"] = 7;
        }
    }

    sealed class ThrowingApp : IGameApp
    {
        public void Create(EngineContext engine) { }
        public void Start() { }
        public void Update(float deltaSeconds) => throw new InvalidOperationException("boom");
        public void Pause() { }
        public void Resume() { }
        public void Quit() { }
    }
}
