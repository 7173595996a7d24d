namespace Tessel.Engine;

/// <summary>
/// A string drawn in its rectangle. Texts do not catch touches unless <see cref="Graphic.RaycastTarget"/>
/// is set, so a label over a button or a number floating over the world lets fingers through.
/// </summary>
public sealed class Text : Graphic
{
    public Text() => RaycastTarget = false;

    string? content = "";
    char[] characters = [];
    int characterCount;

    /// <summary>The text; after <see cref="SetCharacters"/> it is made into a string only when read.</summary>
    public string Content
    {
        get => content ??= new string(characters, 0, characterCount);
        set => content = value ?? "";
    }

    /// <summary>The characters shown, without making a string of them.</summary>
    public ReadOnlySpan<char> Characters => content is not null ? content.AsSpan() : characters.AsSpan(0, characterCount);

    /// <summary>
    /// Shows characters formatted elsewhere, copied into a buffer the text keeps: a label that changes every frame
    /// (a counter) makes no string. The buffer grows to the longest text shown.
    /// </summary>
    public void SetCharacters(ReadOnlySpan<char> value)
    {
        if (value.SequenceEqual(Characters)) return;
        if (characters.Length < value.Length) characters = new char[Math.Max(value.Length, 16)];
        value.CopyTo(characters);
        characterCount = value.Length;
        content = null;
    }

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
