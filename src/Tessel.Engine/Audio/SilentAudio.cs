namespace Tessel.Engine;

/// <summary>The output when there is no sound device, and in headless runs.</summary>
public sealed class SilentAudio : IAudio
{
    public bool IsAvailable => false;

    public void PlayOneShot(AudioClip clip, float volume = 1f) { }
}
