namespace Tessel.Tests;

/// <summary>
/// The fuzz, kill and soak tests run briefly in the normal suite; with TESSEL_LONG_TESTS=1 they run
/// at full length. With TESSEL_FIGURES_DIR set, they write their figures there as well.
/// </summary>
static class LongMode
{
    public static bool On => Environment.GetEnvironmentVariable("TESSEL_LONG_TESTS") == "1";

    /// <summary>The long figure in long mode, the short one otherwise.</summary>
    public static int Pick(int shortRun, int longRun) => On ? longRun : shortRun;

    public static void WriteFigures(string test, string figures)
    {
        if (Environment.GetEnvironmentVariable("TESSEL_FIGURES_DIR") is not { Length: > 0 } folder) return;
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, test + ".txt"), figures + "\n");
    }
}
