using Tessel.Engine;

namespace Tessel;

/// <summary>
/// Forwards the collisions and trigger entries of its object's colliders, with the entity they belong
/// to; ray casts also read <see cref="owner"/> to learn which entity a hit collider stands for.
/// </summary>
public sealed class ColliderTriggerListener : Behaviour, ICollisionListener, ITriggerListener
{
    public Entity? owner;
    public Action<Entity?, Collider> onColliderEnter = delegate { };
    public Action<Entity?, Collider> onTriggerEnter = delegate { };

    public void OnCollisionEnter(Collider other) => onColliderEnter(owner, other);

    public void OnTriggerEnter(Collider other) => onTriggerEnter(owner, other);
}
