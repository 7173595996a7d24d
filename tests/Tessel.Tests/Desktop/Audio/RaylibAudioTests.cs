using Tessel.Desktop;
using Tessel.Engine;

namespace Tessel.Tests.Desktop;

/// <summary>
/// The sound output of the window host, on a machine whose sound device may be missing or a null
/// device: it never fails, plays nothing it cannot, and says so once per clip, not once per play.
/// It opens Raylib's process-wide audio device, so it runs alone.
/// </summary>
[Collection(SingletonInstanceCollection.Name)]
public sealed class RaylibAudioTests : IDisposable
{
    readonly TempDirectory root = new();
    readonly Log log = Log.Capture();

    public RaylibAudioTests() => Directory.CreateDirectory(SoundsFolder);

    string SoundsFolder => root.File("sounds");

    public void Dispose()
    {
        log.Dispose();
        root.Dispose();
    }

    [Fact]
    public void Before_the_device_is_opened_it_is_silent_and_says_nothing()
    {
        using var audio = new RaylibAudio(SoundsFolder) { Log = log };
        Assert.False(audio.IsAvailable);
        audio.PlayOneShot(new AudioClip("Coin"));
        audio.PlayOneShot(new AudioClip("Coin"), 2f);
        Assert.Empty(log.Captured);
    }

    [Fact]
    public void With_the_device_opened_missing_damaged_and_outside_clips_play_as_silence_told_once_each()
    {
        File.WriteAllText(Path.Combine(SoundsFolder, "Broken.wav"), "not a sound");
        File.WriteAllText(root.File("Outside.wav"), "");
        using var audio = new RaylibAudio(SoundsFolder) { Log = log };
        audio.Open();
        string[] names = ["Missing", "Broken", "../Outside", ".."];
        for (int round = 0; round < 3; round++)
            foreach (var name in names) audio.PlayOneShot(new AudioClip(name), -1f);
        audio.Dispose();
        audio.PlayOneShot(new AudioClip("Missing"));

        Assert.False(audio.IsAvailable);
        var told = log.Captured.Where(e => e.Message.StartsWith("Sound ", StringComparison.Ordinal)).Select(e => e.Message).ToList();
        if (log.Captured.Any(e => e.Message.StartsWith("No sound device", StringComparison.Ordinal)))
        {
            // No device at all: nothing is even looked up.
            Assert.Empty(told);
            return;
        }
        Assert.Equal(names.Select(n => $"Sound \"{n}\" is not available; it plays as silence."), told);
        Assert.All(log.Captured, e => Assert.Equal(LogLevel.Info, e.Level));
    }
}
