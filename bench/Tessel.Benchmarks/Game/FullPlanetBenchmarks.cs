using BenchmarkDotNet.Attributes;
using Tessel.Engine;

namespace Tessel.Benchmarks.Game;

/// <summary>
/// One headless frame of the whole first planet at work (see <see cref="FullPlanet"/>): every machine staffed, belts
/// carrying batteries, the rocket and ship meters filling, 100 workers; and its physics step alone.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class FullPlanetBenchmarks
{
    readonly string directory = Path.Combine(Path.GetTempPath(), "tessel-planet-" + Guid.NewGuid().ToString("N"));
    AppRunner runner = null!;
    EngineContext engine = null!;

    [GlobalSetup]
    public void Setup()
    {
        Directory.CreateDirectory(directory);
        int placed = FullPlanet.WriteSave(directory);
        (runner, var game, engine) = FullPlanet.Start(directory);
        int working = FullPlanet.WorkingCount(game);
        if (working < placed) throw new InvalidOperationException($"{working} workers at work instead of {placed}.");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        runner.Quit();
        Directory.Delete(directory, recursive: true);
    }

    [Benchmark]
    public void FrameOfTheFullPlanet() => runner.Frame(1f / 60);

    [Benchmark]
    public void PhysicsStepOfTheFullPlanet() => engine.Physics.Step();
}
