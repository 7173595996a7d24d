using System.Numerics;

namespace Tessel.Engine;

/// <summary>
/// The root of a tree of canvas elements drawn over the world. Its units are those of a
/// 1080 × 1920 portrait reference; they are scaled to the screen by the smaller of the two
/// ratios, so the whole reference always fits and the other axis gets more room.
/// </summary>
public sealed class Canvas : Behaviour
{
    public static readonly Vector2 DefaultReferenceResolution = new(1080, 1920);

    public Vector2 ReferenceResolution { get; set; } = DefaultReferenceResolution;

    /// <summary>Canvases draw in rising sort order; a higher one is on top and is hit first.</summary>
    public int SortOrder { get; set; }

    /// <summary>The screen size in pixels; the user interface keeps it equal to the screen.</summary>
    public Vector2 ScreenSize { get; set; } = DefaultReferenceResolution;

    /// <summary>Pixels per canvas unit.</summary>
    public float ScaleFactor
    {
        get
        {
            float x = ScreenSize.X / ReferenceResolution.X, y = ScreenSize.Y / ReferenceResolution.Y;
            float scale = MathF.Min(x, y);
            return scale > 0 && float.IsFinite(scale) ? scale : 1f;
        }
    }

    /// <summary>The canvas size in canvas units (the reference, widened or heightened to the screen's shape).</summary>
    public Vector2 Size => ScreenSize / ScaleFactor;

    /// <summary>The layout of the canvas itself: origin at the screen's bottom-left corner.</summary>
    public UILayout RootLayout => new(Vector2.Zero, new Vector2(ScaleFactor), new Rect(0, 0, Size.X, Size.Y));

    public Vector2 CanvasToScreen(Vector2 canvasPoint) => canvasPoint * ScaleFactor;

    public Vector2 ScreenToCanvas(Vector2 screenPoint) => screenPoint / ScaleFactor;
}
