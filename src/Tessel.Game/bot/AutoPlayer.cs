using System.Numerics;
using Tessel.Ads;
using Tessel.Engine;

namespace Tessel;

/// <summary>
/// The autoplayer of <c>--bot</c>. It plays as a person would, through a person's inputs: it presses
/// the main canvas's buttons by name and drags workers with the finger. It looks at what the screen
/// shows (money, prices, workers, machines in view) and, every half second, does the first of these
/// that it can: seat an idle worker on a free place, press "Merge" for a pair, merge an idle worker
/// into its equal on a machine, swap a weaker worker off a machine, raise the battery income or buy a
/// worker, whichever is cheaper (holding back, but for workers that free places wait for, while the next lock is a few seconds of income away); with screws it buys the cheapest machine upgrade they cover. Before those it looks after progress: it opens an affordable lock sign
/// in view or the lock panel of the area shown, walks toward an area an arrow marks, and, once the last
/// area is open and its workers are strong, sends the UFO. It goes to a neighbouring area where a full rocket
/// waits to launch, toward a human generator that has put the most humans aside it can, and to an open neighbour with free places when it has a worker to seat and none here. It
/// likes adverts: it watches one for the boost, for a free worker and for a balloon's worker whenever one is
/// ready, watches every advert to its end and takes the tripled offline money; told to skip adverts, it never
/// starts one and takes the offline money as it is. It draws no random numbers, so a seeded run plays the same every time.
/// </summary>
public sealed partial class AutoPlayer : IAutoPlayer
{
    public const float ThinkInterval = 0.5f;
    public const string AddButton = "Add";
    public const string BatteryIncomeButton = "BatteryIncome";
    public const string MergeButton = "Merge";
    public const string BoostButton = "Boost";
    public const string AdsAddButton = "AdsAdd";
    public const string LeftAreaButton = UISystem.BUTTONNAME_LEFTAREAMOVE;
    public const string RightAreaButton = UISystem.BUTTONNAME_RIGHTAREAMOVE;

    /// <summary>Frames after the press by which the worker must be in the hand, or the drag is given up.</summary>
    const int PickFrames = 3;

    readonly GameMain game;
    readonly EngineContext engine;
    readonly bool watchesAdverts;
    bool askedForTripled;
    readonly TouchDrag drag = new();
    readonly List<WorkerComponent> idle = new();
    readonly List<PowerGeneratorComponent> open = new();
    readonly Comparison<WorkerComponent> strongestFirst;
    float untilThought;

    public AutoPlayer(GameMain game)
    {
        this.game = game;
        engine = game.Engine;
        watchesAdverts = !game.launchOptions.BotSkipsAdverts;
        strongestFirst = (a, b) => LevelOf(b).CompareTo(LevelOf(a));
        findBalloon = FindBalloon;
    }

    // The search for a balloon is made once: the bot looks for one every time it thinks.
    readonly Action<BalloonWorkerEffectGroup> findBalloon;
    Collider? balloonFound;

    GameStat stat => game.gameStat;
    ResourcesData? resources => Singleton.instance?.resourceData;

    /// <summary>One frame of play; the bot waits while the game is loading or between loops.</summary>
    public void Update(float deltaSeconds)
    {
        if (AnswerDialogs()) return;
        if (!game.updater.Enabled || game.masterSystem is null || stat.mainCamera is null) return;
        if (AnswerAdverts()) return;
        if (drag.InProgress)
        {
            ContinueDrag();
            return;
        }
        untilThought -= deltaSeconds;
        if (untilThought > 0f) return;
        untilThought = ThinkInterval;
        Think();
    }

    /// <summary>A person accepts the consent dialog and says "Not now" to a review request before playing on.</summary>
    bool AnswerDialogs()
    {
        string? button = game.ConsentDialog is not null ? Ads.GDPRDialogManager.AcceptButtonName
            : game.reviewService is ReviewDialog { IsShown: true } ? ReviewDialog.LaterButtonName
            : null;
        if (button is null) return false;
        engine.UI.ClickButton(button);
        return true;
    }

    void ContinueDrag()
    {
        // The press did not pick the worker up (it had started to move, or a panel was in the way).
        if (drag.Frame == PickFrames && stat.selectedHumanInfo.worker is null)
        {
            drag.Abort(engine.Touch);
            return;
        }
        drag.Step(engine.Touch);
    }

    void Think()
    {
        CollectIdleWorkers();
        CollectOpenMachines();
        if (Progress()) return;
        if (GoToWaitingLaunch()) return;
        if (GoToWaitingHumans()) return;
        if (SeatIdleWorker()) return;
        if (idle.Count >= 2 && HasIdlePair() && Press(MergeButton, Keys.M)) return;
        if (MergeIntoMachine()) return;
        if (GoToFreePlaces()) return;
        if (SwapWeakerWorker()) return;
        if (SpendScrews()) return;
        if (watchesAdverts && game.adSdkManager.IsRewardedAdReady()
            && (Press(BoostButton, null) || idle.Count == 0 && Press(AdsAddButton, null) || TapBalloon())) return;
        Buy();
    }

