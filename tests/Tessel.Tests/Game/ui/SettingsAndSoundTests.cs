/*
 * Exercises the settings switches, the sound path and the debug option, mostly in a fully loaded
 * GameWorld. Persistence is tested by starting a second game on a copy of the first one's data
 * directory. Sound is tested in two halves: GameSoundSystem decides whether to play, observed
 * through a recording IAudio, while the generated clips and the Raylib host are checked without a
 * game.
 */
using Tessel.Desktop;
using Tessel.Engine;
using Tessel.Tests.Game.scene;
using static Tessel.Tests.Game.economy.TutorialWorld;

namespace Tessel.Tests.Game.ui;

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other, which matters for worlds
/// that share singleton instances.
/// </summary>
[Collection(SingletonInstanceCollection.Name)]
public sealed class SettingsAndSoundTests
{
    [Fact]
    public void Both_switches_are_saved_at_once_and_kept_after_a_restart()
    {
        using var first = new GameWorld(prepareDataDirectory: Stored(TutorialState.Finish)).UntilLoaded();
        Push(first, UISystem.BUTTONNAME_SETTING);
        Push(first, "SoundSwitch");
        // An odd number of pushes ends on the opposite of the starting state, passing through on
        // again on the way. A switch that could only turn off would fail to show the difference
        // from a single push, so sound is pushed once and vibration three times.
        Push(first, "VibrationSwitch");
        Push(first, "VibrationSwitch");
        Push(first, "VibrationSwitch");
        Assert.False(first.Game.canvases.mainGameCanvas!.audioCheckMark!.ActiveSelf);

        // The first game is still running and not yet disposed when its directory is copied, so
        // only what was written at the moment of each push can reach the second game.
        using var second = new GameWorld(prepareDataDirectory: CopiedFrom(first.DataDirectory)).UntilLoaded();
        var settings = second.Store.saveData.settingInfo;
        Assert.False(settings.isActiveAudio);
        Assert.False(settings.isActiveVibration);
        Assert.False(second.Game.canvases.mainGameCanvas!.audioCheckMark!.ActiveSelf);
        Assert.False(second.Game.canvases.mainGameCanvas!.vibrationCheckMark!.ActiveSelf);
    }

    [Fact]
    public void The_sound_switch_silences_every_sound_and_switched_on_again_the_next_one_plays()
    {
        var played = new List<string>();
        var audio = new AudioSource(new RecordingAudio(played));
        using var world = new GameWorld().UntilLoaded();
        // A separate sound system around the recorder, tied to the running game through its
        // gameStat, so flipping the setting there is what it sees on the next Play.
        var sounds = new GameSoundSystem(audio, world.Store);
        sounds.gameStat = world.Game.gameStat;
        var clips = world.Store.resourceData!.systemResources_GameSound!;
        sounds.Play(clips.buttonClickSound);
        world.Game.gameStat.settingInfo!.isActiveAudio = false;
        sounds.Play(clips.saleSound);
        world.Game.gameStat.settingInfo.isActiveAudio = true;
        sounds.Play(clips.ufoSound);
        // The sale sound is absent rather than delayed: nothing is queued while the switch is off.
        Assert.Equal(["Button", "UFO"], played);
    }

    [Fact]
    public void Every_sound_is_made_by_the_game_short_and_within_full_scale()
    {
        var clips = SoundEffects.Create();
        AudioClip?[] all = [clips.buttonClickSound, clips.purchaseSound, clips.mergeSound, clips.saleSound, clips.unlockSound, clips.launchSound, clips.shipHornSound, clips.ufoSound];
        Assert.All(all, clip =>
        {
            Assert.NotNull(clip!.Samples);
            Assert.InRange(clip.Seconds, 0.03f, 2f);
            // The lower bound catches a clip that is practically silent, the upper one a sample
            // that would clip when encoded.
            Assert.True(clip.Samples!.Max(MathF.Abs) is > 0.05f and <= 1f, clip.Name);
            var wav = WavFile.Encode(clip.Samples, clip.SampleRate);
            // Each sample takes two bytes, so 1,000 samples give 2,000 bytes after the header.
            Assert.Equal(WavFile.HeaderSize + clip.Samples.Length * 2, wav.Length);
            Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(wav, 0, 4));
        });
        Assert.Equal(8, all.Select(c => c!.Name).Distinct().Count());
    }

    [Fact]
    public void Without_a_sound_device_the_host_plays_silence_and_never_fails()
    {
        using var dir = new TempDirectory();
        using var audio = new RaylibAudio(dir.Path);
        Assert.False(audio.IsAvailable);
        audio.PlayOneShot(SoundEffects.Create().saleSound!);
        audio.PlayOneShot(new AudioClip("../../etc/passwd"));
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void Only_the_debug_option_shows_the_debug_panel(bool debug, bool shown)
    {
        using var world = new GameWorld(launch: new GameOptions { Debug = debug }).UntilLoaded();
        // Inactive buttons are searched too, so without the option the debug buttons must be
        // missing from the UI, not merely hidden.
        Assert.Equal(shown, world.Engine.UI.FindButton(UISystem.BUTTONNAME_DEBUGACTIVATE, includeInactive: true) is not null);
        Assert.Equal(shown, world.Engine.UI.FindButton(UISystem.BUTTONNAME_GETTESTMONEY, includeInactive: true) is not null);
        Assert.Equal(shown, world.Master.systems.OfType<Tessel.Ads.AdsDebuggerSystem>().Any());
    }

    /// <summary>
    /// Stands in for a working device and notes clip names in play order; volume is ignored.
    /// </summary>
    sealed class RecordingAudio(List<string> played) : IAudio
    {
        public bool IsAvailable => true;

        public void PlayOneShot(AudioClip clip, float volume = 1f) => played.Add(clip.Name);
    }
}
