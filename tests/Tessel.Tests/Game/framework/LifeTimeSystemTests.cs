/*
 * Checks when LifeTimeSystem ends a pooled entity, counting frames of fixed length. The
 * constructor builds a master with the pool and lifetime systems, and a template to spawn from.
 * Spawn puts an entity into play, Frames drives the master, and the removed list collects what
 * onRemovedEntity reports.
 */
using Tessel.Engine;

namespace Tessel.Tests.Game.framework;

public class LifeTimeSystemTests
{
    readonly Scene scene = new();
    readonly LifeTimeSystem lifeTimes = new();
    readonly MasterSystem master;
    readonly EntityComponent effect;
    readonly List<Entity> removed = new();

    public LifeTimeSystemTests()
    {
        master = new MasterSystem(new GameStat(), [new PoolSystem(), lifeTimes], scene);
        master.gameEvent.onRemovedEntity += removed.Add;
        var root = new SceneObject("spark");
        effect = root.AddBehaviour<EntityComponent>();
        effect.components.Add(new LifeTimeComponent());
        _ = new Template(root);
    }

    Entity Spawn(bool enabled = true)
    {
        var entity = master.gameFunction.onSpawnEntityFromPool(effect);
        // Set before the spawn is announced, so handlers of onSpawnedEntity already see the final
        // flag.
        entity.GetComponent<LifeTimeComponent>()!.enabled = enabled;
        master.gameEvent.onSpawnedEntity!(entity);
        return entity;
    }

    void Frames(int count, float deltaTime)
    {
        for (int i = 0; i < count; i++) master.OnUpdate(deltaTime);
    }

    [Fact]
    public void An_entity_is_removed_once_on_the_frame_its_time_reaches_the_lifetime()
    {
        var spark = Spawn();

        // Five frames of 0.5 add up to 2.5 seconds, still too short; the sixth brings 3.0 and the
        // removal.
        Frames(5, 0.5f);
        Assert.Empty(removed);

        Frames(1, 0.5f);
        Assert.Equal([spark], removed);
        Assert.False(spark.gameObject.ActiveSelf);

        Frames(4, 0.5f);
        Assert.Single(removed);
    }

    [Fact]
    public void A_disabled_lifetime_never_ends()
    {
        Spawn(enabled: false);
        Frames(100, 1f);
        Assert.Empty(removed);
    }

    [Fact]
    public void A_respawned_entity_starts_its_clock_afresh()
    {
        var spark = Spawn();
        Frames(6, 0.5f);

        // The pool hands back the same object, so its record must have its count set back to zero.
        Assert.Same(spark, Spawn());
        Assert.Equal(0f, spark.GetComponent<LifeTimeComponent>()!.timeCount);
        Frames(5, 0.5f);
        Assert.Single(removed);
        Frames(1, 0.5f);
        Assert.Equal(2, removed.Count);
    }
}
