namespace Tessel.Engine;

/// <summary>The desktop has no vibration motor: it says so and ignores every request.</summary>
public sealed class UnavailableVibrator : IVibrator
{
    public static readonly UnavailableVibrator Instance = new();

    public bool IsAvailable => false;

    public void Vibrate(long milliseconds, int amplitude)
    {
    }

    public void Vibrate(long[] pattern, int repeat)
    {
    }

    public void Cancel()
    {
    }
}
