/*
 * Finds the nearest points between a line segment, given by its two end points, and a point,
 * another segment or a box. Results come from a parameter along the segment that stays between 0
 * and 1, so they never leave its ends. ShapeContact and ShapeRaycast use them on the core lines of
 * round shapes, then compare distances with the radius. No state is kept between calls.
 */
using System.Numerics;

namespace Tessel.Engine;

/// <summary>Closest-point helpers for segments, used by capsule tests.</summary>
internal static class Segments
{
    public static Vector3 ClosestPoint(Vector3 a, Vector3 b, Vector3 point) => a + (b - a) * ClosestParameter(a, b, point);

    /// <summary>
    /// Projects the point onto the line and clamps. From (0,0,0) to (4,0,0), the point (1,3,0)
    /// gives 4 / 16 = 0.25, while (9,0,0) gives 36 / 16, clamped to 1.
    /// </summary>
    public static float ClosestParameter(Vector3 a, Vector3 b, Vector3 point)
    {
        var ab = b - a;
        float lengthSquared = ab.LengthSquared();
        // A segment with almost no length would divide by about zero, so its start stands for all
        // of it.
        if (lengthSquared < 1e-12f) return 0f;
        return Math.Clamp(Vector3.Dot(point - a, ab) / lengthSquared, 0f, 1f);
    }

    /// <summary>The closest pair of points between segments p0-p1 and q0-q1.</summary>
    public static (Vector3 onP, Vector3 onQ) ClosestPoints(Vector3 p0, Vector3 p1, Vector3 q0, Vector3 q1)
    {
        var d1 = p1 - p0;
        var d2 = q1 - q0;
        var r = p0 - q0;
        float a = d1.LengthSquared();
        float e = d2.LengthSquared();
        float f = Vector3.Dot(d2, r);
        float s, t;
        if (a < 1e-12f && e < 1e-12f) return (p0, q0);
        if (a < 1e-12f)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e < 1e-12f)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                float b = Vector3.Dot(d1, d2);
                float denominator = a * e - b * b;
                // Parallel segments bring the denominator to about zero; s then starts at 0 and t
                // is solved from it.
                s = denominator > 1e-12f ? Math.Clamp((b * f - c * e) / denominator, 0f, 1f) : 0f;
                // This t is best for s on the endless line through q. If it falls outside 0 to 1,
                // it is pinned to that end and s is solved again for the pinned point.
                t = (b * s + f) / e;
                if (t < 0f)
                {
                    t = 0f;
                    s = Math.Clamp(-c / a, 0f, 1f);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    s = Math.Clamp((b - c) / a, 0f, 1f);
                }
            }
        }
        return (p0 + d1 * s, q0 + d2 * t);
    }

    /// <summary>
    /// The point of segment a-b nearest to the box, found by a golden-section search: the distance from a
    /// point moving along the segment to a convex box is convex, so the search cannot get stuck.
    /// </summary>
    public static Vector3 ClosestPointToBox(Vector3 a, Vector3 b, in ColliderShape box)
    {
        const float golden = 0.618034f;
        float lo = 0f, hi = 1f;
        float x1 = hi - golden * (hi - lo), x2 = lo + golden * (hi - lo);
        float f1 = DistanceSquaredToBox(a, b, x1, box), f2 = DistanceSquaredToBox(a, b, x2, box);
        // Each round keeps the part holding the minimum and reuses one earlier probe, so it costs
        // one new distance. After 24 rounds the interval is about 0.00001 of the segment.
        for (int i = 0; i < 24; i++)
        {
            if (f1 <= f2)
            {
                hi = x2; x2 = x1; f2 = f1;
                x1 = hi - golden * (hi - lo);
                f1 = DistanceSquaredToBox(a, b, x1, box);
            }
            else
            {
                lo = x1; x1 = x2; f1 = f2;
                x2 = lo + golden * (hi - lo);
                f2 = DistanceSquaredToBox(a, b, x2, box);
            }
        }
        float best = (lo + hi) * 0.5f;
        float bestDistance = DistanceSquaredToBox(a, b, best, box);
        // The search only approaches the ends, so both are measured exactly and win if strictly
        // nearer.
        if (DistanceSquaredToBox(a, b, 0f, box) < bestDistance) best = 0f;
        else if (DistanceSquaredToBox(a, b, 1f, box) < bestDistance) best = 1f;
        return Vector3.Lerp(a, b, best);
    }

    static float DistanceSquaredToBox(Vector3 a, Vector3 b, float t, in ColliderShape box)
    {
        var p = Vector3.Lerp(a, b, t);
        return Vector3.DistanceSquared(p, box.ClosestPointOnBox(p));
    }
}
