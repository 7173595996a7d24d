using Tessel.Engine;

namespace Tessel;

/// <summary>
/// The game's sounds, synthesised at start-up from sine, square and noise voices with short
/// envelopes: a click, a purchase chime, a merge pop, a sale's coin, an unlock fanfare, a rocket's
/// roar, a ship's horn and the UFO's warble. Nothing is read from disk.
/// </summary>
public static class SoundEffects
{
    public const int SampleRate = 22050;

    public const string Button = "Button";
    public const string Purchase = "Purchase";
    public const string Merge = "Merge";
    public const string Sale = "Sale";
    public const string Unlock = "Unlock";
    public const string Launch = "Launch";
    public const string ShipHorn = "ShipHorn";
    public const string UFO = "UFO";

    public static GameSoundSystemResources Create() => new()
    {
        buttonClickSound = Rendered(Button, 0.05f, (t, _) => Sine(1400f, t) * Decay(t, 60f) * 0.5f),
        purchaseSound = Rendered(Purchase, 0.24f, (t, _) => (t < 0.09f ? Sine(1318.5f, t) : Sine(1975.5f, t)) * Decay(t % 0.09f, 18f) * 0.45f),
        mergeSound = Rendered(Merge, 0.22f, (t, _) => Sine(Sweep(300f, 950f, t / 0.22f), t) * Decay(t, 14f) * 0.6f),
        saleSound = Rendered(Sale, 0.16f, (t, _) => Square(t < 0.05f ? 1568f : 2093f, t) * Decay(t < 0.05f ? t : t - 0.05f, 25f) * 0.18f),
        unlockSound = Rendered(Unlock, 0.5f, (t, _) => Sine(Arpeggio(t, 0.1f, 523.3f, 659.3f, 784f, 1046.5f), t) * Decay(t % 0.1f, 8f) * 0.45f),
        launchSound = Rendered(Launch, 1.3f, (t, noise) => noise * Swell(t, 1.3f) * (0.25f + 0.2f * MathF.Sin(t * 40f)) + Sine(Sweep(60f, 180f, t / 1.3f), t) * Swell(t, 1.3f) * 0.3f),
        shipHornSound = Rendered(ShipHorn, 1.1f, (t, _) => (Saw(110f, t) * 0.6f + Saw(165f, t) * 0.4f) * Hold(t, 1.1f) * 0.35f),
        ufoSound = Rendered(UFO, 1.4f, (t, _) => Sine(620f + 180f * MathF.Sin(t * 2f * MathF.PI * 6f), t) * Hold(t, 1.4f) * 0.35f),
    };

    // Rendered once per process: every loop builds the game's resources anew, and the voices never change.
    static readonly System.Collections.Concurrent.ConcurrentDictionary<string, AudioClip> rendered = new(StringComparer.Ordinal);

    static AudioClip Rendered(string name, float seconds, Func<float, float, float> voice)
    {
        if (rendered.TryGetValue(name, out var clip)) return clip;
        return rendered.GetOrAdd(name, Make(name, seconds, voice));
    }

    /// <summary>Renders a voice for <paramref name="seconds"/>; the voice gets the time and a steady noise sample.</summary>
    public static AudioClip Make(string name, float seconds, Func<float, float, float> voice)
    {
        var samples = new float[(int)(seconds * SampleRate)];
        uint state = 0x9E3779B9u;
        for (int i = 0; i < samples.Length; i++)
        {
            state = state * 1664525u + 1013904223u;
            float noise = (state >> 8) / (float)(1 << 24) * 2f - 1f;
            float t = (float)i / SampleRate;
            samples[i] = Math.Clamp(voice(t, noise) * FadeEdges(i, samples.Length), -1f, 1f);
        }
        return new AudioClip(name, samples, SampleRate);
    }

    static float Sine(float frequency, float t) => MathF.Sin(2f * MathF.PI * frequency * t);

    static float Square(float frequency, float t) => Sine(frequency, t) >= 0f ? 1f : -1f;

    static float Saw(float frequency, float t) => 2f * (t * frequency - MathF.Floor(t * frequency + 0.5f));

    static float Decay(float t, float rate) => MathF.Exp(-t * rate);

    static float Sweep(float from, float to, float p) => from + (to - from) * Math.Clamp(p, 0f, 1f);

    static float Arpeggio(float t, float step, params float[] notes) => notes[Math.Min(notes.Length - 1, (int)(t / step))];

    /// <summary>Rises over the first fifth, falls over the rest.</summary>
    static float Swell(float t, float length) => t < length * 0.2f ? t / (length * 0.2f) : 1f - (t - length * 0.2f) / (length * 0.8f);

    /// <summary>A quick attack, a steady middle and a short release.</summary>
    static float Hold(float t, float length) => Math.Min(1f, Math.Min(t / 0.05f, (length - t) / 0.2f));

    // A few samples of fade at both ends, so no clip starts or stops with a click.
    static float FadeEdges(int i, int count) => Math.Min(1f, Math.Min(i, count - 1 - i) / 64f);
}
