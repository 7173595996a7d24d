using System.Numerics;

namespace Tessel.Engine;

/// <summary>
/// Where an element sits on the screen: its pivot's screen point, the accumulated scale from canvas
/// units to pixels, and its rectangle in its own units relative to the pivot.
/// </summary>
public readonly record struct UILayout(Vector2 Origin, Vector2 Scale, Rect LocalRect)
{
    public Vector2 ToScreen(Vector2 local) => Origin + Scale * local;

    public Vector2 ToLocal(Vector2 screen) => new(
        Scale.X != 0 ? (screen.X - Origin.X) / Scale.X : 0f,
        Scale.Y != 0 ? (screen.Y - Origin.Y) / Scale.Y : 0f);

    /// <summary>The rectangle in screen pixels (origin bottom-left, y up).</summary>
    public Rect ScreenRect
    {
        get
        {
            var a = ToScreen(LocalRect.Min);
            var b = ToScreen(LocalRect.Max);
            return Rect.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));
        }
    }

    /// <summary>The layout of a child element placed by <paramref name="rect"/> inside this one.</summary>
    public UILayout Child(RectTransform rect)
    {
        var parent = LocalRect;
        var anchorMin = parent.Min + rect.AnchorMin * parent.Size;
        var anchorMax = parent.Min + rect.AnchorMax * parent.Size;
        var size = anchorMax - anchorMin + rect.SizeDelta;
        var pivot = anchorMin + (anchorMax - anchorMin) * rect.Pivot + rect.AnchoredPosition;
        var scale = rect.Transform.LocalScale;
        return new UILayout(
            ToScreen(pivot),
            Scale * new Vector2(scale.X, scale.Y),
            new Rect(-rect.Pivot.X * size.X, -rect.Pivot.Y * size.Y, size.X, size.Y));
    }

    /// <summary>The point inside this layout that a child's anchored position is measured from.</summary>
    public Vector2 AnchorReference(RectTransform rect)
    {
        var parent = LocalRect;
        var anchorMin = parent.Min + rect.AnchorMin * parent.Size;
        var anchorMax = parent.Min + rect.AnchorMax * parent.Size;
        return anchorMin + (anchorMax - anchorMin) * rect.Pivot;
    }

    public Vector2 AnchorBoxSize(RectTransform rect) => (rect.AnchorMax - rect.AnchorMin) * LocalRect.Size;
}
