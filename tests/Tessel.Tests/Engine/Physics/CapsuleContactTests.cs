/*
 * Tests contacts between round shapes, first through ShapeContact.Test on bare shapes and then
 * through a full simulation. The layouts give the expected depth and normal for overlapping pairs,
 * the gap test covers shapes that are close without touching, and the drop test checks that such
 * contacts can hold a body up.
 */
using System.Numerics;
using Tessel.Engine;

namespace Tessel.Tests.Engine.Physics;

/// <summary>Balls and capsules against each other: the closest points of their segments decide.</summary>
public sealed class CapsuleContactTests
{
    /// <summary>
    /// Takes the two ends of the inner segment; the surface reaches a radius beyond them. Equal
    /// ends shrink the segment to a point, which is how the table makes its balls.
    /// </summary>
    static ColliderShape Capsule(float x0, float y0, float z0, float x1, float y1, float z1, float radius) =>
        ColliderShape.Capsule(new Vector3(x0, y0, z0), new Vector3(x1, y1, z1), radius);

    /// <summary>
    /// Depth is the sum of the radii less the distance between the closest points, and the normal
    /// points from b towards a. Side by side: 0.5 + 0.5 - 0.8 = 0.2, with b on the right, so -X.
    /// Skew: the closest ends are (2, 0, 0) and (3, 1, 0), √2 apart, so the depth is 1.6 - √2.
    /// Swapping a and b flips the normal, as the two end to end entries show.
    /// </summary>
    static readonly Dictionary<string, (ColliderShape a, ColliderShape b, float depth, Vector3 normal)> touching = new()
    {
        ["side by side, parallel"] = (Capsule(0, 0, 0, 0, 1, 0, 0.5f), Capsule(0.8f, 0, 0, 0.8f, 1, 0, 0.5f), 0.2f, -Vector3.UnitX),
        ["parallel, one shifted along the other"] = (Capsule(0, 0, 0, 0, 2, 0, 0.5f), Capsule(-0.9f, 1.5f, 0, -0.9f, 3.5f, 0, 0.5f), 0.1f, Vector3.UnitX),
        ["crossing above each other"] = (Capsule(-1, 0, 0, 1, 0, 0, 0.5f), Capsule(0, 0.9f, -1, 0, 0.9f, 1, 0.5f), 0.1f, -Vector3.UnitY),
        ["end to end on one line"] = (Capsule(0, 0, 0, 0, 1, 0, 0.5f), Capsule(0, 1.8f, 0, 0, 3, 0, 0.5f), 0.2f, -Vector3.UnitY),
        ["end to end, the other way round"] = (Capsule(0, 1.8f, 0, 0, 3, 0, 0.5f), Capsule(0, 0, 0, 0, 1, 0, 0.5f), 0.2f, Vector3.UnitY),
        ["skew, end to end"] = (Capsule(0, 0, 0, 2, 0, 0, 0.8f), Capsule(3, 1, 0, 3, 3, 0, 0.8f), 1.6f - MathF.Sqrt(2f), Vector3.Normalize(new Vector3(-1, -1, 0))),
        ["a ball beside a capsule's middle"] = (Capsule(0.9f, 0.5f, 0, 0.9f, 0.5f, 0, 0.5f), Capsule(0, 0, 0, 0, 1, 0, 0.5f), 0.1f, Vector3.UnitX),
        ["a capsule's end on a ball"] = (Capsule(0, 0, 0, 0, 0, 2, 0.3f), Capsule(0, 0, 2.5f, 0, 0, 2.5f, 0.3f), 0.1f, -Vector3.UnitZ),
    };

    public static TheoryData<string> Touching => new(touching.Keys);

    [Theory]
    [MemberData(nameof(Touching))]
    public void Touching_round_shapes_are_pushed_apart_along_the_line_between_their_closest_points(string layout)
    {
        var (a, b, depth, normal) = touching[layout];
        Assert.True(ShapeContact.Test(a, b, 0f, out var n, out var d), layout);
        Assert.Equal(depth, d, 4);
        PhysicsFixture.AssertNear(normal, n);
    }

    [Theory]
    [InlineData(0.05f, false)]
    [InlineData(0.2f, true)]
    public void A_gap_counts_as_contact_only_within_the_skin(float skin, bool touching)
    {
        // A T: the upright's foot stands 0.1 above the crossbar.
        var bar = Capsule(-1, 0, 0, 1, 0, 0, 0.3f);
        // The foot's centre is 0.7 above the bar's axis and the radii take 0.6 of that, leaving
        // the gap of 0.1.
        var upright = Capsule(0, 0.7f, 0, 0, 2, 0, 0.3f);
        Assert.Equal(touching, ShapeContact.Test(bar, upright, skin, out var normal, out var depth));
        // A gap is a negative depth. Depth and normal are checked for both skins, so they must be
        // filled in even when the answer is false.
        Assert.Equal(-0.1f, depth, 4);
        PhysicsFixture.AssertNear(-Vector3.UnitY, normal);
    }

    [Fact]
    public void A_capsule_dropped_across_another_rests_on_it()
    {
        var physics = new PhysicsFixture();
        physics.Add(new CapsuleCollider { Radius = 0.5f, Height = 4f, Direction = CapsuleAxis.X }, Vector3.Zero);
        // Lies along Z over one along X, so they meet at a single crossing point. With radii of
        // 0.5 each, the upper one should rest with its centre at height 1 and not slide off
        // sideways.
        var (body, log) = physics.Body(new CapsuleCollider { Radius = 0.5f, Height = 4f, Direction = CapsuleAxis.Z }, new Vector3(0f, 3f, 0f));

        physics.Steps(120);

        Assert.InRange(body.Transform.Position.Y, 0.95f, 1.05f);
        Assert.InRange(MathF.Abs(body.Transform.Position.X) + MathF.Abs(body.Transform.Position.Z), 0f, 0.05f);
        Assert.NotEmpty(log.Collisions);
    }
}
