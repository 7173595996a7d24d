using System.Numerics;
using Tessel.Engine;

namespace Tessel.Tests.Engine.Physics;

/// <summary>
/// A moved ball's shape is placed from its body's position without working out the body's pose: it must have the
/// bits of the shape worked out from the pose, down to the sign of a zero, or the step must refuse the short way.
/// </summary>
public class BallShapeTests
{
    public static TheoryData<string> Trees => new() { "at the top", "under a turned, scaled parent", "two levels down, scaled unevenly" };

    /// <summary>A ball whose pose is out of date: its local rotation was just set, as a turning body's is.</summary>
    static SphereCollider Ball(PhysicsFixture f, string tree, Random random)
    {
        Vector3 Anywhere() => new(random.NextSingle() * 200f - 100f, random.NextSingle() * 20f - 10f, random.NextSingle() * 60f - 30f);
        Quaternion AnyTurn() => Quaternion.Normalize(new Quaternion(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, random.NextSingle()));
        Transform? parent = null;
        int levels = tree switch { "at the top" => 0, "under a turned, scaled parent" => 1, _ => 2 };
        for (int i = 0; i < levels; i++)
        {
            var obj = f.Scene.CreateObject("parent", parent);
            obj.Transform.Position = Anywhere();
            obj.Transform.Rotation = AnyTurn();
            obj.Transform.LocalScale = levels == 1 ? new Vector3(1.3f) : new Vector3(0.5f + random.NextSingle(), 1.2f, 0.8f);
            parent = obj.Transform;
        }
        var ball = f.Add(new SphereCollider { Radius = 0.1f + random.NextSingle() }, Anywhere(), AnyTurn(), parent: parent);
        _ = ball.Transform.Position;
        ball.Transform.LocalRotation = AnyTurn();
        return ball;
    }

    static (int, int, int) Bits(Vector3 v) => (BitConverter.SingleToInt32Bits(v.X), BitConverter.SingleToInt32Bits(v.Y), BitConverter.SingleToInt32Bits(v.Z));

    [Theory]
    [MemberData(nameof(Trees))]
    public void A_ball_placed_without_its_pose_has_the_bits_of_one_worked_out_from_it(string tree)
    {
        var random = new Random(23);
        var f = new PhysicsFixture();
        for (int n = 0; n < 300; n++)
        {
            var ball = Ball(f, tree, random);
            Assert.True(ball.TryStepShapeWithoutPose(), $"{tree}: refused at {n}");
            Assert.True(ball.Transform.IsStale, "placing the ball worked the pose out");
            var placed = ball.StepShape;
            var worked = ball.WorldShape();
            Assert.Equal(Bits(worked.Center), Bits(placed.Center));
            Assert.Equal(BitConverter.SingleToInt32Bits(worked.Radius), BitConverter.SingleToInt32Bits(placed.Radius));
            Assert.Equal((Bits(worked.Min), Bits(worked.Max)), (Bits(placed.Min), Bits(placed.Max)));
            // Placed where the last shape lay: nothing of that one may be left.
            Assert.True(worked.SameAs(placed), $"{tree}: {placed.Kind} turned {placed.Rotation}");
            Assert.Equal((worked.AxisX, worked.AxisY, worked.AxisZ), (placed.AxisX, placed.AxisY, placed.AxisZ));
        }
    }

    public static TheoryData<string, Action<SphereCollider>> Refusals => new()
    {
        { "the pose already worked out", b => _ = b.Transform.Rotation },
        { "on a coordinate of minus zero", b => b.Transform.LocalPosition = new Vector3(-0f, 1f, 3f) },
        { "a scale that could overflow", b => b.Transform.LocalScale = new Vector3(1e7f) },
        { "a position that is not a number", b => b.Transform.LocalPosition = new Vector3(float.NaN, 1f, 1f) },
        { "a centre off the object", b => b.Center = new Vector3(0f, 0.5f, 0f) },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void The_short_way_is_refused_where_it_might_differ(string why, Action<SphereCollider> apply)
    {
        var f = new PhysicsFixture();
        var ball = f.Add(new SphereCollider(), new Vector3(2f, 1f, 3f));
        ball.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.3f);
        apply(ball);
        var before = ball.StepShape;

        Assert.False(ball.TryStepShapeWithoutPose(), why);
        Assert.True(before.SameAs(ball.StepShape), $"{why}: the shape changed");
    }

    [Fact]
    public void A_ball_pushed_too_gently_to_move_ends_the_step_with_its_pose_worked_out()
    {
        // As it did when its shape came from the pose: a resting body is judged by a pose that is not out of date.
        var f = new PhysicsFixture();
        var (body, _) = f.Body(new SphereCollider(), new Vector3(1.5f, 2f, -2.5f));
        body.UseGravity = false;
        body.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.3f);
        var from = body.Position;
        body.AddForce(new Vector3(1e-30f, 0f, 0f), ForceMode.Acceleration);

        f.Steps(1);

        Assert.False(body.Transform.IsStale);
        Assert.Equal(from, body.Position);
    }
}
