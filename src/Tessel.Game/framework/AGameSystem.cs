namespace Tessel;

/// <summary>
/// Base of every game system. The master system hands over the shared services before any set-up
/// step runs; a system subscribes in <see cref="SetupEvents"/>, reads the restored save in
/// <see cref="SystemSetupBeforeStart"/> and gets a slice of each frame through an update interface.
/// </summary>
public abstract class AGameSystem
{
    public MasterSystem masterSystem = null!;
    public GameEvent gameEvent = null!;
    public GameFunction gameFunction = null!;
    public EntityManager entityManager = null!;
    public GameStat gameStat = null!;

    public virtual void SetupGameStat() { }

    public virtual void SetupEvents() { }

    public virtual void OnDestroy() { }

    public virtual void SystemSetupBeforeStart() { }
}
