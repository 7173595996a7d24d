namespace Tessel;

/// <summary>A machine's lock and the price of unlocking it.</summary>
public sealed class ObjectLockComponent : IComponent
{
    public Entity? owner { get; set; }

    /// <summary>Whether the machine is still locked.</summary>
    public bool locked;

    /// <summary>The lock sign standing in the machine's place.</summary>
    public UnlockRequireObject? unlockRequireObject;
}
