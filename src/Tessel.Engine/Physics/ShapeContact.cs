using System.Numerics;
using System.Runtime.CompilerServices;

namespace Tessel.Engine;

/// <summary>
/// Contact between two shapes: whether they touch (closer than <c>skin</c>), the direction that pushes
/// the first out of the second, and how deep they overlap (negative while apart but within the skin).
/// Boxes use separating axes; balls and capsules use closest points, which is exact for them.
/// </summary>
internal static class ShapeContact
{
    public static bool Test(in ColliderShape a, in ColliderShape b, float skin, out Vector3 normal, out float depth)
    {
        bool touching;
        if (a.Kind == ShapeKind.Box && b.Kind == ShapeKind.Box)
            touching = BoxBox(a, b, out normal, out depth);
        else if (a.Kind == ShapeKind.Box)
        {
            touching = RoundBox(b, a, out normal, out depth);
            normal = -normal;
        }
        else if (b.Kind == ShapeKind.Box)
            touching = RoundBox(a, b, out normal, out depth);
        else
            touching = RoundRound(a, b, out normal, out depth);
        return touching && depth >= -skin;
    }

    /// <summary>Balls and capsules are segments (a ball's is a point) with a radius.</summary>
    static bool RoundRound(in ColliderShape a, in ColliderShape b, out Vector3 normal, out float depth)
    {
        var (pa, pb) = Segments.ClosestPoints(a.P0, a.P1, b.P0, b.P1);
        var d = pa - pb;
        float distance = d.Length();
        depth = a.Radius + b.Radius - distance;
        normal = distance > 1e-6f ? d / distance : Fallback(a.Center - b.Center);
        return true;
    }

    static bool RoundBox(in ColliderShape round, in ColliderShape box, out Vector3 normal, out float depth)
    {
        var p = round.Kind == ShapeKind.Sphere ? round.Center : Segments.ClosestPointToBox(round.P0, round.P1, box);
        var q = box.ClosestPointOnBox(p);
        var d = p - q;
        float distance = d.Length();
        if (distance > 1e-5f)
        {
            normal = d / distance;
            depth = round.Radius - distance;
            return true;
        }
        return round.Kind == ShapeKind.Sphere
            ? PointInsideBox(round.Center, round.Radius, box, out normal, out depth)
            : SeparatingAxes(round, box, out normal, out depth);
    }

    /// <summary>A centre inside the box leaves by the nearest face.</summary>
    static bool PointInsideBox(Vector3 point, float radius, in ColliderShape box, out Vector3 normal, out float depth)
    {
        var local = Vector3.Transform(point - box.Center, Quaternion.Conjugate(box.Rotation));
        int axis = 0;
        float best = float.PositiveInfinity;
        for (int i = 0; i < 3; i++)
        {
            float room = box.HalfExtents[i] - MathF.Abs(local[i]);
            if (room < best)
            {
                best = room;
                axis = i;
            }
        }
        var localNormal = Vector3.Zero;
        localNormal[axis] = local[axis] < 0f ? -1f : 1f;
        normal = Vector3.Transform(localNormal, box.Rotation);
        depth = best + radius;
        return true;
    }

    static bool BoxBox(in ColliderShape a, in ColliderShape b, out Vector3 normal, out float depth)
    {
        var probe = new AxisProbe(a, b);
        probe.Try(a.AxisX); probe.Try(a.AxisY); probe.Try(a.AxisZ);
        probe.Try(b.AxisX); probe.Try(b.AxisY); probe.Try(b.AxisZ);
        probe.PreferFaces();
        probe.TryCross(a.AxisX, b.AxisX); probe.TryCross(a.AxisX, b.AxisY); probe.TryCross(a.AxisX, b.AxisZ);
        probe.TryCross(a.AxisY, b.AxisX); probe.TryCross(a.AxisY, b.AxisY); probe.TryCross(a.AxisY, b.AxisZ);
        probe.TryCross(a.AxisZ, b.AxisX); probe.TryCross(a.AxisZ, b.AxisY); probe.TryCross(a.AxisZ, b.AxisZ);
        normal = probe.Normal;
        depth = probe.Depth;
        return true;
    }

    /// <summary>A capsule whose core line passes through the box: box faces and the edges across the line.</summary>
    static bool SeparatingAxes(in ColliderShape capsule, in ColliderShape box, out Vector3 normal, out float depth)
    {
        var probe = new AxisProbe(capsule, box);
        probe.Try(box.AxisX); probe.Try(box.AxisY); probe.Try(box.AxisZ);
        probe.PreferFaces();
        var line = capsule.P1 - capsule.P0;
        probe.TryCross(line, box.AxisX); probe.TryCross(line, box.AxisY); probe.TryCross(line, box.AxisZ);
        normal = probe.Normal;
        depth = probe.Depth;
        return true;
    }

    static Vector3 Fallback(Vector3 direction) =>
        direction.LengthSquared() > 1e-12f ? Vector3.Normalize(direction) : Vector3.UnitY;

    /// <summary>Keeps the axis of least overlap, oriented from the second shape towards the first.</summary>
    /// <remarks>It refers to the shapes where they lie: a copy of both is 288 bytes, for every box-box test.</remarks>
    ref struct AxisProbe
    {
        readonly ref readonly ColliderShape a;
        readonly ref readonly ColliderShape b;
        readonly Vector3 between;
        bool edges;
        public Vector3 Normal;
        public float Depth;

        public AxisProbe(in ColliderShape a, in ColliderShape b)
        {
            this.a = ref a;
            this.b = ref b;
            between = a.Center - b.Center;
            edges = false;
            Normal = Vector3.UnitY;
            Depth = float.PositiveInfinity;
        }

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public void Try(Vector3 axis)
        {
            float along = Vector3.Dot(between, axis);
            float overlap = a.ProjectedRadius(axis) + b.ProjectedRadius(axis) - MathF.Abs(along);
            float toBeat = edges && Depth > 0f ? Depth * 0.95f - 1e-3f : Depth;
            if (overlap >= toBeat) return;
            Depth = overlap;
            Normal = along < 0f ? -axis : axis;
        }

        /// <summary>From here on an axis must beat the best face clearly: edge normals jitter on resting boxes.</summary>
        public void PreferFaces() => edges = true;

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public void TryCross(Vector3 u, Vector3 v)
        {
            var axis = Vector3.Cross(u, v);
            float length = axis.Length();
            if (length < 1e-4f) return;
            Try(axis / length);
        }
    }
}
