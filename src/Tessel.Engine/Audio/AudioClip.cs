namespace Tessel.Engine;

/// <summary>
/// A sound known by name; the host plays it when an audio device is present. A clip made in code
/// carries its own mono samples (-1 to 1); a clip without samples is looked up by name.
/// </summary>
public sealed class AudioClip
{
    public AudioClip(string name) => Name = name;

    public AudioClip(string name, float[] samples, int sampleRate)
    {
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
    }

    public string Name { get; }
    public float[]? Samples { get; }
    public int SampleRate { get; }

    public float Seconds => Samples is null || SampleRate <= 0 ? 0f : (float)Samples.Length / SampleRate;

    public override string ToString() => $"AudioClip({Name})";
}
