using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tessel.Engine;

namespace Tessel.Benchmarks.Game;

/// <summary>
/// What the world save costs, in the whole game restored with 100 workers: a sale inside the spacing
/// of money writes (the record in memory only), a game frame with and without a sale in it (a sale
/// every frame writes the binary record every fifteenth frame), and storing the present workers (a
/// purchase, a merge or a seated worker writes the main record so).
/// </summary>
[MemoryDiagnoser]
public class WorldSaveBenchmarks
{
    readonly string directory = Path.Combine(Path.GetTempPath(), "tessel-bench-" + Guid.NewGuid().ToString("N"));
    AppRunner runner = null!;
    GameMain game = null!;
    GameEvent hub = null!;

    [GlobalSetup]
    public void Setup()
    {
        Directory.CreateDirectory(directory);
        WriteRecordWithWorkers(100);
        var engine = new EngineContext(directory, new Log(), new RandomSource(1));
        game = TesselGame.Create();
        runner = new AppRunner(game, engine);
        for (int i = 0; i < 600 && !game.loadedData; i++) runner.Frame(1f / 60);
        if (!game.loadedData) throw new InvalidOperationException("The game did not load.");
        hub = game.masterSystem!.gameEvent;
        hub.onGetMoney!(1, Vector3.Zero);
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(directory, recursive: true);

    /// <summary>Within the spacing: the money goes into the record in memory and waits.</summary>
    [Benchmark]
    public void SaleWithinSpacing() => hub.onGetMoney!(1, Vector3.Zero);

    [Benchmark]
    public void Frame() => runner.Frame(1f / 60);

    [Benchmark]
    public void FrameWithSale()
    {
        runner.Frame(1f / 60);
        hub.onGetMoney!(1, Vector3.Zero);
    }

    [Benchmark]
    public void StorePresentWorkers() => game.saveDataManager!.ExistHumansSave();

    void WriteRecordWithWorkers(int count)
    {
        var record = new SaveData { saveDataVersion = 0, loopData = new LoopData(), tutorialState = TutorialState.Finish };
        for (int i = 0; i < count; i++) record.existHumanInfos!.Add(new ExistHumanInfo { characterTypeIndex = i % 6 });
        var preferences = new PreferenceStore(directory, new Log(), SystemWallClock.Instance);
        preferences.SetString(Singleton.SaveDataPath, new SaveDataJsonWriter().Write(record));
        preferences.Save();
    }
}
