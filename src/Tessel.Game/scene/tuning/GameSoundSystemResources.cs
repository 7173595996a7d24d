using Tessel.Engine;

namespace Tessel;

/// <summary>Tuning of the game's sounds: the click of every button and one sound for each kind of event.</summary>
public sealed class GameSoundSystemResources
{
    public AudioClip? buttonClickSound;
    public AudioClip? purchaseSound;
    public AudioClip? mergeSound;
    public AudioClip? saleSound;
    public AudioClip? unlockSound;
    public AudioClip? launchSound;
    public AudioClip? shipHornSound;
    public AudioClip? ufoSound;
}
