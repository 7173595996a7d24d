using System.Text.Json.Nodes;
using Tessel.Engine;

namespace Tessel.Tests.Desktop;

/// <summary>The window played as a person would: a tap on a lock sign, an arrow to the next area, its unlock button.</summary>
[Collection(WindowCollection.Name)]
public sealed class ProgressWindowTests : IDisposable
{
    readonly TempDirectory folder = new();

    public void Dispose() => folder.Dispose();

    [SkippableFact]
    public void A_tap_on_the_pumps_sign_buys_it_and_the_arrow_and_panel_open_the_next_area()
    {
        Skip.IfNot(HostProcess.HasDisplay, "No display (DISPLAY is unset): run under xvfb-run to draw the window.");
        string data = folder.File("data");
        Directory.CreateDirectory(data);
        var preferences = new PreferenceStore(data, Log.Capture(), new ManualWallClock(DateTime.UtcNow));
        preferences.SetString(Singleton.SaveDataPath, $$"""{"saveDataVersion":{{SaveData.SAVEDATA_VERSION}},"tutorialState":{{(int)TutorialState.Finish}}}""");
        preferences.Save();
        File.WriteAllBytes(Path.Combine(data, Definition.BasicSaveDataName),
            BasicSaveDataCodec.Encode(new BasicSaveData { money = 200_000, offlineStartTime = OfflineTimestamp.FromUtc(DateTime.UtcNow) }));
        // The pump's sign, in canvas pixels from the bottom left, as the first area's camera shows it.
        string script = folder.File("tour.json");
        File.WriteAllText(script, """
            {"steps":[
             {"frame":40,"touch":"down","x":503,"y":1302},
             {"frame":44,"touch":"up","x":503,"y":1302},
             {"frame":320,"key":"Right"},
             {"frame":440,"button":"AreaUnlock"}]}
            """);
        string report = folder.File("report.json");

        var (code, _, stderr) = HostProcess.Run("--frames", "560", "--fixed-dt", "0.016666668", "--seed", "1",
            "--script", script, "--report", report, "--data-dir", data);

        Assert.True(code == 0, stderr);
        var json = JsonNode.Parse(File.ReadAllText(report))!;
        Assert.Equal(1, (int)json["areaLevels"]!["Init"]!);
        Assert.Equal(0, (int)json["areaLevels"]!["Area_1"]!);
        // No worker stands in this world, so nothing is earned: the money left is what the two unlocks did not take.
        Assert.Equal(200_000 - FirstAreaMachines.AirPumpPrice - StageTemplate.AreaOnePrice, (int)json["money"]!);
        Assert.NotNull(json["milestones"]!["firstMachineUnlock"]);
        Assert.NotNull(json["milestones"]!["firstAreaUnlock"]);
        Assert.Equal(0, (int)json["logErrors"]! + (int)json["exceptions"]!);
    }
}
