namespace Tessel.Engine;

/// <summary>The sound output: plays a clip once. Without a sound device it is silent and never fails.</summary>
public interface IAudio
{
    bool IsAvailable { get; }

    /// <summary>Plays the clip once at a volume from 0 to 1.</summary>
    void PlayOneShot(AudioClip clip, float volume = 1f);
}
