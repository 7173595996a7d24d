/*
 * Moves the main camera by handing routines to gameEvent.onTweenActivate; the event handlers here
 * only choose the target and build the routine. SystemSetupBeforeStart has to run first, because
 * it finds the camera transform that the routines use, and without one they end without moving
 * anything. A widening glide is a plain iterator, while area moves and shakes are objects taken
 * from stacks and put back when they finish. Both kinds of glide end by writing the camera's
 * position, the center marker, and the height and current point kept in gameStat; a shake only
 * returns the camera to where it stood.
 */
using System.Collections;
using System.Numerics;
using Tessel.Engine;

namespace Tessel;

/// <summary>
/// The camera stands at camera points and moves only when the game moves it: placed at the first
/// area's point at start, glided to a wider point when an unlock widens the field (play locked
/// meanwhile), glided to another area on an area move, and shaken when a machine asks for it. Every
/// target height stays within the stage's camera height range.
/// </summary>
public class CameraSystem : AGameSystem
{
    public enum ShakeType
    {
        Normal = 0,
        EaseOut = 1,
        EaseIn = 2,
    }

    /// <summary>
    /// Gives the largest offset per axis for a shake's progress, which runs from 0 to 1, and its
    /// power.
    /// </summary>
    public delegate float ShakeAction(float progress, float power);

    public const string CenterName = "CameraMoveAreasCenter";
    public const string UndefinedShakeType = "Undefined ShakeType!";

    /// <summary>Seconds a widening glide waits before it starts, and the glide's own length.</summary>
    public const float ExpandWait = 1f;
    public const float ExpandTime = 1f;

    readonly EngineContext engine;
    readonly Singleton store;

    /// <summary>
    /// Null until SystemSetupBeforeStart, and afterwards too when there is no main camera; setup
    /// then returns before it makes the center marker.
    /// </summary>
    public Transform? mainCamerasTransform;
    public Transform? mainCameraCenterPos;

    public CameraSystem(EngineContext engine, Singleton store)
    {
        this.engine = engine;
        this.store = store;
    }

    ResourcesData resources => store.resourceData!;

    public override void SetupEvents()
    {
        // CameraMoveToExpandArea is added to two events; each event's delegate type picks the
        // overload.
        gameEvent.onGeneratorUnlock += CameraMoveToExpandArea;
        gameEvent.onAppearNextRocket += CameraMoveToExpandArea;
        gameEvent.onTutorialCameraLevelup += CameraMoveToExpandAreaOnTutorial;
        gameEvent.onAreaChangeStart += CameraMoveToNextArea;
        gameEvent.onCameraShake += CameraShake;
    }

    public override void SystemSetupBeforeStart()
    {
        mainCamerasTransform = gameStat.mainCamera?.Transform;
        if (mainCamerasTransform is not { } camera) return;
        var areas = gameStat.gameEnvironment?.areaInfos;
        if (areas is { Count: > 0 } && areas[0].areaLevelInfos.Count > 0)
        {
            var first = areas[0];
            // A negative saved level counts as 0, so the first level's camera point is used.
            int level = Math.Max(AreaMoveSystem.SavedLevel(first, store.saveData, engine.Log), 0);
            gameStat.currentMoveableArea = first.areaLevelInfos[level].cameraPoint;
        }
        // Read before the camera is placed, so this is the height the camera already had, not that
        // of the area's point.
        gameStat.currentUnlockedMaxCameraPos = camera.Position.Y;
        if (gameStat.currentMoveableArea is { } point) camera.Position = ClampHeight(point.Transform.Position);
        // A loop reset builds a new camera system; the marker of the last run is used again.
        var center = engine.Scene.FindRoot(CenterName) ?? engine.Scene.CreateObject(CenterName);
        center.Transform.Position = camera.Position;
        mainCameraCenterPos = center.Transform;
    }

    /// <summary>A target's height kept within the stage's camera range, when the stage gives one.</summary>
    public Vector3 ClampHeight(Vector3 position)
    {
        // A range whose maximum is not above its minimum counts as no limit. The check also keeps
        // Math.Clamp from throwing, which it does when the minimum is the larger. With a range of
        // 10 to 20, a height of 25 becomes 20 and X and Z stay as they were.
        if (gameStat.stageData is not { } stage || stage.cameraPosY_max <= stage.cameraPosY_min) return position;
        return position with { Y = Math.Clamp(position.Y, stage.cameraPosY_min, stage.cameraPosY_max) };
    }

    public void CameraMoveToExpandArea(ObjectLockComponent generator)
    {
        // Needs both the flag and a next point; otherwise the camera stays and play is never
        // locked.
        if (generator.unlockRequireObject is { cameraMoveAfterUnlock: true, nextMoveableArea: { } next } sign)
            gameEvent.onTweenActivate?.Invoke(this, CameraMoveIE(sign, next, ExpandTime, lockPlay: true));
    }

