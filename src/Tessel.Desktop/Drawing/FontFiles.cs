namespace Tessel.Desktop;

/// <summary>
/// Where the host finds its TrueType fonts, and which of the two draws a character: DejaVu Sans for
/// Latin, Greek, Cyrillic and symbols; Droid Sans Fallback for Chinese, Japanese and Korean.
/// </summary>
public static class FontFiles
{
    static readonly string[] primaryCandidates =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/local/share/fonts/DejaVuSans.ttf",
    ];

    static readonly string[] fallbackCandidates =
    [
        "/usr/share/fonts/truetype/droid/DroidSansFallbackFull.ttf",
        "/usr/share/fonts/truetype/droid/DroidSansFallback.ttf",
        "/usr/share/fonts/google-droid/DroidSansFallbackFull.ttf",
        "/usr/share/fonts/droid/DroidSansFallbackFull.ttf",
    ];

    public static string? FindPrimary() => FindFirst(primaryCandidates);

    public static string? FindFallback() => FindFirst(fallbackCandidates);

    static string? FindFirst(string[] paths) => paths.FirstOrDefault(File.Exists);

    /// <summary>True for the scripts DejaVu Sans lacks: CJK ideographs, kana, hangul, full-width forms.</summary>
    public static bool NeedsFallback(int codepoint) =>
        codepoint is >= 0x2E80 and <= 0x9FFF
            or >= 0xAC00 and <= 0xD7AF
            or >= 0xF900 and <= 0xFAFF
            or >= 0xFE30 and <= 0xFE4F
            or >= 0xFF00 and <= 0xFFEF
            or >= 0x20000 and <= 0x2FA1F;

    /// <summary>What the primary font always holds: printable ASCII, Latin-1 and the punctuation and arrows games use.</summary>
    public static IEnumerable<int> BasePrimaryCodepoints()
    {
        for (int c = 32; c < 127; c++) yield return c;
        for (int c = 160; c < 256; c++) yield return c;
        foreach (var rune in "–—‘’“”•…€™←↑→↓×÷✓✔★☆♪♥⚡∞−±≤≥".EnumerateRunes()) yield return rune.Value;
    }
}
