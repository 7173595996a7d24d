using Tessel.Engine;

namespace Tessel;

/// <summary>
/// A live object that systems act on: a scene object and the component records of its holder,
/// indexed by component id. The records belong to the holder; the entity only points at them.
/// </summary>
public sealed class Entity
{
    public readonly SceneObject gameObject;
    public readonly Transform transform;

    /// <summary>One slot per component id; an empty slot means the entity lacks that component.</summary>
    public readonly IComponent?[] components;

    /// <summary>Per group slot, this entity's index in that chunk's group list (meaningful only where it matched).</summary>
    public readonly int[] groupIds;

    /// <summary>The union of the bits of the components it holds.</summary>
    public ulong bits;

    public Entity(SceneObject gameObject)
    {
        ECSDefinition.Init();
        this.gameObject = gameObject;
        transform = gameObject.Transform;
        components = new IComponent?[ECSDefinition.TypeNumbers];
        groupIds = new int[ECSDefinition.groupNumbers];
    }

    /// <summary>Stores the record at its type's id; a second record of the same type replaces the first.</summary>
    public void AddComponent(IComponent component)
    {
        ArgumentNullException.ThrowIfNull(component);
        var type = component.GetType();
        components[ECSDefinition.GetComponentId(type)] = component;
        bits |= ECSDefinition.GetComponentBit(type);
    }

    /// <summary>Clears the record's type from the entity; chunks are not told.</summary>
    public void RemoveComponent(IComponent component)
    {
        ArgumentNullException.ThrowIfNull(component);
        var type = component.GetType();
        components[ECSDefinition.GetComponentId(type)] = null;
        bits &= ~ECSDefinition.GetComponentBit(type);
    }

    public T? GetComponent<T>() where T : class, IComponent =>
        components[ECSDefinition.GetComponentId<T>()] as T;

    /// <summary>True when every bit of the mask is held.</summary>
    public bool HasComponents(ulong mask) => (bits & mask) == mask;

    /// <summary>True when every listed component type is held; an empty list is always held.</summary>
    public bool HasComponents(IReadOnlyList<Type> types)
    {
        ulong mask = 0;
        foreach (var type in types) mask |= ECSDefinition.GetComponentBit(type);
        return HasComponents(mask);
    }

    public override string ToString() => $"Entity({gameObject.Name})";
}
