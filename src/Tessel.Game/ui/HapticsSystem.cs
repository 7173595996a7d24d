using Tessel.Engine;

namespace Tessel;

/// <summary>
/// Turns the game's four haptic strengths into vibrations of the device, while the vibration switch is
/// on. Newer devices get longer pulses; API levels 26 and 27 vibrate not at all. The desktop has no
/// motor: its vibrator reports itself unavailable and nothing is sent.
/// </summary>
public class HapticsSystem : AGameSystem
{
    public const int NewPulseApiLevel = 28;

    /// <summary>The platform's API level; the desktop reports none (0).</summary>
    public readonly int apiLevel;

    static readonly long[] shortSuccess = [0, 30, 50, 30];
    static readonly long[] longSuccess = [0, 60, 50, 60];

    readonly IVibrator vibrator;
    readonly Singleton? store;

    public HapticsSystem(IVibrator? vibrator = null, Singleton? store = null, int apiLevel = 0)
    {
        this.vibrator = vibrator ?? UnavailableVibrator.Instance;
        this.store = store;
        this.apiLevel = apiLevel;
    }

    public override void SetupEvents() => gameEvent.onVribrate += Vibrate;

    public void Vibrate(HapticsType type)
    {
        if (!(gameStat.settingInfo?.isActiveVibration ?? store?.saveData.settingInfo.isActiveVibration ?? true)) return;
        if (apiLevel is 26 or 27 || !vibrator.IsAvailable) return;
        bool longer = apiLevel >= NewPulseApiLevel;
        switch (type)
        {
            case HapticsType.Tiny: vibrator.Vibrate(1, -1); break;
            case HapticsType.Light: vibrator.Vibrate(longer ? 40 : 20, -1); break;
            case HapticsType.Medium: vibrator.Vibrate(longer ? 60 : 30, -1); break;
            case HapticsType.Success: vibrator.Vibrate(longer ? longSuccess : shortSuccess, -1); break;
        }
    }
}
