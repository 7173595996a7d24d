using System.Collections;
using System.Numerics;
using Tessel.Engine;

namespace Tessel;

/// <summary>
/// The life of workers: spawning and landing, taking and leaving machine slots, being held and
/// dropped, cheering, and each frame the follow of the held worker and the work cycle.
/// </summary>
public sealed partial class WorkerSystem : AGameSystem, IUpdateSystem
{
    /// <summary>The facing of a held worker: a quarter turn about the vertical.</summary>
    public static readonly Quaternion humanRotation = Rotations.Euler(0f, 90f, 0f);

    public const string idleAnimHash = "Idle";
    public const string fallingAnimHash = "Falling";
    public const string pinchHash = "Pinched";
    public const string staminaHash = "Stamina";
    public const string speedHash = "Speed";
    public const string groundingHash = "Grounding";

    /// <summary>Up to this tutorial step new workers fall onto the centre of the merge spot.</summary>
    public const int tutorialSpawnState = 1;

    /// <summary>The size of a worker's trigger box when it is not held.</summary>
    public static readonly Vector3 stickManInitColliderSize = new(0.6f, 1f, 0.6f);

    public const string MergeAreaTag = "MergeArea";
    public const string GroundTag = "Ground";

    /// <summary>Falling workers drop at least this fast.</summary>
    public const float FallSpeed = 30f;

    public readonly int humanLayer;
    public readonly int mergeAreaHumanLayer;
    public readonly int effectHumanLayer;

    readonly EngineContext engine;
    readonly Singleton store;
    readonly Action<WorkerComponentGroup, float> humanWork;

    /// <summary>Needs the layers "Human", "HumanOnMergeArea" and "Effect" defined.</summary>
    public WorkerSystem(EngineContext engine, Singleton store)
    {
        this.engine = engine;
        this.store = store;
        humanLayer = RequireLayer(GameLayers.Human);
        mergeAreaHumanLayer = RequireLayer(GameLayers.HumanOnMergeArea);
        effectHumanLayer = RequireLayer(GameLayers.Effect);
        humanWork = HumanWork;
        IgnoreCollisionsBetweenWorkers(engine.Physics);
    }

    ResourcesData resources => store.resourceData!;
    SelectedHumanInfo selected => gameStat.selectedHumanInfo;
    Transform mergeSpot => gameStat.gameEnvironment!.mergeSpotCollider!.Transform;

    public override void SetupEvents()
    {
        gameEvent.onSpawnedEntity += SetupWorkerComponent;
        gameEvent.onRemovedEntity += ResetWorkerComponent;
        gameEvent.onWorkerHold += WorkerSelect;
        gameEvent.onWorkerHoldEnd += WorkerFree;
        gameEvent.onMerged += RePutMergedWorker;
        gameEvent.onSpawnHumanAtPoint += OnSpawnHumanAtPoint;
        gameEvent.onAllWorkerInCurrentAreaAction += WorkersInCurrentArea_Clap;
        gameEvent.onSpawnHuman += SpawnHuman;
    }

    public void OnUpdate(float deltaTime)
    {
        FollowHeldWorker(deltaTime);
        entityManager.Foreach(humanWork, deltaTime);
    }

    static int RequireLayer(string name)
    {
        int layer = Layers.NameToLayer(name);
        if (layer < 0) throw new InvalidOperationException($"Layer \"{name}\" is not defined; define the game's layers first.");
        return layer;
    }

    /// <summary>Puts the worker's object and its renderer's object on one layer.</summary>
    void SetLayers(WorkerComponent worker, int layer)
    {
        worker.owner!.gameObject.Layer = layer;
        if (worker.renderer is { } renderer) renderer.SceneObject.Layer = layer;
    }

    void StartRoutine(IEnumerator routine) => gameEvent.onTweenActivate?.Invoke(this, routine);

    float Eased(float progress) => WorkerMotion.Eased(resources.easeOut, progress);

    static EntityComponent? HolderOf(WorkerComponent worker) => worker.owner?.gameObject.GetBehaviour<EntityComponent>();

    /// <summary>The lowest slot whose entry is empty, or -1 when the machine is full.</summary>
    public static int FirstFreeSlot(PowerGeneratorComponent generator)
    {
        var workers = generator.workers;
        for (int i = 0; i < workers.Count; i++)
            if (workers[i] is null) return i;
        return -1;
    }
}
