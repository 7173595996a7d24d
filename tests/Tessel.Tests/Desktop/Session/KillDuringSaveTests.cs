using System.Collections.Concurrent;
using System.Diagnostics;
using System.Text.RegularExpressions;
using Tessel.Engine;

namespace Tessel.Tests.Desktop;

/// <summary>
/// The host is killed at random moments while the bot plays and saves, then started again on the same
/// data directory. After every kill both records must read, and hold what the run last reported as
/// saved (or one of the saves it had begun since: saves are written off the frame, the newest pending one
/// first, so any of them may be the one that reached the disk).
/// </summary>
public partial class KillDuringSaveTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("tessel-kill-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [GeneratedRegex(@"^(saving|saved) (BasicSave money|GameSave workers)=(-?\d+)$")]
    private static partial Regex TraceLine();

    /// <summary>What a killed run reported: for each record, the last value on disk and those begun since.</summary>
    sealed record Reported(int? Money, List<int> PendingMoney, int? Workers, List<int> PendingWorkers)
    {
        public override string ToString() =>
            $"money {Money} (begun since: {string.Join(", ", PendingMoney)}), workers {Workers} (begun since: {string.Join(", ", PendingWorkers)})";
    }

    [Fact]
    public void Records_survive_kills_during_saves_and_hold_the_last_saved_values()
    {
        int kills = LongMode.Pick(4, 200);
        var random = new Random(1107);
        string data = Path.Combine(folder, "data");
        int unreadable = 0, losses = 0;
        var problems = new List<string>();
        for (int kill = 0; kill < kills; kill++)
        {
            var reported = RunAndKill(data, kill, random.Next(50, 900));
            var (money, workers, error) = ReadRecords(data);
            if (error is not null)
            {
                unreadable++;
                problems.Add($"kill {kill}: {error}");
                continue;
            }
            if (!Holds(money, reported.Money, reported.PendingMoney) || !Holds(workers, reported.Workers, reported.PendingWorkers))
            {
                losses++;
                problems.Add($"kill {kill}: on disk money {money}, workers {workers}; reported {reported}");
            }
        }
        Assert.DoesNotContain(Directory.GetFileSystemEntries(data), e => e.Contains(".corrupt-"));
        LongMode.WriteFigures(nameof(KillDuringSaveTests), $"kills {kills}, unreadable records {unreadable}, losses {losses}");
        Assert.True(unreadable == 0 && losses == 0, string.Join("\n", problems));
    }

    static bool Holds(int onDisk, int? saved, List<int> pending) => saved is null || onDisk == saved || pending.Contains(onDisk);

    static Reported RunAndKill(string data, int seed, int afterMilliseconds)
    {
        var lines = new ConcurrentQueue<string>();
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var arg in new[] { HostProcess.HostDll, "--headless", "--bot", "--fixed-dt", "0.1", "--frames", "1000000000", "--data-dir", data, "--seed", $"{seed}" })
            start.ArgumentList.Add(arg);
        start.Environment[SaveTrace.EnvironmentVariable] = "1";
        using var host = Process.Start(start)!;
        host.OutputDataReceived += (_, e) => { if (e.Data is not null) lines.Enqueue(e.Data); };
        host.ErrorDataReceived += (_, _) => { };
        host.BeginOutputReadLine();
        host.BeginErrorReadLine();

        var waited = Stopwatch.StartNew();
        while (!lines.Any(l => l.StartsWith("saved GameSave")) && waited.Elapsed < TimeSpan.FromSeconds(30) && !host.HasExited) Thread.Sleep(10);
        Thread.Sleep(afterMilliseconds);
        host.Kill();
        host.WaitForExit();
        return Parse(lines);
    }

    static Reported Parse(IEnumerable<string> lines)
    {
        int? money = null, workers = null;
        List<int> pendingMoney = [], pendingWorkers = [];
        foreach (var line in lines)
        {
            var match = TraceLine().Match(line);
            if (!match.Success) continue;
            int value = int.Parse(match.Groups[3].Value);
            bool saved = match.Groups[1].Value == "saved";
            if (match.Groups[2].Value.StartsWith("BasicSave")) Follow(saved, value, ref money, pendingMoney);
            else Follow(saved, value, ref workers, pendingWorkers);
        }
        return new Reported(money, pendingMoney, workers, pendingWorkers);
    }

    /// <summary>A save on disk ends itself and what was begun before it; what was begun after it may still come.</summary>
    static void Follow(bool saved, int value, ref int? onDisk, List<int> begun)
    {
        if (!saved)
        {
            begun.Add(value);
            return;
        }
        onDisk = value;
        int written = begun.LastIndexOf(value);
        begun.RemoveRange(0, written + 1);
    }

    /// <summary>Both records as the next start reads them: the file, or the copy when a kill fell between the two renames.</summary>
    static (int Money, int Workers, string? Error) ReadRecords(string data)
    {
        var basic = Path.Combine(data, Definition.BasicSaveDataName);
        if (!Singleton.TryReadBasicSaveFile(basic, out var record, out bool missing, out var error)
            && !(missing && Singleton.TryReadBasicSaveFile(basic + PreferenceStore.BackupSuffix, out record, out _, out error)))
            return (0, 0, "BasicSave: " + error);

        var preferences = Path.Combine(data, PreferenceStore.FileName);
        var values = new Dictionary<string, string>();
        if (!PreferenceStore.TryReadFile(preferences, values, out _, out missing, out error)
            && !(missing && PreferenceStore.TryReadFile(preferences + PreferenceStore.BackupSuffix, values, out _, out _, out error)))
            return (0, 0, "preferences.json: " + error);
        if (!values.TryGetValue(Singleton.SaveDataPath, out var text) || !Singleton.TryReadStoredSaveData(text, Log.Capture(), out var main, out error))
            return (0, 0, "GameSave: " + (error ?? "missing"));
        return (record.money, main.existHumanInfos?.Count ?? 0, null);
    }
}
