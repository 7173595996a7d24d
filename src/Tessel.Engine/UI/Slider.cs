using System.Numerics;

namespace Tessel.Engine;

/// <summary>
/// A value from 0 to 1 shown by a fill element: setting the value moves the fill's far anchor,
/// so the fill (a child stretched over the slider's area) draws like any other image.
/// </summary>
public sealed class Slider : Behaviour
{
    float value;

    public RectTransform? Fill { get; set; }
    public SliderDirection Direction { get; set; } = SliderDirection.LeftToRight;

    public float Value
    {
        get => value;
        set
        {
            this.value = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            ApplyToFill();
        }
    }

    protected internal override void OnCopied() => ApplyToFill();

    void ApplyToFill()
    {
        if (Fill is null) return;
        Fill.AnchorMin = Vector2.Zero;
        Fill.AnchorMax = Direction == SliderDirection.LeftToRight ? new Vector2(value, 1f) : new Vector2(1f, value);
    }
}

public enum SliderDirection
{
    LeftToRight,
    BottomToTop,
}
