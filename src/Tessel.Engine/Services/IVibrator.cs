namespace Tessel.Engine;

/// <summary>The device's vibration motor.</summary>
public interface IVibrator
{
    bool IsAvailable { get; }

    void Vibrate(long milliseconds, int amplitude);

    /// <summary>Alternating pauses and pulses in milliseconds, starting with a pause; <paramref name="repeat"/> -1 plays it once.</summary>
    void Vibrate(long[] pattern, int repeat);

    void Cancel();
}
