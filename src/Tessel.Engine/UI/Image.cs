namespace Tessel.Engine;

/// <summary>A filled rectangle, optionally with rounded corners and a picture, that can show only a part of itself.</summary>
public sealed class Image : Graphic
{
    float fillAmount = 1f;

    /// <summary>A picture drawn in the rectangle, tinted by the colour; none draws a plain shape.</summary>
    public Texture? Sprite { get; set; }

    /// <summary>Radius of the corners in canvas units; 0 is square.</summary>
    public float CornerRadius { get; set; }

    /// <summary>How much of the image shows, 0 to 1, along <see cref="FillMethod"/>.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = Math.Clamp(value, 0f, 1f);
    }

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;
}

public enum FillMethod
{
    /// <summary>From the left edge.</summary>
    Horizontal,

    /// <summary>From the bottom edge.</summary>
    Vertical,

    /// <summary>Clockwise from the top, like a clock hand.</summary>
    Radial,
}
