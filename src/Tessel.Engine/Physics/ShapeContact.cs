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

    /// <summary>
    /// The face axes first: each box's reach along them comes from the dots between the two boxes' axes and each
    /// box's own, worked out once. A dot is the same whichever side it is taken from, so these are the values a
    /// projection per axis gives. Then the edge pairs.
    /// </summary>
    static bool BoxBox(in ColliderShape a, in ColliderShape b, out Vector3 normal, out float depth)
    {
        var probe = new AxisProbe(a, b);
        var ha = a.HalfExtents;
        var hb = b.HalfExtents;
        var (axx, axy, axz, ayy, ayz, azz) = OwnDots(a);
        var (bxx, bxy, bxz, byy, byz, bzz) = OwnDots(b);
        float xx = AbsDot(a.AxisX, b.AxisX), xy = AbsDot(a.AxisX, b.AxisY), xz = AbsDot(a.AxisX, b.AxisZ);
        float yx = AbsDot(a.AxisY, b.AxisX), yy = AbsDot(a.AxisY, b.AxisY), yz = AbsDot(a.AxisY, b.AxisZ);
        float zx = AbsDot(a.AxisZ, b.AxisX), zy = AbsDot(a.AxisZ, b.AxisY), zz = AbsDot(a.AxisZ, b.AxisZ);
        probe.Try(a.AxisX, axx * ha.X + axy * ha.Y + axz * ha.Z, xx * hb.X + xy * hb.Y + xz * hb.Z);
        probe.Try(a.AxisY, axy * ha.X + ayy * ha.Y + ayz * ha.Z, yx * hb.X + yy * hb.Y + yz * hb.Z);
        probe.Try(a.AxisZ, axz * ha.X + ayz * ha.Y + azz * ha.Z, zx * hb.X + zy * hb.Y + zz * hb.Z);
        probe.Try(b.AxisX, xx * ha.X + yx * ha.Y + zx * ha.Z, bxx * hb.X + bxy * hb.Y + bxz * hb.Z);
        probe.Try(b.AxisY, xy * ha.X + yy * ha.Y + zy * ha.Z, bxy * hb.X + byy * hb.Y + byz * hb.Z);
        probe.Try(b.AxisZ, xz * ha.X + yz * ha.Y + zz * ha.Z, bxz * hb.X + byz * hb.Y + bzz * hb.Z);
        probe.PreferFaces();
        Crosses(ref probe, a.AxisX, b);
        Crosses(ref probe, a.AxisY, b);
        Crosses(ref probe, a.AxisZ, b);
        normal = probe.Normal;
        depth = probe.Depth;
        return true;
    }

    static (float XX, float XY, float XZ, float YY, float YZ, float ZZ) OwnDots(in ColliderShape box) => (
        AbsDot(box.AxisX, box.AxisX), AbsDot(box.AxisX, box.AxisY), AbsDot(box.AxisX, box.AxisZ),
        AbsDot(box.AxisY, box.AxisY), AbsDot(box.AxisY, box.AxisZ), AbsDot(box.AxisZ, box.AxisZ));

    static float AbsDot(Vector3 u, Vector3 v) => MathF.Abs(Vector3.Dot(u, v));

    static void Crosses(ref AxisProbe probe, Vector3 edge, in ColliderShape b)
    {
        probe.TryCross(edge, b.AxisX);
        probe.TryCross(edge, b.AxisY);
        probe.TryCross(edge, b.AxisZ);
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

        public void Try(Vector3 axis) => Try(axis, Radius(a, axis), Radius(b, axis));

        /// <summary>An axis along which the shapes reach <paramref name="fromA"/> and <paramref name="fromB"/> from their centres.</summary>
        public void Try(Vector3 axis, float fromA, float fromB)
        {
            float along = Vector3.Dot(between, axis);
            float overlap = fromA + fromB - MathF.Abs(along);
            float toBeat = edges && Depth > 0f ? Depth * 0.95f - 1e-3f : Depth;
            if (overlap >= toBeat) return;
            Depth = overlap;
            Normal = along < 0f ? -axis : axis;
        }

        /// <summary>From here on an axis must beat the best face clearly: edge normals jitter on resting boxes.</summary>
        public void PreferFaces() => edges = true;

        public void TryCross(Vector3 u, Vector3 v)
        {
            var axis = Vector3.Cross(u, v);
            float length = axis.Length();
            if (length < 1e-4f) return;
            Try(axis / length);
        }

        // The box's projection written out as the shape works it out, so the box-box test need not switch on the kind.
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        static float Radius(in ColliderShape shape, Vector3 axis) => shape.Kind == ShapeKind.Box
            ? AbsDot(axis, shape.AxisX) * shape.HalfExtents.X + AbsDot(axis, shape.AxisY) * shape.HalfExtents.Y +
              AbsDot(axis, shape.AxisZ) * shape.HalfExtents.Z
            : shape.ProjectedRadius(axis);
    }
}
