using System.Numerics;
using System.Runtime.CompilerServices;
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

    readonly Type groupType;

    // Each group's isActivated, kept side by side so that passes skip parked groups, and hand the
    // others over, without touching the group objects themselves.
    bool[] active = new bool[16];

    public ComponentChunk(ComponentGroup groupModel, int slotID)
    {
        model = groupModel;
        groupType = groupModel.GetType();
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
            active[index] = true;
            group.Init(entity);
            bannedIndex.Pop();
            return;
        }
        var created = model.CloneModel(entity);
        if (created.GetType() != groupType)
            throw new InvalidOperationException($"{groupType.Name}.CreateInstance made a {created.GetType().Name}.");
        created.entity = entity;
        entity.groupIds[groupSlotID] = groups.Count;
        if (groups.Count == active.Length) Array.Resize(ref active, active.Length * 2);
        active[groups.Count] = true;
        groups.Add(created);
    }

    public void RemoveEntity(Entity entity)
    {
        if (!IsTarget(entity)) return;
        int index = entity.groupIds[groupSlotID];
        groups[index].isActivated = false;
        active[index] = false;
        bannedIndex.Push(index);
    }

    // Passes read the count once: groups appended by a callback wait for the next pass, while a
    // group deactivated or reused ahead of the walk is seen as it is when the walk reaches it
    // (the flags are read afresh at every step). Instances never move, so a span of the list
    // taken at the start stays valid even if the list grows.

    public void Iterate<G>(Action<G> callBack) where G : ComponentGroup
    {
        var all = Snapshot<G>();
        for (int i = 0; i < all.Length; i++)
            if (active[i]) callBack(Unsafe.As<G>(all[i]));
    }

    public void Iterate<G>(Action<G, float> callBack, float deltaTime) where G : ComponentGroup
    {
        var all = Snapshot<G>();
        for (int i = 0; i < all.Length; i++)
            if (active[i]) callBack(Unsafe.As<G>(all[i]), deltaTime);
    }

    public void Iterate<G, V>(Action<G, V> callBack, V value) where G : ComponentGroup
    {
        var all = Snapshot<G>();
        for (int i = 0; i < all.Length; i++)
            if (active[i]) callBack(Unsafe.As<G>(all[i]), value);
    }

    public int Count<G>(Func<G, bool> callback) where G : ComponentGroup
    {
        int count = 0;
        var all = Snapshot<G>();
        for (int i = 0; i < all.Length; i++)
            if (active[i] && callback(Unsafe.As<G>(all[i]))) count++;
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
        Array.Clear(active);
    }

    ReadOnlySpan<ComponentGroup> Snapshot() => CollectionsMarshal.AsSpan(groups);

    // Every group here is exactly of the model's type (checked when made), so once G is known to be
    // that type the hand-over needs no per-group cast.
    ReadOnlySpan<ComponentGroup> Snapshot<G>() where G : ComponentGroup
    {
        if (typeof(G) != groupType)
            throw new InvalidOperationException($"This chunk holds {groupType.Name}, not {typeof(G).Name}.");
        return Snapshot();
    }
}
