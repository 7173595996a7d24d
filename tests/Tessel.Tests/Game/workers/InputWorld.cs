/*
 * Builds the small game in which the input and touch tests run. The constructor sets up the
 * engine, the store, the camera and the two systems in that order, then subscribes the journal to
 * the event hub. A test adds boxes, workers or buttons by screen position, feeds the finger
 * through Press, MoveTo and Release, and compares the journal's strings. For several fingers at
 * once it calls the engine's touch input itself and then runs Frame, so that all of them arrive in
 * the same frame.
 */
using System.Numerics;
using Tessel.Engine;

namespace Tessel.Tests.Game.workers;

/// <summary>
/// The touch and input systems in a master system over a real engine context: a camera at (0, 0, -10)
/// looking along +Z, fingers fed through the engine's touch input, and a journal of the events raised.
/// Workers sit on <see cref="HumanLayer"/>; drop targets on <see cref="GroundLayer"/>.
/// </summary>
sealed class InputWorld : IDisposable
{
    public const int HumanLayer = 8;
    public const int GroundLayer = 9;
    /// <summary>
    /// Distance from the camera to the plane z = 0, on which Box places its objects.
    /// </summary>
    public const float Depth = 10f;

    /// <summary>
    /// Field initialisers run before the constructor body, so the directory exists by the time the
    /// engine and the store are given its path.
    /// </summary>
    readonly TempDirectory directory = new();

    public readonly EngineContext engine;
    public readonly Camera camera;
    public readonly GameStat gameStat = new();
    public readonly TouchSystem touch;
    public readonly InputSystem input;
    public readonly MasterSystem master;
    /// <summary>
    /// One line per event, in the order raised; it stays empty when the world is made with record
    /// set to false. Tests compare these strings exactly, so changing a format in Record breaks
    /// them.
    /// </summary>
    public readonly List<string> journal = new();

    public InputWorld(int screenWidth = 1080, int screenHeight = 1920, Vector3 holdOffset = default, bool record = true)
    {
        // The random source has a fixed seed and the store below a manual clock, so runs do not
        // depend on chance or on the time of day.
        engine = new EngineContext(directory.Path, Log.Capture(), new RandomSource(1), screenWidth: screenWidth, screenHeight: screenHeight);
        var store = new Singleton(StoreServices.ForDataDirectory(directory.Path, new GameResources(), engine.Log, new ManualWallClock(new DateTime(2024, 1, 1))))
        {
            // The masks are bit sets: onlyHuman is 1 << 8 = 256, and putableArea is 512 | 256 =
            // 768, so a drop can land on another worker as well as on the ground.
            resourceData = new ResourcesData
            {
                onlyHuman = new LayerMask(1 << HumanLayer),
                putableArea = new LayerMask(1 << GroundLayer | 1 << HumanLayer),
                humanHoldPosOffset = holdOffset,
            },
        };
        var cameraObject = engine.Scene.CreateObject("Main Camera");
        cameraObject.Transform.Position = new Vector3(0, 0, -Depth);
        camera = cameraObject.AddBehaviour<Camera>();
        gameStat.mainCamera = camera;

        touch = new TouchSystem(engine);
        input = new InputSystem(engine, store);
        master = new MasterSystem(gameStat, [touch, input], engine.Scene);
        // Comes last because Record reads the hub from master, which has to be assigned first.
        if (record) Record();
    }

    public GameEvent hub => master.gameEvent;

    public Vector2 Centre => new(engine.Screen.Width / 2f, engine.Screen.Height / 2f);

    public void Frame(float deltaTime = 1f / 60)
    {
        // The engine begins its frame before the systems update, so they work on the touches fed
        // since the previous frame.
        engine.BeginFrame();
        master.OnUpdate(deltaTime);
    }

    /// <summary>Feeds one step of finger 0 and runs a frame.</summary>
    public void Press(Vector2 at, float deltaTime = 1f / 60) { engine.Touch.Press(at); Frame(deltaTime); }
    public void MoveTo(Vector2 at, float deltaTime = 1f / 60) { engine.Touch.Move(at); Frame(deltaTime); }
    /// <summary>
    /// Here as in Press and MoveTo, deltaTime is the length of the frame in which the step is seen;
    /// tests add these up to place touches inside or outside a time window.
    /// </summary>
    public void Release(Vector2 at, float deltaTime = 1f / 60) { engine.Touch.Release(at); Frame(deltaTime); }

