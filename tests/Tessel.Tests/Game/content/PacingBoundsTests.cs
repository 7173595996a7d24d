/*
 * Checks the pacing judge, which reads a simulated run's JSON report and returns a list of
 * messages, one for each way the run came too late, too quiet or in the wrong order. Report builds
 * a small report from milestone times and timeline events in seconds, and each test passes it to
 * PacingBounds and compares the messages word for word. Misses judges the whole run against bounds
 * stretched by a factor, while SecondPlanetMisses judges the planets array that its test adds to
 * the report.
 */
using System.Text.Json.Nodes;

namespace Tessel.Tests.Game.content;

public sealed class PacingBoundsTests
{
    /// <summary>
    /// Names of all the checks to apply. "gap" is no milestone but turns on the check for quiet
    /// stretches; tests that pass a smaller set leave the other checks out.
    /// </summary>
    static readonly HashSet<string> everything = ["firstSale", "firstUpgrade", "firstMachineUnlock", "firstAreaUnlock", "firstRocket", "firstShip", "firstLoop", "gap"];

    /// <summary>
    /// Milestones go in as bare JSON members without braces, so a milestone can be a number, null
    /// or left out altogether.
    /// </summary>
    static JsonObject Report(string milestones, string events = "[]", int played = 3600) =>
        (JsonObject)JsonNode.Parse("{\"simulatedSeconds\":" + played + ",\"milestones\":{" + milestones + "},\"timeline\":{\"events\":" + events + ",\"samples\":[]}}")!;

    /// <summary>Milestones every four minutes through the first hour: in time, and never quiet for long.</summary>
    const string OnTime = "\"firstSale\":20,\"firstUpgrade\":40,\"firstMachineUnlock\":200,\"firstAreaUnlock\":400,\"firstRocket\":600,\"firstShip\":1200,\"firstLoop\":6000";
    /// <summary>
    /// Events at 200, 400 and so on to 4000 seconds. The spacing of 3:20 stays under the 4:00 bound
    /// for quiet stretches and runs past the end of a 3600-second run.
    /// </summary>
    static readonly string steady = "[" + string.Join(',', Enumerable.Range(1, 20).Select(i => $$"""{"t":{{i * 200}},"kind":"launch"}""")) + "]";

