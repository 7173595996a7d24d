/*
 * Sets up a small game around the worker system and offers the steps that worker tests are written
 * in. The constructor defines layers, builds engine, store and scene, then the systems and their
 * master, and subscribes the journal last. Landed builds on Spawn and Frames, and LandedAt and
 * Working build on Landed, so making a worker advances the whole world. Hold and the drop helpers
 * raise hub events directly. Dispose must be called to release the log and the temporary
 * directory.
 */
using System.Numerics;
using Tessel.Engine;

namespace Tessel.Tests.Game.workers;

/// <summary>
/// A stage with a merge spot and the systems workers need (pool, lifetimes, tweens, merging, the rules
/// hub and the worker system) over the authored tuning asset; frames step physics, the systems, then the animators.
/// The journal records the worker events in the order they were raised.
/// </summary>
sealed class WorkersWorld : IDisposable
{
    /// <summary>
    /// Shared by the engine and the store as their data directory. As a field initialiser it exists
    /// before the constructor body needs its path.
    /// </summary>
    readonly TempDirectory directory = new();

    public const float Frame = 1f / 60f;

    /// <summary>The merge spot's box: its top lies at y = 0.1.</summary>
    public static readonly Vector3 MergeSpotSize = new(10f, 0.2f, 6f);

    public readonly EngineContext engine;
    public readonly Singleton store;
    public readonly GameStat gameStat = new();
    public readonly WorkerSystem workers;
    public readonly MasterSystem master;
    public readonly BoxCollider mergeSpot;
    public readonly BoxCollider ground;
    public readonly List<string> journal = new();

    public WorkersWorld(TutorialState tutorial = TutorialState.Finish)
    {
        // Comes first, since layers are looked up by name from here on.
        GameLayers.Define();
        var log = Log.Capture();
        // The fixed seed gives the same spawn points on each run.
        engine = new EngineContext(directory.Path, log, new RandomSource(7));
        store = new Singleton(StoreServices.ForDataDirectory(directory.Path, new GameResources(), log, new ManualWallClock(new DateTime(2024, 1, 1))))
        {
            resourceData = ResourcesDataAsset.Create(),
        };
        // Written before the systems are built, so that they start with the wanted tutorial step.
        store.saveData.tutorialState = tutorial;

        var scene = engine.Scene;
        // Centred at -1 and 2 thick, so its top is at y = 0, a tenth below the top of the merge
        // spot.
        ground = ObjectBuilder.Create("Ground").Tagged(WorkerSystem.GroundTag).At(0f, -1f, 0f)
            .BoxCollider(new Vector3(100f, 2f, 100f)).AddTo(scene).GetBehaviour<BoxCollider>()!;
        mergeSpot = ObjectBuilder.Create("MergeSpot").Tagged(WorkerSystem.MergeAreaTag)
            .BoxCollider(MergeSpotSize).AddTo(scene).GetBehaviour<BoxCollider>()!;
        var environment = scene.CreateObject("Stage").AddBehaviour<GameEnvironment>();
        environment.mergeSpotCollider = mergeSpot;
        gameStat.gameEnvironment = environment;

        workers = new WorkerSystem(engine, store);
        // The worker system is kept in its own field as well, so tests can call it without running
        // the others.
        master = new MasterSystem(gameStat,
            [new PoolSystem(), new LifeTimeSystem(), new TweenSystem(), new MergeSystem(store), new GameRuleSystem(new AllCanvases(), store), workers],
            scene);
        // Needs the master, because the hub is the master's gameEvent.
        Record();
    }

    public GameEvent hub => master.gameEvent;
    public ResourcesData resources => store.resourceData!;
    public IReadOnlyList<LogEntry> logLines => engine.Log.Captured;

    public MergeAbleCharacterType Level(int index) => resources.stickManTypes[index];

    public EntityComponent TemplateOf(int levelIndex) => Level(levelIndex).template!.Root.GetBehaviour<EntityComponent>()!;

    void Record()
    {
        hub.onHumanSpawned += w => journal.Add($"Spawned {Name(w)}");
        // The generator may be null, when a worker is put on the merge area; that is written as
        // none.
        hub.onHumanPutGenerator += (w, g) => journal.Add($"Put {Name(w)} on {(g?.owner is { } e ? e.gameObject.Name : "none")}");
        hub.onMerged += (e, a, b) => journal.Add($"Merged {a.owner!.gameObject.Name} onto {b.owner!.gameObject.Name}");
    }

    static string Name(WorkerComponent worker) => worker.owner?.gameObject.Name ?? "?";

    public void Frames(int count, float deltaTime = Frame)
    {
        for (int i = 0; i < count; i++)
        {
            engine.Physics.Update(deltaTime);
            master.OnUpdate(deltaTime);
            engine.Animation.Update(deltaTime);
        }
    }

    /// <summary>Runs frames for that many seconds of frame time.</summary>
    public void Seconds(float seconds) => Frames((int)MathF.Ceiling(seconds / Frame) + 1);

    public WorkerComponent Spawn(int levelIndex = 0, bool isInitial = false, bool fall = true) =>
        hub.onSpawnHuman!(TemplateOf(levelIndex), isInitial, fall)!;

