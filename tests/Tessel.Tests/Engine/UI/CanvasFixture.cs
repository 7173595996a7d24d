using System.Numerics;
using Tessel.Engine;
using EngineScene = Tessel.Engine.Scene;

namespace Tessel.Tests.Engine.UI;

/// <summary>A scene with one canvas on a screen of a given size, and helpers to hang elements on it.</summary>
sealed class CanvasFixture
{
    public CanvasFixture(int width = 540, int height = 960)
    {
        Screen = new Screen(width, height);
        UI = new UserInterface(Scene, Screen);
        Canvas = Scene.CreateObject("Canvas").AddBehaviour<Canvas>();
    }

    public EngineScene Scene { get; } = new();
    public Screen Screen { get; }
    public UserInterface UI { get; }
    public Canvas Canvas { get; }
    public TouchInput Touch { get; } = new();

    /// <summary>An element centred on a canvas point (in canvas units, bottom-left origin) with a size.</summary>
    public RectTransform Element(string name, Vector2 canvasCentre, Vector2 size, SceneObject? parent = null)
    {
        var obj = Scene.CreateObject(name, (parent ?? Canvas.SceneObject).Transform);
        var rect = obj.AddBehaviour<RectTransform>();
        rect.SetAnchor(Vector2.Zero);
        rect.AnchoredPosition = canvasCentre;
        rect.SizeDelta = size;
        return rect;
    }

    public Button Button(string name, Vector2 canvasCentre, Vector2 size, List<string>? clicks = null, SceneObject? parent = null)
    {
        var rect = Element(name, canvasCentre, size, parent);
        rect.SceneObject.AddBehaviour<Image>();
        var button = rect.SceneObject.AddBehaviour<Button>();
        if (clicks is not null) button.AddClickHandler(() => clicks.Add(name));
        return button;
    }

    /// <summary>Screen point of a canvas point.</summary>
    public Vector2 At(float canvasX, float canvasY) => Canvas.CanvasToScreen(new Vector2(canvasX, canvasY));

    /// <summary>Runs one frame of finger 0 after feeding it: the touch is read and handed to the canvas.</summary>
    public void Frame(Action<TouchInput>? feed = null)
    {
        feed?.Invoke(Touch);
        Touch.Update();
        if (Touch.TryGetFinger(0, out var finger)) UI.ProcessTouch(finger);
    }
}
