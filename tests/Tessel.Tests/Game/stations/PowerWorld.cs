using System.Numerics;
using Tessel.Engine;
using Tessel.Tests.Support;

namespace Tessel.Tests.Game.stations;

/// <summary>
/// The systems that turn a worker's effort into money, in the game's order (pool, lifetimes, tweens,
/// the money and boost rules, workers, chargers, belts, rocket stations, meters, power machines) over the authored tuning asset, with a
/// merge spot and a camera. Machines and chargers are authored per test; frames step physics, the
/// systems, then the animators. The journal records the events the tests look at, in order.
/// </summary>
sealed class PowerWorld : IDisposable
{
    public const float Frame = 1f / 60f;

    readonly TempDirectory directory = new();

    public readonly EngineContext engine;
    public readonly Singleton store;
    public readonly GameStat gameStat = new();
    public readonly WorkRules rules;
    public readonly WorkerSystem workers;
    public readonly BatteryChargeSystem chargers;
    public readonly PowerGeneratorSystem generators;
    public readonly BeltConveyorSystem belts;
    public readonly RocketStationSystem rockets;
    public readonly FillMeterSystem meters;
    public readonly MasterSystem master;
    public readonly Camera camera;
    public readonly List<string> journal = new();

    /// <summary>Money, taps and the advert boost, as the rules hub runs them, without its play-time clock and its saves.</summary>
    public sealed class WorkRules(Singleton store) : AGameSystemAndManagers, IUpdateSystem
    {
        public MoneyManager money = null!;
        public WorkerBoostManager boost = null!;

        public override void SetupGameStat()
        {
            money = new MoneyManager(store);
            boost = new WorkerBoostManager(entityManager, store);
            SetupSubManagers([money, boost]);
            base.SetupGameStat();
        }

        public void OnUpdate(float deltaTime) => SubSystemUpdate(deltaTime);
    }

    /// <param name="journal">Off for counting allocations: the journal writes a line per event.</param>
    public PowerWorld(bool journal = true)
    {
        GameLayers.Define();
        var log = Log.Capture();
        engine = new EngineContext(directory.Path, log, new RandomSource(11));
        store = new Singleton(StoreServices.ForDataDirectory(directory.Path, new GameResources(), log, new ManualWallClock(new DateTime(2024, 1, 1))))
        {
            resourceData = ResourcesDataAsset.Create(),
        };
        store.saveData.tutorialState = TutorialState.Finish;

        var scene = engine.Scene;
        ObjectBuilder.Create("Ground").Tagged(WorkerSystem.GroundTag).OnLayer(GameLayers.Ground).At(0f, -1f, 0f)
            .BoxCollider(new Vector3(200f, 2f, 200f)).AddTo(scene);
        var mergeSpot = ObjectBuilder.Create("MergeSpot").Tagged(WorkerSystem.MergeAreaTag).At(0f, 0f, -6f)
            .BoxCollider(new Vector3(10f, 0.2f, 4f)).AddTo(scene).GetBehaviour<BoxCollider>()!;
        var environment = scene.CreateObject("Stage").AddBehaviour<GameEnvironment>();
        environment.mergeSpotCollider = mergeSpot;
        gameStat.gameEnvironment = environment;
        // Looks at the origin from behind and above: what stands near the origin is in view.
        camera = ObjectBuilder.Create("Camera").At(0f, 14f, -14f).Turned(45f, 0f, 0f)
            .With(new Camera { FieldOfView = 50f }).AddTo(scene).GetBehaviour<Camera>()!;
        gameStat.mainCamera = camera;

        rules = new WorkRules(store);
        workers = new WorkerSystem(engine, store);
        chargers = new BatteryChargeSystem(engine, store);
        generators = new PowerGeneratorSystem(store);
        belts = new BeltConveyorSystem(engine, store);
        rockets = new RocketStationSystem(engine, store);
        meters = new FillMeterSystem(store);
        master = new MasterSystem(gameStat,
            [new PoolSystem(), new LifeTimeSystem(), new TweenSystem(), rules, workers, chargers, belts, rockets, meters, generators], scene);
        master.InitializeAllSystem();
        if (journal) Record();
    }

    void Record()
    {
        hub.onEnergyTransported += g => journal.Add($"Transported {Name(g.owner)}");
        hub.onChargedEffectFinished += p => journal.Add($"Sold at {p}");
        hub.onCompleteCharge += (c, spot, index, visible) => journal.Add($"Complete {Name(c.owner)} {index} {(visible ? "in view" : "off screen")}");
        hub.onBoostEnd += () => journal.Add("BoostEnd");
        hub.onSetGraphicBoostButton += ready => journal.Add($"BoostButton {ready}");
    }

    public GameEvent hub => master.gameEvent;
    public ResourcesData resources => store.resourceData!;
    public IReadOnlyList<LogEntry> logLines => engine.Log.Captured;

    static string Name(Entity? entity) => entity?.gameObject.Name ?? "?";

    public void Frames(int count, float deltaTime = Frame)
    {
        for (int i = 0; i < count; i++)
        {
            engine.Physics.Update(deltaTime);
            master.OnUpdate(deltaTime);
            engine.Animation.Update(deltaTime);
        }
    }

