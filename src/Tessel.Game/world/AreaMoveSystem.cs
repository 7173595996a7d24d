using System.Collections;
using System.Numerics;

namespace Tessel;

/// <summary>
/// Moves the view between the areas of the row by the area arrows, and raises an area's new ground when
/// a large machine's level-up reaches it. The unlocks, swipes and lock panel come with the area movement.
/// </summary>
public class AreaMoveSystem : AGameSystem
{
    public enum MoveDirection
    {
        Left = 0,
        Right = 1,
    }

    /// <summary>Seconds the new ground of a level takes to rise.</summary>
    public const float LevelRiseTime = 2f;

    readonly Singleton store;

    public AreaMoveSystem(Singleton store) => this.store = store;

    ResourcesData resources => store.resourceData!;

    public override void SetupGameStat()
    {
        if (gameStat.gameEnvironment?.areaInfos is not { Count: > 0 } areas) return;
        gameStat.currentArea = areas[0];
        SetArrowTargets(areas[0]);
    }

    public override void SetupEvents()
    {
        gameEvent.onAreaMoveButtonPushed += MoveArea;
        gameEvent.onAppearNextRocket += OnAppearNextRocket;
    }

    void SetArrowTargets(AreaInfo area)
    {
        gameStat.arrowTargetAreaInfo_Left = area.connectedArea_Left;
        gameStat.arrowTargetAreaInfo_Right = area.connectedArea_Right;
    }

    public void MoveArea(MoveDirection moveDirection)
    {
        if (gameStat.selectedHumanInfo.worker is not null || !gameStat.playable) return;
        var target = moveDirection switch
        {
            MoveDirection.Left => gameStat.arrowTargetAreaInfo_Left,
            MoveDirection.Right => gameStat.arrowTargetAreaInfo_Right,
            _ => null,
        };
        if (target?.areaInfo is not { } next) return;
        gameEvent.onAreaChangeStart?.Invoke(next, moveDirection, false);
        gameEvent.onTweenActivate?.Invoke(this, MoveAreaIE(next, resources.areaMoveAnimationTime));
    }

    IEnumerator MoveAreaIE(AreaInfo next, float time)
    {
        gameStat.playable = false;
        gameStat.currentArea = next;
        int level = Math.Clamp(next.currentLevel, 0, Math.Max(next.areaLevelInfos.Count - 1, 0));
        if (next.areaLevelInfos.Count > 0) gameStat.currentMoveableArea = next.areaLevelInfos[level].cameraPoint;
        yield return TweenSystem.WaitTime(time);
        gameStat.playable = true;
        SetArrowTargets(next);
        gameEvent.onAreaChangeEnd?.Invoke(next);
    }

    void OnAppearNextRocket(LargeMachineComponent largeMachine, int index)
    {
        if ((uint)index >= (uint)largeMachine.unlockInfosOnMachineLevelUp.Count) return;
        if (largeMachine.unlockInfosOnMachineLevelUp[index] is not { cameraMoveAfterUnlock: true } unlockInfo) return;
        if (LevelShowing(unlockInfo.nextMoveableArea)?.areaParent is not { } parent) return;
        gameEvent.onTweenActivate?.Invoke(this, NewAreaMachineActivateIE(parent, LevelRiseTime));
    }

    /// <summary>The level whose camera point is the given one, searched from the last area to the first.</summary>
    AreaLevelInfo? LevelShowing(CameraMoveableArea? cameraPoint)
    {
        if (cameraPoint is null || gameStat.gameEnvironment is not { } environment) return null;
        for (int a = environment.areaInfos.Count - 1; a >= 0; a--)
            foreach (var level in environment.areaInfos[a].areaLevelInfos)
                if (level.cameraPoint == cameraPoint) return level;
        return null;
    }

    IEnumerator NewAreaMachineActivateIE(Engine.Transform parent, float time)
    {
        var start = parent.LocalPosition;
        var end = start with { Y = 0f };
        yield return TweenSystem.Tween(time, p => parent.LocalPosition = Vector3.Lerp(start, end, WorkerMotion.Eased(resources.easeOut, p)));
    }
}
