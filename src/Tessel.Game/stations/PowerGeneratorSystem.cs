using System.Numerics;
using Tessel.Engine;

namespace Tessel;

/// <summary>
/// The power machines: keeps each machine's count of working workers, moves the machine's parts while
/// it works, and carries every unit of energy along the machine's charge line to its consumer.
/// </summary>
public sealed partial class PowerGeneratorSystem : AGameSystem, IUpdateSystem
{
    /// <summary>Factor on the workers' speed for the rotating furnace.</summary>
    public const float SPEED_FIX = 0.3f;

    /// <summary>The seesaw's rest tilt.</summary>
    public static readonly Quaternion SEESAW_INITLOCALROTATE = Rotations.Euler(0f, 0f, -20f);

    /// <summary>Keeps the Y and Z of a vector.</summary>
    public static readonly Vector3 yz = new(0f, 1f, 1f);

    /// <summary>Number of energy visuals alive.</summary>
    public int chargeLineEffectCount;

    /// <summary>The units in flight; an arrival hands its place to the last one, so the order is not that of creation.</summary>
    /// <remarks>Made with room for a full planet's flow (over a thousand units), so that it does not grow again in play after every loop.</remarks>
    public readonly EnergyEffectList energyEffects = new(2048);

    /// <summary>The base speed of a unit along its line, in units of length per second.</summary>
    public float chargeLineEffectSpeed = 1.0f;

    readonly Singleton store;
    readonly Action<PowerGeneratorComponentGroup, float> generatorUpdate;
    readonly Action<PowerGeneratorComponentGroup> renewWorkingCount;
    readonly Action<PowerGeneratorComponentGroup> poseLevers;

    public PowerGeneratorSystem(Singleton store)
    {
        this.store = store;
        generatorUpdate = GeneratorUpdate;
        renewWorkingCount = group => SetCurrentWorkHumanNum(group.data1);
        poseLevers = group => PoseLeversAtRest(group.data1);
    }

    ResourcesData resources => store.resourceData!;

    public override void SetupEvents()
    {
        gameEvent.onCreateEnergy += EnergyEffectStart;
        gameEvent.onSpawnedEntity += SetupGenerator;
        gameEvent.onHumanPutGenerator += OnHumanPutGenerator;
        gameEvent.onWorkerHold += OnWorkerHold;
    }

    public override void SystemSetupBeforeStart() => entityManager.Foreach(poseLevers);

    public void OnUpdate(float deltaTime)
    {
        entityManager.Foreach(generatorUpdate, deltaTime);
        MoveEnergyEffects(deltaTime);
    }

    /// <summary>A machine entering play starts with every slot free and answers drops with its entity.</summary>
    public void SetupGenerator(Entity entity)
    {
        var generator = entity.GetComponent<PowerGeneratorComponent>();
        if (generator is null) return;
        int slots = generator.humanWorkPoints.Count;
        generator.workers.Clear();
        for (int i = 0; i < slots; i++) generator.workers.Add(null);
        while (generator.workerComponents.Count < slots) generator.workerComponents.Add(null);
        if (generator.colliderListener is { } listener) listener.owner = entity;
    }

    void OnHumanPutGenerator(WorkerComponent worker, PowerGeneratorComponent? generator) => entityManager.Foreach(renewWorkingCount);

    void OnWorkerHold(WorkerComponent worker) => entityManager.Foreach(renewWorkingCount);

    /// <summary>
    /// The count is the number of slots up to and including the highest occupied one, so a worker alone
    /// in the second slot counts two. A machine with every slot free counts none.
    /// </summary>
    public static void SetCurrentWorkHumanNum(PowerGeneratorComponent generator)
    {
        var slots = generator.workerComponents;
        for (int i = slots.Count - 1; i >= 0; i--)
        {
            if (slots[i] is null) continue;
            generator.currentWorkHumanNum = i + 1;
            return;
        }
        generator.currentWorkHumanNum = 0;
    }

    void GeneratorUpdate(PowerGeneratorComponentGroup group, float deltaTime)
    {
        var generator = group.data1;
        if (generator.currentWorkHumanNum < 1)
        {
            // An emptied seesaw still settles back to its rest tilt.
            if (generator.generatorType is { } kind && kind == resources.type_Seesaw)
            {
                generator.currentWholeWorkSpeed = 0f;
                SeesawMotion(generator, deltaTime, 0f);
            }
            return;
        }
        generator.currentWholeWorkSpeed = WholeWorkSpeed(generator);
        RunKindMotion(generator, deltaTime);
    }

    static float WholeWorkSpeed(PowerGeneratorComponent generator)
    {
        float sum = 0f;
        var workers = generator.workers;
        for (int i = 0; i < workers.Count; i++)
            if (workers[i] is { } worker) sum += worker.speed;
        return sum;
    }

    /// <summary>The upgrade level of the machine's kind; 0 for kinds without a track.</summary>
    int UpgradeLevel(PowerGeneratorComponent generator) =>
        generator.generatorType is { } type && gameStat.GetUpgradeStatus(type) is { } status ? status.level : 0;
}
