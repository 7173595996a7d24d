using System.Runtime.InteropServices;

namespace Tessel.Engine;

/// <summary>
/// Remembers which collider pairs touched on the last step, so that a contact is reported only on the
/// step it begins; then tells the listeners on both sides. A listener that throws is logged (when there
/// is a log) and the other contacts are still told.
/// </summary>
internal sealed class ContactTracker
{
    readonly record struct Started(Collider A, Collider B, bool IsTrigger);

    static readonly Comparison<Started> byIds = (x, y) =>
        x.A.PhysicsId != y.A.PhysicsId ? x.A.PhysicsId.CompareTo(y.A.PhysicsId) : x.B.PhysicsId.CompareTo(y.B.PhysicsId);

    readonly Log? log;
    readonly List<Started> started = new();
    HashSet<long> previous = new();
    HashSet<long> current = new();

    public ContactTracker(Log? log) => this.log = log;

    public int StartedCount => started.Count;

    /// <summary>
    /// Puts the contacts begun since <paramref name="first"/> in the order of the first collider's id, then the
    /// other's: the order does not then hang on the order in which the pairs were found.
    /// </summary>
    public void SortStartedFrom(int first) => CollectionsMarshal.AsSpan(started)[first..].Sort(byIds);

    /// <summary>
    /// A touching pair of solids. Trigger pairs are kept by the step from one step to the next; a pair that touched
    /// as a trigger pair on the last step (one of them was a trigger then) has not begun.
    /// </summary>
    public void Record(Collider a, Collider b, bool isTrigger)
    {
        long key = Key(a.PhysicsId, b.PhysicsId);
        if (current.Add(key) && !previous.Contains(key) && !ByReference.Contains(a.TriggerPartners, b)) started.Add(new Started(a, b, isTrigger));
    }

    /// <summary>A trigger pair that did not touch on the last step; one that touched as solids then has not begun.</summary>
    public void RecordTriggerStart(Collider trigger, Collider other)
    {
        if (!previous.Contains(Key(trigger.PhysicsId, other.PhysicsId))) started.Add(new Started(trigger, other, true));
    }

    /// <summary>Ends a step: the solids that touched now are what the next step compares with; then the new contacts are told.</summary>
    public void EndStep()
    {
        (previous, current) = (current, previous);
        current.Clear();
        try
        {
            for (int i = 0; i < started.Count; i++)
            {
                var contact = started[i];
                TellBoth(contact);
            }
        }
        finally
        {
            started.Clear();
        }
    }

    public void Clear()
    {
        previous.Clear();
        current.Clear();
        started.Clear();
    }

    void TellBoth(Started contact)
    {
        try
        {
            Tell(contact.A, contact.B, contact.IsTrigger);
            Tell(contact.B, contact.A, contact.IsTrigger);
        }
        catch (Exception e) when (log is not null)
        {
            log.Exception($"Contact handler of {contact.A.SceneObject.Name} and {contact.B.SceneObject.Name} failed", e);
        }
    }

    static void Tell(Collider self, Collider other, bool isTrigger)
    {
        if (self.SceneObject.IsDestroyed || other.SceneObject.IsDestroyed) return;
        TellObject(self.SceneObject, other, isTrigger);
        var body = self.StepBody;
        if (body is not null && body.SceneObject != self.SceneObject) TellObject(body.SceneObject, other, isTrigger);
    }

    static void TellObject(SceneObject obj, Collider other, bool isTrigger)
    {
        var behaviours = obj.Behaviours;
        for (int i = 0; i < behaviours.Count; i++)
        {
            var behaviour = behaviours[i];
            if (!behaviour.Enabled) continue;
            if (isTrigger && behaviour is ITriggerListener trigger) trigger.OnTriggerEnter(other);
            else if (!isTrigger && behaviour is ICollisionListener collision) collision.OnCollisionEnter(other);
        }
    }

    static long Key(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;
}
