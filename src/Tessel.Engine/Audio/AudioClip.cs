namespace Tessel.Engine;

/// <summary>A sound known by name; the host plays it when an audio device is present.</summary>
public sealed class AudioClip
{
    public AudioClip(string name) => Name = name;

    public string Name { get; }

    public override string ToString() => $"AudioClip({Name})";
}
