namespace Tessel;

/// <summary>The player's audio and vibration switches.</summary>
public sealed class SettingInfo
{
    public bool isActiveAudio = true;
    public bool isActiveVibration = true;
}
