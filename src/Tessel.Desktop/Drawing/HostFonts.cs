using System.Numerics;
using System.Text;
using Raylib_cs;

namespace Tessel.Desktop;

/// <summary>
/// The two fonts of the host and the code points each holds. Raylib rasterises only the code points
/// it is given, so texts are announced with <see cref="Require"/> before a frame and fonts that
/// gained characters are rebuilt in <see cref="Flush"/>, outside any drawing.
/// </summary>
public sealed class HostFonts : IDisposable
{
    const int BaseSize = 64;

    readonly FontSlot primary;
    readonly FontSlot? fallback;
    readonly Action<string> warn;
    readonly HashSet<int> reportedMissing = new();

    /// <summary>
    /// The font files found and their first characters being rasterised on a worker thread, made before the window
    /// exists; the constructor takes it once the window is open.
    /// </summary>
    public sealed class Preparation
    {
        internal Preparation(FontSlot primary, FontSlot? fallback)
        {
            Primary = primary;
            Fallback = fallback;
        }

        internal FontSlot Primary { get; }
        internal FontSlot? Fallback { get; }
    }

    /// <summary>Finds the fonts and starts rasterising what every frame needs. Touches no window.</summary>
    public static Preparation Prepare()
    {
        var primary = new FontSlot(FontFiles.FindPrimary(), FontFiles.BasePrimaryCodepoints());
        var fallbackPath = FontFiles.FindFallback();
        var fallback = fallbackPath is null ? null : new FontSlot(fallbackPath, "秒".EnumerateRunes().Select(r => r.Value));
        primary.StartRasterising(BaseSize);
        fallback?.StartRasterising(BaseSize);
        return new Preparation(primary, fallback);
    }

    /// <param name="warn">Where a missing font or a character no font holds is reported, once each.</param>
    /// <param name="prepared">From <see cref="Prepare"/>; found here when not given.</param>
    public HostFonts(Action<string>? warn = null, Preparation? prepared = null)
    {
        this.warn = warn ?? (_ => { });
        prepared ??= Prepare();
        primary = prepared.Primary;
        fallback = prepared.Fallback;
        if (primary.Path is null) this.warn($"The font {FontFiles.PrimaryFileName} was not found; text uses Raylib's own font.");
        if (fallback is null) this.warn($"The font {FontFiles.FallbackFileName} was not found; Chinese, Japanese and Korean characters show as '?'.");
        Flush();
    }

    /// <summary>True when DejaVu Sans was found; else Raylib's own font draws the Latin text.</summary>
    public bool HasTrueTypePrimary => primary.Path is not null;

    /// <summary>Notes every character of <paramref name="text"/> so that the next <see cref="Flush"/> can load it.</summary>
    public void Require(ReadOnlySpan<char> text)
    {
        foreach (var rune in text.EnumerateRunes())
        {
            if (rune.Value < 32) continue;
            SlotFor(rune.Value).Want(rune.Value);
        }
    }

    /// <summary>Rebuilds the fonts that were asked for new characters. Not to be called between BeginDrawing and EndDrawing.</summary>
    public void Flush()
    {
        primary.Reload(BaseSize);
        fallback?.Reload(BaseSize);
    }

    /// <summary>Width and height of the text at a line height of <paramref name="size"/> pixels.</summary>
    public Vector2 Measure(ReadOnlySpan<char> text, float size)
    {
        float widest = 0, line = 0;
        int lines = 1;
        foreach (var rune in text.EnumerateRunes())
        {
            if (rune.Value == '\n')
            {
                widest = MathF.Max(widest, line);
                line = 0;
                lines++;
                continue;
            }
            line += Advance(rune.Value, size);
        }
        return new Vector2(MathF.Max(widest, line), lines * size);
    }

    /// <summary>Draws the text with its top-left corner at <paramref name="position"/>; each line is <paramref name="size"/> pixels high.</summary>
    public void Draw(ReadOnlySpan<char> text, Vector2 position, float size, Raylib_cs.Color color)
    {
        float x = position.X, y = position.Y;
        foreach (var rune in text.EnumerateRunes())
        {
            int cp = rune.Value;
            if (cp == '\n')
            {
                x = position.X;
                y += size;
                continue;
            }
            var slot = SlotFor(cp);
            if (cp != ' ')
            {
                bool has = slot.Has(cp);
                if (!has) ReportMissing(cp);
                Raylib.DrawTextCodepoint(slot.Font, has ? cp : '?', new Vector2(x, y), size, color);
            }
            x += Advance(cp, size);
        }
    }

    /// <summary>Draws a line of text centred on <paramref name="centre"/>.</summary>
    public void DrawCentred(ReadOnlySpan<char> text, Vector2 centre, float size, Raylib_cs.Color color)
    {
        var extent = Measure(text, size);
        Draw(text, centre - extent / 2, size, color);
    }

    float Advance(int cp, float size) => SlotFor(cp).Advance(cp, size);

    void ReportMissing(int cp)
    {
        if (reportedMissing.Add(cp)) warn($"No font holds the character U+{cp:X4}; it shows as '?'.");
    }

    FontSlot SlotFor(int cp) => fallback is not null && FontFiles.NeedsFallback(cp) ? fallback : primary;

    public void Dispose()
    {
        primary.Dispose();
        fallback?.Dispose();
    }
}
