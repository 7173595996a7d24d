using System.Numerics;
using System.Runtime.InteropServices;

namespace Tessel;

/// <summary>
/// All groups of one group type. Group instances are never dropped: a removed entity's index goes
/// onto <see cref="bannedIndex"/> and is handed to the next entity that joins, so steady spawning
/// and removal allocate nothing once the list has grown to its peak.
/// </summary>
public sealed class ComponentChunk
{
    public readonly int groupSlotID;
    public readonly ulong bits;

    /// <summary>The prototype further instances are made from; never part of <see cref="groups"/>.</summary>
    public readonly ComponentGroup model;

    public readonly List<ComponentGroup> groups = new();

    /// <summary>Indices of inactive groups, free for reuse; the last one freed is reused first.</summary>
    public readonly Stack<int> bannedIndex = new();

    public ComponentChunk(ComponentGroup groupModel, int slotID)
    {
        model = groupModel;
        groupSlotID = slotID;
        bits = groupModel.GetTargetBits();
    }

    public bool IsTarget(Entity entity) => (bits & ~entity.bits) == 0;

    public int GetEntityNumbers() => groups.Count - bannedIndex.Count;

    public void AddEntity(Entity entity)
    {
        if (!IsTarget(entity)) return;
        if (bannedIndex.TryPeek(out int index))
        {
            var group = groups[index];
            group.entity = entity;
            entity.groupIds[groupSlotID] = index;
            group.isActivated = true;
            group.Init(entity);
            bannedIndex.Pop();
            return;
        }
        var created = model.CloneModel(entity);
        created.entity = entity;
        entity.groupIds[groupSlotID] = groups.Count;
        groups.Add(created);
    }

    public void RemoveEntity(Entity entity)
    {
        if (!IsTarget(entity)) return;
        int index = entity.groupIds[groupSlotID];
        groups[index].isActivated = false;
        bannedIndex.Push(index);
    }

    // Passes read the count once: groups appended by a callback wait for the next pass, while a
    // group deactivated or reused ahead of the walk is seen as it is when the walk reaches it.
    // Instances never move, so a span taken at the start stays valid even if the list grows.

    public void Iterate<G>(Action<G> callBack) where G : ComponentGroup
    {
        foreach (var group in Snapshot())
            if (group.isActivated) callBack((G)group);
    }

    public void Iterate<G>(Action<G, float> callBack, float deltaTime) where G : ComponentGroup
    {
        foreach (var group in Snapshot())
            if (group.isActivated) callBack((G)group, deltaTime);
    }

    public void Iterate<G, V>(Action<G, V> callBack, V value) where G : ComponentGroup
    {
        foreach (var group in Snapshot())
            if (group.isActivated) callBack((G)group, value);
    }

    public int Count<G>(Func<G, bool> callback) where G : ComponentGroup
    {
        int count = 0;
        foreach (var group in Snapshot())
            if (group.isActivated && callback((G)group)) count++;
        return count;
    }

    /// <summary>Entities of active groups within <paramref name="distance"/> of the point (inclusive), in index order.</summary>
    public List<Entity> GetEntityCloseToPoint(Vector3 position, float distance)
    {
        var result = new List<Entity>();
        float limit = distance * distance;
        foreach (var group in Snapshot())
            if (group.isActivated && Vector3.DistanceSquared(group.entity.transform.Position, position) <= limit)
                result.Add(group.entity);
        return result;
    }

    /// <summary>The nearest entity of an active group; on a tie the lower index wins.</summary>
    public Entity? GetClosestEntityToPoint(Vector3 position)
    {
        Entity? closest = null;
        float best = float.PositiveInfinity;
        foreach (var group in Snapshot())
        {
            if (!group.isActivated) continue;
            float d = Vector3.DistanceSquared(group.entity.transform.Position, position);
            if (d < best)
            {
                best = d;
                closest = group.entity;
            }
        }
        return closest;
    }

    public Entity? GetFirstEntity()
    {
        foreach (var group in Snapshot())
            if (group.isActivated) return group.entity;
        return null;
    }

    public void OnDestroy()
    {
        groups.Clear();
        bannedIndex.Clear();
    }

    ReadOnlySpan<ComponentGroup> Snapshot() => CollectionsMarshal.AsSpan(groups);
}