    /// <summary>Taps a balloon that can be tapped (one over the merge area), for the worker it carries.</summary>
    bool TapBalloon()
    {
        balloonFound = null;
        game.masterSystem!.entityManager.Foreach(findBalloon);
        var target = balloonFound;
        balloonFound = null;
        if (target is null || !IsOnScreen(target.Bounds.Center)) return false;
        var point = stat.mainCamera!.WorldToScreenPoint(target.Bounds.Center);
        engine.Touch.Press(new Vector2(point.X, point.Y));
        engine.Touch.Release(new Vector2(point.X, point.Y));
        return true;
    }

    void FindBalloon(BalloonWorkerEffectGroup group)
    {
        if (balloonFound is null && group.data1.collider is { Enabled: true } collider) balloonFound = collider;
    }

    /// <summary>
    /// An advert or the offline offer covers the screen: the bot waits for an advert to run out and
    /// closes it, and answers the offer. True while one of them is up.
    /// </summary>
    bool AnswerAdverts()
    {
        if (game.adSdkManager.Network is { IsShowing: true } network)
        {
            if (network.CanClose) Press(AdvertPanel.CloseButtonName, null);
            return true;
        }
        if (game.canvases.offlineEarningUI is not { IsShown: true })
        {
            askedForTripled = false;
            return false;
        }
        // One try at the tripled money; when no advert came of it, the money as it is.
        if (watchesAdverts && !askedForTripled) askedForTripled = Press(OfflineEarningUI.CollectButtonName, null);
        else Press(OfflineEarningUI.CloseButtonName, null);
        return true;
    }

    /// <summary>A full rocket launches only while its area is shown: the bot goes to a neighbour where something waits.</summary>
    bool GoToWaitingLaunch()
    {
        if (stat.currentArea is not { preparedActions.Count: 0 }) return false;
        if (stat.arrowTargetAreaInfo_Left?.areaInfo is { preparedActions.Count: > 0 }) return Press(LeftAreaButton, Keys.Left);
        if (stat.arrowTargetAreaInfo_Right?.areaInfo is { preparedActions.Count: > 0 }) return Press(RightAreaButton, Keys.Right);
        return false;
    }

    /// <summary>A human generator elsewhere has put the most humans aside it can: the bot goes that way to let them out.</summary>
    bool GoToWaitingHumans()
    {
        if (HasWaitingHumans(stat.currentArea)) return false;
        if (AnyOpenAlong(stat.arrowTargetAreaInfo_Right?.areaInfo, right: true, HasWaitingHumans)) return Press(RightAreaButton, Keys.Right);
        if (AnyOpenAlong(stat.arrowTargetAreaInfo_Left?.areaInfo, right: false, HasWaitingHumans)) return Press(LeftAreaButton, Keys.Left);
        return false;
    }

    /// <summary>Whether an open area that way, or one beyond it through open areas, passes the test.</summary>
    static bool AnyOpenAlong(AreaInfo? area, bool right, Func<AreaInfo, bool> test)
    {
        for (int steps = 0; area is { currentLevel: >= 0 } && steps < 16; steps++)
        {
            if (test(area)) return true;
            area = (right ? area.connectedArea_Right : area.connectedArea_Left)?.areaInfo;
        }
        return false;
    }

    static bool HasWaitingHumans(AreaInfo? area)
    {
        if (area is null) return false;
        foreach (var holder in area.largeMachineEntities)
            if (holder.ToEntity().GetComponent<HumanGeneratorComponent>() is { } generator && generator.preparedHumans.Count >= generator.maxPreparedHumans)
                return true;
        return false;
    }

    /// <summary>With a worker to seat and no free place here, the bot goes to an open neighbour that has one (the belt's cranks and its charger's machine).</summary>
    bool GoToFreePlaces()
    {
        if (idle.Count == 0) return false;
        // Through open areas that are full: the generator's bicycles lie two areas on.
        if (AnyOpenAlong(stat.arrowTargetAreaInfo_Right?.areaInfo, right: true, HasFreePlace)) return Press(RightAreaButton, Keys.Right);
        if (AnyOpenAlong(stat.arrowTargetAreaInfo_Left?.areaInfo, right: false, HasFreePlace)) return Press(LeftAreaButton, Keys.Left);
        return false;
    }