    public void CameraMoveToExpandArea(LargeMachineComponent largeMachineComponent, int index)
    {
        var infos = largeMachineComponent.unlockInfosOnMachineLevelUp;
        // An index outside the list means this level has nothing to unlock, so the camera stays.
        if (index < 0 || index >= infos.Count) return;
        if (infos[index] is { cameraMoveAfterUnlock: true, nextMoveableArea: { } next } sign)
            gameEvent.onTweenActivate?.Invoke(this, CameraMoveIE(sign, next, ExpandTime, lockPlay: true));
    }

    /// <summary>
    /// Unlike the other two triggers, this one ignores cameraMoveAfterUnlock and leaves play and
    /// the buttons alone.
    /// </summary>
    public void CameraMoveToExpandAreaOnTutorial(UnlockRequireObject unlockRequireObject)
    {
        if (unlockRequireObject.nextMoveableArea is { } next)
            gameEvent.onTweenActivate?.Invoke(this, CameraMoveIE(unlockRequireObject, next, ExpandTime, lockPlay: false));
    }

    IEnumerator CameraMoveIE(UnlockRequireObject sign, CameraMoveableArea next, float time, bool lockPlay)
    {
        if (mainCamerasTransform is not { } camera) yield break;
        // Runs on the routine's first step, so play is already locked during the wait before the
        // glide.
        if (lockPlay)
        {
            gameStat.playable = false;
            gameEvent.onButtonForceInteractive?.Invoke(UISystem.ALLCONTROLLABLEBUTTON_NAMES, ForcedInteractive.ForceMode.unInteractive);
        }
        yield return TweenSystem.WaitTime(ExpandWait);
        // Read after the wait, so the glide starts from wherever the camera is by then.
        var from = camera.Position;
        var nextPos = ClampHeight(next.Transform.Position);
        var ease = resources.easeInOut;
        yield return TweenSystem.Tween(time, p => camera.Position = Vector3.Lerp(from, nextPos, WorkerMotion.Eased(ease, p)));

        // The marker sits behind the camera's resting place on Z by the point's forwardMoveMax: at
        // Z 5 with a forwardMoveMax of 3, it is put at Z 2.
        if (mainCameraCenterPos is { } center) center.Position = nextPos - new Vector3(0f, 0f, next.forwardMoveMax);
        // Set outright, because an easing curve need not end at exactly 1.
        camera.Position = nextPos;
        gameStat.currentUnlockedMaxCameraPos = nextPos.Y;
        gameStat.currentMoveableArea = next;
        // Undoes the lock taken at the start; both callers that lock have checked the flag before
        // starting the routine.
        if (lockPlay && sign.cameraMoveAfterUnlock)
        {
            gameStat.playable = true;
            gameEvent.onButtonForceInteractive?.Invoke(UISystem.ALLCONTROLLABLEBUTTON_NAMES, ForcedInteractive.ForceMode.nonFored);
        }
    }

    public void CameraMoveToNextArea(AreaInfo nextAreaInfo, AreaMoveSystem.MoveDirection moveDirection, bool unlockSameTime)
    {
        // An area without levels has no camera point, and AreaMove.Start would index into the
        // empty list.
        if (nextAreaInfo.areaLevelInfos.Count == 0) return;
        gameEvent.onTweenActivate?.Invoke(this, CameraMoveIE(nextAreaInfo, resources.areaMoveAnimationTime));
    }

    IEnumerator CameraMoveIE(AreaInfo nextAreaInfo, float time) =>
        (idleAreaMoves.Count > 0 ? idleAreaMoves.Pop() : new AreaMove(this)).Begin(nextAreaInfo, time);

    // Kept and used again: every move between areas glides the camera.
    readonly Stack<AreaMove> idleAreaMoves = new();

    /// <summary>The camera's glide to an area's saved level, stepped as the routine it replaces: its first step reads where to go and moves.</summary>
    sealed class AreaMove(CameraSystem system) : IEnumerator
    {
        AreaInfo nextAreaInfo = null!;
        float time;
        bool begun;
        TweenClock clock;
        Transform camera = null!;
        CameraMoveableArea point = null!;
        Vector3 from, target;
        Curve? ease;

        /// <summary>
        /// Only stores the arguments; camera and positions are read on the first step. Once
        /// MoveNext has returned false, the object is back on the stack and must not be stepped
        /// until Begin is called again.
        /// </summary>
        public AreaMove Begin(AreaInfo nextAreaInfo, float time)
        {
            this.nextAreaInfo = nextAreaInfo;
            this.time = time;
            begun = false;
            return this;
        }

        public object? Current => null;

