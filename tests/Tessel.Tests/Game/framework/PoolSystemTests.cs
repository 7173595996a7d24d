/*
 * Covers how PoolSystem makes, parks, reuses and destroys entities copied from a template. The
 * constructor builds a coin template outside the scene. Spawn asks the pool for an entity and then
 * announces it, and Remove raises the event on which the pool parks it again.
 */
using Tessel.Engine;

namespace Tessel.Tests.Game.framework;

public class PoolSystemTests
{
    readonly Scene scene = new();
    readonly PoolSystem pool = new();
    readonly MasterSystem master;
    readonly EntityComponent coin;

    public PoolSystemTests()
    {
        master = new MasterSystem(new GameStat(), [pool], scene);
        var root = new SceneObject("coin");
        coin = root.AddBehaviour<EntityComponent>();
        coin.components.Add(new TapEffectComponent());
        _ = new Template(root);
    }

    Entity Spawn()
    {
        var entity = master.gameFunction.onSpawnEntityFromPool(coin);
        master.gameEvent.onSpawnedEntity!(entity);
        return entity;
    }

    void Remove(Entity entity) => master.gameEvent.onRemovedEntity!(entity);

    [Fact]
    public void The_pool_takes_over_the_entity_spawn_function()
    {
        // Delegates are equal when target and method match, so this proves the call goes to this
        // very pool. Spawning plain scene objects keeps its default.
        Assert.Equal(pool.OnSpawnEntityFromPool, master.gameFunction.onSpawnEntityFromPool);
        Assert.Equal(master.gameFunction.DefaultSpawnSceneObject, master.gameFunction.onSpawnSceneObjectFromPool);
    }

    [Fact]
    public void Spawns_copy_the_template_into_the_scene_and_leave_the_template_alone()
    {
        var entity = Spawn();
        Assert.NotSame(coin.SceneObject, entity.gameObject);
        Assert.Same(scene, entity.gameObject.Scene);
        // The root was made with new SceneObject rather than scene.CreateObject, so it belongs to
        // no scene, and spawning must not change that.
        Assert.Null(coin.SceneObject.Scene);
        Assert.Null(coin.owner);
    }

    [Fact]
    public void A_spawn_after_a_removal_reuses_the_earliest_parked_entity()
    {
        var first = Spawn();
        var second = Spawn();
        Assert.NotSame(first, second);

        // Removed in the opposite order to their spawning, so reuse by removal order would give
        // second. Getting first shows that the earliest spawned one wins.
        Remove(second);
        Remove(first);
        Assert.False(first.gameObject.ActiveSelf);
        Assert.Equal(0, master.entityManager.GetEntityNumbers<TapEffectComponentGroup>());

        var reused = Spawn();
        Assert.Same(first, reused);
        Assert.True(reused.gameObject.ActiveSelf);
        // A parked entity keeps its place in the pool's list, so reuse adds no third entry.
        Assert.Equal(2, pool.pool.Single().Value.Count);
    }

    [Fact]
    public void With_every_entity_in_play_a_new_one_is_copied_from_the_first()
    {
        var first = Spawn();
        // The name marks the first pooled entity; seeing it on the new one proves the copy came
        // from there and not from the template, still named "coin".
        first.gameObject.Name = "worn coin";

        var added = Spawn();

        Assert.NotSame(first, added);
        Assert.Equal("worn coin", added.gameObject.Name);
        // The object is copied with records of its own, so changing one coin's record can't reach
        // the other.
        Assert.NotSame(first.GetComponent<TapEffectComponent>(), added.GetComponent<TapEffectComponent>());
        Assert.Equal([first, added], pool.pool.Single().Value);
    }

    [Fact]
    public void RemoveAllEntity_destroys_every_object_the_pool_made()
    {
        var kept = Spawn();
        var parked = Spawn();
        Remove(parked);

        pool.RemoveAllEntity();

        Assert.True(kept.gameObject.IsDestroyed);
        Assert.True(parked.gameObject.IsDestroyed);
        Assert.Empty(scene.Roots);
        // The pool stays usable after being emptied and has to make a fresh object.
        Assert.NotSame(kept, Spawn());
    }

    [Fact]
    public void A_holder_that_is_no_template_root_cannot_be_pooled()
    {
        // This holder was never wrapped in a Template, which the pool needs to accept it.
        var loose = scene.CreateObject("loose").AddBehaviour<EntityComponent>();
        Assert.Throws<ArgumentException>(() => pool.OnSpawnEntityFromPool(loose));
    }
}
