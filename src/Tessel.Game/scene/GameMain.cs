using System.Collections;
using System.Numerics;
using System.Text.Json.Nodes;
using Tessel.Ads;
using Tessel.Engine;

namespace Tessel;

/// <summary>
/// The one behaviour of the game scene that the engine calls: it brings the game up (consent, store,
/// shared state, systems, pre-placed entities, restored world, fade-in), enables the frame driver,
/// reacts to pause, resume and quit, runs the review flow, and tears the world down and builds it
/// again when a loop ends.
/// </summary>
public sealed class GameMain : Behaviour, IGameApp, IRunReportSource, IRunGoals, IFadeInSignal
{
    /// <summary>What the player asked for on the command line (the autoplayer, no adverts).</summary>
    public readonly GameOptions launchOptions;

    // Authored references (set when the game scene is built).
    public FadeLayer fadeLayer = null!;
    public float fadePeriod = 0.3f;
    public SceneObject? existEntitiesParent;
    public AllCanvases canvases = new();
    public Transform? GDPRParent;
    public AudioSource? soundFX;
    public BoxCollider mergeSpotColliderDependsOnUI = null!;
    public BackGroundObjects? backGroundObjects;
    public IReviewService reviewService = new NoReviewService();
    public Template? consentDialogTemplate;

    /// <summary>The device's time zone; a test may give another.</summary>
    public Func<string> timeZone = GDPRChecker.CurrentTimeZone;
    public AdvertPanel? advertPanel;

    /// <summary>The door to the ad network; made when the scene is created.</summary>
    public AdSdkManager adSdkManager = new();
    public AdUtils? adUtils;
    public readonly AnalyticsSdkManager analyticsSdkManager = new();

    // Run-time state.
    public MasterSystem? masterSystem;
    public GameMainUpdater updater = null!;
    public GameStat gameStat = new();
    public SaveDataManager? saveDataManager;
    public SceneObject? spawnedStage;

    /// <summary>Sales, launches and purchases of this run, for the run report.</summary>
    public readonly RunCounters runCounters = new();

    public GameSoundSystem gameSoundSystem = null!;
    public GameRuleSystem gameRuleSystem = null!;
    public WorkerSystem workerSystem = null!;
    public BalloonWorkerEffectSystem balloonWorkerEffectSystem = null!;
    public TutorialSystem tutorialSystem = null!;
    public UISystem uiSystem = null!;
    public PoolSystem poolSystem = null!;
    public TweenSystem tweenSystem = null!;
    public List<AGameSystem> effectSystems = new();

    public Vector3 mainCameraInitPos;
    public Quaternion mainCameraInitRotation = Quaternion.Identity;
    public Vector3 mergeSpotColliderInitLocalPos;

    /// <summary>The merge spot's turn under the camera; the UFO's flight turns the camera while the spot is detached.</summary>
    public Quaternion mergeSpotColliderInitLocalRotation = Quaternion.Identity;

    public bool loadedData;
    public bool isPause;

    /// <summary>Logged when the world is built and faded in and takes input (after each loop, too).</summary>
    public const string ReadyLine = "The game is ready.";

    EngineContext engine = null!;

    // The engine's own routine runner: the bootstrap's routines (start, refresh, reset, review) run
    // here, outside any master system, so they go on while the game's systems are torn down.
    readonly TweenSystem routines = new();
    readonly GameComposition composition;
    IAutoPlayer? bot;
    GDPRDialogManager? consentDialog;

    public GameMain(GameComposition composition)
    {
        this.composition = composition;
        launchOptions = composition.Options;
        timeZone = composition.TimeZone;
    }

    public EngineContext Engine => engine;

    /// <summary>The game scene is created: build it and run the creation steps.</summary>
    public void Create(EngineContext engine)
    {
        this.engine = engine;
        engine.Resources ??= composition.Resources;
        composition.BuildScene(engine, this);
        bot = composition.CreateAutoPlayer?.Invoke(this);
        OnCreated();
    }

    public void Start() => StartCoroutine(StartIE());

