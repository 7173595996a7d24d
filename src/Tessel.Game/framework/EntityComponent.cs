using Tessel.Engine;

namespace Tessel;

/// <summary>
/// The holder on a scene object or template object: the component records authored on it and the
/// entity made from them.
/// </summary>
public sealed class EntityComponent : Behaviour
{
    public List<IComponent> components = new();

    /// <summary>The entity made from this holder; empty until the first <see cref="ToEntity"/>.</summary>
    public Entity? owner;

    /// <summary>The holder's entity, made on the first call; every later call returns the same one.</summary>
    public Entity ToEntity()
    {
        if (owner is not null) return owner;
        var entity = new Entity(SceneObject);
        owner = entity;
        foreach (var record in components)
        {
            entity.AddComponent(record);
            record.owner = entity;
        }
        return entity;
    }

    // A copy of a converted object starts unconverted: it becomes an entity of its own.
    protected override void OnCopied()
    {
        owner = null;
        foreach (var record in components) record.owner = null;
    }
}
