using System.Collections;
using System.Numerics;
using Tessel.Engine;

namespace Tessel;

/// <summary>
/// The camera's scripted moves: it glides to another area when the view changes area, widens to a new
/// camera point when a large machine's level-up asks for it, and shakes when a machine asks for it.
/// </summary>
public class CameraSystem : AGameSystem
{
    public enum ShakeType
    {
        Normal = 0,
        EaseOut = 1,
        EaseIn = 2,
    }

    /// <summary>The amplitude of a shake at a progress, for a power.</summary>
    public delegate float ShakeAction(float progress, float power);

    readonly EngineContext engine;
    readonly Singleton store;

    public CameraSystem(EngineContext engine, Singleton store)
    {
        this.engine = engine;
        this.store = store;
    }

    ResourcesData resources => store.resourceData!;

    Transform? mainCamerasTransform => gameStat.mainCamera?.Transform;

    public override void SetupEvents()
    {
        gameEvent.onAppearNextRocket += CameraMoveToExpandArea;
        gameEvent.onAreaChangeStart += CameraMoveToNextArea;
        gameEvent.onCameraShake += CameraShake;
    }

    public void CameraMoveToExpandArea(LargeMachineComponent largeMachine, int index)
    {
        if ((uint)index >= (uint)largeMachine.unlockInfosOnMachineLevelUp.Count) return;
        if (largeMachine.unlockInfosOnMachineLevelUp[index] is not { cameraMoveAfterUnlock: true, nextMoveableArea: { } next } unlockInfo) return;
        gameEvent.onTweenActivate?.Invoke(this, CameraMoveIE(unlockInfo, next.Transform.Position, 1f));
    }

    IEnumerator CameraMoveIE(UnlockRequireObject unlockInfo, Vector3 nextPos, float time)
    {
        gameStat.playable = false;
        gameEvent.onButtonForceInteractive?.Invoke(UISystem.ALLCONTROLLABLEBUTTON_NAMES, ForcedInteractive.ForceMode.unInteractive);
        yield return TweenSystem.WaitTime(1f);
        if (mainCamerasTransform is { } camera)
        {
            var from = camera.Position;
            yield return TweenSystem.Tween(time, p => camera.Position = Vector3.Lerp(from, nextPos, WorkerMotion.Eased(resources.easeInOut, p)));
            camera.Position = nextPos;
        }
        gameStat.currentUnlockedMaxCameraPos = nextPos.Y;
        gameStat.currentMoveableArea = unlockInfo.nextMoveableArea;
        if (!unlockInfo.cameraMoveAfterUnlock) yield break;
        gameStat.playable = true;
        gameEvent.onButtonForceInteractive?.Invoke(UISystem.ALLCONTROLLABLEBUTTON_NAMES, ForcedInteractive.ForceMode.nonFored);
    }

    public void CameraMoveToNextArea(AreaInfo? nextAreaInfo, AreaMoveSystem.MoveDirection direction, bool unlockSameTime)
    {
        if (nextAreaInfo is null || nextAreaInfo.areaLevelInfos.Count == 0) return;
        gameEvent.onTweenActivate?.Invoke(this, CameraMoveIE(nextAreaInfo, resources.areaMoveAnimationTime));
    }

    IEnumerator CameraMoveIE(AreaInfo next, float time)
    {
        int level = Math.Clamp(next.currentLevel, 0, next.areaLevelInfos.Count - 1);
        if (next.areaLevelInfos[level].cameraPoint is not { } point || mainCamerasTransform is not { } camera) yield break;
        var from = camera.Position;
        var target = point.Transform.Position;
        yield return TweenSystem.Tween(time, p => camera.Position = Vector3.Lerp(from, target, WorkerMotion.Eased(resources.easeOut, p)));
        gameStat.currentUnlockedMaxCameraPos = target.Y;
        gameStat.currentMoveableArea = point;
    }

    public void CameraShake(float time, float power, ShakeType shakeType)
    {
        ShakeAction? amplitude = shakeType switch
        {
            ShakeType.Normal => (_, pow) => pow,
            ShakeType.EaseOut => (p, pow) => WorkerMotion.Eased(resources.easeIn, 1f - p) * pow,
            ShakeType.EaseIn => (p, pow) => WorkerMotion.Eased(resources.easeOut, p) * pow,
            _ => null,
        };
        if (amplitude is null)
        {
            engine.Log.Error("Undefined ShakeType!");
            return;
        }
        gameEvent.onTweenActivate?.Invoke(this, CameraShakeIE(time, power, amplitude));
    }

    IEnumerator CameraShakeIE(float time, float power, ShakeAction amplitude)
    {
        if (mainCamerasTransform is not { } camera) yield break;
        var rest = camera.Position;
        var random = engine.Random;
        yield return TweenSystem.Tween(time, p =>
        {
            float a = amplitude(p, power);
            camera.Position = rest + new Vector3(random.Range(-a, a), random.Range(-a, a), random.Range(-a, a));
        });
        camera.Position = rest;
    }
}
