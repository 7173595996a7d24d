using Tessel.Engine;

namespace Tessel;

/// <summary>
/// Reuses scene objects by template: a removed entity's object is only hidden, and the next spawn
/// from the same template hands it out again, so steady spawning creates nothing once each list
/// has grown to its peak. The pool owns every object it made.
/// </summary>
public sealed class PoolSystem : AGameSystem
{
    /// <summary>Per template id, the entities made from it, in creation order.</summary>
    public readonly Dictionary<int, List<Entity>> pool = new();

    public override void SetupEvents()
    {
        gameFunction.onSpawnEntityFromPool = OnSpawnEntityFromPool;
        // The entity manager subscribed first, so the entity leaves its groups before it is hidden.
        gameEvent.onRemovedEntity += OnRemovedEntity;
    }

    /// <summary>A parked entity of the template, shown again, or a new one; the caller announces it.</summary>
    public Entity OnSpawnEntityFromPool(EntityComponent template)
    {
        int key = KeyOf(template);
        if (!pool.TryGetValue(key, out var entities))
        {
            var first = gameFunction.SpawnHolder(template.SceneObject).ToEntity();
            pool.Add(key, [first]);
            return first;
        }
        foreach (var entity in entities)
        {
            var obj = entity.gameObject;
            if (obj.ActiveSelf || obj.IsDestroyed) continue;
            obj.SetActive(true);
            return entity;
        }
        var added = gameFunction.SpawnHolder(entities[0].gameObject).ToEntity();
        entities.Add(added);
        return added;
    }

    public void OnRemovedEntity(Entity entity) => entity.gameObject.SetActive(false);

    /// <summary>Destroys every object the pool made and forgets them.</summary>
    public void RemoveAllEntity()
    {
        using var batch = gameFunction.scene.DestroyMany();
        foreach (var entities in pool.Values)
            foreach (var entity in entities)
                gameFunction.scene.Destroy(entity.gameObject);
        pool.Clear();
    }

    static int KeyOf(EntityComponent template) =>
        template.SceneObject.Template?.Id
        ?? throw new ArgumentException($"\"{template.SceneObject.Name}\" is not the root of a template and cannot be pooled.", nameof(template));
}
