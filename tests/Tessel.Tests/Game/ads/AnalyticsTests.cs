/*
 * Checks which design events the game writes to its analytics file, and which interstitial
 * interval is read from the remote configuration. The first three tests run a whole GameWorld and
 * then read the events back from its data directory through Lines, so ids and values are judged as
 * they were stored on disk. The last two drive AnalyticsSdkManager directly in a temporary
 * directory, where Init hands it the directory, log and clock before anything is sent or asked.
 */
using System.Text.Json;
using Tessel.Ads;
using Tessel.Engine;
using Tessel.Tests.Game.scene;
using Tessel.Tests.Game.world;

namespace Tessel.Tests.Game.ads;

/// <summary>
/// Test classes in one xUnit collection do not run in parallel with each other.
/// </summary>
[Collection(SingletonInstanceCollection.Name)]
public sealed class AnalyticsTests
{
    /// <summary>The design events written; advert events (the banner's load result at every start, rewards) left out.</summary>
    static List<JsonElement> Lines(string dir) =>
        File.ReadAllLines(Path.Combine(dir, AnalyticsFile.FileName)).Select(l => JsonDocument.Parse(l).RootElement.Clone())
            .Where(l => l.GetProperty("kind").GetString() == "design").ToList();

    [Fact]
    public void A_new_game_sends_GameStart_once_and_worker_levels_every_tenth_with_the_loop_prefix_and_play_time()
    {
        using var world = new GameWorld(prepareDataDirectory: economy.TutorialWorld.Stored(TutorialState.Finish), launch: new GameOptions { Bot = true });
        world.UntilLoaded();
        // Gives the bot money to spend, so that the run produces the upgrade events inspected
        // below.
        world.Game.gameStat.money = 1_000_000;
        world.Frames(60 * 60);
        var ids = Lines(world.DataDirectory).Select(l => l.GetProperty("id").GetString()!).ToList();
        Assert.Equal("GameStart", ids[0]);
        Assert.Single(ids, "GameStart");
        var human = ids.Where(i => i.StartsWith("Loop_0:Upgrade:Human:", StringComparison.Ordinal)).ToList();
        Assert.NotEmpty(human);
        // What follows the prefix is the level: "Loop_0:Upgrade:Human:20" leaves "20", and 20 % 10
        // is 0.
        Assert.All(human, id => Assert.Equal(0, int.Parse(id["Loop_0:Upgrade:Human:".Length..]) % 10));
        // The prefix is 27 characters long, so the slice leaves only the level.
        var income = ids.Where(i => i.StartsWith("Loop_0:Upgrade:IncomeLevel:", StringComparison.Ordinal)).Select(i => int.Parse(i[27..])).ToList();
        Assert.All(income, level => Assert.True(level % 2 == 0 && level <= 24));
        // The first line is GameStart, whose value is not checked; each later event must carry a
        // value above zero.
        Assert.All(Lines(world.DataDirectory).Skip(1), l => Assert.True(l.GetProperty("value").GetSingle() > 0));
    }

    [Fact]
    public void A_machine_unlock_and_an_area_unlock_send_their_progress_with_the_area_and_the_locks_name()
    {
        using var world = ProgressWorld.Played();
        world.Money(1_000_000);
        world.Tap(ProgressWorld.SignPoint(world.Lock("Init_AirPump")));
        world.Seconds(3f);
        Assert.True(world.Push(UISystem.BUTTONNAME_RIGHTAREAMOVE));
        world.UntilIn(world.Area("Area_1"));
        world.Push(UISystem.BUTTONNAME_AREAUNLOCK);
        world.Seconds(2f);
        world.Runner.Quit();

        var ids = Lines(world.DataDirectory).Select(l => l.GetProperty("id").GetString()).ToList();
        Assert.Contains("Loop_0:UnlockProgress:Init:Init_AirPump", ids);
        Assert.Contains("Loop_0:UnlockProgress:Area_1Area", ids);
    }

    [Fact]
    public void No_progress_event_is_sent_after_loop_fifty_and_a_restart_sends_no_GameStart()
    {
        using var world = new GameWorld(prepareDataDirectory: economy.TutorialWorld.Stored(TutorialState.Finish)).UntilLoaded();
        world.Frames(120);
        world.Game.gameStat.loopCount = 51;
        // Level 10 is a multiple of ten, so the tenth-level rule cannot be what keeps the event
        // back at loop 51.
        world.Game.gameStat.upgradeStatus_AddHuman.level = 10;
        world.Master.gameEvent.onAddHuman!();
        // The same call at loop 50 does write its line, which shows that the loop count alone
        // silenced the one before and that 50 is still included.
        world.Game.gameStat.loopCount = 50;
        world.Master.gameEvent.onAddHuman!();
        world.Runner.Quit();
        Assert.Equal(["GameStart", "Loop_50:Upgrade:Human:10"], Lines(world.DataDirectory).Select(l => l.GetProperty("id").GetString()));

        using var again = new GameWorld(prepareDataDirectory: economy.TutorialWorld.CopiedFrom(world.DataDirectory)).UntilLoaded();
        again.Frames(10);
        // The copied directory brings the two earlier lines along, so a count of two means the
        // restart added none.
        Assert.Equal(2, Lines(again.DataDirectory).Count);
    }

    [Fact]
    public void The_file_is_rotated_at_its_cap_so_at_most_two_files_of_it_are_kept()
    {
        using var dir = new TempDirectory();
        var analytics = new AnalyticsSdkManager();
        analytics.Init(dir.Path, Log.Capture(), new ManualWallClock(GameWorld.StartTime), maxBytes: 1000);
        for (int i = 0; i < 100; i++) analytics.SendDesignEvents("Loop_0:Upgrade:Human:" + i, i);
        Assert.InRange(new FileInfo(dir.File(AnalyticsFile.FileName)).Length, 1, 1000);
        // The older file must be nearly full: rotation happens only when the next line would pass
        // the cap, not long before it.
        Assert.InRange(new FileInfo(dir.File(AnalyticsFile.OlderFileName)).Length, 900, 1000);
        Assert.EndsWith("Human:99\",\"value\":99}", File.ReadAllLines(dir.File(AnalyticsFile.FileName))[^1]);
        // A hundred events need more than two files of this size, so the count also proves that
        // older ones are dropped.
        Assert.Equal(2, Directory.GetFiles(dir.Path, "analytics*").Length);
    }

    [Theory]
    [InlineData(null, 60f)]
    [InlineData("{\"ad_interval\":\"45\"}", 45f)]
    [InlineData("{\"ad_interval\":90}", 90f)]
    [InlineData("{\"ad_interval\":\"\"}", 60f)]
    [InlineData("{\"ad_interval\":\"soon\"}", 60f)]
    [InlineData("not json", 60f)]
    [InlineData("{\"ad_interval\":\"-5\"}", 60f)] // would show an interstitial every frame
    [InlineData("{\"ad_interval\":0}", 60f)]
    public void The_interstitial_interval_comes_from_the_remote_configuration_else_sixty_seconds(string? file, float interval)
    {
        using var dir = new TempDirectory();
        // A null case writes no file, which covers a directory without any configuration.
        if (file is not null) File.WriteAllText(dir.File(RemoteConfig.FileName), file);
        var analytics = new AnalyticsSdkManager();
        analytics.Init(dir.Path, Log.Capture(), new ManualWallClock(GameWorld.StartTime));
        Assert.Equal(interval, analytics.GetInterstitialInterval());
    }
}