    /// <summary>
    /// The bootstrap's routines step before the game's systems: a routine started during a frame takes
    /// its first step before the next frame's systems run, as if it had started at once.
    /// </summary>
    public void Update(float deltaSeconds)
    {
        runCounters.Tick(deltaSeconds);
        runCounters.timeline.Tick(runCounters.simulatedSeconds, this, adSdkManager.counters.interstitialShown);
        routines.OnUpdate(deltaSeconds);
        adSdkManager.Network?.Update(deltaSeconds);
        bot?.Update(deltaSeconds);
        updater.Update(deltaSeconds);
    }

    public void Pause() => OnApplicationPause(true);

    public void Resume() => OnApplicationPause(false);

    public void Quit() => OnApplicationQuit();

    public void AddReportFields(JsonObject report) => GameReport.AddFields(report, this);

    public bool HasReached(string goal) => runCounters.milestones.IsReached(goal);

    /// <summary>Loaded, and the fade layer has gone clear.</summary>
    public bool HasFadedIn => loadedData && fadeLayer is { canvasGroup: { } group } && group.Alpha <= 0f;

    /// <summary>Runs a frame routine of the bootstrap, one step per frame, the first at the start of the next frame.</summary>
    public void StartCoroutine(IEnumerator routine) => routines.TweenAdd(null, routine);

    void OnCreated()
    {
        updater = SceneObject.AddBehaviour(new GameMainUpdater());
        updater.Enabled = false;
        fadeLayer.ForceOverlay();
        SetupAdvertisement();
        CheckConsent();
    }

    const int AdvertSeedSalt = 0x0AD5;

    /// <summary>
    /// Analytics first, then the local ad network behind the ad wrapper, started with the ad settings;
    /// --no-ads keeps it from ever loading. Banner clicks and loads are reported to analytics.
    /// </summary>
    void SetupAdvertisement()
    {
        analyticsSdkManager.Init(engine.DataDirectory, engine.Log, engine.Clock);
        adUtils ??= AdUtils.Load(engine.DataDirectory, engine.Log);
        // A draw of its own from the run's seed: when adverts load does not move what the game draws.
        var network = new LocalAdNetwork(new RandomSource(engine.Random.Seed ^ AdvertSeedSalt), advertPanel, launchOptions.NoAds);
        adSdkManager = new AdSdkManager(network, engine.Log)
        {
            onClickedBannerAd = () => analyticsSdkManager.SendClickedBannerNewAdsEvent("Banner_Click"),
            onLoadedBannerAd = loaded =>
            {
                if (loaded) analyticsSdkManager.SendLoadedBannerNewAdsEvent("Banner_Loaded");
                else analyticsSdkManager.SendLoadFailedBannerNewAdsEvent("Banner_LoadFailed");
            },
        };
        adSdkManager.Init(adUtils.sdkKey, adUtils.units, automaticShowBanner: true);
    }

    /// <summary>
    /// Loading waits while the consent dialog is open. The dialog is handed the continuation, so
    /// accepting always releases the start; a dialog without its manager or accept button cannot be
    /// answered, and then the start goes on at once instead of waiting for ever.
    /// </summary>
    void CheckConsent()
    {
        isPause = true;
        var template = new GDPRChecker(engine.Preferences, timeZone, dialog: consentDialogTemplate, log: engine.Log).Init();
        if (template is null)
        {
            isPause = false;
            return;
        }
        var dialog = engine.Scene.Instantiate(template, GDPRParent);
        if (dialog.GetBehaviour<GDPRDialogManager>() is not { _acceptButton: not null } manager)
        {
            engine.Log.Warning("The consent dialog has no accept button; the game starts without it.");
            engine.Scene.Destroy(dialog);
            isPause = false;
            return;
        }
        consentDialog = manager;
        engine.Log.Info("Consent dialog shown.");
        manager.Init(OnAcceptGDPR, engine.Preferences, engine.Log);
    }

    /// <summary>The consent dialog while it waits for the player, else none.</summary>
    public GDPRDialogManager? ConsentDialog => consentDialog is { SceneObject.IsDestroyed: false } shown ? shown : null;

    /// <summary>The consent dialog was accepted: loading may go on.</summary>
    public void OnAcceptGDPR()
    {
        isPause = false;
        engine.Log.Info("Consent accepted.");
    }

    IEnumerator StartIE()
    {
        while (isPause) yield return null;
        yield return Singleton.Init(StoreServicesOf(engine));
        CreateOncePerStartSystems();
        SetupGameStat();
        yield return RefleshGame(false);
    }

