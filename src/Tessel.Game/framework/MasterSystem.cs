using Tessel.Engine;

namespace Tessel;

/// <summary>
/// Owns the hub, the spawn functions and the entity manager, wires every system to them, runs the
/// set-up steps in system order and drives the three phases of each frame. The per-frame lists are
/// arrays built when the set of systems changes, so a frame does no type tests and no allocation.
/// </summary>
public sealed class MasterSystem
{
    public AGameSystem[] systems;
    public int systemsCount;

    public IPreUpdateSystem[] longPreUpdateSystems;
    public int longPreUpdateNumbers;
    public IUpdateSystem[] updateSystems;
    public int updateSystemCount;
    public IPostUpdateSystem[] longUpdateSystems;
    public int longUpdateNumbers;

    public EntityManager entityManager;
    public GameEvent gameEvent;
    public GameFunction gameFunction;
    public readonly GameStat gameStat;

    /// <param name="scene">Where spawned objects are placed.</param>
    public MasterSystem(GameStat gameStat, AGameSystem[] systems, Scene scene)
    {
        // The entity manager subscribes first, so its handlers run before any system's.
        gameEvent = new GameEvent();
        gameFunction = new GameFunction(scene);
        entityManager = new EntityManager(gameEvent);

        this.gameStat = gameStat;
        this.systems = systems;
        systemsCount = systems.Length;

        var pre = new List<IPreUpdateSystem>();
        var update = new List<IUpdateSystem>();
        var post = new List<IPostUpdateSystem>();
        foreach (var system in systems)
        {
            Wire(system);
            if (system is IPreUpdateSystem p) pre.Add(p);
            if (system is IUpdateSystem u) update.Add(u);
            if (system is IPostUpdateSystem q) post.Add(q);
        }
        longPreUpdateSystems = pre.ToArray();
        longPreUpdateNumbers = longPreUpdateSystems.Length;
        updateSystems = update.ToArray();
        updateSystemCount = updateSystems.Length;
        longUpdateSystems = post.ToArray();
        longUpdateNumbers = longUpdateSystems.Length;

        foreach (var system in systems)
        {
            system.SetupGameStat();
            system.SetupEvents();
        }
    }

    void Wire(AGameSystem system)
    {
        system.masterSystem = this;
        system.gameEvent = gameEvent;
        system.gameFunction = gameFunction;
        system.entityManager = entityManager;
        system.gameStat = gameStat;
    }

    /// <summary>The late set-up, once the save has been restored.</summary>
    public void InitializeAllSystem()
    {
        foreach (var system in systems) system.SystemSetupBeforeStart();
    }

    // Each phase re-reads its array and count at every step, so a system added or removed during
    // the phase takes effect at once, by index.
    public void OnUpdate(float deltaTime)
    {
        for (int i = 0; i < longPreUpdateNumbers; i++)
        {
            var system = longPreUpdateSystems[i];
            system.StartPreUpdate();
            while (!system.IsFinishedPreUpdate()) system.OnPreUpdate(deltaTime);
        }
        for (int i = 0; i < updateSystemCount; i++) updateSystems[i].OnUpdate(deltaTime);
        for (int i = 0; i < longUpdateNumbers; i++)
        {
            var system = longUpdateSystems[i];
            system.StarPostUpdate();
            while (!system.IsFinishedPostUpdate()) system.OnPostUpdate(deltaTime);
        }
    }

    /// <summary>Appends a system; it runs last in the update phase. It is neither wired nor set up.</summary>
    public void AddSystem(AGameSystem gameSystem)
    {
        systems = [.. systems, gameSystem];
        systemsCount = systems.Length;
        if (gameSystem is IUpdateSystem update)
        {
            updateSystems = [.. updateSystems, update];
            updateSystemCount = updateSystems.Length;
        }
    }

    /// <summary>Drops the first occurrence of a system; the pre- and post-update lists stay as they are.</summary>
    public void RemoveSystem(AGameSystem gameSystem)
    {
        int index = Array.IndexOf(systems, gameSystem);
        if (index < 0) return;
        systems = WithoutAt(systems, index);
        systemsCount = systems.Length;
        if (gameSystem is IUpdateSystem update)
        {
            int updateIndex = Array.IndexOf(updateSystems, update);
            if (updateIndex >= 0) updateSystems = WithoutAt(updateSystems, updateIndex);
            updateSystemCount = updateSystems.Length;
        }
    }

    public void RemoveSystem(IEnumerable<AGameSystem> gameSystems)
    {
        foreach (var system in gameSystems) RemoveSystem(system);
    }

    /// <summary>Keeps only the given systems, in their present order.</summary>
    public void RemoveOtherSystem(IReadOnlyCollection<AGameSystem> gameSystems)
    {
        // Both lists are filtered once, rather than made anew for every system that goes.
        systems = Array.FindAll(systems, gameSystems.Contains);
        systemsCount = systems.Length;
        updateSystems = Array.FindAll(updateSystems, u => u is not AGameSystem system || gameSystems.Contains(system));
        updateSystemCount = updateSystems.Length;
    }

    public void DestroyAllSystems()
    {
        foreach (var system in systems) system.OnDestroy();
        systems = [];
        systemsCount = 0;
        updateSystems = [];
        updateSystemCount = 0;
    }

    public void Destructor()
    {
        DestroyAllSystems();
        entityManager.OnDestroy();
        gameFunction = null!;
        gameEvent = null!;
    }

    /// <summary>One line per system, in system order, naming its type.</summary>
    public void LogAllSystems(Log log)
    {
        foreach (var system in systems) log.Info(system.GetType().Name);
    }

    static T[] WithoutAt<T>(T[] items, int index) => [.. items[..index], .. items[(index + 1)..]];
}
