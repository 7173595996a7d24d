using System.Numerics;
using Raylib_cs;
using Tessel.Engine;

namespace Tessel.Desktop;

/// <summary>Everything the window draws with (shader, meshes, fonts) and the order of one frame's drawing.</summary>
public sealed class WindowGraphics : IDisposable
{
    /// <summary>The sun: from the upper left, slightly behind the camera.</summary>
    static readonly Vector3 towardsLight = new(-0.45f, 0.8f, -0.4f);
    static readonly Raylib_cs.Color barColor = new(18, 20, 26, 255);

    readonly EngineContext engine;
    readonly LightingShader shader;
    readonly MeshDrawer meshes;
    readonly HostFonts fonts;
    readonly SceneDrawer scene;
    readonly CanvasDrawer canvas;
    readonly PauseOverlay pauseOverlay;

    public WindowGraphics(EngineContext engine, Func<Renderer, StickManState>? stickManState = null, HostFonts.Preparation? fontFiles = null)
    {
        this.engine = engine;
        shader = new LightingShader(towardsLight);
        if (!shader.IsReady) engine.Log.Warning("The lighting shader did not compile; shapes are drawn unlit.");
        meshes = new MeshDrawer(shader);
        fonts = new HostFonts(engine.Log.Warning, fontFiles);
        scene = new SceneDrawer(meshes, fonts, stickManState ?? StickManStates.FromAnimator);
        canvas = new CanvasDrawer(fonts);
        pauseOverlay = new PauseOverlay(fonts);
    }

    /// <summary>Text size in canvas units with the window's font, for the canvas layout.</summary>
    public Vector2 MeasureText(string text, float fontSize)
    {
        fonts.Require(text);
        return fonts.Measure(text, fontSize);
    }

    /// <summary>
    /// Draws one frame, dimmed under "Paused" while <paramref name="paused"/>. <paramref name="screenshotPath"/>
    /// (the --screenshot file) and <paramref name="keyShotPath"/> (an F12 shot) are written from the finished frame when given.
    /// </summary>
    public void DrawFrame(in ViewFit view, string? screenshotPath, string? keyShotPath, bool paused = false)
    {
        scene.PrepareText(engine.Rendering);
        canvas.Prepare(engine.UI);
        if (paused) pauseOverlay.Prepare();
        fonts.Flush();

        Raylib.BeginDrawing();
        Raylib.ClearBackground(barColor);
        scene.Draw(engine, view);
        canvas.Draw(view);
        if (paused) pauseOverlay.Draw(view);
        if (screenshotPath is not null) Save(screenshotPath);
        if (keyShotPath is not null) Save(keyShotPath);
        Raylib.EndDrawing();
    }

    void Save(string path)
    {
        if (ScreenCapture.Save(path)) engine.Log.Info($"Screenshot saved to {path}");
        else engine.Log.Error($"The screenshot could not be written to {path}");
    }

    public void Dispose()
    {
        fonts.Dispose();
        meshes.Dispose();
        shader.Dispose();
    }
}
