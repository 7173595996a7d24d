/*
 * Compares ray hits on boxes, spheres and capsules with distances and normals worked out by hand.
 * Each case builds a single collider in an empty fixture and gives the ray along with the expected
 * result, or no distance for a miss. One theory casts all of them and checks the collider,
 * distance, point and normal.
 */
using System.Numerics;
using Tessel.Engine;

namespace Tessel.Tests.Engine.Physics;

public class RaycastTests
{
    static readonly float Sqrt2 = MathF.Sqrt(2f);

    /// <summary>
    /// A null distance means that the ray must miss; the normal is then left at its default and not
    /// checked.
    /// </summary>
    public record ShapeCase(string Name, Func<PhysicsFixture, Collider> Build, Vector3 Origin, Vector3 Direction,
        float? Distance, Vector3 Normal = default)
    {
        public override string ToString() => Name;
    }

    /// <summary>
    /// Two worked cases. The box turned by 45° has its slanted face where |x| + |z| = √2, so at z
    /// 0.5 it begins at x 0.5 - √2, which is 10.5 - √2 from x -10. The capsule's upper cap is
    /// centred at y 2 - 0.5 = 1.5; a ray at y 1.9 is 0.4 above that and meets the cap 0.3 to the
    /// side, giving distance 4.7 and normal (-0.3, 0.4) / 0.5 = (-0.6, 0.8).
    /// </summary>
    public static TheoryData<ShapeCase> Shapes => new()
    {
        new("box turned 45° about Y is entered on a slanted face",
            f => f.Add(new BoxCollider { Size = new Vector3(2, 2, 2) }, Vector3.Zero, Rotations.Euler(0, 45, 0)),
            new Vector3(-10, 0, 0.5f), Vector3.UnitX, 10.5f - Sqrt2, Vector3.Normalize(new Vector3(-1, 0, 1))),
        new("tall box laid along Z by a turn about X",
            f => f.Add(new BoxCollider { Size = new Vector3(1, 4, 1) }, Vector3.Zero, Rotations.Euler(90, 0, 0)),
            new Vector3(0, 5, 1.5f), -Vector3.UnitY, 4.5f, Vector3.UnitY),
        new("box stretched by its own scale under a turned parent",
            f =>
            {
                var parent = f.Scene.CreateObject("parent");
                parent.Transform.Rotation = Rotations.Euler(0, 90, 0);
                // The rotation is set in world space, so the box is turned by 90° in all, not
                // 180°. Its stretched Z axis then lies along world X and reaches x 2, which is why
                // the ray at x 1.5 hits it at z -0.5.
                return f.Add(new BoxCollider(), Vector3.Zero, Rotations.Euler(0, 90, 0), new Vector3(1, 1, 4), parent: parent.Transform);
            },
            new Vector3(1.5f, 0, -10), Vector3.UnitZ, 9.5f, -Vector3.UnitZ),
        new("box with an offset centre",
            f => f.Add(new BoxCollider { Center = new Vector3(0, 3, 0) }, Vector3.Zero),
            new Vector3(0, 10, 0), -Vector3.UnitY, 6.5f, Vector3.UnitY),
        new("ray starting inside a box does not hit it",
            f => f.Add(new BoxCollider { Size = new Vector3(4, 4, 4) }, Vector3.Zero),
            Vector3.Zero, Vector3.UnitX, null),
        new("ray pointing away from a box",
            f => f.Box(new Vector3(5, 0, 0)),
            Vector3.Zero, -Vector3.UnitX, null),
        new("sphere straight ahead",
            f => f.Add(new SphereCollider { Radius = 1 }, new Vector3(0, 0, 5)),
            Vector3.Zero, Vector3.UnitZ, 4f, -Vector3.UnitZ),
        new("sphere grows with the largest scale axis",
            f => f.Add(new SphereCollider { Radius = 1 }, new Vector3(0, 0, 5), scale: new Vector3(1, 2, 1)),
            Vector3.Zero, Vector3.UnitZ, 3f, -Vector3.UnitZ),
        new("ray grazing past a sphere",
            f => f.Add(new SphereCollider { Radius = 1 }, new Vector3(0, 0, 5)),
            new Vector3(1.01f, 0, 0), Vector3.UnitZ, null),
        new("upright capsule hit on its side",
            f => f.Add(new CapsuleCollider { Radius = 0.5f, Height = 4 }, Vector3.Zero),
            new Vector3(-5, 1.2f, 0), Vector3.UnitX, 4.5f, -Vector3.UnitX),
        new("upright capsule hit on its top cap from above",
            f => f.Add(new CapsuleCollider { Radius = 0.5f, Height = 4 }, Vector3.Zero),
            new Vector3(0, 10, 0), -Vector3.UnitY, 8f, Vector3.UnitY),
        new("upright capsule hit on the shoulder of its cap",
            f => f.Add(new CapsuleCollider { Radius = 0.5f, Height = 4 }, Vector3.Zero),
            new Vector3(-5, 1.9f, 0), Vector3.UnitX, 4.7f, new Vector3(-0.6f, 0.8f, 0)),
        new("capsule laid along X by a turn about Z",
            f => f.Add(new CapsuleCollider { Radius = 0.5f, Height = 4 }, Vector3.Zero, Rotations.Euler(0, 0, 90)),
            new Vector3(1.4f, 5, 0), -Vector3.UnitY, 4.5f, Vector3.UnitY),
        new("capsule along its Z direction",
            f => f.Add(new CapsuleCollider { Radius = 0.5f, Height = 4, Direction = CapsuleAxis.Z }, Vector3.Zero),
            new Vector3(0, 5, 1.4f), -Vector3.UnitY, 4.5f, Vector3.UnitY),
        new("upright capsule missed beside its body",
            f => f.Add(new CapsuleCollider { Radius = 0.5f, Height = 4 }, Vector3.Zero),
            new Vector3(1.4f, 5, 0), -Vector3.UnitY, null),
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Rays_hit_shapes_at_the_right_distance_and_normal(ShapeCase c)
    {
        var f = new PhysicsFixture();
        var collider = c.Build(f);

        // The direction is passed at three times its length, so a distance measured in multiples
        // of it would come out three times too small.
        bool hit = f.World.Raycast(c.Origin, c.Direction * 3f, out var result);

        Assert.Equal(c.Distance.HasValue, hit);
        // The return value and the hit itself must agree on whether something was struck.
        Assert.Equal(hit, result.IsHit);
        if (c.Distance is not { } distance) return;
        Assert.Same(collider, result.Collider);
        Assert.Equal(distance, result.Distance, 3);
        // The expected point uses the unit direction, matching a distance in world units.
        PhysicsFixture.AssertNear(c.Origin + Vector3.Normalize(c.Direction) * distance, result.Point);
        PhysicsFixture.AssertNear(c.Normal, result.Normal);
    }
}
