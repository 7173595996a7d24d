using Raylib_cs;

namespace Tessel.Desktop;

/// <summary>
/// The CPU half of loading a TrueType font, as Raylib's LoadFontEx does it: the glyphs rasterised and packed into
/// an atlas image. It needs no GPU, so it is made on a worker thread while the window opens;
/// <see cref="Upload"/> then makes the texture on the window's thread.
/// </summary>
sealed unsafe class FontRaster : IDisposable
{
    /// <summary>Raylib's padding around each glyph of a TrueType atlas.</summary>
    const int GlyphPadding = 4;

    GlyphInfo* glyphs;
    Rectangle* recs;
    Image atlas;

    FontRaster(int[] codepoints, int baseSize, GlyphInfo* glyphs, Rectangle* recs, Image atlas)
    {
        Codepoints = codepoints;
        BaseSize = baseSize;
        this.glyphs = glyphs;
        this.recs = recs;
        this.atlas = atlas;
    }

    public int[] Codepoints { get; }
    public int BaseSize { get; }

    /// <summary>The atlas with its mipmaps, until <see cref="Upload"/>.</summary>
    public Image Atlas => atlas;

    public GlyphInfo Glyph(int index) => glyphs[index];

    /// <summary>Where glyph <paramref name="index"/> lies in the atlas.</summary>
    public Rectangle Rec(int index) => recs[index];

    /// <summary>Null when the file cannot be read or holds no font; the caller then loads it the usual way.</summary>
    public static FontRaster? Rasterise(string path, int baseSize, int[] codepoints)
    {
        byte[] data;
        try
        {
            data = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        GlyphInfo* glyphs;
        fixed (byte* file = data)
        fixed (int* wanted = codepoints)
            glyphs = Raylib.LoadFontData(file, data.Length, baseSize, wanted, codepoints.Length, FontType.Default);
        if (glyphs == null) return null;
        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, baseSize, GlyphPadding, 0);
        // Each glyph keeps its own image cut from the atlas, as Raylib's loader leaves it.
        for (int i = 0; i < codepoints.Length; i++)
        {
            Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = Raylib.ImageFromImage(atlas, recs[i]);
        }
        // Made here rather than on the GPU: the driver's mipmap generation for this format is slow (0.1 s under Mesa).
        Raylib.ImageMipmaps(&atlas);
        return new FontRaster(codepoints, baseSize, glyphs, recs, atlas);
    }

    /// <summary>Makes the font's texture; the font then owns the glyphs. Only on the window's thread, once.</summary>
    public Font Upload()
    {
        var font = new Font
        {
            BaseSize = BaseSize,
            GlyphCount = Codepoints.Length,
            GlyphPadding = GlyphPadding,
            Texture = Raylib.LoadTextureFromImage(atlas),
            Recs = recs,
            Glyphs = glyphs,
        };
        Raylib.UnloadImage(atlas);
        atlas = default;
        glyphs = null;
        recs = null;
        return font;
    }

    /// <summary>Frees what was not handed to a font.</summary>
    public void Dispose()
    {
        if (glyphs == null) return;
        Raylib.UnloadFontData(glyphs, Codepoints.Length);
        Raylib.MemFree(recs);
        Raylib.UnloadImage(atlas);
        glyphs = null;
        recs = null;
    }
}
