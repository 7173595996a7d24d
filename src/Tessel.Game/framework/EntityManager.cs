/*
 * Routes entity announcements and group queries to per-group chunks. A raised spawn or removal
 * event passes its entity to every chunk in slot order. The generic queries instead turn their
 * group type into a slot and forward to that one chunk, which does the work.
 */
using System.Numerics;

namespace Tessel;

/// <summary>
/// One chunk per group type. It subscribes to the entity announcements when it is built, before any
/// system does, so every later handler finds an announced entity already in its groups.
/// </summary>
public sealed class EntityManager
{
    /// <summary>
    /// Indexed by group slot, the index that Entity.groupIds also uses, so the order must not
    /// change.
    /// </summary>
    public readonly ComponentChunk[] componentChunks;
    public readonly int groupNumbers;

    public EntityManager(GameEvent gameEvent)
    {
        // Must precede reading the group count, which sizes the array.
        ECSDefinition.Init();
        groupNumbers = ECSDefinition.groupNumbers;
        componentChunks = new ComponentChunk[groupNumbers];
        for (int slot = 0; slot < groupNumbers; slot++)
            componentChunks[slot] = new ComponentChunk(ECSDefinition.CreateGroupModel(slot), slot);
        // A later plain assignment to either event would drop these handlers, and announcements
        // would stop reaching the chunks.
        gameEvent.onSpawnedEntity += AddEntity;
        gameEvent.onRemovedEntity += RemoveEntity;
    }

    /// <summary>
    /// No matching happens here. Entity.AddComponent raises no event, so a component added later
    /// does not bring the entity back through this method.
    /// </summary>
    public void AddEntity(Entity entity)
    {
        foreach (var chunk in componentChunks) chunk.AddEntity(entity);
    }

    public void RemoveEntity(Entity entity)
    {
        foreach (var chunk in componentChunks) chunk.RemoveEntity(entity);
    }

    /// <summary>
    /// For slot 2 this returns the chunk built from CreateGroupModel(2).
    /// </summary>
    public ComponentChunk GetChunk<G>() where G : ComponentGroup =>
        componentChunks[ECSDefinition.GetComponentGroupIDSlot<G>()];

    public void Foreach<G>(Action<G> callback) where G : ComponentGroup => GetChunk<G>().Iterate(callback);

    public void Foreach<G>(Action<G, float> callback, float deltaTime) where G : ComponentGroup =>
        GetChunk<G>().Iterate(callback, deltaTime);

    public void Foreach<G, V>(Action<G, V> callback, V value) where G : ComponentGroup =>
        GetChunk<G>().Iterate(callback, value);

    public int Count<G>(Func<G, bool> callback) where G : ComponentGroup => GetChunk<G>().Count(callback);

    public int GetEntityNumbers<G>() where G : ComponentGroup => GetChunk<G>().GetEntityNumbers();

    public Entity? GetFirst<G>() where G : ComponentGroup => GetChunk<G>().GetFirstEntity();

    public List<Entity> GetEntitiesCloseToPoint<G>(Vector3 position, float distance) where G : ComponentGroup =>
        GetChunk<G>().GetEntityCloseToPoint(position, distance);

    /// <summary>
    /// The result can be null, so callers must check it.
    /// </summary>
    public Entity? GetClosestEntityToPoint<G>(Vector3 position) where G : ComponentGroup =>
        GetChunk<G>().GetClosestEntityToPoint(position);

    public void OnDestroy()
    {
        foreach (var chunk in componentChunks) chunk.OnDestroy();
    }
}
