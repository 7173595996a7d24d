using System.Text.Json.Nodes;

namespace Tessel.Tests.Desktop;

/// <summary>
/// The bot plays headless at a coarse step for a long stretch (ten simulated hours in long mode, ten
/// minutes in the normal suite): nothing may throw or log an error, and once warmed up the managed
/// heap must not grow (within 5% in long mode).
/// </summary>
public class SoakTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("tessel-soak-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void Hours_of_bot_play_throw_nothing_log_no_error_and_keep_the_heap_flat()
    {
        int frames = LongMode.Pick(600, 36_000);
        string report = Path.Combine(folder, "report.json");
        var (code, _, stderr) = HostProcess.RunFor(TimeSpan.FromMinutes(LongMode.Pick(2, 30)), null, "--headless", "--bot", "--fixed-dt", "1", "--frames", $"{frames}", "--seed", "11",
            "--data-dir", Path.Combine(folder, "data"), "--report", report);
        Assert.True(code == 0, stderr);

        var figures = JsonNode.Parse(File.ReadAllText(report))!;
        long warm = (long)figures["gcHeapBytes"]!["afterWarmUp"]!, end = (long)figures["gcHeapBytes"]!["atEnd"]!;
        var collections = figures["gcCollections"]!;
        LongMode.WriteFigures(nameof(SoakTests),
            $"simulated seconds {figures["simulatedSeconds"]}, wall seconds {figures["wallSeconds"]}, exceptions {figures["exceptions"]}, " +
            $"log errors {figures["logErrors"]}, gcHeapBytes after warm-up {warm}, at end {end} ({100.0 * (end - warm) / warm:+0.0;-0.0}%), " +
            $"collections gen0 {collections["gen0"]} gen1 {collections["gen1"]} gen2 {collections["gen2"]}, money {figures["money"]}");

        Assert.Equal(0, (int)figures["exceptions"]!);
        Assert.Equal(0, (int)figures["logErrors"]!);
        // Ten minutes are still the world's growing time (workers bought, areas opened): the short run
        // only catches a heap that runs away; the long one holds it within 5%.
        Assert.InRange(end, 0, LongMode.On ? warm + warm / 20 : 2 * warm);
    }
}
