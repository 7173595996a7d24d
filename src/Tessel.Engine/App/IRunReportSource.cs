using System.Text.Json.Nodes;

namespace Tessel.Engine;

/// <summary>
/// A game that adds its own fields (money, workers, ...) to the JSON summary written at the end of a run.
/// The host owns "frames", "simulatedSeconds", "wallSeconds", "logErrors", "logWarnings" and "exceptions"
/// and overwrites them if the game sets them too.
/// </summary>
public interface IRunReportSource
{
    void AddReportFields(JsonObject report);
}
