namespace Tessel.Engine;

/// <summary>A ball; under uneven scale it takes the largest axis, so it never shrinks below what is drawn.</summary>
public sealed class SphereCollider : Collider
{
    float radius = 0.5f;

    public float Radius { get => radius; set => Reshape(ref radius, value); }

    internal override ColliderShape WorldShape()
    {
        var s = WorldScale;
        return ColliderShape.Sphere(WorldCenter, Radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z)));
    }
}
