using Raylib_cs;

namespace Tessel.Desktop;

/// <summary>One TrueType file (or Raylib's built-in font when there is none) and the code points loaded from it.</summary>
sealed class FontSlot : IDisposable
{
    readonly HashSet<int> wanted;
    readonly Dictionary<int, int> glyphIndex = new();
    bool dirty = true;
    bool loaded;

    public FontSlot(string? path, IEnumerable<int> codepoints)
    {
        Path = path;
        wanted = new HashSet<int>(codepoints);
    }

    public string? Path { get; }
    Font font;

    public Font Font => font;

    public void Want(int codepoint)
    {
        if (Path is null || wanted.Contains(codepoint)) return;
        wanted.Add(codepoint);
        dirty = true;
    }

    public bool Has(int codepoint) => glyphIndex.ContainsKey(codepoint);

    /// <summary>How far the pen moves after the character at a line height of <paramref name="size"/> pixels.</summary>
    public unsafe float Advance(int codepoint, float size)
    {
        if (!glyphIndex.TryGetValue(codepoint, out int index) && !glyphIndex.TryGetValue('?', out index)) return size * 0.5f;
        float scale = size / Font.BaseSize;
        int advance = Font.Glyphs[index].AdvanceX;
        float spacing = Path is null ? scale : 0f;
        return (advance != 0 ? advance : Font.Recs[index].Width) * scale + spacing;
    }

    public unsafe void Reload(int baseSize)
    {
        if (!dirty) return;
        dirty = false;
        if (loaded && Path is not null) Raylib.UnloadFont(font);
        if (Path is null)
        {
            font = Raylib.GetFontDefault();
        }
        else
        {
            var codepoints = wanted.Order().ToArray();
            font = Raylib.LoadFontEx(Path, baseSize, codepoints, codepoints.Length);
            Raylib.GenTextureMipmaps(ref font.Texture);
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        }
        loaded = true;
        glyphIndex.Clear();
        for (int i = 0; i < Font.GlyphCount; i++) glyphIndex.TryAdd(Font.Glyphs[i].Value, i);
    }

    public void Dispose()
    {
        if (loaded && Path is not null) Raylib.UnloadFont(font);
        loaded = false;
    }
}
