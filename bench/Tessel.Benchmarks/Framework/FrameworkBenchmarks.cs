/*
 * Times single pieces of the framework on objects that Setup builds once and the benchmarks share.
 * The MasterSystem is given all three systems, while lifeTimes and tweens are also kept in fields
 * so that their OnUpdate can be called alone. Entities are announced to the systems by raising
 * onSpawnedEntity, which needs the master to exist first.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tessel.Engine;

namespace Tessel.Benchmarks.Framework;

/// <summary>The framework's per-frame hot paths: a group pass, an event raise, a tween frame, a pool cycle.</summary>
[MemoryDiagnoser]
public class FrameworkBenchmarks
{
    public const int Groups = 10_000;
    public const int Routines = 1_000;

    MasterSystem master = null!;
    TweenSystem tweens = null!;
    LifeTimeSystem lifeTimes = null!;
    EntityComponent coin = null!;
    Action<WorkerComponentGroup, float> walk = null!;
    int raised;

    [GlobalSetup]
    public void Setup()
    {
        tweens = new TweenSystem();
        lifeTimes = new LifeTimeSystem();
        master = new MasterSystem(new GameStat(), [new PoolSystem(), lifeTimes, tweens], new Scene());
        var scene = master.gameFunction.scene;
        for (int i = 0; i < Groups; i++)
        {
            var holder = scene.CreateObject("worker").AddBehaviour<EntityComponent>();
            holder.components.Add(new WorkerComponent());
            // A lifetime that no run can use up, so the number of entities in the passes stays the
            // same.
            holder.components.Add(new LifeTimeComponent { lifetime = float.MaxValue });
            master.gameEvent.onSpawnedEntity!(holder.ToEntity());
        }
        walk = static (_, _) => { };

        // With these handlers a raise of 1 adds 3 to raised, which gives each call a visible
        // effect.
        for (int i = 0; i < 3; i++) master.gameEvent.onGetMoney += (amount, _) => raised += amount;

        Action<float> ignore = _ => { };
        // These tweens do not finish during a run, so each measured frame advances all 1,000.
        for (int i = 0; i < Routines; i++) tweens.TweenAdd(null, TweenSystem.Tween(float.MaxValue, ignore));

        var root = new SceneObject("coin");
        coin = root.AddBehaviour<EntityComponent>();
        coin.components.Add(new TapEffectComponent());
        coin.components.Add(new LifeTimeComponent());
        // The Template is built for what its constructor does, after the coin has both components;
        // the object itself is not kept.
        _ = new Template(root);
    }

    /// <summary>The pass itself, with a callback that does nothing; divide by <see cref="Groups"/> for the time per group.</summary>
    [Benchmark]
    public void ForeachPass() => master.entityManager.Foreach(walk, 0.016f);

    /// <summary>A real pass over the same entities: every lifetime clock advances.</summary>
    [Benchmark]
    public void LifeTimePass() => lifeTimes.OnUpdate(0.016f);

    [Benchmark]
    public void RaiseWithThreeHandlers() => master.gameEvent.onGetMoney?.Invoke(1, Vector3.Zero);

    [Benchmark]
    public void TweenFrameWith1000Routines() => tweens.OnUpdate(0.016f);

    /// <summary>
    /// Spawning and removing in the same call keeps coins from piling up and slowing later calls.
    /// </summary>
    [Benchmark]
    public void PoolSpawnAndRemove()
    {
        var entity = master.gameFunction.onSpawnEntityFromPool(coin);
        master.gameEvent.onSpawnedEntity!(entity);
        master.gameEvent.onRemovedEntity!(entity);
    }
}
