/*
 * Runs the real host headless with the bot playing, and judges each game by the JSON report
 * written at exit. Run starts the process on a given data directory and parses that report;
 * RunFrom first writes a prepared save there, so later areas can be tested without playing up to
 * them. The seed is fixed, and frame counts stand for game time at 60 frames a second. Data lasts
 * between runs only where a test passes the same directory twice.
 */
using System.Text.Json.Nodes;

namespace Tessel.Tests.Desktop;

/// <summary>The real host, headless, with the autoplayer at the controls; then the same data directory opened again.</summary>
public sealed class BotRunTests : IDisposable
{
    /// <summary>
    /// Five minutes of 60 seconds at 60 frames each, 18000 frames. This is game time, not the time
    /// the test takes.
    /// </summary>
    const int FiveMinutes = 5 * 60 * 60;

    readonly TempDirectory folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// The data directory and the report name are separate so that a second run can open the first
    /// one's save without overwriting its report.
    /// </summary>
    JsonObject Run(string dataDirectory, string name, int frames, params string[] extra)
    {
        var reportPath = folder.File(name + ".json");
        string[] args = ["--headless", "--frames", frames.ToString(), "--seed", "11", "--data-dir", dataDirectory, "--report", reportPath, .. extra];
        var (code, _, stderr) = HostProcess.Run(args);
        // The host's error output becomes the failure message, and the check comes before the
        // report is read, since a failed run may not have written one.
        Assert.True(code == 0, stderr);
        return JsonNode.Parse(File.ReadAllText(reportPath))!.AsObject();
    }

    [Fact]
    public void Five_minutes_of_the_bot_sell_batteries_and_buy_workers_and_an_upgrade_and_the_next_start_finds_the_same_world()
    {
        var data = folder.File("data");
        var played = Run(data, "r1", FiveMinutes, "--bot");

        Assert.True((int)played["batteriesSold"]! > 0, "No battery was sold.");
        Assert.True((int)played["workersBought"]! > 0, "No worker was bought.");
        Assert.True((int)played["upgradesBought"]! > 0, "No upgrade was bought.");
        Assert.True((long)played["moneySpent"]! > 0, "No money was spent.");
        // Each paid purchase raises its track's price level.
        Assert.True((int)played["upgradeLevels"]!["AddHuman"]! > 1, "No worker was paid for.");
        Assert.True((int)played["upgradeLevels"]!["BatteryIncome"]! > 1, "The battery income was not raised.");
        Assert.True((int)played["workers"]!["working"]! > 0);
        // A new player's run: the bot follows the tutorial to its end, hears its actions and is recorded.
        Assert.Equal((int)TutorialState.Finish, (int)played["tutorialState"]!);
        Assert.True((int)played["soundsPlayed"]! > 0, "No sound was played.");
        Assert.True((int)played["analyticsEvents"]! > 1, "Nothing beyond GameStart was recorded.");
        var analytics = File.ReadAllLines(Path.Combine(data, Tessel.Ads.AnalyticsFile.FileName));
        // Matches the raw text of the line, so a change in the spacing or in the field's name
        // fails here just as a lost event does.
        Assert.Contains(analytics, line => line.Contains("\"id\":\"Loop_0:Upgrade:Human:10\"", StringComparison.Ordinal));
        Assert.Equal(0, (int)played["exceptions"]!);
        Assert.Equal(0, (int)played["logErrors"]!);

        // Without --bot and for a single frame, the second run has next to no time to change
        // anything, so its report shows what was loaded from the save.
        var reopened = Run(data, "r2", 1);
        foreach (var field in new[] { "money", "screws", "upgradeLevels", "areaLevels", "lockedMachines", "unlockedMachines", "loopCount", "tutorialState" })
            Assert.True(JsonNode.DeepEquals(played[field], reopened[field]), $"{field}: {played[field]?.ToJsonString()} became {reopened[field]?.ToJsonString()}");
        // The workers are compared apart from the list above, because their "working" count may
        // rise by one on loading while the total and the types must match exactly.
        var (before, after) = (played["workers"]!, reopened["workers"]!);
        Assert.True(JsonNode.DeepEquals(before["total"], after["total"]) && JsonNode.DeepEquals(before["byTypeIndex"], after["byTypeIndex"]),
            $"workers: {before.ToJsonString()} became {after.ToJsonString()}");
        // A worker the bot lifted off its machine at the quit goes back to that machine.
        Assert.InRange((int)after["working"]!, (int)before["working"]!, (int)before["working"]! + 1);
    }

