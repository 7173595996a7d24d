/*
 * Runs the UI system on a real canvas without the rest of the game, so that tests can drive it by
 * events or touches and read back what it raised. The constructor builds engine, store, canvas and
 * systems in that order, then attaches the journal, lets the test adjust things and only then
 * initializes. Afterwards time stands still unless a test moves it: Frames updates the systems but
 * not the touch input, while Tap advances the input but not the systems.
 */
using Tessel.Ads;
using Tessel.Engine;

namespace Tessel.Tests.Game.ui;

/// <summary>
/// The main canvas as the game builds it, with the UI system alone in a master system (and the tween
/// runner for its routines), a store on a temporary data directory, and a journal of the events the
/// UI system raises, in the order they came.
/// </summary>
sealed class CanvasWorld : IDisposable
{
    readonly TempDirectory directory = new();

    public readonly EngineContext engine;
    public readonly Singleton store;
    public readonly GameStat gameStat = new();
    public readonly AllCanvases canvases = new();
    public readonly UISystem ui;
    public readonly MasterSystem master;
    public readonly List<string> journal = new();

    public CanvasWorld(Action<CanvasWorld>? beforeStart = null)
    {
        var log = Log.Capture();
        // The fixed seed and the hand-driven clock make every run the same.
        engine = new EngineContext(directory.Path, log, new RandomSource(3), new ManualWallClock(new DateTime(2024, 1, 1)));
        store = new Singleton(StoreServices.ForDataDirectory(directory.Path, new GameResources(), log, engine.Clock))
        {
            resourceData = new ResourcesData
            {
                buttonInteractiveColors = [Color.White, new Color(0.5f, 0.5f, 0.5f)],
                screwGetUIEffectTemplate = UIEffectTemplates.ScrewGetEffect(),
            },
        };
        canvases.mainGameCanvas = MainCanvas.Build(engine.Scene, out var effects, debug: true);
        canvases.UIEffectsParent = effects;
        ui = new UISystem(engine, canvases, store, new AdSdkManager());
        master = new MasterSystem(gameStat, [new TweenSystem(), ui], engine.Scene);
        // Attached before the systems are initialized, so events raised during their start are
        // recorded too.
        Journal(master.gameEvent);
        // The last chance for a test to change resources or state before the systems read them at
        // their start.
        beforeStart?.Invoke(this);
        master.InitializeAllSystem();
    }

    public GameEvent hub => master.gameEvent;
    public MainGameCanvasItems items => canvases.mainGameCanvas!;
    public Log log => engine.Log;

    /// <summary>The named button, shown or not.</summary>
    public Button Button(string name) => engine.UI.FindButton(name, includeInactive: true) ?? throw new InvalidOperationException($"No button \"{name}\".");

    /// <summary>
    /// At the default step 60 frames make one second of game time.
    /// </summary>
    public void Frames(int count, float deltaTime = 1f / 60f)
    {
        for (int i = 0; i < count; i++) master.OnUpdate(deltaTime);
    }

    /// <summary>A finger pressing and lifting in the middle of the named button.</summary>
    public void Tap(string name)
    {
        var centre = Button(name).SceneObject.GetBehaviour<RectTransform>()!.ScreenRect.Center;
        engine.Touch.Press(centre);
        // Press and release need a frame each; within a single frame the input could not be seen
        // to go down and then up.
        engine.BeginFrame();
        engine.Touch.Release(centre);
        engine.BeginFrame();
    }

    /// <summary>
    /// Tests compare these lines word for word, so a change of wording or format here breaks them.
    /// Only events with a handler below are recorded.
    /// </summary>
    void Journal(GameEvent hub)
    {
        hub.onUIButtonPushEffectActivate += name => journal.Add($"PushEffect {name}");
        hub.onHumanAddButtonPushed += () => journal.Add("HumanAddButtonPushed");
        hub.onHumanAdsAddButtonPushed += () => journal.Add("HumanAdsAddButtonPushed");
        hub.onBatteryIncomeButtonPushed += () => journal.Add("BatteryIncomeButtonPushed");
        hub.onMachineUpgradeButtonPushed += status => journal.Add($"MachineUpgradeButtonPushed {status.identifyName}");
        hub.onAutoMergeButtonPushed += () => journal.Add("AutoMergeButtonPushed");
        hub.onAreaMoveButtonPushed += direction => journal.Add($"AreaMoveButtonPushed {direction}");
        hub.onAreaUnlockButtonPushed += area => journal.Add($"AreaUnlockButtonPushed {area.areaName}");
        hub.onPlayRewardAd += (_, type) => journal.Add($"PlayRewardAd {type}");
        hub.onUFOActivate += () => journal.Add("UFOActivate");
        hub.onSpawnHuman += (template, isInitial, fall) =>
        {
            journal.Add($"SpawnHuman {template?.SceneObject.Name} {isInitial} {fall}");
            // This event expects a result; null stands for no human spawned, as nothing here could
            // create one.
            return null;
        };
        hub.onGetMoney += (amount, position) => journal.Add($"GetMoney {amount} at {position}");
        hub.onGetScrew += amount => journal.Add($"GetScrew {amount}");
    }

    public void Dispose()
    {
        engine.Log.Dispose();
        // Goes last, because the engine and the store were set up on this directory.
        directory.Dispose();
    }
}