    /// <summary>
    /// Each row gives milestones, events, factor and the one expected miss, null for none. The
    /// bound is multiplied by the factor: a rocket at 1050 s is 150 s over 900 s, but within 900 ×
    /// 1.5 = 1350 s. In the last row the advert at 3000 s does not end the quiet, which therefore
    /// lasts from 1500 s to the end at 3600 s, 35:00.
    /// </summary>
    public static TheoryData<string, string, double, string?> Cases => new()
    {
        { OnTime, steady, 1.0, null },
        // The rocket comes 2:30 late: the message says by how much, and how far it moved from the tuned 10:00.
        { OnTime.Replace("\"firstRocket\":600", "\"firstRocket\":1050"), steady, 1.0, "firstRocket at 17:30, 2:30 over its bound 15:00, moved +7:30 from 10:00" },
        // The same run is in time for the setting that may take half as long again.
        { OnTime.Replace("\"firstRocket\":600", "\"firstRocket\":1050"), steady, 1.5, null },
        { OnTime.Replace("\"firstShip\":1200", "\"firstShip\":null"), steady, 1.0, "firstShip not reached within 1:00:00 (bound 30:00)" },
        // A loop not reached in an hour's run is no miss: its bound lies beyond the run.
        { OnTime.Replace("\"firstLoop\":6000", "\"firstLoop\":null"), steady, 1.0, null },
        { OnTime, "[{\"t\":1500,\"kind\":\"unlock\"},{\"t\":3000,\"kind\":\"advert\"}]", 1.0, "nothing new for 35:00 from 25:00 (bound 4:00)" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_run_misses_exactly_what_is_late_with_how_far_it_moved(string milestones, string events, double factor, string? miss)
    {
        // Only the rocket has a tuned time, so only its message can say how far it moved.
        var tuned = new Dictionary<string, double> { ["firstRocket"] = 600 };
        var misses = PacingBounds.Misses(Report(milestones, events), factor, everything, tuned, 3600);
        // The whole list is compared, so an additional miss fails the test just as a missing one
        // does.
        Assert.Equal(miss is null ? [] : [miss], misses);
    }

    [Fact]
    public void A_run_stopped_at_its_loop_is_judged_up_to_where_it_stopped()
    {
        // The events end with the loop at 1700 s although the limit passed below is 7200 s. Were
        // quiet counted up to the limit, the 5500 s after the loop would break the 4:00 bound.
        var report = Report(OnTime.Replace("\"firstLoop\":6000", "\"firstLoop\":1700"),
            "[" + string.Join(',', Enumerable.Range(1, 8).Select(i => $$"""{"t":{{i * 200}},"kind":"launch"}""")) + ",{\"t\":1700,\"kind\":\"loop\"}]", played: 1700);
        Assert.Empty(PacingBounds.Misses(report, 1.0, everything, new Dictionary<string, double>(), 7200));
    }

    [Fact]
    public void A_loop_before_every_area_was_opened_is_a_miss()
    {
        var report = Report(OnTime.Replace("\"firstLoop\":6000", "\"firstLoop\":330"), "[{\"t\":120,\"kind\":\"areaUnlock\"},{\"t\":320,\"kind\":\"areaUnlock\"},{\"t\":330,\"kind\":\"loop\"}]");
        // Only firstLoop is asked for, so the quiet after 330 s is not reported. Two areaUnlock
        // events against three locked areas give "2 of 3".
        var misses = PacingBounds.Misses(report, 1.0, new HashSet<string> { "firstLoop" }, new Dictionary<string, double>(), 3600, lockedAreas: 3);
        Assert.Equal(["the first loop at 5:30 came with 2 of 3 areas opened"], misses);
    }

    [Fact]
    public void A_milestone_whose_feature_is_not_on_the_stage_may_be_missing()
    {
        // The rocket is null and later milestones are absent, yet neither counts, because the set
        // passed below names only the two that were reached.
        var report = Report("\"firstSale\":20,\"firstUpgrade\":40,\"firstRocket\":null");
        Assert.Empty(PacingBounds.Misses(report, 1.0, new HashSet<string> { "firstSale", "firstUpgrade" }, new Dictionary<string, double>(), 3600));
    }

    /// <summary>
    /// Times are seconds from the start of the run, so the judge must subtract "started": 1870 -
    /// 1500 = 370 s, or 6:10, against a bound of 5:00. The factor stretches that bound to 7:30 but
    /// not the comparison of lengths, where 3000 - 1500 equals the first planet's 1500 s and
    /// already misses.
    /// </summary>
    public static TheoryData<string, double, string[]> SecondPlanets => new()
    {
        { "[{\"started\":0,\"loop\":1500},{\"started\":1500,\"firstMachineUnlock\":1560,\"loop\":2700}]", 1.0, [] },
        { "[{\"started\":0,\"loop\":1500},{\"started\":1500,\"firstMachineUnlock\":1870,\"loop\":2700}]", 1.0, ["the second planet's first unlock 6:10 after its start, 1:10 over its bound 5:00"] },
        { "[{\"started\":0,\"loop\":1500},{\"started\":1500,\"firstMachineUnlock\":1870,\"loop\":2700}]", 1.5, [] },
        // A second planet as long as the first misses, whatever the setting may take.
        { "[{\"started\":0,\"loop\":1500},{\"started\":1500,\"firstMachineUnlock\":1560,\"loop\":3000}]", 1.5, ["the second planet took 25:00, 0:00 longer than the first's 25:00"] },
        { "[{\"started\":0,\"loop\":1500},{\"started\":1500,\"firstMachineUnlock\":null}]", 1.0,
            ["no machine unlock on the second planet (bound 5:00 after its start at 25:00)", "no second loop: the second planet did not end within the run (the first took 25:00)"] },
        { "[{\"started\":0,\"loop\":null}]", 1.0, ["no second planet: the run ended before its first loop"] },
    };

    [Theory]
    [MemberData(nameof(SecondPlanets))]
    public void The_second_planet_is_judged_from_its_start_and_against_the_first(string planets, double factor, string[] misses)
    {
        var report = Report(OnTime);
        report["planets"] = JsonNode.Parse(planets);
        // Order matters here: the missing unlock is expected before the missing second loop.
        Assert.Equal(misses, PacingBounds.SecondPlanetMisses(report, factor));
    }
}
