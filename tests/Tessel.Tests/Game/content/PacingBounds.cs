using System.Globalization;
using System.Text.Json.Nodes;

namespace Tessel.Tests.Game.content;

/// <summary>
/// The first planet's pacing targets, in simulated seconds from a fresh save, and the verdict on one
/// run's report: each milestone late or missing, and the longest stretch of the first hour without
/// anything new, each said with the amount by which it moved from the tuned run.
/// </summary>
static class PacingBounds
{
    public const double FirstHour = 3600;
    public const double LongestGap = 240;
    public const double LoopBound = 2 * 3600;

    /// <summary>The setting that never watches a rewarded advert may take this much longer.</summary>
    public const double NoAdvertsFactor = 1.5;

    public static readonly (string Name, double Seconds)[] Milestones =
    [
        ("firstSale", 30),
        ("firstUpgrade", 60),
        ("firstMachineUnlock", 5 * 60),
        ("firstAreaUnlock", 10 * 60),
        ("firstRocket", 15 * 60),
        ("firstShip", 30 * 60),
        ("firstLoop", LoopBound),
    ];

    /// <summary>What the timeline counts as something new for the gap; adverts are not.</summary>
    static readonly string[] newThings = ["unlock", "areaUnlock", "areaLevel", "launch", "sailing", "loop"];

    /// <summary>
    /// Every way the run misses the pacing. A milestone whose feature is not on the stage may be
    /// missing; once it is there, its bound holds. <paramref name="tuned"/> holds the milestones of
    /// the tuned run, so that a message says how far each one moved.
    /// </summary>
    public static List<string> Misses(JsonObject report, double factor, ISet<string> present, IReadOnlyDictionary<string, double> tuned, double runSeconds,
        int lockedAreas = 0)
    {
        var misses = new List<string>();
        var reached = report["milestones"] as JsonObject ?? new JsonObject();
        foreach (var (name, seconds) in Milestones)
        {
            if (!present.Contains(name)) continue;
            double bound = seconds * factor;
            double? at = Seconds(reached[name]);
            string moved = tuned.TryGetValue(name, out double before) && at is { } now ? $", moved {Signed(now - before)} from {Clock(before)}" : "";
            if (at is null && bound <= runSeconds) misses.Add($"{name} not reached within {Clock(runSeconds)} (bound {Clock(bound)})");
            else if (at > bound) misses.Add($"{name} at {Clock(at.Value)}, {Clock(at.Value - bound)} over its bound {Clock(bound)}{moved}");
        }
        // The loop ends the planet: every area must have been opened before it.
        if (present.Contains("firstLoop") && Seconds(reached["firstLoop"]) is { } loop)
        {
            int opened = 0;
            if (report["timeline"]?["events"] is JsonArray all)
                foreach (var e in all)
                    if ((string?)e?["kind"] == "areaUnlock" && Seconds(e?["t"]) <= loop) opened++;
            if (opened < lockedAreas) misses.Add($"the first loop at {Clock(loop)} came with {opened} of {lockedAreas} areas opened");
        }
        if (present.Contains("gap"))
        {
            // A run that stopped early (at its loop) is judged up to where it stopped.
            double played = Seconds(report["simulatedSeconds"]) ?? runSeconds;
            var (from, gap) = LongestQuietStretch(report, Math.Min(FirstHour, Math.Min(runSeconds, played)));
            if (gap > LongestGap * factor) misses.Add($"nothing new for {Clock(gap)} from {Clock(from)} (bound {Clock(LongestGap * factor)})");
        }
        return misses;
    }

