namespace Tessel;

/// <summary>Vibration patterns, valued as the platform's haptic constants.</summary>
public enum HapticsType
{
    Tiny = 999,
    Light = 1519,
    Medium = 1520,
    Success = 1521,
}
