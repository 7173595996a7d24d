/*
 * Follows a stick man from the name of an animation state to the matrices that draw him.
 * StickManMotion.Classify maps the name to a Motion, and Pose gives the joint positions for a
 * state at a time. StickManDrawer.PoseOf blends two such poses during a cross-fade, and Segment
 * places a cylinder between two points. Poses are compared joint by joint with a small tolerance.
 */
using System.Numerics;
using Tessel.Desktop;

namespace Tessel.Tests.Desktop;

public class StickManPoseTests
{
    /// <summary>
    /// Several states may share one movement. An unknown name, an empty one and null fall back to
    /// Idle instead of throwing, so a new animation state still draws a figure.
    /// </summary>
    [Theory]
    [InlineData("Idle", Motion.Idle)]
    [InlineData("Falling", Motion.Falling)]
    [InlineData("Pinched", Motion.Held)]
    [InlineData("Glad0", Motion.Cheering)]
    [InlineData("Glad1", Motion.Cheering)]
    [InlineData("Bicycle", Motion.Pedalling)]
    [InlineData("RoomRunner", Motion.Running)]
    [InlineData("HamsterCauge", Motion.Running)]
    [InlineData("RunToUFO", Motion.Running)]
    [InlineData("AirPump", Motion.Pumping)]
    [InlineData("RotateFurnace", Motion.Pushing)]
    [InlineData("ConveyorHandle", Motion.Pushing)]
    [InlineData("Seesaw", Motion.Seesaw)]
    [InlineData("Padding", Motion.Rowing)]
    [InlineData("ShittingIdle", Motion.Sitting)]
    [InlineData("SomethingNew", Motion.Idle)]
    [InlineData("", Motion.Idle)]
    [InlineData(null, Motion.Idle)]
    public void Animation_states_map_to_movements(string? state, Motion expected) =>
        Assert.Equal(expected, StickManMotion.Classify(state));

    [Fact]
    public void Standing_stick_men_are_one_unit_tall_with_feet_on_the_ground()
    {
        var pose = StickManMotion.Pose("Idle", 0.3f);
        float feet = MathF.Min(pose[Joint.FootLeft].Y, pose[Joint.FootRight].Y);
        // The head joint is the centre of the head, so its radius is added to reach the crown.
        float top = pose[Joint.Head].Y + StickManPose.HeadRadius;
        Assert.InRange(feet, -0.02f, 0.02f);
        Assert.InRange(top, 0.95f, 1.05f);
        Assert.True(pose[Joint.HandRight].X > 0 && pose[Joint.HandLeft].X < 0, "the right hand is towards +X");
    }

    [Theory]
    [InlineData("Glad0")]
    [InlineData("Falling")]
    public void Cheering_and_falling_raise_both_hands_above_the_head(string state)
    {
        // A step of 0.125 is exact in binary, so the loop takes eight samples from 0 to 0.875
        // without rounding drift.
        for (float t = 0; t < 1; t += 0.125f)
        {
            var pose = StickManMotion.Pose(state, t);
            Assert.True(pose[Joint.HandLeft].Y > pose[Joint.Head].Y && pose[Joint.HandRight].Y > pose[Joint.Head].Y, $"{state} at {t}");
        }
    }

    [Theory]
    [InlineData("Bicycle", Joint.FootLeft)]
    [InlineData("RoomRunner", Joint.FootLeft)]
    [InlineData("AirPump", Joint.HandLeft)]
    [InlineData("RotateFurnace", Joint.HandRight)]
    public void Working_movements_move_and_loop_once_per_unit_of_time(string state, Joint limb)
    {
        var start = StickManMotion.Pose(state, 0f);
        // A quarter of the cycle is compared because time 1 brings the limb back to its start.
        // Checking 1 and 3 then shows that whole cycles land on the same pose.
        var quarter = StickManMotion.Pose(state, 0.25f);
        Assert.True(Vector3.Distance(start[limb], quarter[limb]) > 0.03f, "the limb moves over the cycle");
        AssertSame(start, StickManMotion.Pose(state, 1f));
        AssertSame(start, StickManMotion.Pose(state, 3f));
    }

    [Fact]
    public void Pedalling_feet_go_round_half_a_turn_apart()
    {
        var pose = StickManMotion.Pose("Bicycle", 0.25f);
        // Feet moving in step would share the same Z, so a gap between them shows the offset in
        // phase.
        Assert.True(MathF.Abs(pose[Joint.FootLeft].Z - pose[Joint.FootRight].Z) > 0.05f);
    }

    [Fact]
    public void A_cross_fade_moves_from_the_old_pose_to_the_new_one()
    {
        var idle = StickManMotion.Pose("Idle", 0);
        var glad = StickManMotion.Pose("Glad0", 0);
        // The state lists the new animation and its time first, then the old one and its time.
        // Blend 0 therefore gives the old pose and 1 the new.
        AssertSame(idle, StickManDrawer.PoseOf(new StickManState("Glad0", 0, "Idle", 0, Blend: 0)));
        AssertSame(glad, StickManDrawer.PoseOf(new StickManState("Glad0", 0, "Idle", 0, Blend: 1)));
        var half = StickManDrawer.PoseOf(new StickManState("Glad0", 0, "Idle", 0, Blend: 0.5f));
        // At 0.5 a joint's height is the plain average of its two heights.
        Assert.Equal((idle[Joint.HandLeft].Y + glad[Joint.HandLeft].Y) / 2, half[Joint.HandLeft].Y, 4);
    }

    /// <summary>
    /// The rows include the directions where a rotation is easiest to get wrong: straight up, which
    /// needs no turn, and straight down, where the cross product with the up axis vanishes.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 0, 2, 0)]
    [InlineData(1, 1, 1, 1, 1, 3)]
    [InlineData(0, 1, 0, 0, -1, 0)]
    [InlineData(-1, 0, 2, 3, 0, 2)]
    public void A_segment_runs_the_unit_cylinder_from_one_point_to_the_other(float ax, float ay, float az, float bx, float by, float bz)
    {
        Vector3 a = new(ax, ay, az), b = new(bx, by, bz);
        var m = StickManDrawer.Segment(a, b, 0.1f);
        // The unit cylinder runs from -0.5 to 0.5 along Y, so its two end centres must land on a
        // and b.
        AssertNear(a, Vector3.Transform(new Vector3(0, -0.5f, 0), m));
        AssertNear(b, Vector3.Transform(new Vector3(0, 0.5f, 0), m));
        // A point on the cylinder's rim is 0.5 from its axis and must end 0.1 from a, which shows
        // that the last argument is the radius, not the diameter.
        var rim = Vector3.Transform(new Vector3(0.5f, -0.5f, 0), m);
        Assert.Equal(0.1f, Vector3.Distance(rim, a), 3);
    }

    static void AssertSame(in StickManPose expected, in StickManPose actual)
    {
        foreach (var joint in Enum.GetValues<Joint>()) AssertNear(expected[joint], actual[joint]);
    }

    static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
