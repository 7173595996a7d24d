using System.Numerics;

namespace Tessel.Engine;

/// <summary>A ball; under uneven scale it takes the largest axis, so it never shrinks below what is drawn.</summary>
public sealed class SphereCollider : Collider
{
    float radius = 0.5f;

    public float Radius { get => radius; set => Reshape(ref radius, value); }

    internal override ColliderShape WorldShape() => ColliderShape.Sphere(WorldCenter, RadiusAt(WorldScale));

    /// <summary>
    /// Puts <see cref="Collider.StepShape"/> where the object stands while its pose is out of date, with the bits of
    /// <see cref="WorldShape"/> and without working the pose out; false where that cannot be done (see
    /// <see cref="Transform.TryOriginWithoutPose"/>), and the shape is left as it was.
    /// </summary>
    internal bool TryStepShapeWithoutPose()
    {
        if (Center != Vector3.Zero || !Transform.TryOriginWithoutPose(out var origin, out var scale)) return false;
        StepShape.PlaceSphere(origin, RadiusAt(Vector3.Abs(scale)));
        return true;
    }

    float RadiusAt(Vector3 scale) => Radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
}
