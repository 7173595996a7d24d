using BenchmarkDotNet.Attributes;
using Tessel.Engine;

namespace Tessel.Benchmarks.Game;

/// <summary>
/// One headless frame of the whole game (physics, every system, the animators) with 100 workers at
/// work on 50 room runners that feed 10 chargers: energy running along 50 cables, batteries filling,
/// completing and selling. Warmed up for half a minute of play, so that every pool and list has grown.
/// The second benchmark leaves the physics step out, to show the game's own share of the frame; the third is
/// the physics step alone on that field.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class PowerFrameBenchmarks
{
    const int Runners = 50;

    readonly string directory = Path.Combine(Path.GetTempPath(), "tessel-bench-" + Guid.NewGuid().ToString("N"));
    AppRunner runner = null!;
    GameMain game = null!;
    EngineContext engine = null!;

    [GlobalSetup]
    public void Setup()
    {
        Directory.CreateDirectory(directory);
        WorkingField.WriteSave(directory, Runners);
        engine = new EngineContext(directory, new Log(), new RandomSource(1)) { Resources = WorkingField.Loader(Runners) };
        game = TesselGame.Create();
        runner = new AppRunner(game, engine);
        for (int i = 0; i < 600 && !game.loadedData; i++) runner.Frame(1f / 60);
        if (!game.loadedData) throw new InvalidOperationException("The game did not load.");
        int working = game.masterSystem!.entityManager.Count<WorkerComponentGroup>(g => g.data1.targetPowerGenerator is not null);
        if (working != 2 * Runners) throw new InvalidOperationException($"{working} workers at work instead of {2 * Runners}.");
        for (int i = 0; i < 60 * 30; i++) runner.Frame(1f / 60);
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(directory, recursive: true);

    [Benchmark]
    public void FrameWithHundredWorkersAtWork() => runner.Frame(1f / 60);

    [Benchmark]
    public void PhysicsStepWithHundredWorkers() => engine.Physics.Step();

    [Benchmark]
    public void FrameWithoutPhysicsStep()
    {
        engine.BeginFrame();
        game.Update(1f / 60);
        engine.Animation.Update(1f / 60);
    }
}
