namespace Tessel.Engine;

/// <summary>
/// Everything the engine hands the game: the scene, the screen with its cameras and canvases,
/// physics, input, sound, the sky, and the device services (log, clock, random, preferences, data
/// directory, vibrator). The host makes one, feeds its input, and drives the game with an <see cref="AppRunner"/>.
/// </summary>
public sealed class EngineContext
{
    Camera? mainCamera;

    /// <summary>An engine for a data directory; services not given get their desktop defaults (real clock, silence, no vibrator).</summary>
    public EngineContext(
        string dataDirectory,
        Log log,
        RandomSource random,
        IWallClock? clock = null,
        IAudio? audio = null,
        IVibrator? vibrator = null,
        int screenWidth = 1080,
        int screenHeight = 1920)
    {
        DataDirectory = Path.GetFullPath(dataDirectory);
        Directory.CreateDirectory(DataDirectory);
        Log = log;
        Random = random;
        Clock = clock ?? SystemWallClock.Instance;
        Audio = audio ?? new SilentAudio();
        Vibrator = vibrator ?? UnavailableVibrator.Instance;
        Screen = new Screen(screenWidth, screenHeight);
        UI = new UserInterface(Scene, Screen);
        Physics = new PhysicsWorld(Scene, Log);
        Animation = new AnimationWorld(Scene, Log);
        Rendering = new RenderSet(Scene);
        Saves = new SaveWriter(Log);
        Preferences = new PreferenceStore(DataDirectory, Log, Clock, SaveNotices, Saves);

        foreach (var behaviour in Scene.Behaviours) FitCamera(behaviour);
        Scene.BehaviourEntered += FitCamera;
        Scene.BehaviourLeft += ForgetCamera;
        Screen.Resized += FitAllCameras;
    }

    public Scene Scene { get; } = new();
    public Screen Screen { get; }
    public UserInterface UI { get; }
    public PhysicsWorld Physics { get; }

    /// <summary>Advances the scene's animators after the game's update each frame.</summary>
    public AnimationWorld Animation { get; }

    /// <summary>The renderers, lines, labels and cameras of the scene, for the host to draw.</summary>
    public RenderSet Rendering { get; }
    public TouchInput Touch { get; } = new();
    public Keyboard Keyboard { get; } = new();
    public Sky Sky { get; } = new();
    public IAudio Audio { get; }

    public string DataDirectory { get; }
    public Log Log { get; }
    public RandomSource Random { get; }
    public IWallClock Clock { get; }
    public PreferenceStore Preferences { get; }

    /// <summary>What the player must be told about their saves; the game shows these lines on screen.</summary>
    public SaveNotices SaveNotices { get; } = new();

    /// <summary>Writes save files off the frame; the game waits for it when it pauses, quits or resets a loop.</summary>
    public SaveWriter Saves { get; }
    public IVibrator Vibrator { get; }

    /// <summary>Loads authored resources by path; set by whoever owns the content.</summary>
    public IResourceLoader? Resources { get; set; }

    /// <summary>The frame rate the game asks for; the host paces frames by it.</summary>
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>
    /// The camera the world is seen through: the one set here, else the first active camera tagged
    /// "MainCamera", else the first active camera (in draw order).
    /// </summary>
    public Camera? MainCamera
    {
        get
        {
            if (mainCamera is { IsActiveAndEnabled: true }) return mainCamera;
            Camera? first = null;
            var cameras = Rendering.Cameras;
            for (int i = 0; i < cameras.Count; i++)
            {
                var camera = cameras[i];
                if (!camera.IsActiveAndEnabled) continue;
                if (camera.SceneObject.CompareTag(Camera.MainCameraTag)) return camera;
                first ??= camera;
            }
            return first;
        }
        set => mainCamera = value;
    }

    /// <summary>Reads this frame's input: touches and keys advance, and finger 0 presses canvas buttons.</summary>
    public void BeginFrame()
    {
        Touch.Update();
        Keyboard.Update();
        if (Touch.TryGetFinger(0, out var finger)) UI.ProcessTouch(finger);
    }

    void FitCamera(Behaviour behaviour)
    {
        if (behaviour is not Camera camera) return;
        camera.PixelWidth = Screen.Width;
        camera.PixelHeight = Screen.Height;
    }

    void ForgetCamera(Behaviour behaviour)
    {
        if (behaviour == mainCamera) mainCamera = null;
    }

    void FitAllCameras(Screen _)
    {
        foreach (var camera in Rendering.Cameras) FitCamera(camera);
    }
}
