using Tessel.Engine;

namespace Tessel;

/// <summary>Reports, with its entity, that the object is no longer seen by any camera.</summary>
public sealed class VisibleHandler : Behaviour
{
    public Entity? entity;
    public Action<Entity>? onBecameInvisible;

    public void OnBecameInvisible()
    {
        if (entity is not null) onBecameInvisible?.Invoke(entity);
    }
}
