namespace Tessel.Engine;

/// <summary>The device's vibration motor.</summary>
public interface IVibrator
{
    bool IsAvailable { get; }

    void Vibrate(long milliseconds, int amplitude);

    void Cancel();
}
