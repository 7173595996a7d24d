/*
 * Gives economy tests a small world in which hub events reach the game rules without a whole game
 * being loaded. The constructor makes the store, lets the caller adjust it, builds the rules and
 * the master around the same GameStat, and then subscribes the journal. Tests raise events through
 * hub or step time with Frames, and read the results from gameStat and journal.
 */
using Tessel.Engine;

namespace Tessel.Tests.Game.economy;

/// <summary>
/// The rules hub alone in a master system, with a store on a temporary data directory and a scene
/// for workers; the journal records the events the tests look at, in the order they were raised.
/// </summary>
sealed class RulesWorld : IDisposable
{
    readonly TempDirectory directory = new();

    public readonly Scene scene = new();
    public readonly Singleton store;
    public readonly GameStat gameStat = new();
    public readonly GameRuleSystem rules;
    public readonly MasterSystem master;
    public readonly List<string> journal = new();

    public RulesWorld(Action<Singleton>? prepareStore = null)
    {
        store = new Singleton(StoreServices.ForDataDirectory(directory.Path, new GameResources(), Log.Capture(), new ManualWallClock(new DateTime(2024, 1, 1))))
        {
            resourceData = new ResourcesData(),
        };
        // Runs once resourceData is set and before the rules exist, so a callback can fill the
        // resources or the save data that the rules are then built with.
        prepareStore?.Invoke(store);
        rules = new GameRuleSystem(new AllCanvases(), store);
        master = new MasterSystem(gameStat, [rules], scene);

        // The journal subscribes after the master is built, so rules attached by then handle an
        // event first. Entries they cause while handling it come before the entry of the event
        // itself.
        var hub = master.gameEvent;
        hub.onGetMoney += (amount, position) => journal.Add($"GetMoney {amount} at {position} with money {gameStat.money}");
        hub.onConsumeMoney += amount => journal.Add($"ConsumeMoney {amount}");
        hub.onVribrate += type => journal.Add($"Vibrate {type}");
        hub.onReviewRequest += () => journal.Add("ReviewRequest");
        hub.onGetLoopDiamond += amount => journal.Add($"GetLoopDiamond {amount}");
        hub.onGroundMaterialChange += index => journal.Add($"GroundMaterial {index}");
    }

    public GameEvent hub => master.gameEvent;

    public string DataDirectory => directory.Path;

    public void Frames(int count, float deltaTime)
    {
        for (int i = 0; i < count; i++) master.OnUpdate(deltaTime);
    }

    /// <summary>A worker entity announced to the registry, optionally of a character type and under a parent.</summary>
    public HumanComponentGroup Worker(string name, MergeAbleCharacterType? type = null, WorkerComponent.State state = WorkerComponent.State.Stop, Transform? parent = null)
    {
        var holder = scene.CreateObject(name).AddBehaviour<EntityComponent>();
        holder.components.Add(new WorkerComponent { state = state });
        holder.components.Add(new MergeAbleComponent { type = type });
        if (parent is not null) holder.Transform.SetParent(parent);
        var entity = holder.ToEntity();
        // The components and the parent are in place before this announcement, and the group
        // lookup below depends on it: groupIds holds, at the chunk's slot, the index of this
        // entity's group.
        hub.onSpawnedEntity!(entity);
        var chunk = master.entityManager.GetChunk<HumanComponentGroup>();
        return (HumanComponentGroup)chunk.groups[entity.groupIds[chunk.groupSlotID]];
    }

    public static MergeAbleCharacterType Level(string name, bool hasNext = true) => new()
    {
        template = new Template(new SceneObject(name)),
        nextTemplate = hasNext ? new Template(new SceneObject(name + " next")) : null,
    };

    public void Dispose() => directory.Dispose();
}
