/*
 * Runs a crowded world and checks that its frames allocate nothing once warmed up. FieldSystem
 * walks and counts the workers, EffectSpawner replaces expired effects, and a hundred tweens
 * report progress. The systems run in array order, so effects that expire are replaced later in
 * the same frame.
 */
using Tessel.Engine;
using Tessel.Tests.Support;

namespace Tessel.Tests.Game.framework;

[Collection(AllocationCollection.Name)]
public class SteadyStateAllocationTests
{
    /// <summary>Walks the workers each frame the way game systems do: cached callbacks, no lookups.</summary>
    sealed class FieldSystem : AGameSystem, IUpdateSystem
    {
        readonly Action<WorkerComponentGroup, float> walk;
        readonly Func<HumanComponentGroup, bool> hasLevel;
        public float distance;
        public int withLevel;

        public FieldSystem()
        {
            // Both callbacks are made once here and kept. Written inside OnUpdate, a lambda that
            // uses the field distance would need a new delegate each frame.
            walk = (group, dt) => { distance += dt; group.entity.transform.LocalPosition += new System.Numerics.Vector3(dt, 0, 0); };
            hasLevel = group => group.data2 is not null;
        }

        public void OnUpdate(float deltaTime)
        {
            entityManager.Foreach(walk, deltaTime);
            withLevel = entityManager.Count(hasLevel);
        }
    }

    /// <summary>Keeps a number of short-lived effects in play, spawning from the pool as they expire.</summary>
    sealed class EffectSpawner(EntityComponent template, int target) : AGameSystem, IUpdateSystem
    {
        public void OnUpdate(float deltaTime)
        {
            // Ends because each announced spawn raises the group's count by one; an entity without
            // a lifetime record would keep it looping.
            while (entityManager.GetEntityNumbers<LifeTimeGroup>() < target)
            {
                var entity = gameFunction.onSpawnEntityFromPool(template);
                gameEvent.onSpawnedEntity!(entity);
            }
        }
    }

    static EntityComponent Template(string name, params IComponent[] records)
    {
        var root = new SceneObject(name);
        var holder = root.AddBehaviour<EntityComponent>();
        holder.components.AddRange(records);
        _ = new Template(root);
        return holder;
    }

    [Fact]
    public void A_thousand_frames_of_a_full_field_allocate_nothing_after_warm_up()
    {
        // At 1/60 second per frame an effect lives for about three frames, so the pool is in use
        // all through the measured run.
        var effect = Template("spark", new LifeTimeComponent { lifetime = 0.05f });
        var field = new FieldSystem();
        var tweens = new TweenSystem();
        var master = new MasterSystem(new GameStat(),
            [new PoolSystem(), new LifeTimeSystem(), tweens, new EffectSpawner(effect, 50), field], new Scene());

        var worker = Template("worker", new WorkerComponent(), new MergeAbleComponent());
        var bare = Template("bare worker", new WorkerComponent());
        for (int i = 0; i < 300; i++)
            master.gameEvent.onSpawnedEntity!(master.gameFunction.onSpawnEntityFromPool(i % 3 == 0 ? bare : worker));
        float progress = 0;
        Action<float> follow = p => progress = p;
        for (int i = 0; i < 100; i++) master.gameEvent.onTweenActivate!(null, TweenSystem.Tween(1000f, follow));

        // Lets lists grow and the pool fill before measuring, so this first-time garbage isn't
        // counted.
        for (int frame = 0; frame < 200; frame++) master.OnUpdate(1 / 60f);
        AllocationAssert.NoAllocation(() =>
        {
            for (int frame = 0; frame < 1000; frame++) master.OnUpdate(1 / 60f);
        }, "1,000 frames");

        Assert.Equal(200, field.withLevel);
        Assert.Equal(50, master.entityManager.GetEntityNumbers<LifeTimeGroup>());
        Assert.Equal(100, tweens.enumerators.Count);
        // 1,200 frames of 1/60 second make 20 of the tween's 1,000 seconds, so progress is near
        // 0.02. All the tweens are still running, as the count of 100 shows.
        Assert.InRange(progress, 0.01f, 0.03f);
    }
}
