/*
 * Routes named button pushes on the main canvas into game events or calls to the sub managers, and
 * keeps the canvas in step with the saved and running state. SetupGameStat has to run first,
 * because it builds the managers that SetupEvents and SystemSetupBeforeStart use; OnUpdate then
 * steps those managers and the screws in flight. A push comes in as onUIButtonPushed and goes
 * through ButtonPush, which picks the action by name. Forcing a button takes two steps: a mode is
 * stored on the button's ForcedInteractive, then the managers refresh their buttons from it. The
 * hub given to buttonEventListener in SetupEvents is taken away by DetachButtons when the run is
 * about to be reset.
 */
using System.Numerics;
using Tessel.Ads;
using Tessel.Engine;

namespace Tessel;

/// <summary>
/// The system behind the main game canvas: turns each push of a named button into its game event,
/// forces buttons off by name, keeps the screw and loop-diamond counters, opens the next-planet
/// window, and owns the canvas's sub managers.
/// </summary>
public partial class UISystem : AGameSystemAndManagers, IUpdateSystem
{
    /// <summary>
    /// These strings are the keys of ButtonPush and GetButtonObject, matched exactly, case
    /// included. A name need not be in both: "UpgradeWindowClose" has a push action but no object
    /// to look up, while "Setting" has an object but no push action here.
    /// </summary>
    public const string BUTTONNAME_HUMANADD = "Add";
    public const string BUTTONNAME_HUMANADSADD = "AdsAdd";
    public const string BUTTONNAME_BATTERYINCOME = "BatteryIncome";
    public const string BUTTONNAME_UPGRADEWINDOWPOPUP = "UpgradeWindowPopUp";
    public const string BUTTONNAME_UPGRADEWINDOWCLOSE = "UpgradeWindowClose";
    public const string BUTTONNAME_UPGRADE_PUMP = "Upgrade_Pump";
    public const string BUTTONNAME_UPGRADE_BICYCLE = "Upgrade_Bicycle";
    public const string BUTTONNAME_UPGRADE_ROOMRUNNER = "Upgrade_RoomRunner";
    public const string BUTTONNAME_UPGRADE_CAUGE = "Upgrade_Cauge";
    public const string BUTTONNAME_UPGRADE_ROTATEFURNACE = "Upgrade_RotateFurnace";
    public const string BUTTONNAME_UPGRADE_SEESAW = "Upgrade_Seesaw";
    public const string BUTTONNAME_MERGE = "Merge";
    public const string BUTTONNAME_LEFTAREAMOVE = "LeftAreaMove";
    public const string BUTTONNAME_RIGHTAREAMOVE = "RightAreaMove";
    public const string BUTTONNAME_AREAUNLOCK = "AreaUnlock";
    public const string BUTTONNAME_AREAUNLOCKADS = "AreaUnlockAds";
    public const string BUTTONNAME_BOOST = "Boost";
    public const string BUTTONNAME_SETTING = "Setting";
    public const string BUTTONNAME_LOOPGAME = "LoopGame";
    public const string BUTTONNAME_MOVENEXTPLANETUI_YES = "MoveNextPlanet_Yes";
    public const string BUTTONNAME_MOVENEXTPLANETUI_NO = "MoveNextPlanet_No";
    public const string BUTTONNAME_DEBUGACTIVATE = "DebugActivate";
    public const string BUTTONNAME_ROCKETBOOST = "RocketBoost";
    public const string BUTTONNAME_GOLDHUMANSPAWN = "GoldHumanSpawn";
    public const string BUTTONNAME_GETTESTMONEY = "GetTestMoney";
    /// <summary>
    /// Put in front of the amount on a flying screw's label by SpawnScrewEffect.
    /// </summary>
    public const string PLUS = "+";

    /// <summary>
    /// Logged by GetButtonObject when it meets a name it has no case for; ButtonPush lets such a
    /// name pass without a log.
    /// </summary>
    public const string UndefinedButtonName = "Undefined ButtonName!";

    /// <summary>What the test-money button adds.</summary>
    public const int TestMoneyAmount = 1_000_000;

    /// <summary>Every button the game forces on and off as a group, in this order.</summary>
    public static readonly IReadOnlyList<string> ALLCONTROLLABLEBUTTON_NAMES =
        ["Add", "AdsAdd", "BatteryIncome", "UpgradeWindowPopUp", "LeftAreaMove", "RightAreaMove", "Merge", "Boost", "Setting"];

