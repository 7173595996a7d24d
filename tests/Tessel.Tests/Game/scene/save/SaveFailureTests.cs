using System.Text.Json.Nodes;
using Tessel.Engine;
using Tessel.Tests.Game.scene;

namespace Tessel.Tests.Game.scene.save;

/// <summary>A data directory that refuses every write, the whole game on it, and the recovery once it takes writes again.</summary>
[Collection(SingletonInstanceCollection.Name)]
public sealed class SaveFailureTests
{
    static readonly string[] records = [PreferenceStore.FileName, Definition.BasicSaveDataName];

    // Once the game has loaded, directories take the places of the two save files: no write can
    // replace them, not even root's (these tests may run as root, where file modes stop nothing).
    static void BlockSaves(string dataDirectory)
    {
        foreach (var name in records)
        {
            var path = Path.Combine(dataDirectory, name);
            if (File.Exists(path)) File.Delete(path);
            Directory.CreateDirectory(path);
        }
    }

    /// <summary>Three workers bought, each followed by 200 frames of play, while no save can be written.</summary>
    static void BuyWorkersWhileBlocked(GameWorld world)
    {
        for (int i = 0; i < 3; i++)
        {
            world.Master.gameEvent.onHumanAddButtonPushed?.Invoke();
            world.Frames(200);
            // Far faster than real time the writer lags by up to its pacing: this is where a player would be.
            world.Engine.Saves.WaitForPending();
            world.Frame();
        }
    }

    static void UnblockSaves(string dataDirectory)
    {
        foreach (var name in records) Directory.Delete(Path.Combine(dataDirectory, name), recursive: true);
    }

    [Fact]
    public void Saves_that_cannot_be_written_show_a_lasting_message_log_each_error_once_keep_retrying_and_clear_once_a_write_succeeds()
    {
        using var world = new GameWorld(prepareDataDirectory: Tessel.Tests.Game.economy.TutorialWorld.Stored(TutorialState.Finish)).UntilLoaded();
        var banner = SaveFailureBanner.For(world.Engine.Scene);
        BlockSaves(world.DataDirectory);

        BuyWorkersWhileBlocked(world);

        Assert.True(banner.IsShown, "nothing on screen says that progress is lost");
        Assert.StartsWith("Progress can't be saved: ", banner.Text);
        Assert.Contains(Path.GetFullPath(world.DataDirectory), banner.Text.Replace("\n", ""));
        var errors = world.Log.Captured.Where(e => e.Message.Contains("could not be written")).ToList();
        Assert.Equal(2, errors.Count);
        int failures = world.Store.saveFailures.Count;
        Assert.True(failures > 6, $"only {failures} failed writes: the game stopped trying");
        var whileFailing = new JsonObject();
        GameReport.AddFields(whileFailing, world.Game);
        Assert.Equal(3, (int)whileFailing["workers"]!["total"]!);

        UnblockSaves(world.DataDirectory);
        world.Frames((int)(SaveFailures.RetrySeconds / GameWorld.FrameTime) + 10);
        // The retry is written on the writer's thread: on a busy machine ten simulated frames can pass before it ends.
        world.Engine.Saves.WaitForPending();
        world.Frame();

        Assert.False(banner.IsShown);
        Assert.Contains(world.Log.Captured, e => e.Message == "Progress is being saved again.");
        Assert.Contains("\"GameSave\"", File.ReadAllText(Path.Combine(world.DataDirectory, PreferenceStore.FileName)));
        Assert.True(File.Exists(Path.Combine(world.DataDirectory, Definition.BasicSaveDataName)));
        var report = new JsonObject();
        GameReport.AddFields(report, world.Game);
        Assert.Equal(world.Store.saveFailures.Count, (int)report["saveFailures"]!);
        Assert.True((int)report["saveFailures"]! >= failures);
    }

    [Fact]
    public void A_save_notice_shown_with_the_red_banner_stands_under_it_and_goes_back_up_once_the_banner_is_gone()
    {
        using var world = new GameWorld(prepareDataDirectory: Tessel.Tests.Game.economy.TutorialWorld.Stored(TutorialState.Finish)).UntilLoaded();
        var banner = SaveFailureBanner.For(world.Engine.Scene);
        var bar = world.Game.gameStat.mainGameCanvasItems!.saveNotice!.GetBehaviour<RectTransform>()!;
        BlockSaves(world.DataDirectory);
        BuyWorkersWhileBlocked(world);
        Assert.True(banner.IsShown);

        world.Engine.SaveNotices.Add("A damaged save was restored from its copy; the last minutes may be lost.");
        world.Frames(2);
        Assert.True(bar.SceneObject.ActiveSelf);
        float barTop = -bar.AnchoredPosition.Y - bar.SizeDelta.Y / 2f;
        Assert.True(barTop >= banner.BottomFromTop, $"the bar's top at {barTop} lies over the banner, which ends at {banner.BottomFromTop}");

        UnblockSaves(world.DataDirectory);
        world.Frames((int)(SaveFailures.RetrySeconds / GameWorld.FrameTime) + 10);
        // The retry is written on the writer's thread: on a busy machine ten simulated frames can pass before it ends.
        world.Engine.Saves.WaitForPending();
        world.Frame();
        Assert.False(banner.IsShown);
        Assert.True(bar.SceneObject.ActiveSelf);
        Assert.Equal(-SaveNoticeManager.CentreFromTop, bar.AnchoredPosition.Y);
    }

    [Fact]
    public void The_message_is_broken_into_lines_at_spaces_and_long_paths_at_their_slashes()
    {
        string wrapped = SaveFailureBanner.Wrap("Progress can't be saved: Access to the path '/home/someone/.local/share/tessel/BasicSave.tmp' is denied", 30);
        Assert.All(wrapped.Split('\n'), line => Assert.InRange(line.Length, 1, 30));
        Assert.Equal("Progress can't be saved: Access to the path '/home/someone/.local/share/tessel/BasicSave.tmp' is denied",
            wrapped.Replace("\n/", "/").Replace("\n", " "));
    }
}
