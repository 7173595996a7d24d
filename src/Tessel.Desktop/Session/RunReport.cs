using System.Text.Json;
using System.Text.Json.Nodes;
using Tessel.Engine;

namespace Tessel.Desktop;

/// <summary>The JSON summary written at the end of a run: the host's own figures around the game's fields.</summary>
public static class RunReport
{
    static readonly JsonSerializerOptions indented = new() { WriteIndented = true };

    public static JsonObject Build(long frames, double simulatedSeconds, double wallSeconds, Log log, IGameApp app)
    {
        var report = new JsonObject
        {
            ["version"] = AppVersion.Text,
            ["frames"] = frames,
            ["simulatedSeconds"] = Math.Round(simulatedSeconds, 6),
        };
        if (app is IRunReportSource source)
        {
            try
            {
                source.AddReportFields(report);
            }
            catch (Exception e)
            {
                log.Exception("The game's report fields could not be gathered", e);
            }
        }
        report["frames"] = frames;
        report["simulatedSeconds"] = Math.Round(simulatedSeconds, 6);
        report["logErrors"] = log.ErrorCount;
        report["logWarnings"] = log.WarningCount;
        report["exceptions"] = log.ExceptionCount;
        report["wallSeconds"] = Math.Round(wallSeconds, 3);
        return report;
    }

    /// <summary>
    /// The managed heap after warm-up and at the end (both after a full collection), and the
    /// collections of the run by generation.
    /// </summary>
    public static void AddMemory(JsonObject report, long? afterWarmUp, long atEnd)
    {
        report["gcHeapBytes"] = new JsonObject { ["afterWarmUp"] = afterWarmUp, ["atEnd"] = atEnd };
    }

    /// <summary>Writes the report in one step, so a reader never sees half of it.</summary>
    public static void Write(string path, JsonObject report) =>
        AtomicFile.WriteAllText(path, report.ToJsonString(indented) + "\n");
}