    public readonly AllCanvases allCanvases;
    /// <summary>
    /// Read from the canvas in SetupGameStat, and null when the canvas has no listener. While its
    /// gameEvent is null, pushes have no hub to go to.
    /// </summary>
    public ButtonEventListener? buttonEventListener;

    /// <summary>
    /// The managers from here down are null until SetupGameStat makes them, in spite of their
    /// non-null types, so a method that uses them throws if it is called earlier.
    /// </summary>
    public MoneyPerSecCountManager moneyPerSecCountManager = null!;
    public SettingUIManager settingUIManager = null!;
    public BoostButtonManager boostButtonManager = null!;
    public UpgradeButtonManager upgradeButtonManager = null!;
    public MergeButtonManager mergeButtonManager = null!;
    public MoneyGetEffectManager moneyGetEffectManager = null!;
    public MoneyUIManager moneyUIManager = null!;
    public AreaMoveUIManager areaMoveUIManager = null!;
    public SaveNoticeManager saveNoticeManager = null!;

    readonly EngineContext engine;
    readonly Singleton store;
    readonly AdSdkManager adSdkManager;

    /// <summary>
    /// Only keeps the references; the sub managers are made later, in SetupGameStat.
    /// </summary>
    public UISystem(EngineContext engine, AllCanvases allCanvases, Singleton store, AdSdkManager adSdkManager)
    {
        this.engine = engine;
        this.allCanvases = allCanvases;
        this.store = store;
        this.adSdkManager = adSdkManager;
    }

    /// <summary>The main canvas's controls; an empty record when the scene has no main canvas.</summary>
    public MainGameCanvasItems canvasItems => allCanvases.mainGameCanvas ??= new MainGameCanvasItems();

    Log log => engine.Log;

    /// <summary>
    /// Makes the sub managers and shares one canvas record between gameStat, this system and them,
    /// so that all of them work on the same controls.
    /// </summary>
    public override void SetupGameStat()
    {
        var items = canvasItems;
        gameStat.mainGameCanvasItems = items;
        buttonEventListener = items.buttonEventListener;
        moneyPerSecCountManager = new MoneyPerSecCountManager();
        settingUIManager = new SettingUIManager(store);
        boostButtonManager = new BoostButtonManager(store, adSdkManager);
        upgradeButtonManager = new UpgradeButtonManager(store, adSdkManager, engine.Random);
        mergeButtonManager = new MergeButtonManager(entityManager, store);
        moneyGetEffectManager = new MoneyGetEffectManager(gameFunction, allCanvases.UIEffectsParent, store);
        moneyUIManager = new MoneyUIManager();
        areaMoveUIManager = new AreaMoveUIManager(store, adSdkManager);
        saveNoticeManager = new SaveNoticeManager(engine.SaveNotices, engine.Scene);
        // The managers are registered before the loop below, which finds them through subManagers.
        SetupSubManagers([
            moneyPerSecCountManager,
            settingUIManager,
            boostButtonManager,
            upgradeButtonManager,
            mergeButtonManager,
            moneyGetEffectManager,
            moneyUIManager,
            areaMoveUIManager,
            saveNoticeManager,
        ]);
        // Managers not derived from AUISystemSubManager are passed over. The others need the
        // record before their own setup: UpgradeButtonManager reads it in both SetupEvent and
        // OtherSetup.
        foreach (var manager in subManagers)
            if (manager is AUISystemSubManager ui) ui.mainGameCanvasItems = items;
        base.SetupGameStat();
    }

