/*
 * Turns report JSON into the lists RunChart draws from, with times kept in seconds. The timeline,
 * its two arrays and their entries are required, and a missing one ends the read with a
 * FormatException. Milestones are optional.
 */
using System.Text.Json.Nodes;

namespace Tessel.Chart;

/// <summary>What the chart needs from a run report: the minute samples, the milestones reached and the timeline's events.</summary>
public sealed record RunData(List<RunSample> Samples, List<RunMark> Milestones, List<RunMark> Events)
{
    /// <summary>Reads a report; a report without a timeline, or with one of the wrong shape, is a <see cref="FormatException"/>.</summary>
    public static RunData Read(string json)
    {
        var report = JsonNode.Parse(json) as JsonObject ?? throw new FormatException("the report is not a JSON object");
        var timeline = report["timeline"] as JsonObject ?? throw new FormatException("the report has no timeline");
        var samples = new List<RunSample>();
        // Samples keep the report's order, and RunChart takes the last one's time when it works
        // out where the time axis ends.
        foreach (var node in Array(timeline, "samples"))
            samples.Add(new RunSample(Number(node, "t"), Number(node, "money"), Number(node, "incomePerSecond")));
        var events = new List<RunMark>();
        foreach (var node in Array(timeline, "events"))
            events.Add(new RunMark(Number(node, "t"), (string?)node?["kind"] ?? throw new FormatException("an event without a kind")));
        var milestones = new List<RunMark>();
        // Without a milestones object the list stays empty and the chart is still drawn.
        if (report["milestones"] is JsonObject reached)
        {
            foreach (var (name, value) in reached)
                if (value is JsonValue seconds && seconds.TryGetValue(out double t)) milestones.Add(new RunMark(t, name));
        }
        // RunChart.Save reads the last entry as the latest milestone, so this order must hold.
        milestones.Sort((a, b) => a.Time.CompareTo(b.Time));
        return new RunData(samples, milestones, events);
    }

    static JsonArray Array(JsonObject timeline, string name) =>
        timeline[name] as JsonArray ?? throw new FormatException($"the timeline has no {name}");

    /// <summary>
    /// Null entries, missing names and text values end in the same exception, which names the
    /// field.
    /// </summary>
    static double Number(JsonNode? node, string name) =>
        node?[name] is JsonValue value && value.TryGetValue(out double number) ? number : throw new FormatException($"an entry without a number '{name}'");
}

public readonly record struct RunSample(double Time, double Money, double IncomePerSecond);

public readonly record struct RunMark(double Time, string Name);
