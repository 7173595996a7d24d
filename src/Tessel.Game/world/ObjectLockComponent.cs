namespace Tessel;

/// <summary>A machine's lock and the price of unlocking it.</summary>
public sealed class ObjectLockComponent : IComponent
{
    public Entity? owner { get; set; }

    /// <summary>Whether the machine is still locked.</summary>
    public bool locked;

    /// <summary>The lock sign standing in the machine's place.</summary>
    public UnlockRequireObject? unlockRequireObject;

    /// <summary>A machine grouped under another machine's sign; it has no sign of its own.</summary>
    public bool thisIsSubLockObject;
}
