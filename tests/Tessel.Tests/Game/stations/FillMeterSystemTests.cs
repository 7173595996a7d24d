/*
 * Feeds charges to a fill meter through the event hub of a PowerWorld and checks which segments
 * fill and which events are raised. A charge enters through onMeterCharge, and a starting level
 * through onFillMeterSetup. The outcome is read from the meter's fillAmount, from each segment's
 * fillRate and material, and from the two filled events. No frames are stepped, because the meter
 * answers within the call.
 */
namespace Tessel.Tests.Game.stations;

public sealed class FillMeterSystemTests
{
    static FillMeterComponent Meter(int segments) =>
        new() { meterInfos = [.. Enumerable.Range(0, segments).Select(_ => new MeterInfo())] };

    /// <summary>
    /// A segment counts as full only once it goes past 1. With [1, 0.1] the first charge stops at
    /// exactly 1, the second passes it, and the next segment starts at 0 with the excess dropped.
    /// Ten charges of 0.1f also pass, because their float sum ends slightly above 1. The last
    /// segment raises the full-meter event instead of the segment one, so three segments give 2 and
    /// 1.
    /// </summary>
    public static TheoryData<float[], int, float, int, int> Charges => new()
    {
        // charges, full segments, charge in the next segment, segment reports, full-meter reports
        { [0.5f], 0, 0.5f, 0, 0 },
        { [1f], 0, 1f, 0, 0 },
        { [1f, 0.1f], 1, 0f, 1, 0 },
        { [10f], 1, 0f, 1, 0 },
        { [0.1f, 0.1f, 0.1f, 0.1f, 0.1f, 0.1f, 0.1f, 0.1f, 0.1f, 0.1f], 1, 0f, 1, 0 },
        { [10f, 10f, 10f], 3, float.NaN, 2, 1 },
        { [10f, 10f, 10f, 10f], 3, float.NaN, 2, 1 },
    };

    [Theory]
    [MemberData(nameof(Charges))]
    public void Segments_fill_one_after_the_other_only_past_their_maximum_without_carrying_the_excess(
        float[] charges, int full, float next, int segmentReports, int fullReports)
    {
        using var world = new PowerWorld();
        var meter = Meter(3);
        int segments = 0, maximized = 0;
        world.hub.onMeterElementFilled += m => { Assert.Same(meter, m); segments++; };
        world.hub.onMeterFilledMaximize += m => { Assert.Same(meter, m); maximized++; };

        foreach (float charge in charges) world.hub.onMeterCharge!(meter, charge);

        Assert.Equal(full, meter.fillAmount);
        // NaN marks the rows where all three segments are full, since meterInfos[3] would be out
        // of range.
        if (!float.IsNaN(next)) Assert.Equal(next, meter.meterInfos[full].fillRate, 5);
        Assert.Equal((segmentReports, fullReports), (segments, maximized));
    }

    [Fact]
    public void A_meter_set_up_full_is_full_at_once_and_takes_no_charge_and_one_set_up_part_way_shows_its_full_segments()
    {
        using var world = new PowerWorld();
        int reports = 0;
        world.hub.onMeterElementFilled += _ => reports++;
        world.hub.onMeterFilledMaximize += _ => reports++;
        // Uses the meter held by the rocket template, because its segments have the renderers that
        // the material checks need.
        var meter = world.resources.rocketTypes[0].template!.Root.GetBehaviour<EntityComponent>()!.components.OfType<FillMeterComponent>().Single();
        int count = meter.meterInfos.Count;

        world.hub.onFillMeterSetup!(meter, count);
        world.hub.onMeterCharge!(meter, 10f);
        Assert.Equal(count, meter.fillAmount);
        Assert.All(meter.meterInfos, m => Assert.Same(world.resources.fillMeterFillMaterial, m.renderer!.Material));
        Assert.Equal(0, reports);

        // Setting up the same meter again has to lower it: the third segment was shown full above
        // and must now be empty.
        world.hub.onFillMeterSetup!(meter, 2);
        Assert.Equal([1f, 1f, 0f], meter.meterInfos.Take(3).Select(m => m.fillRate));
        Assert.Equal([true, true, false], meter.meterInfos.Take(3).Select(m => m.renderer!.Material == world.resources.fillMeterFillMaterial));
        Assert.Equal(0f, meter.meterInfos[2].renderer!.GetFloat(Tessel.Engine.ShaderProperty.FillAmount, -1f));
    }

    [Fact]
    public void The_rocket_debug_switch_fills_a_segment_with_the_smallest_charge()
    {
        using var world = new PowerWorld();
        world.gameStat.debug_isBoostRocket = true;
        var meter = Meter(2);
        // A charge of 0.001 is far below the 1 a segment otherwise has to pass, so only the switch
        // can explain the fill.
        world.hub.onMeterCharge!(meter, 0.001f);
        Assert.Equal(1, meter.fillAmount);
    }
}