    /// <summary>A box on a layer, centred on the world point seen at a screen point, with a forwarder to its entity.</summary>
    public Entity Box(string name, Vector2 screenPoint, int layer, params IComponent[] records)
    {
        var obj = engine.Scene.CreateObject(name);
        obj.Layer = layer;
        // Z is set to exactly 0, which drops the rounding error that the ray arithmetic in WorldAt
        // may leave.
        obj.Transform.Position = WorldAt(screenPoint) with { Z = 0 };
        var box = obj.AddBehaviour<BoxCollider>();
        box.IsTrigger = true;
        var holder = obj.AddBehaviour<EntityComponent>();
        // The records have to be in the list before ToEntity turns the holder into an entity.
        holder.components.AddRange(records);
        var entity = holder.ToEntity();
        // Links the collider's object to its entity, so that code which hits the box with a ray
        // can get from there to the components.
        obj.AddBehaviour<ColliderTriggerListener>().owner = entity;
        return entity;
    }

    /// <summary>
    /// Returns the component, not the entity; the entity is reachable through its owner. The worker
    /// starts in Stop and on HumanLayer, the layer of the pick-up mask.
    /// </summary>
    public WorkerComponent Worker(string name, Vector2 screenPoint)
    {
        var worker = new WorkerComponent { state = WorkerComponent.State.Stop };
        Box(name, screenPoint, HumanLayer, worker, new MergeAbleComponent());
        return worker;
    }

    /// <summary>The point on the plane z = 0 under a screen point.</summary>
    public Vector3 WorldAt(Vector2 screenPoint)
    {
        var ray = camera.ScreenPointToRay(new Vector3(screenPoint, 0));
        // Solves origin.Z + t * direction.Z = 0 for t. With an origin at z = -10 and a direction
        // of z = 1, t is 10. A ray parallel to the plane would divide by zero, which does not
        // arise with the camera looking along +Z.
        return ray.GetPoint((0 - ray.Origin.Z) / ray.Direction.Z);
    }

    public Button CanvasButton(string name, Vector2 centre, Vector2 size)
    {
        var canvas = engine.Scene.CreateObject("Canvas").AddBehaviour<Canvas>();
        var obj = engine.Scene.CreateObject(name, canvas.Transform);
        var rect = obj.AddBehaviour<RectTransform>();
        rect.SetAnchor(Vector2.Zero);
        // Position and size are given in screen pixels and divided by the scale factor to get
        // canvas units: at a factor of 0.5, 200 pixels become 400 units. The zero anchor makes the
        // position count from the canvas corner.
        rect.AnchoredPosition = centre / canvas.ScaleFactor;
        rect.SizeDelta = size / canvas.ScaleFactor;
        obj.AddBehaviour<Image>();
        return obj.AddBehaviour<Button>();
    }

    void Record()
    {
        var h = hub;
        h.onOneTouchBegin += p => journal.Add($"Begin {p.X},{p.Y}");
        h.onOneTouchMove += p => journal.Add($"Move {p.X},{p.Y}");
        h.onOneTouchStayed += p => journal.Add($"Stayed {p.X},{p.Y}");
        h.onOneTouchEnded += p => journal.Add($"Ended {p.X},{p.Y}");
        h.onOneTouchCanceled += p => journal.Add($"Canceled {p.X},{p.Y}");
        h.onDoubleTouch += _ => journal.Add("DoubleTouch");
        h.onLongTouchBegin += _ => journal.Add("LongTouch");
        h.onPinched += delta => journal.Add($"Pinched {delta}");
        h.onFourTouchBegin += (a, b, c, d) => journal.Add($"FourBegin {a.X} {b.X} {c.X} {d.X}");
        h.onFourTouchEnded += (a, b, c, d) => journal.Add($"FourEnded {a.X} {b.X} {c.X} {d.X}");
        h.onWorkerHold += worker => journal.Add($"Hold {worker.owner!.gameObject.Name}");
        // A lift with nothing under the hold point still raises the event, with a hit that has no
        // scene object; the journal writes "nothing" for it.
        h.onWorkerHoldEnd += hit => journal.Add($"HoldEnd {hit.SceneObject?.Name ?? "nothing"}");
        h.onSwiped += direction => journal.Add($"Swiped {direction}");
    }

    public void Dispose() => directory.Dispose();
}
