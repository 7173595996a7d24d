/*
 * Finds where a ray first enters a box, ball or capsule, and the outward normal there. Raycast
 * picks the test by shape kind and applies the distance limit afterwards. A box is solved in its
 * own axes; a capsule is the nearest entry among two end spheres and the side between them. Ray
 * parameters equal distances only because the direction has unit length, which PhysicsWorld
 * ensures by normalising it first.
 */
using System.Numerics;

namespace Tessel.Engine;

/// <summary>
/// Ray tests against single shapes. A ray that starts inside a shape does not hit it, as in the phone
/// engine: a pick ray from inside a box is not meant to select the box.
/// </summary>
internal static class ShapeRaycast
{
    /// <param name="direction">A unit vector.</param>
    public static bool Raycast(in ColliderShape shape, Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        bool hit = shape.Kind switch
        {
            ShapeKind.Box => Box(shape, origin, direction, out distance, out normal),
            ShapeKind.Sphere => Sphere(shape.Center, shape.Radius, origin, direction, out distance, out normal),
            _ => Capsule(shape, origin, direction, out distance, out normal),
        };
        // The limit is inclusive. A hit beyond it returns false but leaves distance and normal
        // filled in, so callers must go by the result.
        return hit && distance <= maxDistance;
    }

    /// <summary>
    /// Intersects the ray's intervals between the three pairs of faces: the latest entry must not
    /// come after the earliest exit. With half extents of 1, a ray from (-5,0,0) along +X enters at
    /// 4, leaves at 6 and gets the normal -X.
    /// </summary>
    static bool Box(in ColliderShape box, Vector3 origin, Vector3 direction, out float distance, out Vector3 normal)
    {
        // For a unit rotation the conjugate is the inverse, and turning keeps lengths, so
        // distances found in box space hold in the world.
        var inverse = Quaternion.Conjugate(box.Rotation);
        var o = Vector3.Transform(origin - box.Center, inverse);
        var d = Vector3.Transform(direction, inverse);
        var h = box.HalfExtents;
        float enter = float.NegativeInfinity, exit = float.PositiveInfinity;
        int enterAxis = -1;
        float enterSign = 0f;
        for (int axis = 0; axis < 3; axis++)
        {
            float oa = o[axis], da = d[axis], ha = h[axis];
            // A ray parallel to these faces cannot be divided by its direction: it misses if it
            // lies outside them, otherwise this axis sets no limit.
            if (MathF.Abs(da) < 1e-9f)
            {
                if (oa < -ha || oa > ha) return Miss(out distance, out normal);
                continue;
            }
            float t1 = (-ha - oa) / da, t2 = (ha - oa) / da;
            float sign = -1f;
            // A ray travelling towards the negative side meets the positive face first, so the
            // times swap and the normal's sign flips.
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
                sign = 1f;
            }
            if (t1 > enter)
            {
                enter = t1;
                enterAxis = axis;
                enterSign = sign;
            }
            exit = MathF.Min(exit, t2);
            if (enter > exit) return Miss(out distance, out normal);
        }
        // A negative entry means the ray starts inside the box or the box lies behind it.
        if (enterAxis < 0 || enter < 0f) return Miss(out distance, out normal);
        var localNormal = Vector3.Zero;
        localNormal[enterAxis] = enterSign;
        distance = enter;
        normal = Vector3.Transform(localNormal, box.Rotation);
        return true;
    }

    /// <summary>
    /// Solves t² + 2bt + c = 0 for the nearer root. For radius 1 at the origin and a ray from
    /// (-3,0,0) along +X, c is 8, b is -3, the discriminant is 1 and the distance is 2.
    /// </summary>
    static bool Sphere(Vector3 center, float radius, Vector3 origin, Vector3 direction, out float distance, out Vector3 normal)
    {
        var oc = origin - center;
        float c = oc.LengthSquared() - radius * radius;
        if (c <= 0f) return Miss(out distance, out normal);
        float b = Vector3.Dot(oc, direction);
        float discriminant = b * b - c;
        // A positive b means the ray, already outside, is heading away from the centre.
        if (b > 0f || discriminant < 0f) return Miss(out distance, out normal);
        distance = -b - MathF.Sqrt(discriminant);
        normal = Vector3.Normalize(origin + direction * distance - center);
        return true;
    }

    static bool Capsule(in ColliderShape capsule, Vector3 origin, Vector3 direction, out float distance, out Vector3 normal)
    {
        var a = capsule.P0;
        var b = capsule.P1;
        float r = capsule.Radius;
        // The whole capsule must be ruled out first: a start inside the side part but outside an
        // end sphere would otherwise report that sphere's surface within the capsule.
        if (Vector3.DistanceSquared(origin, Segments.ClosestPoint(a, b, origin)) <= r * r) return Miss(out distance, out normal);

        float best = float.PositiveInfinity;
        if (Sphere(a, r, origin, direction, out float ta, out _)) best = ta;
        if (Sphere(b, r, origin, direction, out float tb, out _)) best = MathF.Min(best, tb);
        if (Cylinder(a, b, r, origin, direction, out float tc)) best = MathF.Min(best, tc);
        if (float.IsPositiveInfinity(best)) return Miss(out distance, out normal);

        distance = best;
        var point = origin + direction * best;
        // Measuring from the core line gives the right normal for the caps and the side alike,
        // whichever part was hit.
        normal = Vector3.Normalize(point - Segments.ClosestPoint(a, b, point));
        return true;
    }

    /// <summary>The first entry into the round side of a capsule's body (between its end caps).</summary>
    static bool Cylinder(Vector3 a, Vector3 b, float r, Vector3 origin, Vector3 direction, out float distance)
    {
        distance = 0f;
        var ba = b - a;
        var oa = origin - a;
        float baba = Vector3.Dot(ba, ba);
        if (baba < 1e-12f) return false;
        float bard = Vector3.Dot(ba, direction);
        float baoa = Vector3.Dot(ba, oa);
        // The quadratic is multiplied through by the squared axis length, and qa shrinks to zero
        // as the ray lines up with the axis.
        float qa = baba - bard * bard;
        if (qa < 1e-9f) return false; // along the axis: only the caps can be hit
        float qb = baba * Vector3.Dot(direction, oa) - baoa * bard;
        float qc = baba * Vector3.Dot(oa, oa) - baoa * baoa - r * r * baba;
        float discriminant = qb * qb - qa * qc;
        if (discriminant < 0f) return false;
        float t = (-qb - MathF.Sqrt(discriminant)) / qa;
        if (t < 0f) return false;
        // Position along the axis, scaled so that 0 is at a and baba at b. Entries at or beyond
        // either end are left to the cap spheres.
        float along = baoa + t * bard;
        if (along <= 0f || along >= baba) return false;
        distance = t;
        return true;
    }

    /// <summary>
    /// Fills both out values so that a failed test can return in one statement.
    /// </summary>
    static bool Miss(out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = Vector3.Zero;
        return false;
    }
}