    /// <summary>Runs frames for that many seconds of frame time, rounded up to whole frames.</summary>
    public void Seconds(float seconds) => Frames((int)MathF.Ceiling(seconds / Frame - 1e-3f));

    /// <summary>
    /// A plain machine of a kind (a bicycle unless told) with a work point per slot, announced. Its
    /// charge line runs through <paramref name="line"/> in world space, when given.
    /// </summary>
    public PowerGeneratorComponent Machine(string name, int slots, Vector3 position, Vector3[]? line = null,
        ChargerComponent? charger = null, GeneratorType? kind = null)
    {
        var generator = new PowerGeneratorComponent { generatorType = kind ?? store.resourceData!.stageData!.upgradeInfo_Bicycle!.targetType, idenfityName = name };
        var holder = new EntityComponent { components = [generator] };
        var machine = ObjectBuilder.Create(name).At(position).With(holder)
            .BoxCollider(new Vector3(2f, 1f, 2f), new Vector3(0f, 0.5f, 0f))
            .With<ColliderTriggerListener>().Keep(out generator.colliderListener);
        for (int i = 0; i < slots; i++)
        {
            float x = i * 1.5f;
            machine.Child($"WorkPoint{i}", p => p.At(x, 0.5f, 0f));
        }
        if (line is not null) machine.Child("Line", l => l.Line(line, 0.05f, Color.Black, worldSpace: true).Keep(out generator.chargeLine));
        machine.AddTo(engine.Scene);
        foreach (var point in machine.Transform.Children)
            if (point.SceneObject.Name.StartsWith("WorkPoint", StringComparison.Ordinal))
            {
                generator.humanWorkPoints.Add(point);
                generator.workerComponents.Add(null);
            }
        if (charger is not null) generator.targetCharger = charger.owner!.gameObject.GetBehaviour<EntityComponent>();
        hub.onSpawnedEntity!(holder.ToEntity());
        return generator;
    }

    /// <summary>A charger of the stage's own make, without a belt unless one is given, announced.</summary>
    public ChargerComponent Charger(string name, int spots, Vector3 position, EntityComponent? belt = null)
    {
        EntityComponent holder = null!;
        var root = ObjectBuilder.Create(name).Apply(c => holder = Chargers.WithoutBelt(c.At(position), spots));
        root.AddTo(engine.Scene);
        var charger = (ChargerComponent)holder.components[0];
        charger.targetBeltConveyor = belt;
        hub.onSpawnedEntity!(holder.ToEntity());
        return charger;
    }

    /// <summary>
    /// A belt of the stage's make along +X from <paramref name="position"/>, with cranks on the listed modules,
    /// handing its batteries to <paramref name="target"/>; announced and wired as at start.
    /// </summary>
    public BeltConveyorComponent Belt(string name, int modules, Vector3 position, EntityComponent? target, params int[] cranks)
    {
        var root = ObjectBuilder.Create(name + "Parent");
        var machines = new List<EntityComponent>();
        var holder = Belts.Belt(root, name, position, modules, cranks, resources.type_ConveyorHandle!, name, machines, out var belt);
        belt.targetMachine = target;
        root.AddTo(engine.Scene);
        foreach (var module in belt.conveyorModules)
            if (module.leverRenderer!.SceneObject.ActiveSelf) hub.onSpawnedEntity!(module.parent!.ToEntity());
        hub.onSpawnedEntity!(holder.ToEntity());
        belts.ConveyorModulesInitialize(belt);
        return belt;
    }

    /// <summary>A rocket station of the stage's make in an area that is not shown, with its first rocket on the pad.</summary>
    public RocketStationComponent Station(string name, Vector3 position)
    {
        EntityComponent holder = null!;
        var area = new SceneObject(name + "Area").AddBehaviour<AreaInfo>();
        ObjectBuilder.Create(name).Apply(s => holder = RocketStations.Station(s.At(position), name, area, [null])).AddTo(engine.Scene);
        var entity = holder.ToEntity();
        hub.onSpawnedEntity!(entity);
        var station = entity.GetComponent<RocketStationComponent>()!;
        rockets.SpawnRocket(station, 0);
        return station;
    }

    /// <summary>A level-1 worker standing on the merge spot.</summary>
    public WorkerComponent Worker() =>
        hub.onSpawnHuman!(resources.stickManTypes[0].template!.Root.GetBehaviour<EntityComponent>()!, false, false)!;

    /// <summary>A worker put straight into a slot, working, as a restored save puts it.</summary>
    public WorkerComponent Working(PowerGeneratorComponent generator, int slot)
    {
        var worker = Worker();
        workers.HumanSetGenerator(worker, generator, slot);
        worker.owner!.transform.SetPositionAndRotation(generator.humanWorkPoints[slot].Position, generator.humanWorkPoints[slot].Rotation);
        worker.state = WorkerComponent.State.Run;
        return worker;
    }

    public int Count(string prefix)
    {
        int count = 0;
        foreach (var line in journal)
            if (line.StartsWith(prefix, StringComparison.Ordinal)) count++;
        return count;
    }

    public void Dispose() => directory.Dispose();
}
