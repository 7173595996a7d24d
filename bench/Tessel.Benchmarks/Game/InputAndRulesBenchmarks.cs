using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tessel.Engine;

namespace Tessel.Benchmarks.Game;

/// <summary>
/// The input and rules work of a frame: picking a worker out of 160 on the merge area, a frame of
/// dragging it, a frame of the rules hub that counts a second of play and writes the binary record,
/// and the affordability rule that the price buttons ask every frame.
/// </summary>
[MemoryDiagnoser]
public class InputAndRulesBenchmarks
{
    const int HumanLayer = 8;

    readonly string directory = Path.Combine(Path.GetTempPath(), "tessel-bench-" + Guid.NewGuid().ToString("N"));
    EngineContext engine = null!;
    MasterSystem input = null!;
    InputSystem inputSystem = null!;
    MasterSystem rules = null!;
    Vector2 centre;
    int frame;

    [GlobalSetup]
    public void Setup()
    {
        Directory.CreateDirectory(directory);
        engine = new EngineContext(directory, new Log(), new RandomSource(1));
        var store = new Singleton(StoreServices.ForDataDirectory(directory, new GameResources(), engine.Log, SystemWallClock.Instance))
        {
            resourceData = new ResourcesData { onlyHuman = new LayerMask(1 << HumanLayer), putableArea = new LayerMask(1 << HumanLayer) },
        };
        var gameStat = new GameStat();
        var cameraObject = engine.Scene.CreateObject("Main Camera");
        cameraObject.Transform.Position = new Vector3(0, 12, -12);
        cameraObject.Transform.Rotation = Rotations.Euler(40, 0, 0);
        gameStat.mainCamera = cameraObject.AddBehaviour<Camera>();
        inputSystem = new InputSystem(engine, store);
        input = new MasterSystem(gameStat, [new TouchSystem(engine), inputSystem], engine.Scene);
        for (int w = 0; w < 160; w++) Worker(new Vector3(-12 + w % 20 * 1.2f, 0.5f, w / 20 * 1.2f));
        centre = new Vector2(540, 960);
        if (!PickUp()) throw new InvalidOperationException("The pick ray misses the workers.");

        rules = new MasterSystem(new GameStat(), [new GameRuleSystem(new AllCanvases(), store)], new Scene());
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(directory, recursive: true);

    [Benchmark]
    public bool PickUp()
    {
        inputSystem.isHold = false;
        inputSystem.HoldStart(new Vector3(centre, 0));
        return inputSystem.isHold;
    }

    [Benchmark]
    public void DragFrame()
    {
        frame++;
        if (frame == 1) engine.Touch.Press(centre);
        else engine.Touch.Move(centre + new Vector2(frame % 9, frame % 7));
        engine.BeginFrame();
        input.OnUpdate(1f / 60);
    }

    /// <summary>A frame of a whole second: the worst frame of the play-time count, with its save.</summary>
    [Benchmark]
    public void PlayTimeSecond() => rules.OnUpdate(1f);

    [Benchmark]
    public bool Affordability() => ShortAmount.IsAffordable(1150 + frame++ % 50, 1249);

    void Worker(Vector3 position)
    {
        var obj = engine.Scene.CreateObject("worker");
        obj.Layer = HumanLayer;
        obj.Transform.Position = position;
        obj.AddBehaviour<BoxCollider>().Size = new Vector3(0.6f, 1, 0.6f);
        var holder = obj.AddBehaviour<EntityComponent>();
        holder.components.Add(new WorkerComponent { state = WorkerComponent.State.Stop });
        obj.AddBehaviour<ColliderTriggerListener>().owner = holder.ToEntity();
    }
}
