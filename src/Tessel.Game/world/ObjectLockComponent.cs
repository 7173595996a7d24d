namespace Tessel;

/// <summary>A machine's lock and the price of unlocking it.</summary>
public sealed class ObjectLockComponent : IComponent
{
    public enum RequireType
    {
        Money = 0,
        Ads = 1,
    }

    public Entity? owner { get; set; }

    /// <summary>Whether the machine is still locked.</summary>
    public bool locked;

    /// <summary>A machine grouped under another machine's sign; it has no sign of its own.</summary>
    public bool thisIsSubLockObject;

    public RequireType requireType;

    /// <summary>The price of a money lock.</summary>
    public int requiredMoney;

    /// <summary>The lock sign standing in the machine's place.</summary>
    public UnlockRequireObject? unlockRequireObject;

    /// <summary>The area whose machines list holds this machine; found at start.</summary>
    public AreaInfo? putAreaInfo;

    /// <summary>The lock's name in analytics.</summary>
    public string identifyName = "";

    /// <summary>The sign stays closed until the tutorial reaches its unlock step.</summary>
    public bool tutorialLock;
}