    /// <summary>
    /// Needs SetupGameStat to have run: the listener comes from there, and the last subscription
    /// binds to the areaMoveUIManager instance that exists at this moment.
    /// </summary>
    public override void SetupEvents()
    {
        base.SetupEvents();
        if (buttonEventListener is not null) buttonEventListener.gameEvent = gameEvent;
        var items = canvasItems;
        // Each of these animators is switched off when its animation reports its end. Play
        // switches it on again before it starts a state, so an animator at rest can still be asked
        // to play.
        ListenForAnimationEnd(items.mainButtonsListener, items.mainButtonsAnimator);
        ListenForAnimationEnd(items.screwUIListener, items.screwUIAnimator);
        ListenForAnimationEnd(items.loopDiamondUIListener, items.loopDiamondUIAnimator);
        gameEvent.onUIButtonPushed += ButtonPush;
        gameEvent.onAreaUnlock += UnlockScrewAndMachineUpgrade;
        gameEvent.onButtonForceInteractive += ButtonForceInteractive;
        gameEvent.onPlayableChange += CloseWindows;
        gameEvent.onUFOButtonPushed += OpenMoveNextPlanetWindow;
        // Raised by the Yes button of the next-planet window; the handler unlocks the loop-diamond
        // counter the first time and does nothing once it is unlocked.
        gameEvent.onUFOActivate += OnUFOActivate;
        gameEvent.onGetLoopDiamond += OnGetLoopDiamond;
        gameEvent.onHumansStartGetInToUFO += OnHumansStartGetInToUFO;
        gameEvent.onShipBroughtScrew += SpawnScrewEffect;
        gameEvent.onUIButtonPushEffectActivate += PlayVibrate;
        // While the worker button is held, UpgradeButtonManager raises onHumanAddButtonPushed
        // itself, without going through ButtonPush. Hanging the feedback on the purchase event
        // gives those repeated purchases their vibration too.
        gameEvent.onHumanAddButtonPushed += () => gameEvent.onUIButtonPushEffectActivate?.Invoke(BUTTONNAME_HUMANADD);
        gameEvent.onAutoMergeButtonPushed += () => gameEvent.onUIButtonPushEffectActivate?.Invoke(BUTTONNAME_MERGE);
        gameEvent.onGameConnectiveResetPrepare += DetachButtons;
        gameEvent.onAreaChangeEnd += areaMoveUIManager.SetAreaChangeButtonPushable;
    }

    /// <summary>
    /// Brings the canvas in line with the restored state. The base call comes first, and the steps
    /// after it write texts, counters and locks before the final button states are worked out.
    /// </summary>
    public override void SystemSetupBeforeStart()
    {
        base.SystemSetupBeforeStart();
        moneyUIManager.RenewMoneyUI();
        upgradeButtonManager.RenewAllUpgradeButtonText();
        upgradeButtonManager.SetMachinePowerText();
        areaMoveUIManager.SetAreaMoveButtonsExclamationIcon();
        var unlocks = store.saveData.currencyUnlockInfo;
        // The saved flags place the counters at once, without the slide-in: an unlocked one at X
        // 0, a locked one at HiddenCounterX, which is 300 to the right.
        ScrewUIActivate(unlocks.isUnlock_Screw);
        LoopDiamondUIActivate(unlocks.isUnlock_LoopDiamond);
        // Has to come before the refresh on the next line. SetMachineButtonInteractive takes a
        // visible lock icon to mean locked, so an open machine whose icon was still showing would
        // come out not pushable, whatever the screw balance.
        UnlockButtonsOfUnlockedMachines();
        upgradeButtonManager.AllUpgradeButtonInteractive();
        areaMoveUIManager.SetAreaChangeButtonPushable(gameStat.currentArea);
        // The first text comes from the saved balance; later ones are written by GetScrew as
        // gameStat.currentScrew plus the gain.
        SetText(canvasItems.screwText, TranslateShortAmount(store.basicSaveData.screw));
    }

    /// <summary>
    /// The sub managers step first, so a screw that lands in this frame is counted after they have
    /// had their turn.
    /// </summary>
    public void OnUpdate(float deltaTime)
    {
        SubSystemUpdate(deltaTime);
        UpdateScrewEffectMovement(deltaTime);
    }

