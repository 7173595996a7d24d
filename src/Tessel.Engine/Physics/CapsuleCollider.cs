using System.Numerics;

namespace Tessel.Engine;

/// <summary>
/// A capsule: a cylinder with round ends, <see cref="Height"/> long overall along <see cref="Direction"/>.
/// A height below twice the radius makes it a ball.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    float radius = 0.5f;

    public float Radius { get => radius; set => Reshape(ref radius, value); }

    float height = 2f;

    public float Height { get => height; set => Reshape(ref height, value); }

    CapsuleAxis direction = CapsuleAxis.Y;

    public CapsuleAxis Direction { get => direction; set => Reshape(ref direction, value); }

    internal override ColliderShape WorldShape()
    {
        var s = WorldScale;
        var (axis, along, across) = Direction switch
        {
            CapsuleAxis.X => (Vector3.UnitX, s.X, MathF.Max(s.Y, s.Z)),
            CapsuleAxis.Y => (Vector3.UnitY, s.Y, MathF.Max(s.X, s.Z)),
            _ => (Vector3.UnitZ, s.Z, MathF.Max(s.X, s.Y)),
        };
        float radius = Radius * across;
        float halfSegment = MathF.Max(Height * along * 0.5f - radius, 0f);
        var center = WorldCenter;
        var offset = Vector3.Transform(axis, Transform.Rotation) * halfSegment;
        return ColliderShape.Capsule(center - offset, center + offset, radius);
    }
}
