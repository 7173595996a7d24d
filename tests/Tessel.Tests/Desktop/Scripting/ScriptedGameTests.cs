using System.Text.Json.Nodes;

namespace Tessel.Tests.Desktop;

/// <summary>The real host, headless, replaying input into the game and reporting the world at exit.</summary>
public sealed class ScriptedGameTests : IDisposable
{
    readonly TempDirectory folder = new();

    public void Dispose() => folder.Dispose();

    JsonObject Run(string name, string script, int frames, bool tutorialDone = true, params string[] extra)
    {
        var dataDir = folder.File(name + "-data");
        Directory.CreateDirectory(dataDir);
        if (tutorialDone) Tessel.Tests.Game.economy.TutorialWorld.Stored(TutorialState.Finish)(dataDir);
        var scriptPath = folder.File(name + ".json");
        File.WriteAllText(scriptPath, script);
        var reportPath = folder.File(name + "-report.json");
        var (code, _, stderr) = HostProcess.Run(["--headless", "--frames", frames.ToString(), "--seed", "5",
            "--data-dir", dataDir, "--script", scriptPath, "--report", reportPath, .. extra]);
        Assert.True(code == 0, stderr);
        return JsonNode.Parse(File.ReadAllText(reportPath))!.AsObject();
    }

    [Fact]
    public void Four_workers_merged_three_times_leave_one_worker_of_the_third_level()
    {
        const string script = """
            {"steps":[
              {"frame":40,"key":"A"},{"frame":50,"key":"A"},{"frame":60,"key":"A"},{"frame":70,"button":"Add"},
              {"frame":200,"key":"M"},{"frame":320,"button":"Merge"},{"frame":440,"key":"M"}
            ]}
            """;
        var report = Run("merge", script, 600);

        Assert.True((bool)report["loaded"]!);
        var workers = report["workers"]!.AsObject();
        Assert.Equal(1, (int)workers["total"]!);
        Assert.Equal(1, (int)workers["byTypeIndex"]!["2"]!);
        Assert.Equal(0, (int)report["exceptions"]!);
        Assert.Equal(0, (int)report["logErrors"]!);

        var again = Run("merge-again", script, 600);
        MeasuredReportFields.Without(report);
        MeasuredReportFields.Without(again);
        Assert.Equal(report.ToJsonString(), again.ToJsonString());
    }

    /// <summary>
    /// A new player: buys the first worker, drags it from the centre of the merge area onto the first
    /// bicycle, waits for the first sale, buys two more and merges them, then waits until the money pays
    /// the air pump's sign and taps it. Touches are in canvas pixels. No advert may cover the sign.
    /// </summary>
    [Fact]
    public void A_new_player_plays_the_tutorial_through_to_its_end()
    {
        const string script = """
            {"steps":[
              {"frame":40,"button":"Add"},
              {"frame":240,"touch":"down","x":540,"y":744},
              {"frame":246,"touch":"move","x":400,"y":900},
              {"frame":252,"touch":"move","x":253,"y":1024},
              {"frame":258,"touch":"move","x":253,"y":1024},
              {"frame":262,"touch":"up","x":253,"y":1024},
              {"frame":1300,"button":"Add"},
              {"frame":1360,"button":"Add"},
              {"frame":1600,"button":"Merge"},
              {"frame":9500,"touch":"down","x":503,"y":1302},
              {"frame":9504,"touch":"up","x":503,"y":1302}
            ]}
            """;
        var report = Run("new-player", script, 9800, tutorialDone: false, "--no-ads");

        Assert.Equal((int)TutorialState.Finish, (int)report["tutorialState"]!);
        Assert.NotNull(report["milestones"]!["firstMachineUnlock"]);
        Assert.Equal(1, (int)report["workers"]!["byTypeIndex"]!["1"]!);
        Assert.Equal(0, (int)report["logErrors"]!);
        var log = File.ReadAllText(Path.Combine(folder.File("new-player-data"), "game.log"));
        string[] steps = ["PutHuman", "TwoAddHuman", "Merge", "Unlock", "Finish"];
        var order = steps.Select(step => log.IndexOf("Tutorial step " + step, StringComparison.Ordinal)).ToList();
        Assert.All(order, index => Assert.True(index >= 0));
        Assert.Equal(order.Order(), order);
    }
}
