namespace Tessel;

/// <summary>
/// A typed tuple of one entity and direct references to the components its type names, built when
/// the entity is announced so that per-frame passes do no lookups.
/// </summary>
public abstract class ComponentGroup
{
    /// <summary>The entity the group stands for; a chunk's prototype stands for none.</summary>
    public Entity entity = null!;

    public bool isActivated = true;

    /// <summary>The mask an entity must cover to join this group type.</summary>
    public abstract ulong GetTargetBits();

    /// <summary>Fills the group's data from the entity.</summary>
    public abstract void Init(Entity entity);

    /// <summary>A new, empty group of the same concrete type.</summary>
    public abstract ComponentGroup CreateInstance(Entity entity);

    public ComponentGroup CloneModel(Entity entity)
    {
        var group = CreateInstance(entity);
        group.Init(entity);
        return group;
    }
}
