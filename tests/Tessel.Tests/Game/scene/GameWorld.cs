using System.Numerics;
using Tessel.Engine;

namespace Tessel.Tests.Game.scene;

/// <summary>
/// The whole game, headless, on a fresh data directory with a clock that stands still until a test
/// moves it. It starts the process-wide store afresh, so its tests join the store's collection.
/// </summary>
sealed class GameWorld : IDisposable
{
    public const float FrameTime = 1f / 60f;
    public static readonly DateTime StartTime = new(2025, 3, 14, 9, 0, 0, DateTimeKind.Utc);

    readonly TempDirectory dir;

    /// <param name="beforeStart">Runs after the game is created and started, before its first frame.</param>
    /// <param name="tuneResources">Changes the tuning asset (and the stage in it) as it loads.</param>
    /// <param name="timeZone">The device's time zone; one outside the consent countries unless given.</param>
    public GameWorld(Action<GameMain>? beforeStart = null, Action<string>? prepareDataDirectory = null, Action<ResourcesData>? tuneResources = null,
        string timeZone = "UTC", GameOptions? launch = null)
    {
        Singleton.ForgetInstance();
        dir = new TempDirectory();
        prepareDataDirectory?.Invoke(dir.Path);
        Log = Log.Capture();
        Clock = new ManualWallClock(StartTime);
        Engine = new EngineContext(dir.Path, Log, new RandomSource(7), Clock);
        if (tuneResources is not null) Engine.Resources = new TunedResources(tuneResources);
        Game = TesselGame.Create(launch, () => timeZone);
        Runner = new AppRunner(Game, Engine);
        Runner.Start();
        beforeStart?.Invoke(Game);
    }

    public EngineContext Engine { get; }
    public GameMain Game { get; }
    public AppRunner Runner { get; }
    public Log Log { get; }
    public ManualWallClock Clock { get; }
    /// <summary>The data directory, once every save the game has handed to the writer is on disk: tests read it as a next start would.</summary>
    public string DataDirectory
    {
        get
        {
            Engine.Saves.WaitForPending();
            return dir.Path;
        }
    }
    public Singleton Store => Singleton.instance!;
    public MasterSystem Master => Game.masterSystem!;
    public GameStat Stat => Game.gameStat;
    public GameEvent Hub => Master.gameEvent;
    public MainGameCanvasItems Canvas => Game.canvases.mainGameCanvas!;

    /// <summary>The running master's one system of a type.</summary>
    public T System<T>() where T : AGameSystem => Master.systems.OfType<T>().Single();

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++) Frame();
    }

    public void Seconds(float seconds) => Frames((int)MathF.Ceiling(seconds / FrameTime));

    /// <summary>Pushes the named button as a click on it does; it must be there and pushable.</summary>
    public void Click(string button)
    {
        Assert.Equal(ButtonClickResult.Clicked, Engine.UI.ClickButton(button));
        Frame();
    }

    /// <summary>A finger pressing and lifting at a point of the screen, one frame each.</summary>
    public void Tap(Vector2 screenPoint)
    {
        Engine.Touch.Press(screenPoint);
        Frame();
        Engine.Touch.Release(screenPoint);
        Frame();
    }

    /// <summary>One frame as the host runs it: input, physics, then the game.</summary>
    public void Frame() => Runner.Frame(FrameTime);

    /// <summary>Runs frames until the first load has finished; fails after ten seconds of game time.</summary>
    public GameWorld UntilLoaded()
    {
        for (int i = 0; i < 600 && !Game.loadedData; i++) Frame();
        Assert.True(Game.loadedData, "The game did not finish loading.");
        return this;
    }

    /// <summary>Runs frames until a loop reset has built a new master system and play has resumed.</summary>
    public void UntilRebuilt(MasterSystem previous)
    {
        for (int i = 0; i < 600 && (Game.masterSystem == previous || !Game.updater.Enabled); i++) Frame();
        Assert.True(Game.masterSystem != previous && Game.updater.Enabled, "The loop reset did not finish.");
    }

    sealed class TunedResources(Action<ResourcesData> tune) : IResourceLoader
    {
        public ResourceRequest LoadAsync(string path)
        {
            var asset = GameResources.Load(path);
            if (asset is ResourcesData data) tune(data);
            return new ResourceRequest(asset);
        }
    }

    public void Dispose()
    {
        // Whatever the game handed to the save writer is on disk before the next start reads the folder.
        Engine.Saves.Dispose();
        Singleton.ForgetInstance();
        Log.Dispose();
        dir.Dispose();
    }
}