        public bool MoveNext()
        {
            if (!begun)
            {
                begun = true;
                // Without a camera or a camera point the move ends here, leaving camera and
                // gameStat unchanged, and the object still goes back for reuse.
                if (!Start()) return End();
                clock.Start(time);
            }
            // A negative value from the clock marks the end of the time; anything from 0 up is
            // progress, and the routine goes on.
            float p = clock.Step();
            if (p >= 0f)
            {
                Glide(p);
                return true;
            }
            Glide(1f);
            camera.Position = target;
            // Here the marker lands on the target itself, with no forwardMoveMax taken off as in a
            // widening glide.
            if (system.mainCameraCenterPos is { } center) center.Position = target;
            system.gameStat.currentUnlockedMaxCameraPos = target.Y;
            system.gameStat.currentMoveableArea = point;
            return End();
        }

        bool Start()
        {
            if (system.mainCamerasTransform is not { } main) return false;
            camera = main;
            from = camera.Position;
            int level = Math.Max(AreaMoveSystem.SavedLevel(nextAreaInfo, system.store.saveData, system.engine.Log), 0);
            if (nextAreaInfo.areaLevelInfos[level].cameraPoint is not { } found) return false;
            point = found;
            target = system.ClampHeight(point.Transform.Position);
            ease = system.resources.easeOut;
            return true;
        }

        void Glide(float p) => camera.Position = Vector3.Lerp(from, target, WorkerMotion.Eased(ease, p));

        /// <summary>
        /// Drops the references so an idle object keeps no area or camera alive, and returns false
        /// so that MoveNext can end with it.
        /// </summary>
        bool End()
        {
            nextAreaInfo = null!;
            camera = null!;
            point = null!;
            system.idleAreaMoves.Push(this);
            return false;
        }

        public void Reset() => throw new NotSupportedException();
    }

    public void CameraShake(float time, float power, ShakeType shakeType)
    {
        // Each delegate is made once per system, on first use. EaseOut fades by reading the easeIn
        // curve backwards, EaseIn grows along the easeOut curve. With no curves set, power 2 at
        // progress 0.25 gives 1.5 for EaseOut, 0.5 for EaseIn and 2 for Normal.
        ShakeAction? amplitude = shakeType switch
        {
            ShakeType.Normal => normalShake ??= (_, strength) => strength,
            ShakeType.EaseOut => easeOutShake ??= (p, strength) => Evaluate(resources.easeIn, 1f - p) * strength,
            ShakeType.EaseIn => easeInShake ??= (p, strength) => Evaluate(resources.easeOut, p) * strength,
            _ => null,
        };
        if (amplitude is null)
        {
            engine.Log.Error(UndefinedShakeType);
            return;
        }
        var shake = IdleShakes.Count > 0 ? IdleShakes.Pop() : new Shake();
        shake.Begin(this, time, power, amplitude);
        gameEvent.onTweenActivate?.Invoke(this, shake.timeline);
    }

    // Kept: a launch shakes the camera three times.
    ShakeAction? normalShake, easeOutShake, easeInShake;
    // The idle shakes outlive the system, which a loop makes anew; one game runs per thread.
    [ThreadStatic] static Stack<Shake>? idleShakes;

    /// <summary>
    /// Created on first use in each thread, since an initializer on a ThreadStatic field would run
    /// for one thread only.
    /// </summary>
    static Stack<Shake> IdleShakes => idleShakes ??= new();

    /// <summary>The camera jitters round where it stood, by the amplitude over the time, and comes back to rest.</summary>
    sealed class Shake
    {
        public readonly Timeline timeline = new();

        CameraSystem system = null!;
        float time;
        float power;
        ShakeAction amplitude = null!;
        Transform? camera;
        Vector3 rest;

        public Shake()
        {
            // The timeline is built once and restarted for each shake, so the duration is a
            // function: camera and time are not known yet in the constructor. Without a camera it
            // is 0, and End still runs to put the shake back.
            timeline.Do(Start).Tween(() => camera is null ? 0f : time, Jitter).Do(End);
        }

        public void Begin(CameraSystem system, float time, float power, ShakeAction amplitude)
        {
            this.system = system;
            this.time = time;
            this.power = power;
            this.amplitude = amplitude;
            timeline.Restart();
        }

        void Start()
        {
            camera = system.mainCamerasTransform;
            if (camera is not null) rest = camera.Position;
        }

        void Jitter(float p)
        {
            if (camera is null) return;
            var random = system.engine.Random;
            float a = amplitude(p, power);
            // Offsets are added to the resting position, not to the last jittered one, so they
            // never add up to a drift.
            camera.Position = rest + new Vector3(random.Range(-a, a), random.Range(-a, a), random.Range(-a, a));
        }

        void End()
        {
            if (camera is not null) camera.Position = rest;
            camera = null;
            // The stack outlives the system, so an idle shake must let go of it; the amplitude
            // delegate can hold the system as well.
            system = null!;
            amplitude = null!;
            IdleShakes.Push(this);
        }
    }

    /// <summary>
    /// Without a curve the progress is returned as it is, which makes the change linear.
    /// </summary>
    static float Evaluate(Curve? curve, float progress) => curve?.Evaluate(progress) ?? progress;
}