    static bool HasFreePlace(AreaInfo? area)
    {
        if (area is null || area.currentLevel < 0) return false;
        foreach (var holder in area.machines)
        {
            var entity = holder.ToEntity();
            if (entity.GetComponent<ObjectLockComponent>() is { locked: true } || !holder.SceneObject.ActiveInHierarchy) continue;
            if (entity.GetComponent<PowerGeneratorComponent>() is { } generator && WorkerSystem.FirstFreeSlot(generator) >= 0) return true;
        }
        return false;
    }

    /// <summary>Workers standing still on the merge area, the highest level first.</summary>
    void CollectIdleWorkers()
    {
        idle.Clear();
        var spot = stat.gameEnvironment?.mergeSpotCollider?.Transform;
        foreach (var group in game.masterSystem!.entityManager.GetChunk<HumanComponentGroup>().groups)
        {
            if (!group.isActivated || group is not HumanComponentGroup human || !human.entity.gameObject.ActiveInHierarchy) continue;
            var worker = human.data1;
            if (worker.state != WorkerComponent.State.Stop || worker.targetPowerGenerator is not null) continue;
            if (human.entity.transform.Parent != spot || !IsOnScreen(PickPoint(worker))) continue;
            idle.Add(worker);
        }
        idle.Sort(strongestFirst);
    }

    bool SeatIdleWorker()
    {
        if (idle.Count == 0) return false;
        foreach (var generator in open)
        {
            if (WorkerSystem.FirstFreeSlot(generator) < 0) continue;
            return DragTo(idle[0], DropPoint(generator));
        }
        return false;
    }

    bool HasIdlePair()
    {
        for (int i = 1; i < idle.Count; i++)
            if (LevelOf(idle[i]) == LevelOf(idle[i - 1]) && MergeTypeOf(idle[i])?.nextTemplate is not null) return true;
        return false;
    }

    /// <summary>Drops an idle worker onto a machine that has a worker of its level, which merges the two in the slot.</summary>
    bool MergeIntoMachine()
    {
        foreach (var worker in idle)
        {
            var type = MergeTypeOf(worker);
            if (type?.nextTemplate is null) continue;
            foreach (var generator in open)
                foreach (var seated in generator.workers)
                    if (seated is { state: WorkerComponent.State.Run } && MergeTypeOf(seated) == type)
                        return DragTo(worker, DropPoint(generator));
        }
        return false;
    }

    /// <summary>Takes the weakest seated worker off its machine when an idle worker is stronger, so that the stronger one gets the place.</summary>
    bool SwapWeakerWorker()
    {
        if (idle.Count == 0 || stat.gameEnvironment?.mergeSpotCollider is not { } spot) return false;
        WorkerComponent? weakest = null;
        foreach (var generator in open)
            foreach (var seated in generator.workers)
                if (seated is { state: WorkerComponent.State.Run } && (weakest is null || LevelOf(seated) < LevelOf(weakest)))
                    weakest = seated;
        if (weakest is null || LevelOf(weakest) >= LevelOf(idle[0])) return false;
        return DragTo(weakest, spot.Bounds.Center);
    }

    /// <summary>
    /// Spends screws on the cheapest machine upgrade they cover: opens the upgrade window, presses the
    /// machine's button, and closes the window once nothing more is affordable.
    /// </summary>
    bool SpendScrews()
    {
        if (Singleton.instance?.saveData.machineUpgradable != true) return false;
        var window = stat.mainGameCanvasItems?.upgradeWindow;
        bool shown = window is { ActiveSelf: true };
        string? cheapest = null;
        int price = int.MaxValue;
        for (int i = 0; i < machineButtons.Length; i++)
        {
            var button = machineButtons[i];
            var status = MachineTrack(i);
            if (status.require > price || !UISystem.IsViewedMoneyGreaterThanViewedRequire(stat.currentScrew, status.require)) continue;
            if (shown && engine.UI.FindButton(button) is not { IsInteractableInHierarchy: true }) continue;
            cheapest = button;
            price = status.require;
        }
        if (cheapest is null)
        {
            if (shown) Press(UISystem.BUTTONNAME_UPGRADEWINDOWCLOSE, null);
            return false;
        }
        return Press(shown ? cheapest : UISystem.BUTTONNAME_UPGRADEWINDOWPOPUP, null);
    }

    static readonly string[] machineButtons =
    [
        UISystem.BUTTONNAME_UPGRADE_PUMP, UISystem.BUTTONNAME_UPGRADE_BICYCLE, UISystem.BUTTONNAME_UPGRADE_ROOMRUNNER,
        UISystem.BUTTONNAME_UPGRADE_CAUGE, UISystem.BUTTONNAME_UPGRADE_ROTATEFURNACE, UISystem.BUTTONNAME_UPGRADE_SEESAW,
    ];

