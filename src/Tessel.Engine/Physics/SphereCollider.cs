namespace Tessel.Engine;

/// <summary>A ball; under uneven scale it takes the largest axis, so it never shrinks below what is drawn.</summary>
public sealed class SphereCollider : Collider
{
    public float Radius { get; set; } = 0.5f;

    internal override ColliderShape WorldShape()
    {
        var s = WorldScale;
        return ColliderShape.Sphere(WorldCenter, Radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z)));
    }
}
