using System.Text.Json.Nodes;

namespace Tessel.Tests.Desktop;

/// <summary>The real host, headless, replaying input into the game and reporting the world at exit.</summary>
public sealed class ScriptedGameTests : IDisposable
{
    readonly TempDirectory folder = new();

    public void Dispose() => folder.Dispose();

    JsonObject Run(string name, string script, int frames)
    {
        var scriptPath = folder.File(name + ".json");
        File.WriteAllText(scriptPath, script);
        var reportPath = folder.File(name + "-report.json");
        var (code, _, stderr) = HostProcess.Run("--headless", "--frames", frames.ToString(), "--seed", "5",
            "--data-dir", folder.File(name + "-data"), "--script", scriptPath, "--report", reportPath);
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
}