    /// <summary>
    /// The planet after the loop: its first machine unlock must come within the first planet's bound for
    /// it, counted from the planet's start, and the workers brought along must make the whole planet
    /// sooner than the first: its loop comes in less time than the first loop took.
    /// </summary>
    public static List<string> SecondPlanetMisses(JsonObject report, double factor)
    {
        double bound = Milestones.First(m => m.Name == "firstMachineUnlock").Seconds * factor;
        if (report["planets"] is not JsonArray planets || planets.Count < 2 || Seconds(planets[1]?["started"]) is not { } started)
            return ["no second planet: the run ended before its first loop"];
        var misses = new List<string>();
        if (Seconds(planets[1]?["firstMachineUnlock"]) is not { } unlock)
            misses.Add($"no machine unlock on the second planet (bound {Clock(bound)} after its start at {Clock(started)})");
        else if (unlock - started > bound)
            misses.Add($"the second planet's first unlock {Clock(unlock - started)} after its start, {Clock(unlock - started - bound)} over its bound {Clock(bound)}");
        double first = started - (Seconds(planets[0]?["started"]) ?? 0);
        if (Seconds(planets[1]?["loop"]) is not { } loop)
            misses.Add($"no second loop: the second planet did not end within the run (the first took {Clock(first)})");
        else if (loop - started >= first)
            misses.Add($"the second planet took {Clock(loop - started)}, {Clock(loop - started - first)} longer than the first's {Clock(first)}");
        return misses;
    }

    /// <summary>The longest stretch up to <paramref name="until"/> between new things: milestones and the timeline's new things.</summary>
    public static (double From, double Length) LongestQuietStretch(JsonObject report, double until)
    {
        var times = new List<double> { 0 };
        if (report["milestones"] is JsonObject reached)
            foreach (var (_, value) in reached)
                if (Seconds(value) is { } t) times.Add(t);
        if (report["timeline"]?["events"] is JsonArray events)
            foreach (var e in events)
                if (newThings.Contains((string?)e?["kind"]) && Seconds(e?["t"]) is { } t) times.Add(t);
        times.Add(until);
        times.Sort();
        (double From, double Length) longest = (0, 0);
        for (int i = 1; i < times.Count && times[i - 1] < until; i++)
        {
            double length = Math.Min(times[i], until) - times[i - 1];
            if (length > longest.Length) longest = (times[i - 1], length);
        }
        return longest;
    }

    /// <summary>One line per milestone for the test's output: the time reached and its bound.</summary>
    public static string Table(JsonObject report, double factor)
    {
        var reached = report["milestones"] as JsonObject ?? new JsonObject();
        var lines = new List<string>();
        foreach (var (name, seconds) in Milestones)
            lines.Add($"{name,-20} {(Seconds(reached[name]) is { } t ? Clock(t) : "-"),8}  bound {Clock(seconds * factor)}");
        var (from, gap) = LongestQuietStretch(report, Math.Min(FirstHour, (double?)report["simulatedSeconds"] ?? 0));
        lines.Add($"{"longest gap",-20} {Clock(gap),8}  from {Clock(from)}");
        if (report["planets"] is JsonArray { Count: > 1 } planets && Seconds(planets[1]?["started"]) is { } started)
        {
            lines.Add($"{"planet 2 unlock",-20} {(Seconds(planets[1]?["firstMachineUnlock"]) is { } unlock ? Clock(unlock - started) : "-"),8}  after its start at {Clock(started)}");
            lines.Add($"{"planet 2 length",-20} {(Seconds(planets[1]?["loop"]) is { } loop ? Clock(loop - started) : "-"),8}  planet 1 {Clock(started - (Seconds(planets[0]?["started"]) ?? 0))}");
        }
        return string.Join('\n', lines);
    }

    static double? Seconds(JsonNode? node) => node is JsonValue value && value.TryGetValue(out double seconds) ? seconds : null;

    public static string Clock(double seconds)
    {
        int whole = (int)Math.Round(seconds);
        return whole >= 3600
            ? string.Create(CultureInfo.InvariantCulture, $"{whole / 3600}:{whole / 60 % 60:00}:{whole % 60:00}")
            : string.Create(CultureInfo.InvariantCulture, $"{whole / 60}:{whole % 60:00}");
    }

    static string Signed(double seconds) => (seconds < 0 ? "-" : "+") + Clock(Math.Abs(seconds));
}