    /// <summary>A push of a named button: the push feedback first, then what the name stands for.</summary>
    public void ButtonPush(string buttonName)
    {
        // Raised before the switch, so a name without a case, such as "Setting", still gets its
        // vibration.
        gameEvent.onUIButtonPushEffectActivate?.Invoke(buttonName);
        switch (buttonName)
        {
            case BUTTONNAME_HUMANADD:
                // Letting go after a hold also sends a click. If the hold bought three workers,
                // TakeReleaseOfHold returns true for that click and no fourth is bought; a plain
                // tap gets false and buys one.
                if (!upgradeButtonManager.TakeReleaseOfHold()) gameEvent.onHumanAddButtonPushed?.Invoke();
                break;
            case BUTTONNAME_HUMANADSADD: gameEvent.onHumanAdsAddButtonPushed?.Invoke(); break;
            case BUTTONNAME_BATTERYINCOME: gameEvent.onBatteryIncomeButtonPushed?.Invoke(); break;
            case BUTTONNAME_UPGRADEWINDOWPOPUP: upgradeButtonManager.UpgradeWindowPopUp(); break;
            case BUTTONNAME_UPGRADEWINDOWCLOSE: upgradeButtonManager.UpgradeWindowClose(); break;
            case BUTTONNAME_UPGRADE_PUMP: PushMachineUpgrade(gameStat.upgradeStatus_Pump); break;
            case BUTTONNAME_UPGRADE_BICYCLE: PushMachineUpgrade(gameStat.upgradeStatus_Bicycle); break;
            case BUTTONNAME_UPGRADE_ROOMRUNNER: PushMachineUpgrade(gameStat.upgradeStatus_RoomRunner); break;
            case BUTTONNAME_UPGRADE_CAUGE: PushMachineUpgrade(gameStat.upgradeStatus_Cauge); break;
            case BUTTONNAME_UPGRADE_ROTATEFURNACE: PushMachineUpgrade(gameStat.upgradeStatus_RotateFurnace); break;
            case BUTTONNAME_UPGRADE_SEESAW: PushMachineUpgrade(gameStat.upgradeStatus_Seesaw); break;
            case BUTTONNAME_MERGE:
                // The same guard as for workers: the click that ends a hold must not ask for one
                // more merge.
                if (!mergeButtonManager.TakeReleaseOfHold()) gameEvent.onAutoMergeButtonPushed?.Invoke();
                break;
            case BUTTONNAME_LEFTAREAMOVE: gameEvent.onAreaMoveButtonPushed?.Invoke(AreaMoveSystem.MoveDirection.Left); break;
            case BUTTONNAME_RIGHTAREAMOVE: gameEvent.onAreaMoveButtonPushed?.Invoke(AreaMoveSystem.MoveDirection.Right); break;
            case BUTTONNAME_AREAUNLOCK: PushAreaUnlock(); break;
            case BUTTONNAME_BOOST: boostButtonManager.OnPushedBoostButton(); break;
            case BUTTONNAME_MOVENEXTPLANETUI_YES:
                // The window is closed before the event, since the UFO's start leads to the world
                // being torn down.
                CloseMoveNextPlanetWindow();
                gameEvent.onUFOActivate?.Invoke();
                break;
            case BUTTONNAME_MOVENEXTPLANETUI_NO: CloseMoveNextPlanetWindow(); break;
            case BUTTONNAME_DEBUGACTIVATE: Toggle(canvasItems.debugButtonsRoot); break;
            case BUTTONNAME_ROCKETBOOST: ToggleRocketBoost(); break;
            case BUTTONNAME_GOLDHUMANSPAWN: SpawnGoldHuman(); break;
            case BUTTONNAME_GETTESTMONEY: GetTestMoney(); break;
        }
    }

    /// <summary>
    /// Only announces which track was pushed; no price is checked or paid here.
    /// </summary>
    void PushMachineUpgrade(UpgradeStatus status) => gameEvent.onMachineUpgradeButtonPushed?.Invoke(status);

    /// <summary>
    /// Without a current area there is nothing to unlock, and the push has no effect beyond its
    /// feedback.
    /// </summary>
    void PushAreaUnlock()
    {
        if (gameStat.currentArea is { } area) gameEvent.onAreaUnlockButtonPushed?.Invoke(area);
    }

    /// <summary>
    /// The flag in gameStat is flipped first and the check mark copies it, so the mark follows the
    /// flag even when it was out of step before.
    /// </summary>
    void ToggleRocketBoost()
    {
        gameStat.debug_isBoostRocket = !gameStat.debug_isBoostRocket;
        canvasItems.rocketBoostCheckImage?.SetActive(gameStat.debug_isBoostRocket);
    }

    /// <summary>
    /// The template is reached through a chain of optional resources; a gap anywhere in it ends in
    /// the warning and no event.
    /// </summary>
    void SpawnGoldHuman()
    {
        var gold = store.resourceData?.systemResources_BalloonWorkerEffect?.goldHumanType;
        var template = gold?.template?.Root.GetBehaviour<EntityComponent>();
        if (template is null)
        {
            log.Warning("There is no gold worker to spawn.");
            return;
        }
        gameEvent.onSpawnHuman?.Invoke(template, true, true);
    }

