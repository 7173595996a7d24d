/*
 * Checks GameStat on its own, with no running game: the defaults of a new record, the choice of an
 * upgrade track by machine name, and the test of whether a world point is in view. The records are
 * made fresh in each test, so no state is shared and the order of the tests does not matter.
 */
using System.Numerics;
using Tessel.Engine;

namespace Tessel.Tests.Game.scene;

public class GameStatTests
{
    [Fact]
    public void A_fresh_record_has_the_design_defaults()
    {
        var stat = new GameStat();
        Assert.True(stat.playable);
        Assert.True(stat.boostable);
        Assert.Equal(60f, stat.boostPeriod);
        Assert.Equal(9.8f, stat.gravity);
        Assert.Equal(600.0, stat.offlineMinSeconds);
        Assert.Equal(10800.0, stat.offlineMaxSeconds);
        Assert.Equal((17, 500), (stat.offlineEarningPrice, stat.offlineMaxHumanNumbers));
        Assert.Equal(new Rect(0, 0, 1, 1), stat.rect);
        Assert.Equal(1000f, stat.maxCastDistance);
        Assert.NotNull(stat.selectedHumanInfo);
        Assert.Equal(1, stat.upgradeStatus_Seesaw.level);
        Assert.NotSame(stat.upgradeStatus_Pump, stat.upgradeStatus_Bicycle);
    }

    /// <summary>
    /// Machine name and the expected track, null for none. Names must match exactly: lower case, a
    /// trailing space and the track's own name "Pump" find nothing, while "AirPump" finds it.
    /// </summary>
    public static TheoryData<string, string?> Tracks => new()
    {
        { "Bicycle", "Bicycle" },
        { "AirPump", "Pump" },
        { "HamsterCauge", "Cauge" },
        { "RoomRunner", "RoomRunner" },
        { "RotateFurnace", "RotateFurnace" },
        { "Seesaw", "Seesaw" },
        { "ConveyorHandle", null },
        { "airpump", null },
        { "AirPump ", null },
        { "Pump", null },
        { "", null },
    };

    [Theory]
    [MemberData(nameof(Tracks))]
    public void Machine_names_pick_their_track_exactly(string generatorName, string? track)
    {
        var stat = new GameStat();
        // Ties the keys to this record's own objects, so the check is for the very same instance
        // and not for equal values.
        var tracks = new Dictionary<string, UpgradeStatus>
        {
            ["Bicycle"] = stat.upgradeStatus_Bicycle, ["Pump"] = stat.upgradeStatus_Pump, ["Cauge"] = stat.upgradeStatus_Cauge,
            ["RoomRunner"] = stat.upgradeStatus_RoomRunner, ["RotateFurnace"] = stat.upgradeStatus_RotateFurnace,
            ["Seesaw"] = stat.upgradeStatus_Seesaw,
        };

        var status = stat.GetUpgradeStatus(new GeneratorType { generatorName = generatorName });
        if (track is null) Assert.Null(status);
        else Assert.Same(tracks[track], status);
    }

    [Theory]
    [InlineData(0f, 0f, 10f, true)]
    [InlineData(100f, 0f, 10f, false)]
    [InlineData(0f, -100f, 10f, false)]
    [InlineData(2f, 0f, 10f, true)]
    [InlineData(5f, 0f, 10f, false)]
    [InlineData(-1f, 0f, 10f, false)]
    public void Visibility_is_the_viewport_point_inside_the_rect(float x, float y, float z, bool visible)
    {
        var stat = new GameStat { mainCamera = new SceneObject("Camera").AddBehaviour<Camera>() };
        // The right half of the view only: a point slightly right of centre is in, one left of it out.
        stat.rect = new Rect(0.5f, 0f, 0.5f, 1f);
        // The small shift moves x = 0 off the rect's left edge at 0.5, where rounding could
        // decide. So 0 and 2 land inside, -1 falls left of centre, and 5 at depth 10 is past the
        // right edge.
        Assert.Equal(visible, stat.IsVisible(new Vector3(x + 0.01f, y, z)));
    }

    [Fact]
    public void Nothing_is_visible_without_a_camera()
    {
        // With no camera set the answer is false, not an exception.
        Assert.False(new GameStat().IsVisible(Vector3.Zero));
    }
}
