/*
 * Checks how an AudioSource turns its volume, a per-call scale and its mute flag into what reaches
 * the output. A recording IAudio stands where the device would be and keeps the clip name and
 * final volume. A second test uses the engine's default output, which reports itself unavailable
 * yet accepts sounds.
 */
using Tessel.Engine;

namespace Tessel.Tests.Engine.Audio;

public sealed class AudioSourceTests
{
    sealed class Recording : IAudio
    {
        public readonly List<(string clip, float volume)> played = new();
        public bool IsAvailable => true;
        public void PlayOneShot(AudioClip clip, float volume = 1f) => played.Add((clip.Name, volume));
    }

    /// <summary>
    /// Two limits apply. The source's volume is held to 0..1 first, so 1.7 at scale 0.5 gives 0.5,
    /// not 0.85; then the product is held, so 0.8 × 2 gives 1. An expected -1 means no call at all,
    /// unlike volume 0, which still plays.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, false, 1f)]
    [InlineData(0.5f, 0.5f, false, 0.25f)]
    [InlineData(0.8f, 2f, false, 1f)]   // never louder than full
    [InlineData(1.7f, 0.5f, false, 0.5f)] // a source's volume stops at full
    [InlineData(-1f, 1f, false, 0f)]
    [InlineData(1f, 1f, true, -1f)]     // muted: nothing plays
    public void A_source_plays_at_its_volume_times_the_scale_within_silence_and_full(float volume, float scale, bool mute, float played)
    {
        var output = new Recording();
        var source = new AudioSource(output) { Volume = volume, Mute = mute };
        source.PlayOneShot(new AudioClip("Coin"), scale);
        // A null clip is ignored: it must neither throw nor add an entry.
        source.PlayOneShot(null);
        if (played < 0f) Assert.Empty(output.played);
        else Assert.Equal([("Coin", played)], output.played);
    }

    [Fact]
    public void Without_a_device_the_engine_plays_into_silence()
    {
        using var dir = new TempDirectory();
        using var log = Log.Capture();
        var engine = new EngineContext(dir.Path, log, new RandomSource(1));
        Assert.False(engine.Audio.IsAvailable);
        new AudioSource(engine.Audio).PlayOneShot(new AudioClip("Coin"));
        // Playing without a device is normal and leaves no log entry.
        Assert.Empty(log.Captured);
    }
}
