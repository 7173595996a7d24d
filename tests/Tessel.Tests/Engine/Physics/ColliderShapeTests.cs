using System.Numerics;
using Tessel.Engine;

namespace Tessel.Tests.Engine.Physics;

/// <summary>
/// A moving body's shapes are moved in place, slice by slice: each move must give the bits that moving the shape's
/// centre and ends gives, box included (a box moved by adding the offset to its old box rounds differently).
/// </summary>
public class ColliderShapeTests
{
    public static TheoryData<string> Kinds => new() { "box", "sphere", "capsule" };

    static ColliderShape Build(string kind, Vector3 at, Quaternion turn, Random random) => kind switch
    {
        "box" => ColliderShape.Box(at, turn, new Vector3(0.3f + random.NextSingle(), 0.7f, 0.45f)),
        "sphere" => ColliderShape.Sphere(at, 0.35f + random.NextSingle()),
        _ => ColliderShape.Capsule(at - new Vector3(0.1f, 0.4f, 0.05f), at + new Vector3(0.1f, 0.4f, 0.05f), 0.15f + random.NextSingle()),
    };

    /// <summary>The same shape built where the moved one now stands: its box comes from the moved centre and ends.</summary>
    static ColliderShape BuiltWhereMoved(string kind, in ColliderShape moved) => kind switch
    {
        "box" => ColliderShape.Box(moved.Center, moved.Rotation, moved.HalfExtents),
        "sphere" => ColliderShape.Sphere(moved.Center, moved.Radius),
        _ => ColliderShape.Capsule(moved.P0, moved.P1, moved.Radius),
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Moving_a_shape_in_place_gives_the_bits_of_one_built_there(string kind)
    {
        var random = new Random(17);
        for (int n = 0; n < 200; n++)
        {
            var at = new Vector3(random.NextSingle() * 900f - 450f, random.NextSingle() * 3f, random.NextSingle() * 70f);
            var turn = Quaternion.Normalize(new Quaternion(random.NextSingle(), random.NextSingle(), random.NextSingle(), 1f));
            var shape = Build(kind, at, turn, random);
            var start = shape;
            var centre = shape.Center;
            var (p0, p1) = (shape.P0, shape.P1);
            for (int slice = 0; slice < 4; slice++)
            {
                var offset = new Vector3(random.NextSingle() - 0.5f, random.NextSingle() * -0.3f, random.NextSingle() * 0.01f);
                shape.Translate(offset);
                centre += offset;
                p0 += offset;
                p1 += offset;
            }
            var built = BuiltWhereMoved(kind, shape);
            Assert.Equal(centre, shape.Center);
            Assert.Equal((p0, p1), (shape.P0, shape.P1));
            Assert.Equal((built.Min, built.Max), (shape.Min, shape.Max));
            Assert.Equal((start.AxisX, start.AxisY, start.AxisZ, start.Rotation), (shape.AxisX, shape.AxisY, shape.AxisZ, shape.Rotation));
        }
    }
}