    void GetTestMoney()
    {
        // The balance goes up before the event because listeners read it: UpgradeButtonManager
        // answers onGetMoney by comparing gameStat.money with the prices.
        gameStat.money = CurrencyMath.Add(gameStat.money, TestMoneyAmount);
        gameEvent.onGetMoney?.Invoke(TestMoneyAmount, Vector3.Zero);
    }

    /// <summary>The scene object of a named control of the main canvas; an unknown name is an error.</summary>
    public SceneObject? GetButtonObject(string buttonName)
    {
        // Null can mean two things to the caller: a known control that this canvas lacks, which is
        // silent, or an unknown name, which is logged.
        var items = canvasItems;
        switch (buttonName)
        {
            case BUTTONNAME_LEFTAREAMOVE: return items.areaMoveButton_Left?.SceneObject;
            case BUTTONNAME_RIGHTAREAMOVE: return items.areaMoveButton_Right?.SceneObject;
            case BUTTONNAME_HUMANADD: return items.humanAddButton?.SceneObject;
            case BUTTONNAME_HUMANADSADD: return items.humanAdsAddButton?.SceneObject;
            case BUTTONNAME_BATTERYINCOME: return items.batteryAddButton?.SceneObject;
            case BUTTONNAME_UPGRADEWINDOWPOPUP: return items.machineUpgradeWindowButton?.SceneObject;
            case BUTTONNAME_UPGRADE_PUMP: return items.machineUpgradeButton_Pump?.SceneObject;
            case BUTTONNAME_UPGRADE_BICYCLE: return items.machineUpgradeButton_Bicycle?.SceneObject;
            case BUTTONNAME_UPGRADE_ROOMRUNNER: return items.machineUpgradeButton_RoomRunner?.SceneObject;
            case BUTTONNAME_UPGRADE_CAUGE: return items.machineUpgradeButton_Cauge?.SceneObject;
            case BUTTONNAME_UPGRADE_ROTATEFURNACE: return items.machineUpgradeButton_RotateFurnace?.SceneObject;
            case BUTTONNAME_UPGRADE_SEESAW: return items.machineUpgradeButton_Seesaw?.SceneObject;
            case BUTTONNAME_MERGE: return items.autoMergeButton?.SceneObject;
            case BUTTONNAME_BOOST: return items.boostButton?.SceneObject;
            case BUTTONNAME_SETTING: return items.settingButtonInfo?.SceneObject;
            case BUTTONNAME_LOOPGAME: return items.loopButton?.SceneObject;
            case BUTTONNAME_AREAUNLOCK: return items.areaLockCanvasInfo?.lockButton?.SceneObject;
            case BUTTONNAME_AREAUNLOCKADS: return items.areaLockCanvasInfo?.adsButton?.SceneObject;
            default:
                log.Error(UndefinedButtonName);
                return null;
        }
    }

    /// <summary>Forces the named buttons into <paramref name="mode"/>, in list order, then refreshes every button.</summary>
    public void ButtonForceInteractive(IReadOnlyList<string> buttonNames, ForcedInteractive.ForceMode mode)
    {
        // All modes are stored before the single refresh, so nine names cost one pass over the
        // managers instead of nine.
        for (int i = 0; i < buttonNames.Count; i++) SetForceMode(buttonNames[i], mode);
        AllButtonSetInteractive();
    }

    public void ButtonForceInteractive(string buttonName, ForcedInteractive.ForceMode mode)
    {
        SetForceMode(buttonName, mode);
        AllButtonSetInteractive();
    }

    /// <summary>Frees every controllable button, or makes all of them not pushable.</summary>
    public void AllButtonForcedInteractive(bool isActive) =>
        ButtonForceInteractive(ALLCONTROLLABLEBUTTON_NAMES, isActive ? ForcedInteractive.ForceMode.nonFored : ForcedInteractive.ForceMode.unInteractive);

    /// <summary>
    /// Stores the mode without changing how the button looks; callers follow it with
    /// AllButtonSetInteractive. A button without a ForcedInteractive is left alone.
    /// </summary>
    void SetForceMode(string buttonName, ForcedInteractive.ForceMode mode)
    {
        if (GetButtonObject(buttonName)?.GetBehaviour<ForcedInteractive>() is { } forced) forced.forceMode = mode;
    }

