using System.Text.Json.Nodes;
using Tessel.Tests.Desktop;
using Xunit.Abstractions;

namespace Tessel.Tests.Game.content;

/// <summary>
/// The bot plays the first planet from a fresh save in both settings, headless at a coarse fixed step
/// (simulated time only), and the milestones and the first hour's longest quiet stretch must meet the
/// pacing; with a UFO on the stage the run goes on through the next planet, which must open its first
/// machine in time and end sooner than the first.
/// A failure names each milestone that moved and by how much.
/// </summary>
public sealed class FirstPlanetPacingTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>Coarse, so that an hour of play stays within CI's time; the bot still thinks every half second.</summary>
    const double Step = 0.1;
    const int Seed = 1;

    public static readonly (string Name, string[] Args, double Factor)[] Settings =
    [
        ("adverts", ["--bot"], 1.0),
        ("no adverts", ["--bot-no-ads"], PacingBounds.NoAdvertsFactor),
    ];

    /// <summary>The milestones of the tuned runs (seed 1), so a failure says how far each one moved.</summary>
    static readonly Dictionary<string, Dictionary<string, double>> tuned = new()
    {
        ["adverts"] = new()
        {
            ["firstSale"] = 14, ["firstUpgrade"] = 54, ["firstMachineUnlock"] = 46, ["firstAreaUnlock"] = 125,
            ["firstRocket"] = 168, ["firstShip"] = 712, ["firstLoop"] = 784,
        },
        ["no adverts"] = new()
        {
            ["firstSale"] = 14, ["firstUpgrade"] = 48, ["firstMachineUnlock"] = 46, ["firstAreaUnlock"] = 115,
            ["firstRocket"] = 161, ["firstShip"] = 827, ["firstLoop"] = 1042,
        },
    };

    readonly string folder = Directory.CreateTempSubdirectory("tessel-pacing-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public async Task Both_bot_settings_meet_the_first_planets_pacing()
    {
        var resources = ResourcesDataAsset.Create();
        var present = StageFeatures.Present(resources);
        int lockedAreas = StageFeatures.LockedAreas(resources);
        // To the first loop once the stage has one, else through the first hour.
        bool loops = present.Contains("firstLoop");
        double Seconds(double factor) => loops ? PacingBounds.LoopBound * factor : PacingBounds.FirstHour;
        // Through the next planet, which must be the shorter one, to its loop.
        double Played(double factor) => loops ? 2 * Seconds(factor) : Seconds(factor);
        var reports = await Task.WhenAll(Settings.Select(setting => Task.Run(() => Play(setting.Name, setting.Args, Played(setting.Factor), loops))));
        var misses = new List<string>();
        for (int i = 0; i < Settings.Length; i++)
        {
            var (name, _, factor) = Settings[i];
            var report = reports[i];
            output.WriteLine($"{name}:\n{PacingBounds.Table(report, factor)}");
            Assert.Equal(0, (int)report["exceptions"]!);
            foreach (var miss in PacingBounds.Misses(report, factor, present, tuned[name], Seconds(factor), lockedAreas)) misses.Add($"{name}: {miss}");
            if (loops)
                foreach (var miss in PacingBounds.SecondPlanetMisses(report, factor)) misses.Add($"{name}: {miss}");
        }
        Assert.True(misses.Count == 0, string.Join('\n', misses));
    }

    JsonObject Play(string name, string[] setting, double seconds, bool loops)
    {
        string run = Path.Combine(folder, name.Replace(' ', '-'));
        string report = run + ".json";
        int frames = (int)Math.Ceiling(seconds / Step);
        using var host = HostProcess.Start([.. setting, "--headless", "--seed", $"{Seed}", "--fixed-dt", $"{Step}", "--frames", $"{frames}",
            "--until", loops ? Tessel.Milestones.SecondLoop : "firstLoop", "--data-dir", run, "--report", report]);
        var (code, stderr) = HostProcess.Wait(host, TimeSpan.FromMinutes(6));
        Assert.True(code == 0, stderr);
        return (JsonObject)JsonNode.Parse(File.ReadAllText(report))!;
    }
}
