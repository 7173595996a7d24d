using Tessel.Engine;

namespace Tessel;

/// <summary>Tuning of the game's sounds.</summary>
public sealed class GameSoundSystemResources
{
    public AudioClip? buttonClickSound;
}
