namespace Tessel;

/// <summary>The glow of unlock floors the player can afford; it comes with the machine locks.</summary>
public partial class FlushEffectManager
{
    void SetupGlowEvents() { }

    void SetupAllUnlockEffects() { }
}
