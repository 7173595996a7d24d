namespace Tessel.Desktop;

/// <summary>
/// Where the host finds its TrueType fonts, and which of the two draws a character: DejaVu Sans for
/// Latin, Greek, Cyrillic and symbols; Droid Sans Fallback for Chinese, Japanese and Korean. The
/// fonts shipped in the fonts folder beside the executable come first; the system's only as a fallback.
/// </summary>
public static class FontFiles
{
    public const string PrimaryFileName = "DejaVuSans.ttf";
    public const string FallbackFileName = "DroidSansFallbackFull.ttf";

    /// <summary>Set to "1" to look only beside the executable (the release check uses it to prove the shipped fonts are found).</summary>
    public const string NoSystemFontsVariable = "TESSEL_NO_SYSTEM_FONTS";

    /// <summary>The folder the build and the release put the shipped fonts in.</summary>
    public static string ShippedDirectory => Path.Combine(AppContext.BaseDirectory, "fonts");

    static readonly string[] primarySystemCandidates =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/local/share/fonts/DejaVuSans.ttf",
    ];

    static readonly string[] fallbackSystemCandidates =
    [
        "/usr/share/fonts/truetype/droid/DroidSansFallbackFull.ttf",
        "/usr/share/fonts/truetype/droid/DroidSansFallback.ttf",
        "/usr/share/fonts/google-droid/DroidSansFallbackFull.ttf",
        "/usr/share/fonts/droid/DroidSansFallbackFull.ttf",
    ];

    public static string? FindPrimary() => FindFirst(PrimaryFileName, primarySystemCandidates);

    public static string? FindFallback() => FindFirst(FallbackFileName, fallbackSystemCandidates);

    static bool SystemFontsAllowed => Environment.GetEnvironmentVariable(NoSystemFontsVariable) != "1";

    static string? FindFirst(string shippedName, string[] systemPaths)
    {
        var shipped = Path.Combine(ShippedDirectory, shippedName);
        if (File.Exists(shipped)) return shipped;
        return SystemFontsAllowed ? systemPaths.FirstOrDefault(File.Exists) : null;
    }

    /// <summary>True for the scripts DejaVu Sans lacks: CJK ideographs, kana, hangul, full-width forms.</summary>
    public static bool NeedsFallback(int codepoint) =>
        codepoint is >= 0x2E80 and <= 0x9FFF
            or >= 0xAC00 and <= 0xD7AF
            or >= 0xF900 and <= 0xFAFF
            or >= 0xFE30 and <= 0xFE4F
            or >= 0xFF00 and <= 0xFFEF
            or >= 0x20000 and <= 0x2FA1F;

    /// <summary>
    /// What the primary font always holds: printable ASCII, Latin-1 and the punctuation, arrows and symbols games use
    /// (the first screen's among them, so that its first frame does not rasterise the font twice).
    /// </summary>
    public static IEnumerable<int> BasePrimaryCodepoints()
    {
        for (int c = 32; c < 127; c++) yield return c;
        for (int c = 160; c < 256; c++) yield return c;
        foreach (var rune in "–—‘’“”•…€™←↑→↓×÷✓✔★☆♪♥⚡∞−±≤≥◀▶◆⚙".EnumerateRunes()) yield return rune.Value;
    }
}
