using System.Numerics;

namespace Tessel.Engine;

/// <summary>
/// Where a view of fixed aspect sits, letterboxed and centred, inside a window; and the conversion of
/// points between the window (origin top-left, y down, as window systems report the mouse) and
/// the view's screen space (origin bottom-left, y up).
/// </summary>
public readonly record struct ViewFit(int WindowWidth, int WindowHeight, int ViewX, int ViewY, int ViewWidth, int ViewHeight)
{
    /// <summary>The largest view of <paramref name="aspectWidth"/>:<paramref name="aspectHeight"/> that fits the window.</summary>
    public static ViewFit Letterbox(int windowWidth, int windowHeight, int aspectWidth = 9, int aspectHeight = 16)
    {
        windowWidth = Math.Max(windowWidth, 1);
        windowHeight = Math.Max(windowHeight, 1);
        int width = windowWidth;
        int height = (int)((long)windowWidth * aspectHeight / aspectWidth);
        if (height > windowHeight)
        {
            height = windowHeight;
            width = (int)((long)windowHeight * aspectWidth / aspectHeight);
        }
        width = Math.Max(width, 1);
        height = Math.Max(height, 1);
        return new ViewFit(windowWidth, windowHeight, (windowWidth - width) / 2, (windowHeight - height) / 2, width, height);
    }

    /// <summary>A window point (top-left origin) as a screen point of the view (bottom-left origin); outside points fall outside 0..size.</summary>
    public Vector2 WindowToScreen(Vector2 window) => new(window.X - ViewX, ViewY + ViewHeight - window.Y);

    public Vector2 ScreenToWindow(Vector2 screen) => new(screen.X + ViewX, ViewY + ViewHeight - screen.Y);

    public bool ContainsWindowPoint(Vector2 window) =>
        window.X >= ViewX && window.X < ViewX + ViewWidth && window.Y >= ViewY && window.Y < ViewY + ViewHeight;
}