    /// <summary>A worker that has fallen and landed on the merge area.</summary>
    public WorkerComponent Landed(int levelIndex = 0)
    {
        var worker = Spawn(levelIndex);
        // Stops at the first frame after the state leaves Spawn and gives up after 120, two
        // seconds. The assertion then fails the test instead of letting it loop forever.
        for (int i = 0; i < 120 && worker.state == WorkerComponent.State.Spawn; i++) Frames(1);
        Assert.Equal(WorkerComponent.State.Stop, worker.state);
        return worker;
    }

    /// <summary>A landed worker moved to a point of the merge spot's top.</summary>
    public WorkerComponent LandedAt(int levelIndex, float x, float z)
    {
        var worker = Landed(levelIndex);
        // 0.2 * 0.5 = 0.1 is the top of the spot.
        worker.owner!.transform.Position = new Vector3(x, MergeSpotSize.Y * 0.5f, z);
        return worker;
    }

    /// <summary>A machine with a work point per slot, a drop collider and, optionally, a lock; announced.</summary>
    public PowerGeneratorComponent Machine(string name, int slots, Vector3 position, bool locked = false)
    {
        var generator = new PowerGeneratorComponent { generatorType = new GeneratorType { generatorName = "Bicycle", workerAnimationName = "Bicycle" } };
        var holder = new EntityComponent();
        holder.components.Add(generator);
        if (locked) holder.components.Add(new ObjectLockComponent { locked = true });
        var machine = ObjectBuilder.Create(name).At(position).With(holder)
            .BoxCollider(new Vector3(2f, 1f, 2f), new Vector3(0f, 0.5f, 0f))
            .With<ColliderTriggerListener>();
        for (int i = 0; i < slots; i++)
        {
            // Slots stand 1.5 apart: slot 0 at x = -1, slot 1 at 0.5, slot 2 at 2, relative to the
            // machine.
            float x = i * 1.5f - 1f;
            machine.Child($"WorkPoint{i}", p => p.At(x, 0.5f, 0f).Turned(0f, 180f, 0f));
        }
        machine.AddTo(engine.Scene);
        // Each child becomes one slot, so the work points must be the machine's only children. The
        // three lists grow together and share one index; null marks a free slot.
        foreach (var point in machine.Transform.Children)
        {
            generator.humanWorkPoints.Add(point);
            generator.workers.Add(null);
            generator.workerComponents.Add(null);
        }
        var entity = holder.ToEntity();
        // Lets a contact reported by the listener be traced back to the machine's entity.
        machine.Object.GetBehaviour<ColliderTriggerListener>()!.owner = entity;
        // Announced last, so that handlers find the slots filled in and the listener's owner set.
        hub.onSpawnedEntity!(entity);
        return generator;
    }

    public static Collider ColliderOf(PowerGeneratorComponent generator) => generator.owner!.gameObject.GetBehaviour<BoxCollider>()!;

    public static Collider ColliderOf(WorkerComponent worker) => worker.triggerBox!;

    /// <summary>Puts a worker straight into a slot, working.</summary>
    public WorkerComponent Working(PowerGeneratorComponent generator, int slot, int levelIndex = 0)
    {
        var worker = Landed(levelIndex);
        // Assigns the slot through the real system, then position and state are set by hand, which
        // skips the slide and its waiting time.
        workers.HumanSetGenerator(worker, generator, slot);
        worker.owner!.transform.SetPositionAndRotation(generator.humanWorkPoints[slot].Position, generator.humanWorkPoints[slot].Rotation);
        worker.state = WorkerComponent.State.Run;
        return worker;
    }

    public void Hold(WorkerComponent worker) => hub.onWorkerHold!(worker);

    /// <summary>
    /// The hit is made by hand, so neither a camera nor a ray is needed and the point need not lie
    /// on the collider.
    /// </summary>
    public void DropOn(Collider collider, Vector3 point) => hub.onWorkerHoldEnd!(new RaycastHit(point, Vector3.UnitY, collider, 1f));

    /// <summary>
    /// Uses the middle of the collider's bounds, which is inside the box and not on its surface.
    /// </summary>
    public void DropOn(Collider collider) => DropOn(collider, collider.Bounds.Center);

    public void DropOnNothing() => hub.onWorkerHoldEnd!(RaycastHit.None);

    /// <summary>Active workers, in registry order.</summary>
    public List<HumanComponentGroup> Alive()
    {
        var list = new List<HumanComponentGroup>();
        // The chunk can also hold groups that are no longer active, so those are filtered out.
        foreach (var group in master.entityManager.GetChunk<HumanComponentGroup>().groups)
            if (group.isActivated) list.Add((HumanComponentGroup)group);
        return list;
    }

    public static string AnimationOf(WorkerComponent worker) => worker.animator!.CurrentState.Name;

    /// <summary>
    /// Gives -1 when the worker's type is not in the list.
    /// </summary>
    public int LevelIndexOf(WorkerComponent worker) => resources.stickManTypes.IndexOf(worker.owner!.GetComponent<MergeAbleComponent>()!.type!);

    public void Dispose()
    {
        engine.Log.Dispose();
        directory.Dispose();
    }
}
