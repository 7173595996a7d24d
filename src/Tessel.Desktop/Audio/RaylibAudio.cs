using Raylib_cs;
using Tessel.Engine;

namespace Tessel.Desktop;

/// <summary>
/// Sound through Raylib. A clip made in code is handed over as an in-memory WAV; any other clip is a
/// file named after it (.wav or .ogg) in a sounds folder. Both load on first use. Without a sound
/// device, or without the file, a clip plays as silence.
/// </summary>
public sealed class RaylibAudio : IAudio, IDisposable
{
    static readonly string[] extensions = [".wav", ".ogg"];

    readonly string soundsFolder;
    readonly Dictionary<string, Sound?> sounds = new();
    bool opened;

    public RaylibAudio(string soundsFolder) => this.soundsFolder = soundsFolder;

    /// <summary>Where missing sounds are reported; set once the run's log exists.</summary>
    public Log? Log { get; set; }

    public bool IsAvailable => opened && Raylib.IsAudioDeviceReady();

    /// <summary>Opens the sound device; a machine without one stays silent. Any thread, before the first sound.</summary>
    public void Open()
    {
        Raylib.InitAudioDevice();
        opened = true;
        TellIfSilent();
    }

    /// <summary>Logs that there is no sound device, when the device was opened and none was found.</summary>
    public void TellIfSilent()
    {
        if (opened && !Raylib.IsAudioDeviceReady()) Log?.Info("No sound device: the game runs silent.");
    }

    public void PlayOneShot(AudioClip clip, float volume = 1f)
    {
        if (!IsAvailable || Load(clip) is not { } sound) return;
        Raylib.SetSoundVolume(sound, Math.Clamp(volume, 0f, 1f));
        Raylib.PlaySound(sound);
    }

    Sound? Load(AudioClip clip)
    {
        string name = clip.Name;
        if (sounds.TryGetValue(name, out var known)) return known;
        if (clip.Samples is { } samples) return sounds[name] = FromSamples(samples, clip.SampleRate);
        Sound? sound = null;
        var path = IsSafeName(name) ? extensions.Select(e => Path.Combine(soundsFolder, name + e)).FirstOrDefault(File.Exists) : null;
        if (path is not null)
        {
            var loaded = Raylib.LoadSound(path);
            if (Raylib.IsSoundValid(loaded)) sound = loaded;
        }
        if (sound is null) Log?.Info($"Sound \"{name}\" is not available; it plays as silence.");
        sounds[name] = sound;
        return sound;
    }

    static Sound? FromSamples(float[] samples, int sampleRate)
    {
        var wave = Raylib.LoadWaveFromMemory(".wav", WavFile.Encode(samples, sampleRate));
        if (!Raylib.IsWaveValid(wave)) return null;
        var sound = Raylib.LoadSoundFromWave(wave);
        Raylib.UnloadWave(wave);
        return Raylib.IsSoundValid(sound) ? sound : null;
    }

    /// <summary>Clip names come from game data: a name must not lead out of the sounds folder.</summary>
    static bool IsSafeName(string name) =>
        name.Length > 0 && name.IndexOfAny(Path.GetInvalidFileNameChars()) < 0 && name != "." && name != "..";

    public void Dispose()
    {
        foreach (var sound in sounds.Values)
            if (sound is { } s) Raylib.UnloadSound(s);
        sounds.Clear();
        if (opened) Raylib.CloseAudioDevice();
        opened = false;
    }
}
