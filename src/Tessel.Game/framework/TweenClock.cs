namespace Tessel;

/// <summary>
/// A tween's clock for kept routines that cannot be a <see cref="Timeline"/> (they stop early or branch): it counts
/// the tween runner's frame time exactly as <see cref="TweenSystem.Tween"/> does.
/// </summary>
public struct TweenClock
{
    float elapsed;
    float time;

    public void Start(float time)
    {
        elapsed = 0f;
        this.time = time;
    }

    /// <summary>The progress of this frame, or -1 once the time is up (the caller then ends with 1).</summary>
    public float Step()
    {
        if (elapsed >= time) return -1f;
        float progress = elapsed / time;
        elapsed += TweenSystem.timeInFrame;
        return progress;
    }
}