    static StoreServices StoreServicesOf(EngineContext engine) =>
        new(engine.DataDirectory, engine.Preferences, engine.Resources!, engine.Log, engine.Clock, rate => engine.TargetFrameRate = rate,
            engine.SaveNotices, engine.Saves);

    void CreateOncePerStartSystems()
    {
        var store = Singleton.instance!;
        gameSoundSystem = new GameSoundSystem(soundFX ??= new AudioSource(engine.Audio), store, engine.Log);
        gameRuleSystem = new GameRuleSystem(canvases, store, adSdkManager, engine.Physics, engine.Random) { analyticsSdkManager = analyticsSdkManager };
        workerSystem = new WorkerSystem(engine, store);
        balloonWorkerEffectSystem = new BalloonWorkerEffectSystem(engine, store);
        tutorialSystem = new TutorialSystem(canvases.tutorialUI, store, engine.Log);
        uiSystem = new UISystem(engine, canvases, store, adSdkManager);
        poolSystem = new PoolSystem();
    }

    /// <summary>Points the shared state at the camera and the stage data and creates the stage.</summary>
    public void SetupGameStat()
    {
        var camera = engine.MainCamera;
        gameStat.mainCamera = camera;
        if (camera is not null)
        {
            mainCameraInitPos = camera.Transform.Position;
            mainCameraInitRotation = camera.Transform.Rotation;
        }
        var stageData = Singleton.instance?.resourceData?.stageData;
        gameStat.stageData = stageData;
        CreateStage(stageData);
        mergeSpotColliderInitLocalPos = mergeSpotColliderDependsOnUI.Transform.LocalPosition;
        mergeSpotColliderInitLocalRotation = mergeSpotColliderDependsOnUI.Transform.LocalRotation;
        gameStat.offlineEarningUI = canvases.offlineEarningUI;
    }

    void CreateStage(StageData? stageData)
    {
        if (stageData?.stageTemplate is not { } template)
        {
            engine.Log.Error("The stage data has no stage template.");
            return;
        }
        var stage = engine.Scene.Instantiate(template);
        var environment = stage.GetBehaviour<GameEnvironment>();
        if (environment is null)
        {
            engine.Log.Error($"The stage \"{stage.Name}\" has no GameEnvironment.");
            return;
        }
        // A later planet is dearer; the loop is already counted when its stage is made.
        PlanetPrices.Apply(environment, stageData.loopPricePercent, Singleton.instance?.saveData.loopData?.loopCount ?? 0);
        // Given here already, so that the systems find the merge spot during their own set-up.
        environment.mergeSpotCollider = mergeSpotColliderDependsOnUI;
        gameStat.gameEnvironment = environment;
    }

    IEnumerator RefleshGame(bool isLoop)
    {
        SetupMasterSystem();
        spawnedStage = gameStat.gameEnvironment?.SceneObject;
        SetupEvents();
        SetupExistEntities();

        var master = masterSystem!;
        runCounters.Subscribe(master.gameEvent);
        runCounters.timeline.Subscribe(master.gameEvent);
        var store = Singleton.instance!;
        saveDataManager = new SaveDataManager(gameStat, engine, store);
        saveDataManager.Setup(master, workerSystem);

        if (store.saveData.isLoopActive)
        {
            // Closed between the UFO's start and the rebuild: this start begins the new loop.
            store.saveData.isLoopActive = false;
            isLoop = true;
            saveDataManager.InitializeSaveData_OnLoop();
        }
        else if (isLoop)
        {
            saveDataManager.InitializeSaveData_OnLoop();
        }

        saveDataManager.LoadSaveData();
        master.InitializeAllSystem();
        saveDataManager.LoadExistHumans();
        saveDataManager.LoadLoopHumans();
        balloonWorkerEffectSystem.CheckMaxHumanLevel();
        saveDataManager.ExistHumansSave();
        uiSystem.SetMergeButtonInteractive();
        uiSystem.ScrewUIActivate(store.saveData.currencyUnlockInfo.isUnlock_Screw);

        yield return fadeLayer.FadeIn(fadePeriod);

        tutorialSystem.SetupTutorial();
        updater.masterSystem = master;
        updater.Enabled = true;
        loadedData = true;
        engine.Log.Info(ReadyLine);
    }