    [Fact]
    public void With_the_belt_area_open_the_bot_staffs_its_cranks_and_charger_and_launches_rockets()
    {
        var data = folder.File("belt");
        Directory.CreateDirectory(data);
        // The save has to be in place before the host starts, as the host takes its world from the
        // data directory.
        Tessel.Tests.Game.scene.SaveTestStage.WriteRecords(data, Tessel.Tests.Game.stations.RocketWorld.OpenBeltArea());
        var played = Run(data, "belt", 5 * 60 * 60, "--bot");

        Assert.True((int)played["rocketsFired"]! >= 1, $"No rocket was fired: {played.ToJsonString()}");
        // Milestones are in seconds of game time, so the upper bound is the length of the run, 300
        // seconds.
        Assert.InRange((double)played["milestones"]!["firstRocket"]!, 1.0, 5 * 60.0);
        // The first launch raises the belt area a level; the seesaw behind a lock up there may raise the next.
        Assert.True((int)played["areaLevels"]!["Area_1"]! >= 1, $"Area_1 did not rise: {played["areaLevels"]!.ToJsonString()}");
        Assert.Equal(0, (int)played["exceptions"]!);
        Assert.Equal(0, (int)played["logErrors"]!);
    }

    [Fact]
    public void With_the_harbour_area_open_the_bot_staffs_its_belt_and_sails_ships()
    {
        // Up to the harbour only: with every area open the bot soon sends the UFO and the planet starts over.
        var save = Tessel.Tests.Game.stations.RocketWorld.OpenBeltArea();
        // The harbour is added at level 0 to a save that has the belt area open, which leaves the
        // areas after it closed.
        save.areaLevels!.Add(Tessel.Tests.Game.stations.ShipWorld.HarbourArea, 0);
        var played = RunFrom(save, "harbour");

        Assert.True((int)played["shipsSailed"]! >= 1, $"No ship sailed: {played.ToJsonString()}");
        // RunFrom plays ten minutes, hence the bound of 600 seconds here.
        Assert.InRange((double)played["milestones"]!["firstShip"]!, 1.0, 10 * 60.0);
        Assert.Equal(0, (int)played["exceptions"]!);
        Assert.Equal(0, (int)played["logErrors"]!);
    }

    [Fact]
    public void With_every_area_open_the_bot_staffs_the_generator_two_areas_on_and_lets_its_humans_out()
    {
        // This save goes further than the harbour test's, since the generator lies beyond the
        // areas opened there.
        var played = RunFrom(Tessel.Tests.Game.stations.ShipWorld.OpenHarbour(), "generator");

        Assert.True((int)played["humansGenerated"]! >= 1, $"No worker was generated: {played.ToJsonString()}");
        Assert.InRange((double)played["milestones"]!["firstGeneratedHuman"]!, 1.0, 10 * 60.0);
        Assert.Equal(0, (int)played["exceptions"]!);
        Assert.Equal(0, (int)played["logErrors"]!);
    }

    /// <summary>Ten minutes of the bot from a save with machine upgrades and screws unlocked.</summary>
    JsonObject RunFrom(SaveData save, string name)
    {
        // The save passed in is changed here before it is written, so each caller should hand over
        // a fresh one.
        var data = folder.File(name);
        Directory.CreateDirectory(data);
        save.machineUpgradable = true;
        save.currencyUnlockInfo = new CurrencyUnlockInfo { isUnlock_Screw = true };
        Tessel.Tests.Game.scene.SaveTestStage.WriteRecords(data, save);
        // Ten minutes at 60 frames a second, 36000 frames.
        return Run(data, name, 10 * 60 * 60, "--bot");
    }

    [Fact]
    public void The_bot_plays_the_same_game_for_the_same_seed()
    {
        // Two separate directories, or the second run would carry on from the first one's save
        // instead of starting the same game. Each run plays 3600 frames, one minute.
        var first = Run(folder.File("a"), "a", 3600, "--bot");
        var second = Run(folder.File("b"), "b", 3600, "--bot");
        // Measured fields are taken out of both reports first; the text comparison then covers
        // every field that is left, along with the order they are written in.
        MeasuredReportFields.Without(first);
        MeasuredReportFields.Without(second);
        Assert.Equal(first.ToJsonString(), second.ToJsonString());
    }

    /// <summary>
    /// The third value is null where the number of interstitials is not checked. --bot-no-ads keeps
    /// the bot from watching rewarded adverts but still lets interstitials appear, while --no-ads
    /// stops both kinds.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--bot" }, true, null)] // each watched advert restarts the interstitial interval
    [InlineData(new[] { "--bot-no-ads" }, false, true)]
    [InlineData(new[] { "--bot", "--no-ads" }, false, false)]
    public void The_bot_watches_rewarded_adverts_unless_told_not_to_and_no_ads_shows_none(string[] options, bool rewarded, bool? interstitials)
    {
        // 150 seconds of game time, 9000 frames.
        var report = Run(folder.File("ads"), "ads", 150 * 60, options);
        var ads = report["ads"]!;

        // Comparing two booleans checks both directions: adverts must appear when expected, and
        // the count must be zero when they are not.
        Assert.Equal(rewarded, (int)ads["rewardedShown"]! > 0);
        Assert.Equal(rewarded, (int)ads["rewardsGranted"]! > 0);
        if (interstitials is { } shown) Assert.Equal(shown, (int)ads["interstitialShown"]! > 0);
        Assert.Equal(0, (int)report["exceptions"]!);
        // Adverts or none, the bot goes on playing.
        Assert.True((int)report["batteriesSold"]! > 0, "No battery was sold.");
        Assert.True((int)report["workersBought"]! > 0, "No worker was bought.");
    }
}
