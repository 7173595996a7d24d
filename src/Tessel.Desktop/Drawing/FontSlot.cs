using Raylib_cs;

namespace Tessel.Desktop;

/// <summary>One TrueType file (or Raylib's built-in font when there is none) and the code points loaded from it.</summary>
sealed class FontSlot : IDisposable
{
    readonly HashSet<int> wanted;
    readonly Dictionary<int, int> glyphIndex = new();
    bool dirty = true;
    bool loaded;
    Task<FontRaster?>? rasterising;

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

    /// <summary>Starts rasterising the characters wanted so far on a worker thread; the next <see cref="Reload"/> takes the result.</summary>
    public void StartRasterising(int baseSize)
    {
        if (Path is not { } path || !dirty || rasterising is not null) return;
        var codepoints = wanted.Order().ToArray();
        rasterising = Task.Run(() => FontRaster.Rasterise(path, baseSize, codepoints));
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
            using var raster = TakeRaster(codepoints, baseSize) ?? FontRaster.Rasterise(Path, baseSize, codepoints);
            font = raster is not null ? raster.Upload() : LoadWithMipmaps(Path, baseSize, codepoints);
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        }
        loaded = true;
        glyphIndex.Clear();
        for (int i = 0; i < Font.GlyphCount; i++) glyphIndex.TryAdd(Font.Glyphs[i].Value, i);
    }

    /// <summary>The worker's raster when it holds just these characters at this size; else it is dropped.</summary>
    FontRaster? TakeRaster(int[] codepoints, int baseSize)
    {
        if (rasterising is null) return null;
        var raster = rasterising.GetAwaiter().GetResult();
        rasterising = null;
        if (raster is not null && raster.BaseSize == baseSize && raster.Codepoints.AsSpan().SequenceEqual(codepoints)) return raster;
        raster?.Dispose();
        return null;
    }

    static Font LoadWithMipmaps(string path, int baseSize, int[] codepoints)
    {
        var loaded = Raylib.LoadFontEx(path, baseSize, codepoints, codepoints.Length);
        Raylib.GenTextureMipmaps(ref loaded.Texture);
        return loaded;
    }

    public void Dispose()
    {
        if (rasterising is not null) rasterising.GetAwaiter().GetResult()?.Dispose();
        rasterising = null;
        if (loaded && Path is not null) Raylib.UnloadFont(font);
        loaded = false;
    }
}
