namespace Tessel;

/// <summary>
/// A button that repeats while it is held: the first push on the first frame of the hold, then at an
/// interval that shortens by a step down to a minimum; a release starts over at the longest interval.
/// When the hold has pushed already, the click of the release that ends it is not one more push.
/// </summary>
public sealed class HoldRepeat
{
    public bool isHold;
    public float counter;
    public float interval;

    int pushes;
    bool pressed;
    bool releaseEndsHold;

    public HoldRepeat(float maximumInterval) => counter = interval = maximumInterval;

    public void Start()
    {
        isHold = true;
        pressed = true;
        pushes = 0;
        releaseEndsHold = false;
    }

    /// <summary>The finger left the button; a hold stopped earlier still ends with this release.</summary>
    public void Release(float maximumInterval)
    {
        releaseEndsHold = pressed && pushes > 0;
        pressed = false;
        Stop(maximumInterval);
    }

    public void Stop(float maximumInterval)
    {
        isHold = false;
        counter = interval = maximumInterval;
    }

    /// <summary>True on the frames the held button pushes.</summary>
    public bool Step(float deltaTime, float minimumInterval, float accelerationAmount)
    {
        if (!isHold) return false;
        counter += deltaTime;
        if (counter < interval) return false;
        pushes++;
        counter = 0f;
        if (interval > minimumInterval) interval -= accelerationAmount;
        return true;
    }

    /// <summary>True once for the click that ends a hold which pushed already.</summary>
    public bool TakeReleaseOfHold()
    {
        bool ends = releaseEndsHold;
        releaseEndsHold = false;
        return ends;
    }
}
