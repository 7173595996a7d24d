namespace Tessel.Engine;

/// <summary>A channel of sound effects with its own volume and mute, playing through an output.</summary>
public sealed class AudioSource
{
    float volume = 1f;

    public AudioSource(IAudio output) => Output = output;

    public IAudio Output { get; set; }
    public bool Mute { get; set; }

    public float Volume
    {
        get => volume;
        set => volume = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Plays the clip once at this source's volume times <paramref name="volumeScale"/>; nothing for no clip or when muted.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null || Mute) return;
        Output.PlayOneShot(clip, Math.Clamp(volume * volumeScale, 0f, 1f));
    }
}
