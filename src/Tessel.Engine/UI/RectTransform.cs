using System.Numerics;

namespace Tessel.Engine;

/// <summary>
/// The rectangle of a canvas element, placed inside its parent element (or the canvas) in canvas
/// units: anchors pick a box of the parent (0 to 1 on each axis), the pivot a point of this rectangle,
/// <see cref="AnchoredPosition"/> the pivot's offset from the anchors and <see cref="SizeDelta"/> the
/// size beyond the anchor box. The object's local scale scales it around the pivot; its local position
/// and rotation are not used. Objects between elements without a rectangle pass their parent's through.
/// </summary>
public sealed class RectTransform : Behaviour
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition { get; set; }
    public Vector2 SizeDelta { get; set; } = new(100, 100);

    /// <summary>Sets both anchors to one point of the parent.</summary>
    public void SetAnchor(Vector2 anchor)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
    }

    /// <summary>Anchors to the parent's full rectangle with the given insets (left, bottom, right, top).</summary>
    public void Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        AnchoredPosition = new Vector2(left - Pivot.X * (left + right), bottom - Pivot.Y * (bottom + top));
        SizeDelta = new Vector2(-(left + right), -(bottom + top));
    }

    /// <summary>The canvas this element belongs to, or null when it hangs under none.</summary>
    public Canvas? Canvas => TryGetLayout(out _, out var canvas) ? canvas : null;

    /// <summary>The rectangle relative to the pivot, in this element's units.</summary>
    public Rect Rect => TryGetLayout(out var layout, out _) ? layout.LocalRect : default;

    /// <summary>The rectangle in screen pixels.</summary>
    public Rect ScreenRect => TryGetLayout(out var layout, out _) ? layout.ScreenRect : default;

    /// <summary>The pivot's screen point; setting it moves the element there by changing its anchored position.</summary>
    public Vector2 ScreenPosition
    {
        get => TryGetLayout(out var layout, out _) ? layout.Origin : Vector2.Zero;
        set
        {
            if (!TryGetParentLayout(out var parent, out _)) return;
            AnchoredPosition = parent.ToLocal(value) - parent.AnchorReference(this);
        }
    }

    /// <summary>Gives the element this size in its parent's units, whatever its anchors.</summary>
    public void SetSize(Vector2 size)
    {
        var anchorBox = TryGetParentLayout(out var parent, out _) ? parent.AnchorBoxSize(this) : Vector2.Zero;
        SizeDelta = size - anchorBox;
    }

    public bool TryGetLayout(out UILayout layout, out Canvas canvas)
    {
        if (!TryGetParentLayout(out var parent, out canvas)) { layout = default; return false; }
        layout = parent.Child(this);
        return true;
    }

    bool TryGetParentLayout(out UILayout layout, out Canvas canvas) => TryGetLayoutAbove(SceneObject, out layout, out canvas);

    /// <summary>The layout that children of <paramref name="obj"/> are placed in.</summary>
    internal static bool TryGetLayoutInside(SceneObject obj, out UILayout layout, out Canvas canvas)
    {
        if (obj.GetBehaviour<Canvas>() is { } own)
        {
            canvas = own;
            layout = own.RootLayout;
            return true;
        }
        if (obj.GetBehaviour<RectTransform>() is { } rect) return rect.TryGetLayout(out layout, out canvas);
        return TryGetLayoutAbove(obj, out layout, out canvas);
    }

    static bool TryGetLayoutAbove(SceneObject obj, out UILayout layout, out Canvas canvas)
    {
        var parent = obj.Transform.Parent;
        if (parent is null) { layout = default; canvas = null!; return false; }
        return TryGetLayoutInside(parent.SceneObject, out layout, out canvas);
    }
}