    /// <summary>Builds the 28 systems in their fixed order and the master system over them.</summary>
    void SetupMasterSystem()
    {
        tweenSystem = new TweenSystem();
        var lifeTimeSystem = new LifeTimeSystem();
        var hapticsSystem = new HapticsSystem(engine.Vibrator, Singleton.instance);
        var store = Singleton.instance!;
        var cameraSystem = new CameraSystem(engine, store);
        var backGroundControllSystem = new BackGroundControllSystem(engine, store, backGroundObjects);
        effectSystems = [tweenSystem, lifeTimeSystem, hapticsSystem, cameraSystem, backGroundControllSystem];

        AGameSystem[] systems =
        [
            new TouchSystem(engine) { isEnabled = true },
            poolSystem,
            hapticsSystem,
            lifeTimeSystem,
            tweenSystem,
            backGroundControllSystem,
            tutorialSystem,
            new InputSystem(engine, store),
            new MergeSystem(store),
            gameRuleSystem,
            workerSystem,
            new BatteryChargeSystem(engine, store),
            new BeltConveyorSystem(engine, store),
            new AreaMoveSystem(engine, store),
            new ObjectUnlockSystem(engine, store),
            new ShipStationSystem(engine, store),
            new RocketStationSystem(engine, store),
            new HumanGeneratorStationSystem(engine, store),
            new UFOStationSystem(engine, store),
            balloonWorkerEffectSystem,
            new RowerSystem(),
            new FillMeterSystem(store),
            uiSystem,
            gameSoundSystem,
            cameraSystem,
            new PowerGeneratorSystem(store),
            new HumanCultureFluidSystem(engine, store),
            new TapEffectSystem(store, canvases.UIEffectsParent),
        ];
        // The advert debugger's gesture is a tester's tool: players never get it.
        if (launchOptions.Debug) systems = [.. systems, new AdsDebuggerSystem(() => (engine.Screen.Width, engine.Screen.Height), ShowMediationDebugger)];
        masterSystem = new MasterSystem(gameStat, systems, engine.Scene);
    }

    // After every system's subscriptions, so that these handlers run last.
    void SetupEvents()
    {
        var gameEvent = masterSystem!.gameEvent;
        gameEvent.onReviewRequest += ReviewRequest;
        gameEvent.onGameConnectiveReset += GameConnectiveReset;
        if (gameStat.gameEnvironment is { } environment) environment.mergeSpotCollider = mergeSpotColliderDependsOnUI;
        gameEvent.onGameConnectiveResetPrepare += OnGameConnectiveResetPrepare;
    }

    // The local advert network has no debugger window of its own; the request is logged.
    void ShowMediationDebugger() => engine.Log.Info("Advert debugger opened.");

    /// <summary>Announces the entity holders placed in the scene and on the stage's areas.</summary>
    void SetupExistEntities()
    {
        var gameEvent = masterSystem!.gameEvent;
        if (existEntitiesParent is not null)
        {
            foreach (var child in existEntitiesParent.Transform.Children)
            {
                var holder = child.SceneObject.GetBehaviour<EntityComponent>();
                if (holder is not null) gameEvent.onSpawnedEntity?.Invoke(holder.ToEntity());
            }
        }
        if (gameStat.gameEnvironment is not { } environment) return;
        foreach (var area in environment.areaInfos)
        {
            Announce(area.machines, gameEvent);
            Announce(area.chargerEntities, gameEvent);
            Announce(area.largeMachineEntities, gameEvent);
        }
        Announce(environment.beltConveyorEntities, gameEvent);
        Announce(environment.stationEntities, gameEvent);
    }

    static void Announce(List<EntityComponent> holders, GameEvent gameEvent)
    {
        foreach (var holder in holders) gameEvent.onSpawnedEntity?.Invoke(holder.ToEntity());
    }

    /// <summary>The application was paused (<paramref name="pause"/> true) or resumed.</summary>
    public void OnApplicationPause(bool pause)
    {
        analyticsSdkManager.PauceRewardTimer(gameStat.rewardPlacement, pause);
        CheckIsOffline(pause);
    }

