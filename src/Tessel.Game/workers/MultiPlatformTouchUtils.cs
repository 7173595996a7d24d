using System.Numerics;
using Tessel.Engine;

namespace Tessel;

/// <summary>
/// Reads the engine's touches for the game. A touch that began over an element of the canvas is
/// hidden from the game for its whole life: every phase reads as <see cref="TouchInfo.None"/> until
/// the next touch begins. The flag is shared by all fingers and renewed whenever a touch begins.
/// </summary>
public sealed class MultiPlatformTouchUtils
{
    readonly TouchInput touches;
    readonly UserInterface ui;

    public MultiPlatformTouchUtils(TouchInput touches, UserInterface ui)
    {
        this.touches = touches;
        this.ui = ui;
    }

    /// <summary>The touch that began last began over an element of the canvas.</summary>
    public bool isObjCovering { get; private set; }

    public int touchCount => touches.TouchCount;

    public TouchInfo GetTouchWithGUI(int index)
    {
        if (index < 0 || index >= touches.TouchCount) return TouchInfo.None;
        var touch = touches.GetTouch(index);
        if (touch.Phase == TouchPhase.Began) isObjCovering = ui.IsPointerOverElement(touch.Position);
        return isObjCovering ? TouchInfo.None : ToTouchInfo(touch.Phase);
    }

    public Vector3 GetTouchPosition(int index) =>
        index < 0 || index >= touches.TouchCount ? Vector3.Zero : touches.GetTouch(index).Position3;

    static TouchInfo ToTouchInfo(TouchPhase phase) => phase switch
    {
        TouchPhase.Began => TouchInfo.Began,
        TouchPhase.Moved => TouchInfo.Moved,
        TouchPhase.Stationary => TouchInfo.Stationary,
        TouchPhase.Ended => TouchInfo.Ended,
        TouchPhase.Canceled => TouchInfo.Canceled,
        _ => TouchInfo.None,
    };
}
