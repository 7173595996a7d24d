using System.Collections;
using System.Numerics;
using Tessel.Ads;
using Tessel.Engine;

namespace Tessel;

/// <summary>
/// Moves the view along the row of areas (arrows, swipes, keys), opens locked areas (money, an advert
/// or enough launches) and raises the ground a new level adds. An area opened by launches while the
/// player is elsewhere keeps a pending unlock that runs when the player arrives there.
/// </summary>
public class AreaMoveSystem : AGameSystem
{
    public enum MoveDirection
    {
        Left = 0,
        Right = 1,
    }

    public const string UndefinedSwipeDirection = "Undefined SwipeDirection!";
    public const string AreaLevelIndexOutOfRange = "[CameraSystem/CameraMoveIE] AreaLevelIndex is out of range !";

    /// <summary>Seconds the ground of a new level takes to rise.</summary>
    public const float LevelRiseTime = 2f;

    readonly EngineContext engine;
    readonly Singleton store;

    public AreaMoveSystem(EngineContext engine, Singleton store)
    {
        this.engine = engine;
        this.store = store;
    }

    ResourcesData resources => store.resourceData!;

    /// <summary>Whether a move routine runs; a second move waits for it to end.</summary>
    public bool isMoving { get; private set; }

    public override void SetupGameStat()
    {
        var first = gameStat.gameEnvironment?.areaInfos is { Count: > 0 } areas ? areas[0] : null;
        gameStat.currentArea = first;
        gameStat.arrowTargetAreaInfo_Left = first?.connectedArea_Left;
        gameStat.arrowTargetAreaInfo_Right = first?.connectedArea_Right;
    }

    public override void SetupEvents()
    {
        gameEvent.onAreaMoveButtonPushed += MoveArea;
        gameEvent.onSwiped += MoveArea;
        gameEvent.onTutorialCameraLevelup += sign => RaiseLevelPart(sign.nextMoveableArea);
        gameEvent.onGeneratorUnlock += OnGeneratorUnlock;
        gameEvent.onAppearNextRocket += OnAppearNextRocket;
        gameEvent.onAreaUnlockButtonPushed += AreaUnlock;
        // The lock panel's advert offer has no event of its own; its push is heard by name.
        gameEvent.onUIButtonPushed += name =>
        {
            if (name == UISystem.BUTTONNAME_AREAUNLOCKADS && gameStat.currentArea is { } area) AreaUnlockByAdvert(area);
        };
        gameEvent.onFireRocket += (_, _) => PrepareLaunchUnlocks();
        gameEvent.onAreaChangeEnd += RunPreparedUnlock;
    }

    public override void SystemSetupBeforeStart() => PrepareLaunchUnlocks();

    /// <summary>A swipe moves toward the side the finger came from: a swipe to the left shows the right neighbour.</summary>
    public void MoveArea(InputSystem.SwipeDirection swipeDirection)
    {
        if (gameStat.mainGameCanvasItems?.areaMoveButton_Left is { } left && !left.SceneObject.ActiveSelf) return;
        switch (swipeDirection)
        {
            case InputSystem.SwipeDirection.Right: MoveArea(MoveDirection.Left, false); break;
            case InputSystem.SwipeDirection.Left: MoveArea(MoveDirection.Right, false); break;
            default: engine.Log.Error(UndefinedSwipeDirection); break;
        }
    }

    public void MoveArea(MoveDirection moveDirection) => MoveArea(moveDirection, false);

    public void MoveArea(MoveDirection moveDirection, bool unlockSameTime)
    {
        if (gameStat.selectedHumanInfo.worker is not null || isMoving || !gameStat.playable) return;
        var target = moveDirection switch
        {
            MoveDirection.Left => gameStat.arrowTargetAreaInfo_Left,
            MoveDirection.Right => gameStat.arrowTargetAreaInfo_Right,
            _ => null,
        };
        if (target?.areaInfo is not { } next) return;
        gameEvent.onAreaChangeStart?.Invoke(next, moveDirection, false);
        gameEvent.onTweenActivate?.Invoke(this, MoveAreaIE(next, unlockSameTime, resources.areaMoveAnimationTime));
    }

    IEnumerator MoveAreaIE(AreaInfo nextAreaInfo, bool unlockAnimation, float time)
    {
        isMoving = true;
        gameStat.playable = false;
        gameStat.currentArea = nextAreaInfo;
        int level = SavedLevel(nextAreaInfo);
        if (nextAreaInfo.areaLevelInfos.Count > 0)
            gameStat.currentMoveableArea = nextAreaInfo.areaLevelInfos[Math.Max(level, 0)].cameraPoint;
        yield return TweenSystem.WaitTime(time);
        gameStat.playable = true;
        gameStat.arrowTargetAreaInfo_Left = nextAreaInfo.connectedArea_Left;
        gameStat.arrowTargetAreaInfo_Right = nextAreaInfo.connectedArea_Right;
        isMoving = false;
        gameEvent.onAreaChangeEnd?.Invoke(nextAreaInfo);
    }

    /// <summary>The area's saved level; one beyond its levels is corrected to the last in the save, with a warning.</summary>
    public int SavedLevel(AreaInfo area) => SavedLevel(area, store.saveData, engine.Log);