    UpgradeStatus MachineTrack(int index) => index switch
    {
        0 => stat.upgradeStatus_Pump,
        1 => stat.upgradeStatus_Bicycle,
        2 => stat.upgradeStatus_RoomRunner,
        3 => stat.upgradeStatus_Cauge,
        4 => stat.upgradeStatus_RotateFurnace,
        _ => stat.upgradeStatus_Seesaw,
    };

    /// <summary>Raises the battery income or buys a worker, whichever is cheaper and affordable now.</summary>
    void Buy()
    {
        // The tutorial's last step holds every other purchase until the first lock opens: save up for it.
        if (stat.currentTutorial == (int)TutorialState.Unlock && stat.humanInField >= TutorialSavingWorkers) return;
        int income = stat.upgradeStatus_BatteryIncome.require;
        int worker = stat.upgradeStatus_AddHuman.require;
        bool canIncome = Affordable(income);
        bool canWorker = Affordable(worker) && stat.humanInField < (resources?.maxHumanInField ?? 0);
        // A new player's first upgrade comes right after the tutorial, before more workers.
        bool firstIncome = stat.upgradeStatus_BatteryIncome.level <= 1 && stat.currentTutorial == (int)TutorialState.Finish;
        // Saving for a lock, the bot still buys the workers that free places wait for.
        if (stat.currentTutorial == (int)TutorialState.Finish && !firstIncome && SavingForLock())
        {
            if (canWorker && AnyFreePlace()) Press(AddButton, Keys.A);
            return;
        }
        if (canIncome && (firstIncome || !canWorker || income <= worker) && Press(BatteryIncomeButton, null)) return;
        if (firstIncome && stat.humanInField >= TutorialSavingWorkers) return;
        if (canWorker) Press(AddButton, Keys.A);
    }

    const int TutorialSavingWorkers = 3;

    bool Affordable(int price) => UISystem.IsViewedMoneyGreaterThanViewedRequire(stat.money, price);

    /// <summary>Presses the named button as a finger would; without such a button, the key that pushes it.</summary>
    bool Press(string button, string? key)
    {
        var result = engine.UI.ClickButton(button);
        if (result == ButtonClickResult.Clicked) return true;
        if (result != ButtonClickResult.NotFound || key is null) return false;
        engine.Keyboard.Press(key);
        return true;
    }

    /// <summary>The unlocked machines of the stage that are in view, in stage order.</summary>
    void CollectOpenMachines()
    {
        open.Clear();
        if (stat.gameEnvironment is not { } environment) return;
        foreach (var area in environment.areaInfos)
        {
            foreach (var holder in area.machines)
            {
                var entity = holder.ToEntity();
                if (entity.GetComponent<ObjectLockComponent>() is { locked: true }) continue;
                if (entity.GetComponent<PowerGeneratorComponent>() is not { } generator) continue;
                if (!holder.SceneObject.ActiveInHierarchy || !IsOnScreen(DropPoint(generator))) continue;
                open.Add(generator);
            }
        }
    }

    /// <summary>Starts a drag from the worker to a world point: the finger is placed so that the hold point, not the finger, ends over the target.</summary>
    bool DragTo(WorkerComponent worker, Vector3 target)
    {
        var camera = stat.mainCamera!;
        var press = camera.WorldToScreenPoint(PickPoint(worker));
        var over = camera.WorldToScreenPoint(target);
        var offset = resources?.humanHoldPosOffset ?? Vector3.Zero;
        float rate = stat.screenRateFromSafeArea;
        var release = new Vector2(over.X - offset.X * rate, over.Y - offset.Y * rate);
        drag.Start(new Vector2(press.X, press.Y), release);
        drag.Step(engine.Touch);
        return true;
    }

    static Vector3 PickPoint(WorkerComponent worker) =>
        worker.triggerBox is { } box ? box.Bounds.Center : worker.owner!.transform.Position;

    /// <summary>Where to drop a worker for a machine: the middle of the machine's drop box.</summary>
    static Vector3 DropPoint(PowerGeneratorComponent generator)
    {
        if (generator.colliderListener?.SceneObject.GetBehaviour<Collider>() is { } collider) return collider.Bounds.Center;
        return generator.humanWorkPoints.Count > 0 ? generator.humanWorkPoints[0].Position : generator.owner!.transform.Position;
    }

    bool IsOnScreen(Vector3 world)
    {
        if (stat.mainCamera is not { } camera) return false;
        var viewport = camera.WorldToViewportPoint(world);
        return viewport.Z > 0f && viewport.X is > 0.02f and < 0.98f && viewport.Y is > 0.02f and < 0.98f;
    }

    static MergeAbleCharacterType? MergeTypeOf(WorkerComponent worker) => worker.owner?.GetComponent<MergeAbleComponent>()?.type;

    int LevelOf(WorkerComponent worker) =>
        MergeTypeOf(worker) is { } type && resources is { } data ? data.stickManMergeAbleTypes.IndexOf(type) : -1;
}
