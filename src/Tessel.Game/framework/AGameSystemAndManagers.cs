namespace Tessel;

/// <summary>
/// A system split into sub managers. The concrete system creates fresh sub managers in its own
/// <see cref="SetupGameStat"/>, passes them to <see cref="SetupSubManagers"/>, then calls the base;
/// the sub managers subscribe before the system itself does.
/// </summary>
public abstract class AGameSystemAndManagers : AGameSystem
{
    public List<ASystemSubManager> subManagers = new();
    public IUpdateSystemSubManager[] subUpdateManagers = [];

    public void SetupSubManagers(List<ASystemSubManager> list)
    {
        subManagers = list;
        var updating = new List<IUpdateSystemSubManager>();
        foreach (var manager in list)
            if (manager is IUpdateSystemSubManager update) updating.Add(update);
        subUpdateManagers = updating.ToArray();
    }

    public override void SetupGameStat()
    {
        foreach (var manager in subManagers) manager.gameStat = gameStat;
    }

    public override void SetupEvents()
    {
        foreach (var manager in subManagers)
        {
            manager.gameEvent = gameEvent;
            manager.SetupEvent();
        }
    }

    public override void SystemSetupBeforeStart()
    {
        foreach (var manager in subManagers) manager.OtherSetup();
    }

    /// <summary>Steps the sub managers with a per-frame step, the last in the list first.</summary>
    public void SubSystemUpdate(float deltaTime)
    {
        for (int i = subUpdateManagers.Length - 1; i >= 0; i--) subUpdateManagers[i].OnUpdate(deltaTime);
    }
}