    public static int SavedLevel(AreaInfo area, SaveData save, Log log)
    {
        var entry = (save.areaLevels ??= new()).GetElement(area.areaName);
        int level = entry?.value ?? area.currentLevel;
        int last = area.areaLevelInfos.Count - 1;
        if (level <= last) return level;
        log.Warning(AreaLevelIndexOutOfRange);
        if (entry is not null) entry.value = last;
        return last;
    }

    /// <summary>The lock panel's button: opens the area when its lock is met.</summary>
    public void AreaUnlock(AreaInfo areaInfo)
    {
        if (areaInfo.currentLevel >= 0) return;
        var lockInfo = areaInfo.lockInfo;
        if (ObjectUnlockSystem.AnyLocked(lockInfo.unlockInAdvance_MachineList)) return;
        switch (lockInfo.requireType)
        {
            case LockInfo.RequireType.LargeMachineLevel:
                if (!LaunchesDone(lockInfo)) return;
                break;
            case LockInfo.RequireType.Ads:
                gameEvent.onPlayRewardAd?.Invoke(() => Unlock(areaInfo), RewardAdsType.UnlockObject);
                return;
            case LockInfo.RequireType.Money:
                if (gameStat.money < lockInfo.requireMoney) return;
                gameStat.money -= lockInfo.requireMoney;
                gameEvent.onConsumeMoney?.Invoke(lockInfo.requireMoney);
                break;
            default:
                return;
        }
        Unlock(areaInfo);
    }

    /// <summary>The panel's advert offer for a money lock: the area opens when the advert pays out.</summary>
    public void AreaUnlockByAdvert(AreaInfo areaInfo)
    {
        if (areaInfo.currentLevel >= 0 || areaInfo.lockInfo.requireType != LockInfo.RequireType.Money) return;
        if (ObjectUnlockSystem.AnyLocked(areaInfo.lockInfo.unlockInAdvance_MachineList)) return;
        gameEvent.onPlayRewardAd?.Invoke(() => Unlock(areaInfo), RewardAdsType.UnlockObject);
    }

    void Unlock(AreaInfo areaInfo)
    {
        // An advert can end after the area was opened another way.
        if (areaInfo.currentLevel >= 0) return;
        areaInfo.currentLevel = 0;
        areaInfo.lockInfo.locked = false;
        areaInfo.preparedActions.RemoveAll(action => action.actionType == PreparedAction.ActionType.AreaUnlock);
        gameEvent.onAreaUnlock?.Invoke(areaInfo);
    }

    /// <summary>Launches counted by the lock's large machine for its type; a lock that asks for none is met at once.</summary>
    public static int LaunchCount(LockInfo lockInfo) =>
        lockInfo.targetLargeMachine?.ToEntity().GetComponent<LargeMachineComponent>()?.fireCounter.GetElement(lockInfo.requireMachineName)?.value ?? 0;

    public static bool LaunchesDone(LockInfo lockInfo) => LaunchCount(lockInfo) >= lockInfo.requireMachineCount;

    /// <summary>Every locked area whose launches are done gets a pending unlock, shown by the arrows and run on arrival.</summary>
    void PrepareLaunchUnlocks()
    {
        if (gameStat.gameEnvironment is not { } environment) return;
        foreach (var area in environment.areaInfos)
        {
            if (area.currentLevel >= 0 || area.lockInfo.requireType != LockInfo.RequireType.LargeMachineLevel) continue;
            if (!LaunchesDone(area.lockInfo) || HasPreparedUnlock(area)) continue;
            area.preparedActions.Add(new PreparedAction { actionType = PreparedAction.ActionType.AreaUnlock, relativeEntity = area.lockInfo.targetLargeMachine });
        }
    }

    static bool HasPreparedUnlock(AreaInfo area)
    {
        foreach (var action in area.preparedActions)
            if (action.actionType == PreparedAction.ActionType.AreaUnlock) return true;
        return false;
    }

    void RunPreparedUnlock(AreaInfo area)
    {
        if (HasPreparedUnlock(area)) AreaUnlock(area);
    }

    void OnGeneratorUnlock(ObjectLockComponent objectLock)
    {
        if (objectLock.unlockRequireObject is { cameraMoveAfterUnlock: true } sign) RaiseLevelPart(sign.nextMoveableArea);
    }

    void OnAppearNextRocket(LargeMachineComponent largeMachine, int index)
    {
        var infos = largeMachine.unlockInfosOnMachineLevelUp;
        if (index >= 0 && index < infos.Count && infos[index] is { cameraMoveAfterUnlock: true } sign) RaiseLevelPart(sign.nextMoveableArea);
    }

    /// <summary>The ground and machines of the level shown by the camera point rise from under the ground.</summary>
    public void RaiseLevelPart(CameraMoveableArea? cameraPoint)
    {
        if (gameStat.gameEnvironment?.GetAreaLevelInfo(cameraPoint) is not { areaParent: { } parent }) return;
        gameEvent.onTweenActivate?.Invoke(this, NewAreaMachineActivateIE(parent, LevelRiseTime));
    }

    IEnumerator NewAreaMachineActivateIE(Transform parent, float time)
    {
        var start = parent.LocalPosition;
        var end = start with { Y = 0f };
        var ease = resources.easeOut;
        yield return TweenSystem.Tween(time, p => parent.LocalPosition = Vector3.Lerp(start, end, Math.Clamp(ease?.Evaluate(p) ?? p, 0f, 1f)));
    }
}
