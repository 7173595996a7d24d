/*
 * Keeps the other collider of each contact and trigger callback in call order, repeats included,
 * so tests can check both count and identity.
 */
using Tessel.Engine;

namespace Tessel.Tests.Engine.Physics;

/// <summary>Counts the contacts its object is told about.</summary>
public sealed class ContactLog : Behaviour, ICollisionListener, ITriggerListener
{
    public readonly List<Collider> Collisions = new();
    public readonly List<Collider> Triggers = new();

    public void OnCollisionEnter(Collider other) => Collisions.Add(other);
    public void OnTriggerEnter(Collider other) => Triggers.Add(other);
}
