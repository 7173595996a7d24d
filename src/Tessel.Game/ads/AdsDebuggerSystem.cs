using System.Numerics;

namespace Tessel.Ads;

/// <summary>
/// The tester's gesture for the advert network's debugger: four fingers held in the four corners of
/// the screen for 30 seconds open it, and holding on opens it again every 30 seconds. Installed only
/// with the --debug option.
/// </summary>
public sealed class AdsDebuggerSystem : AGameSystem, IUpdateSystem
{
    public const float debugWaitPeriod = 30.0f;

    public float screenWidth, screenHeight;
    public float debugWaitTimeCount;
    public bool isTouchingCorners, leftTop, rightTop, leftBottom, rightBottom;
    public bool openMediation;

    readonly Func<(float Width, float Height)> screenSize;
    readonly Action showMediationDebugger;

    public AdsDebuggerSystem(Func<(float Width, float Height)> screenSize, Action showMediationDebugger, bool openMediation = true)
    {
        this.screenSize = screenSize;
        this.showMediationDebugger = showMediationDebugger;
        this.openMediation = openMediation;
    }

    public override void SetupEvents()
    {
        gameEvent.onFourTouchBegin += OnFourTouchBegin;
        gameEvent.onFourTouchEnded += (_, _, _, _) => Clear();
    }

    public override void SystemSetupBeforeStart() => (screenWidth, screenHeight) = screenSize();

    void OnFourTouchBegin(Vector3 p1, Vector3 p2, Vector3 p3, Vector3 p4)
    {
        Mark(p1);
        Mark(p2);
        Mark(p3);
        Mark(p4);
        isTouchingCorners = leftTop && rightTop && leftBottom && rightBottom;
    }

    /// <summary>Each position marks the first corner it lies in (origin bottom left), tested in a fixed order.</summary>
    void Mark(Vector3 p)
    {
        float w = screenWidth / 4f, h = screenHeight / 4f;
        if (p.X <= w && p.Y >= screenHeight - h) leftTop = true;
        else if (p.Y >= screenHeight - h && p.X >= screenWidth - w) rightTop = true;
        else if (p.X <= w && p.Y <= h) leftBottom = true;
        else if (p.X >= screenWidth - w && p.Y <= h) rightBottom = true;
    }

    public void OnUpdate(float deltaTime)
    {
        if (!openMediation || !isTouchingCorners) return;
        debugWaitTimeCount += deltaTime;
        if (debugWaitTimeCount < debugWaitPeriod) return;
        debugWaitTimeCount = 0f;
        showMediationDebugger();
    }

    void Clear()
    {
        leftTop = rightTop = leftBottom = rightBottom = isTouchingCorners = false;
        debugWaitTimeCount = 0f;
    }
}