    /// <summary>Every button applies its forcing again, each by its own rules.</summary>
    public void AllButtonSetInteractive()
    {
        upgradeButtonManager.AllUpgradeButtonInteractive();
        mergeButtonManager.SetMergeButtonForcedInteractive();
        areaMoveUIManager.SetAreaMoveButtonsInteractive();
        boostButtonManager.BoostButtonActive();
        settingUIManager.SettingButtonInteractive();
    }

    /// <summary>Refreshes the buttons whose state hangs on advert readiness and balances.</summary>
    public void SetAllButtonsInteractive()
    {
        // Both conditions must hold: with an advert ready but a boost already running, the button
        // gets false.
        boostButtonManager.OnSetGraphicBoostButton(adSdkManager.IsRewardedAdReady() && !gameStat.isBoosting);
        areaMoveUIManager.SetAreaMoveButtonsExclamationIcon();
        upgradeButtonManager.AllUpgradeButtonInteractive();
    }

    /// <summary>Called once the world is restored: lights the merge button when a pair is free.</summary>
    public void SetMergeButtonInteractive() => mergeButtonManager.SetMergeButtonInteractive(null, null);

    public void OpenMoveNextPlanetWindow() => canvasItems.moveNextPlanetConfirmWindowRoot?.SetActive(true);

    public void CloseMoveNextPlanetWindow() => canvasItems.moveNextPlanetConfirmWindowRoot?.SetActive(false);

    /// <summary>When play stops, the open panels close.</summary>
    public void CloseWindows(bool playable)
    {
        // Acts only when play stops. The ActiveSelf tests below keep a panel's closing routine
        // from running when that panel is already shut.
        if (playable) return;
        if (canvasItems.settingRoot is { ActiveSelf: true }) settingUIManager.OnCloseSettingUI();
        if (canvasItems.upgradeWindow is { ActiveSelf: true }) upgradeButtonManager.UpgradeWindowClose();
    }

    // From the UFO's start until the next world is built, pushes would reach a world being torn down;
    // the next run's UI system hands the listener its own hub.
    void DetachButtons(GameLoopInfo gameLoopInfo)
    {
        if (buttonEventListener is not null) buttonEventListener.gameEvent = null;
    }

    /// <summary>
    /// The name is ignored: every push gets the same light vibration.
    /// </summary>
    void PlayVibrate(string? buttonName) => gameEvent.onVribrate?.Invoke(HapticsType.Light);

    /// <summary>
    /// The buttons of machines that are open: unlocked and not grouped under another machine's sign.
    /// A machine that carries no lock at all is open from the start, and so is its button.
    /// </summary>
    void UnlockButtonsOfUnlockedMachines()
    {
        foreach (var group in entityManager.GetChunk<PowerGeneratorComponentGroup>().groups)
        {
            if (group is not PowerGeneratorComponentGroup { isActivated: true } machine) continue;
            // Skipped when either flag is set, so a machine with locked false but
            // thisIsSubLockObject true keeps its button locked. When data2 is null the test fails
            // and the button is unlocked.
            if (machine.data2 is { } lockComponent && (lockComponent.locked || lockComponent.thisIsSubLockObject)) continue;
            upgradeButtonManager.MachineButtonUnLock(machine.data1);
        }
    }

    /// <summary>
    /// Needs both parts: without a listener the end would not be heard, and without an animator
    /// there is nothing to rest. The event's object is ignored, so any object event from this
    /// listener stops the animator.
    /// </summary>
    static void ListenForAnimationEnd(AnimationEventListener? listener, Animator? animator)
    {
        if (listener is null || animator is null) return;
        listener.onAnimationEventActivate_Object += _ => AnimatorDisactivate(animator);
    }

    /// <summary>An animation of the canvas has played out: its animator rests until it is asked again.</summary>
    static void AnimatorDisactivate(Animator animator) => animator.Enabled = false;

    static void Toggle(SceneObject? obj) => obj?.SetActive(!obj.ActiveSelf);

    /// <summary>
    /// A label missing from the scene is passed over, so callers can hand in optional canvas fields
    /// without a check.
    /// </summary>
    static void SetText(Text? text, string content)
    {
        if (text is not null) text.Content = content;
    }
}
