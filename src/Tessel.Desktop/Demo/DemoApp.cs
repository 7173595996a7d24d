using System.Numerics;
using System.Text.Json.Nodes;
using Tessel.Engine;

namespace Tessel.Desktop;

/// <summary>
/// The engine's demo scene: every shape, a small composed machine, two stick men in different
/// animation states, a charge line, world labels, a fill meter, and a canvas with two buttons that
/// react to clicks ("Colour" recolours the box, "Cheer" makes the idle stick man cheer).
/// </summary>
public sealed class DemoApp : IGameApp, IRunReportSource
{
    public const string ColourButton = "Colour";
    public const string CheerButton = "Cheer";

    /// <summary>Logged once the fade has opened, so that a driver from outside knows the scene is in view.</summary>
    public const string FadedInLine = "Demo faded in";

    static readonly Color[] boxColours =
        [Color.FromHex("#F0883C"), Color.FromHex("#E0475B"), Color.FromHex("#3FB27F"), Color.FromHex("#7A5CE0")];

    EngineContext engine = null!;
    DemoScene scene = null!;
    int colourIndex;
    float time;
    bool fadedIn;

    public int ColourClicks { get; private set; }
    public int CheerClicks { get; private set; }
    public bool IsCheering { get; private set; }
    public Renderer Box => scene.Box;

    public void Create(EngineContext engine)
    {
        this.engine = engine;
        scene = DemoScene.Build(engine);
        scene.Box.Material = new Material("Box", boxColours[0]);
        engine.UI.FindButton(ColourButton)!.AddClickHandler(NextColour);
        engine.UI.FindButton(CheerButton)!.AddClickHandler(ToggleCheer);
    }

    public void Start() => engine.Log.Info("Demo scene started");

    public void Update(float deltaSeconds)
    {
        time += deltaSeconds;
        scene.Animate(time, deltaSeconds);
        if (!fadedIn && scene.Fade.Alpha <= 0f)
        {
            fadedIn = true;
            engine.Log.Info(FadedInLine);
        }
        if (engine.Keyboard.WasPressed(Keys.A)) NextColour();
        if (engine.Keyboard.WasPressed(Keys.M)) ToggleCheer();
    }

    public void Pause() => engine.Log.Info("Demo paused");

    public void Resume() => engine.Log.Info("Demo resumed");

    public void Quit() => engine.Log.Info("Demo quit");

    public void AddReportFields(JsonObject report)
    {
        report["demoColourClicks"] = ColourClicks;
        report["demoCheerClicks"] = CheerClicks;
    }

    void NextColour()
    {
        ColourClicks++;
        colourIndex = (colourIndex + 1) % boxColours.Length;
        scene.Box.Material!.Color = boxColours[colourIndex];
        scene.BoxLabel.Text = $"Box colour {colourIndex + 1}";
    }

    void ToggleCheer()
    {
        CheerClicks++;
        IsCheering = !IsCheering;
        scene.SetCheering(IsCheering);
        scene.CheerCaption.Content = IsCheering ? "Rest" : "Cheer";
    }
}