    void CheckIsOffline(bool pause)
    {
        if (!loadedData || Singleton.instance is not { } store) return;
        var now = engine.Clock.UtcNow;
        if (pause)
        {
            if (updater.Enabled) saveDataManager?.SaveOnLeave();
            store.basicSaveData.offlineStartTime = OfflineTimestamp.FromUtc(now);
            store.BasicSave();
            store.WaitForSaves();
            gameStat.offlineEarningDisplayable = false;
            return;
        }
        gameStat.offlineTotalTime = OfflineTimestamp.SecondsUntil(store.basicSaveData.offlineStartTime, now);
        store.basicSaveData.offlineStartTime = OfflineTimestamp.FromUtc(now);
        store.BasicSave();
        gameStat.offlineEarningDisplayable = gameStat.offlineTotalTime >= gameStat.offlineMinSeconds;
    }

    /// <summary>The application is closing: remember when, for the offline time of the next start.</summary>
    public void OnApplicationQuit()
    {
        if (Singleton.instance is not { } store) return;
        if (updater.Enabled) saveDataManager?.SaveOnLeave();
        store.basicSaveData.offlineStartTime = OfflineTimestamp.FromUtc(engine.Clock.UtcNow);
        store.BasicSave();
        store.WaitForSaves();
    }

    public void ReviewRequest() => StartCoroutine(ReviewRequestIE());

    IEnumerator ReviewRequestIE()
    {
        gameStat.reviewDisplaying = true;
        var request = new ReviewRequestResult();
        yield return reviewService.RequestReviewFlow(request);
        if (request.isSuccessful) yield return reviewService.LaunchReviewFlow(request);
        gameStat.reviewDisplaying = false;
    }

    /// <summary>The UFO has started: record the new loop and keep only the effect systems running.</summary>
    public void OnGameConnectiveResetPrepare(GameLoopInfo gameLoopInfo)
    {
        var store = Singleton.instance!;
        var save = store.saveData;
        save.loopData ??= new LoopData();
        save.loopData.loopCount += 1;
        save.isLoopActive = true;
        save.loopHumanLevelCount = gameLoopInfo.sumOfHumanLevel;
        store.Save();
        masterSystem!.RemoveOtherSystem(effectSystems);
    }

    public void GameConnectiveReset(GameLoopInfo gameLoopInfo) => StartCoroutine(GameConnectiveResetIE());

    IEnumerator GameConnectiveResetIE()
    {
        updater.Enabled = false;
        Singleton.instance?.WaitForSaves();
        yield return fadeLayer.FadeOut(fadePeriod);

        masterSystem!.gameEvent.onButtonForceInteractive?.Invoke(UISystem.ALLCONTROLLABLEBUTTON_NAMES, ForcedInteractive.ForceMode.nonFored);
        poolSystem.RemoveAllEntity();
        poolSystem = new PoolSystem();

        ResetCameraAndMergeSpot();
        if (spawnedStage is not null) engine.Scene.Destroy(spawnedStage);
        spawnedStage = null;
        // The star sits at the scene root, outside the stage; left there, every loop would add one.
        if (gameStat.ufoStar is { } star) engine.Scene.Destroy(star);

        gameStat = new GameStat();
        SetupGameStat();
        yield return CleanUpIE();
        yield return RefleshGame(true);
    }

    void ResetCameraAndMergeSpot()
    {
        if (gameStat.mainCamera is { } camera)
        {
            camera.Transform.SetPositionAndRotation(mainCameraInitPos, mainCameraInitRotation);
            mergeSpotColliderDependsOnUI.Transform.SetParent(camera.Transform, worldPositionStays: false);
        }
        mergeSpotColliderDependsOnUI.Transform.LocalPosition = mergeSpotColliderInitLocalPos;
        mergeSpotColliderDependsOnUI.Transform.LocalRotation = mergeSpotColliderInitLocalRotation;
    }

    /// <summary>Leaves the previous run's leftovers behind before the new world is built.</summary>
    static IEnumerator CleanUpIE()
    {
        // Unused resources are unloaded here; the desktop keeps none, so this takes one frame. No collection is forced:
        // the old world is no longer referenced and goes with the next collection, and two forced full collections
        // were the only collections of a whole bot hour.
        yield return null;
    }
}
