using Tessel.Desktop;

namespace Tessel.Tests.Desktop;

/// <summary>
/// The fonts rasterised off the window's thread: each character its own glyph, cut from its place in a mipmapped atlas.
/// It loads Raylib into the test process, so it runs apart from the tests that check a headless run never does.
/// </summary>
[Collection(SingletonInstanceCollection.Name)]
public class FontRasterTests
{
    [Theory]
    [InlineData(false, "")]
    [InlineData(false, "ĀŁŒΩЖ")]
    [InlineData(true, "秒")]
    public void Every_character_gets_its_own_glyph_inside_the_atlas(bool fallback, string added)
    {
        string path = (fallback ? FontFiles.FindFallback() : FontFiles.FindPrimary()) ?? throw new InvalidOperationException("the shipped fonts are not beside the tests");
        var wanted = fallback ? [] : FontFiles.BasePrimaryCodepoints();
        var codepoints = wanted.Concat(added.EnumerateRunes().Select(r => r.Value)).Order().ToArray();

        using var raster = FontRaster.Rasterise(path, 64, codepoints)!;

        Assert.NotNull(raster);
        var atlas = raster.Atlas;
        Assert.True(atlas.Mipmaps > 1, "the atlas has no mipmaps");
        for (int i = 0; i < codepoints.Length; i++)
        {
            var glyph = raster.Glyph(i);
            var rec = raster.Rec(i);
            Assert.Equal(codepoints[i], glyph.Value);
            Assert.True(rec.X >= 0 && rec.Y >= 0 && rec.X + rec.Width <= atlas.Width && rec.Y + rec.Height <= atlas.Height, $"U+{codepoints[i]:X4} lies outside the atlas");
            Assert.Equal(((int)rec.Width, (int)rec.Height), (glyph.Image.Width, glyph.Image.Height));
            if (!System.Text.Rune.IsWhiteSpace(new System.Text.Rune(codepoints[i]))) Assert.True(glyph.AdvanceX > 0, $"U+{codepoints[i]:X4} does not move the pen");
        }
    }

    [Fact]
    public void A_missing_file_gives_nothing_so_the_usual_loader_takes_over()
    {
        Assert.Null(FontRaster.Rasterise(Path.Combine(Path.GetTempPath(), "no-such-font.ttf"), 64, [65]));
    }
}
