/*
 * Checks how StickManPlacement turns a figure's world matrix so that its head is drawn above its
 * feet on screen, and where it puts a label. Each placement test builds a matrix with Figure,
 * passes it through Drawn with a StickManState, and measures the result in pixels with
 * SidewaysPixels. The state decides the strength: free figures are straightened fully, figures at
 * a machine not at all, and a cross-fade lies between.
 */
using System.Numerics;
using Tessel.Desktop;
using Tessel.Engine;

namespace Tessel.Tests.Desktop;

public class StickManPlacementTests
{
    const float Height = 1.5f;

    /// <summary>The game's view: high behind the merge area, looking steeply down.</summary>
    static Camera SteepCamera()
    {
        var scene = new Scene();
        return ObjectBuilder.Create("Camera").At(StageLayout.CameraPoint(0, 0)).Turned(StageLayout.CameraPitch, 0f, 0f)
            .With(new Camera { FieldOfView = StageLayout.CameraFieldOfView }).AddTo(scene).GetBehaviour<Camera>()!;
    }

    /// <summary>
    /// With row vectors the order reads left to right: scale, turn, then move. Moving last keeps
    /// the feet position unscaled in the matrix's Translation, which the tests read back.
    /// </summary>
    static Matrix4x4 Figure(Vector3 feet, float yaw) =>
        Matrix4x4.CreateScale(Height) * Matrix4x4.CreateFromQuaternion(Rotations.Euler(0f, yaw, 0f)) * Matrix4x4.CreateTranslation(feet);

    static Matrix4x4 Drawn(Camera camera, in Matrix4x4 world, in StickManState state) =>
        StickManPlacement.Straightened(world, camera.Transform.Position, camera.Transform.Up, StickManPlacement.UprightWeight(state));

    /// <summary>How far the head is drawn to the side of the feet, in pixels.</summary>
    static float SidewaysPixels(Camera camera, in Matrix4x4 drawn)
    {
        var feet = camera.WorldToScreenPoint(drawn.Translation);
        var head = camera.WorldToScreenPoint(Vector3.Transform(StickManPlacement.StandingHead, drawn));
        return head.X - feet.X;
    }

    [Theory]
    [InlineData(-2.5f, 1f, 30f)]
    [InlineData(2.5f, 0.5f, -120f)]
    [InlineData(-3f, 7f, 90f)]
    [InlineData(0.2f, -1f, 0f)]
    public void Figures_standing_free_stand_upright_on_screen_anywhere_in_the_view(float x, float z, float yaw)
    {
        var camera = SteepCamera();
        var world = Figure(new Vector3(x, 0.15f, z), yaw);
        foreach (var state in new[] { "Idle", "Pinched", "Falling" })
        {
            var drawn = Drawn(camera, world, new StickManState(state, 0.3f));
            Assert.InRange(SidewaysPixels(camera, drawn), -0.5f, 0.5f);
            // Straightening pivots about the feet: they must not move at all, while the head may
            // shift by at most 0.4 world units.
            Assert.Equal(world.Translation, drawn.Translation);
            Assert.InRange(Vector3.Distance(Vector3.Transform(StickManPlacement.StandingHead, world), Vector3.Transform(StickManPlacement.StandingHead, drawn)), 0f, 0.4f);
        }
    }

    [Fact]
    public void Figures_at_work_keep_their_machines_lean_and_a_cross_fade_straightens_them_gradually()
    {
        var camera = SteepCamera();
        var world = Figure(new Vector3(-3f, 0.3f, 6.9f), 90f);
        float untouched = SidewaysPixels(camera, world);
        // Guards the test itself: with hardly any lean to begin with, the halfway check below
        // would prove nothing.
        Assert.True(MathF.Abs(untouched) > 10f, $"The figure is far enough out to lean on screen: {untouched}.");

        // Exact equality, so a weight of zero has to leave the matrix untouched.
        Assert.Equal(world, Drawn(camera, world, new StickManState("Bicycle", 0.4f)));
        float half = SidewaysPixels(camera, Drawn(camera, world, new StickManState("Idle", 0f, "Bicycle", 0.4f, 0.5f)));
        // Halfway through the fade between a quarter and three quarters of the lean must remain. A
        // lean of 40 pixels allows 10 to 30; one of -40 allows -30 to -10, which is why Min and
        // Max order the bounds.
        Assert.InRange(half, MathF.Min(untouched * 0.75f, untouched * 0.25f), MathF.Max(untouched * 0.75f, untouched * 0.25f));
    }

    [Theory]
    [InlineData("Idle")]
    [InlineData("Bicycle")]
    [InlineData("Padding")]
    [InlineData("Pinched")]
    public void A_label_keeps_its_offset_from_the_posed_head(string state)
    {
        var labelLocal = new Vector3(0f, 1.27f, 0f);
        var world = Figure(new Vector3(1f, 0.3f, 4f), 90f);
        var pose = StickManMotion.Pose(state, 0.25f);

        var label = StickManPlacement.LabelPoint(pose, labelLocal, world);

        var head = Vector3.Transform(pose[Joint.Head], world);
        // The label's height above the standing head, scaled by 1.5, is added to the posed head in
        // world space, so the label follows a head that bends or drops.
        var expected = head + new Vector3(0f, (labelLocal.Y - StickManPlacement.StandingHead.Y) * Height, 0f);
        Assert.True(Vector3.Distance(expected, label) < 1e-4f, $"{state}: label at {label}, expected {expected}");
    }
}
