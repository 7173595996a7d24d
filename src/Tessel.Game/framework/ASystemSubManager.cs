namespace Tessel;

/// <summary>One slice of a system's concern, with its own subscriptions; its system hands it the shared state.</summary>
public abstract class ASystemSubManager
{
    public GameStat gameStat = null!;
    public GameEvent gameEvent = null!;

    public virtual void SetupEvent() { }

    public virtual void OtherSetup() { }
}
