namespace Tessel.Engine;

/// <summary>
/// A string drawn in its rectangle. Texts do not catch touches unless <see cref="Graphic.RaycastTarget"/>
/// is set, so a label over a button or a number floating over the world lets fingers through.
/// </summary>
public sealed class Text : Graphic
{
    public Text() => RaycastTarget = false;

    public string Content { get; set; } = "";

    /// <summary>Height of a line in canvas units.</summary>
    public float FontSize { get; set; } = 48f;

    public TextAlignment Alignment { get; set; } = TextAlignment.Center;
}

public enum TextAlignment
{
    TopLeft,
    Top,
    TopRight,
    Left,
    Center,
    Right,
    BottomLeft,
    Bottom,
    BottomRight,
}
