using System.Numerics;
using Tessel.Engine;

namespace Tessel;

/// <summary>
/// Reads the touches once per frame and raises the touch events: one finger began, moved, stayed,
/// ended or was cancelled, double tap, long touch, two-finger pinch, four fingers begin and end.
/// It runs first in the frame, so every system sees this frame's touches.
/// </summary>
public class TouchSystem : AGameSystem, IUpdateSystem
{
    public const float DoubleTapSecond = 0.3f;
    public const float LongTouchSecond = 0.78f;
    public const float LongTouchPermitDelta = 3.0f;

    public TouchInfo info = TouchInfo.None, info2 = TouchInfo.None, info3 = TouchInfo.None, info4 = TouchInfo.None;
    public Vector3 touchPos, touchPos2, touchPos3, touchPos4;

    /// <summary>Positions of touches 0 and 1 in the last frame that had a touch.</summary>
    public Vector3 prevTouchPos, prevTouchPos2;

    /// <summary>Movement of touches 0 and 1 since that frame; zero unless the touch moved.</summary>
    public Vector3 deltaPos, deltaPos2;

    public float betweenMag, prevBetweenMag;
    public float PinchDelta;
    public bool isDoubleTapCheck;
    public float doubleTapCheckSec;
    public bool isLongTouchCheck;
    public float longTouchCheckSec;
    public bool isEnabled = true;

    readonly MultiPlatformTouchUtils touchUtils;

    public TouchSystem(EngineContext engine) => touchUtils = new MultiPlatformTouchUtils(engine.Touch, engine.UI);

    public MultiPlatformTouchUtils TouchUtils => touchUtils;

    public override void SetupEvents() => gameEvent.onEnableTounch += OnEnableTouch;

    public void OnUpdate(float deltaTime)
    {
        if (!isEnabled) return;
        PinchDelta = 0f;
        AgeDoubleTapWindow(deltaTime);
        if (touchUtils.touchCount == 0) return;

        info = touchUtils.GetTouchWithGUI(0);
        touchPos = touchUtils.GetTouchPosition(0);
        if (info == TouchInfo.Began)
        {
            gameEvent.onOneTouchBegin?.Invoke(touchPos);
            CheckDoubleTap();
        }
        RaiseOneTouchPhase();
        deltaPos = info == TouchInfo.Moved ? touchPos - prevTouchPos : Vector3.Zero;
        CheckLongTouch(deltaTime);

        int count = touchUtils.touchCount;
        if (count == 2) ReadPinch();
        if (count == 4) ReadFourTouches();

        prevTouchPos = touchPos;
        prevTouchPos2 = touchPos2;
    }

    void OnEnableTouch(bool enabled) => isEnabled = enabled;

    void AgeDoubleTapWindow(float deltaTime)
    {
        if (!isDoubleTapCheck) return;
        doubleTapCheckSec += deltaTime;
        if (doubleTapCheckSec >= DoubleTapSecond) isDoubleTapCheck = false;
    }

    void CheckDoubleTap()
    {
        if (isDoubleTapCheck)
        {
            isDoubleTapCheck = false;
            gameEvent.onDoubleTouch?.Invoke(touchPos);
            return;
        }
        isDoubleTapCheck = true;
        doubleTapCheckSec = 0f;
    }

    void RaiseOneTouchPhase()
    {
        switch (info)
        {
            case TouchInfo.Moved: gameEvent.onOneTouchMove?.Invoke(touchPos); break;
            case TouchInfo.Stationary: gameEvent.onOneTouchStayed?.Invoke(touchPos); break;
            case TouchInfo.Ended: gameEvent.onOneTouchEnded?.Invoke(touchPos); break;
            case TouchInfo.Canceled: gameEvent.onOneTouchCanceled?.Invoke(touchPos); break;
        }
    }

    /// <summary>A finger that rests, or creeps by less than the permitted delta each frame, long enough.</summary>
    void CheckLongTouch(float deltaTime)
    {
        if (info == TouchInfo.Began)
        {
            isLongTouchCheck = true;
            longTouchCheckSec = 0f;
            return;
        }
        if (!isLongTouchCheck) return;

        float delta = deltaPos.Length();
        if (info is TouchInfo.Ended or TouchInfo.Canceled || delta > LongTouchPermitDelta)
        {
            isLongTouchCheck = false;
            return;
        }
        if (info == TouchInfo.Stationary || (info == TouchInfo.Moved && delta < LongTouchPermitDelta))
        {
            longTouchCheckSec += deltaTime;
            if (longTouchCheckSec <= LongTouchSecond) return;
            isLongTouchCheck = false;
            gameEvent.onLongTouchBegin?.Invoke(touchPos);
        }
    }

    /// <summary>The change of distance between two fingers since the last frame; none on the frame either finger lands.</summary>
    void ReadPinch()
    {
        info2 = touchUtils.GetTouchWithGUI(1);
        touchPos2 = touchUtils.GetTouchPosition(1);
        deltaPos2 = info2 == TouchInfo.Moved ? touchPos2 - prevTouchPos2 : Vector3.Zero;
        if (info is TouchInfo.None or TouchInfo.Began || info2 is TouchInfo.None or TouchInfo.Began) return;

        betweenMag = Vector3.Distance(touchPos, touchPos2);
        prevBetweenMag = Vector3.Distance(prevTouchPos, prevTouchPos2);
        PinchDelta = betweenMag - prevBetweenMag;
        gameEvent.onPinched?.Invoke(PinchDelta);
    }

    void ReadFourTouches()
    {
        info2 = touchUtils.GetTouchWithGUI(1);
        info3 = touchUtils.GetTouchWithGUI(2);
        info4 = touchUtils.GetTouchWithGUI(3);
        touchPos2 = touchUtils.GetTouchPosition(1);
        touchPos3 = touchUtils.GetTouchPosition(2);
        touchPos4 = touchUtils.GetTouchPosition(3);
        if (AnyOfFour(TouchInfo.Began)) gameEvent.onFourTouchBegin?.Invoke(touchPos, touchPos2, touchPos3, touchPos4);
        if (AnyOfFour(TouchInfo.Ended)) gameEvent.onFourTouchEnded?.Invoke(touchPos, touchPos2, touchPos3, touchPos4);
    }

    bool AnyOfFour(TouchInfo phase) => info == phase || info2 == phase || info3 == phase || info4 == phase;
}
