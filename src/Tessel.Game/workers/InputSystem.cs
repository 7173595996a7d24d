using System.Numerics;
using Tessel.Engine;

namespace Tessel;

/// <summary>
/// Turns one-finger touches into the worker gesture (pick up, drag, let go) and into left and right
/// swipes. The pick ray goes through the finger; the drop ray goes through the hold point, which sits
/// a tuned offset away from the finger so the held worker is not hidden under it. A mouse pointer
/// hides nothing, so with the mouse the hold point is the pointer itself.
/// </summary>
public class InputSystem : AGameSystem, IUpdateSystem
{
    public enum SwipeDirection
    {
        Left = 0,
        Right = 1,
    }

    public const float SAFEAREA_BASEHEIGHT = 1920.0f;
    public const float SWIPE_JUDGETIME = 0.25f;
    public const float SWIPE_JUDGEDISTANCE = 200.0f;
    public const float SWIPE_NOTSWIPEJUDGE_Y_DISTACE = 50.0f;

    public bool isHold;
    public Vector3 holdPos;
    public Vector3 swipeStartPos;
    public Vector3 swipeHoldPos;
    public bool isSwipeJudging;
    public float swipeJudgeTimeCounter;

    readonly EngineContext engine;
    readonly Singleton store;
    readonly List<RaycastHit> hits = new();

    public InputSystem(EngineContext engine, Singleton store)
    {
        this.engine = engine;
        this.store = store;
    }

    ResourcesData resources => store.resourceData!;

    public override void SetupGameStat() => SetScreenRate();

    public override void SetupEvents()
    {
        gameEvent.onOneTouchBegin += HoldStart;
        gameEvent.onOneTouchStayed += Hold;
        gameEvent.onOneTouchMove += Hold;
        gameEvent.onOneTouchEnded += HoldEnd;
        gameEvent.onOneTouchBegin += SwipeStart;
    }

    public void OnUpdate(float deltaTime)
    {
        // The desktop window can be resized at any time; the rate follows the screen.
        SetScreenRate();
        if (gameStat.playable && isHold) gameStat.holdPos = holdPos;
        if (isSwipeJudging) SwipeJudge(deltaTime);
    }

    /// <summary>Picks up the worker under the finger, unless a balloon worker is in the way.</summary>
    public void HoldStart(Vector3 position)
    {
        if (!gameStat.playable || gameStat.mainCamera is not { } camera) return;
        var ray = camera.ScreenPointToRay(position);
        if (engine.Physics.RaycastAll(ray, hits, gameStat.maxCastDistance, resources.onlyHuman) == 0) return;

        foreach (var hit in hits)
            if (OwnerOf(hit)?.GetComponent<BalloonWorkerEffectComponent>() is not null) return;
        if (OwnerOf(hits[0])?.GetComponent<WorkerComponent>() is not { } worker) return;

        holdPos = position;
        gameStat.holdByMouse = IsMouse;
        gameEvent.onWorkerHold?.Invoke(worker);
        isHold = true;
    }

    public void Hold(Vector3 position)
    {
        if (!gameStat.playable) return;
        swipeHoldPos = position;
        holdPos = HoldPoint(position, resources.humanHoldPosOffset, gameStat.screenRateFromSafeArea, gameStat.holdByMouse);
    }

    /// <summary>
    /// The point a held worker follows and is dropped at: the finger moved by the tuned offset (its
    /// screen part scaled with the screen), or for the mouse the pointer itself. The depth part is in
    /// world units and stays, or a taller window would push the held worker behind the camera.
    /// </summary>
    public static Vector3 HoldPoint(Vector3 finger, Vector3 offset, float screenRate, bool mouse)
    {
        float rate = mouse ? 0f : screenRate;
        return finger + new Vector3(offset.X * rate, offset.Y * rate, offset.Z);
    }

    /// <summary>Every lift casts the drop ray through the hold point, held worker or not.</summary>
    public void HoldEnd(Vector3 position)
    {
        if (!gameStat.playable) return;
        var hit = RaycastHit.None;
        if (gameStat.mainCamera is { } camera)
            engine.Physics.Raycast(camera.ScreenPointToRay(holdPos), out hit, gameStat.maxCastDistance, resources.putableArea);
        gameEvent.onWorkerHoldEnd?.Invoke(hit);
        isHold = false;
    }

    public void SwipeStart(Vector3 position)
    {
        swipeStartPos = swipeHoldPos = position;
        isSwipeJudging = true;
        // Each touch gets its full judging window, even one that lands while the last is still judged.
        swipeJudgeTimeCounter = 0f;
    }

    public void SwipeJudge(float deltaTime)
    {
        swipeJudgeTimeCounter += deltaTime;
        if (swipeJudgeTimeCounter > SWIPE_JUDGETIME)
        {
            StopSwipeJudging();
            return;
        }
        float rate = gameStat.screenRateFromSafeArea;
        var distance = swipeHoldPos - swipeStartPos;
        if (distance.Length() <= SWIPE_JUDGEDISTANCE * rate || MathF.Abs(distance.Y) >= SWIPE_NOTSWIPEJUDGE_Y_DISTACE * rate) return;
        gameEvent.onSwiped?.Invoke(distance.X > 0f ? SwipeDirection.Right : SwipeDirection.Left);
        StopSwipeJudging();
    }

    void StopSwipeJudging()
    {
        isSwipeJudging = false;
        swipeJudgeTimeCounter = 0f;
    }

    bool IsMouse => engine.Touch.IsMouse(0);

    void SetScreenRate() => gameStat.screenRateFromSafeArea = engine.Screen.Height / SAFEAREA_BASEHEIGHT;

    static Entity? OwnerOf(in RaycastHit hit) => hit.SceneObject?.GetBehaviour<ColliderTriggerListener>()?.owner;
}
