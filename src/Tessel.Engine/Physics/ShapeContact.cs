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
            touching = BoxBox(a, b, skin, out normal, out depth);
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
    /// The least overlap only shrinks from axis to axis, so once it is past the skin the boxes are apart and the
    /// other axes cannot change that; the answer is the one the full test gives. Shapes with huge or broken numbers
    /// could meet an axis that is not a number, which starts the search afresh, so those try every axis.
    /// </summary>
    static bool BoxBox(in ColliderShape a, in ColliderShape b, float skin, out Vector3 normal, out float depth)
    {
        var probe = new AxisProbe(a, b, Tame(a) && Tame(b) ? -skin : float.NegativeInfinity);
        bool apart = probe.Try(a.AxisX) || probe.Try(a.AxisY) || probe.Try(a.AxisZ) ||
            probe.Try(b.AxisX) || probe.Try(b.AxisY) || probe.Try(b.AxisZ);
        probe.PreferFaces();
        apart = apart || Crosses(ref probe, a.AxisX, b) || Crosses(ref probe, a.AxisY, b) || Crosses(ref probe, a.AxisZ, b);
        normal = probe.Normal;
        depth = probe.Depth;
        return !apart;
    }

    static bool Crosses(ref AxisProbe probe, Vector3 edge, in ColliderShape b) =>
        probe.TryCross(edge, b.AxisX) || probe.TryCross(edge, b.AxisY) || probe.TryCross(edge, b.AxisZ);

    /// <summary>Every number a box test reads is finite and far from overflowing, so no axis can come out as not a number.</summary>
    static bool Tame(in ColliderShape box)
    {
        var limit = new Vector3(1e15f);
        var unit = new Vector3(2f);
        return Vector3.LessThanAll(Vector3.Abs(box.Center), limit) && Vector3.LessThanAll(Vector3.Abs(box.HalfExtents), limit) &&
            Vector3.LessThanAll(Vector3.Abs(box.AxisX), unit) && Vector3.LessThanAll(Vector3.Abs(box.AxisY), unit) &&
            Vector3.LessThanAll(Vector3.Abs(box.AxisZ), unit);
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
        // Below this the shapes are known to be apart (see BoxBox).
        readonly float apartBelow;
        bool edges;
        public Vector3 Normal;
        public float Depth;

        public AxisProbe(in ColliderShape a, in ColliderShape b, float apartBelow = float.NegativeInfinity)
        {
            this.a = ref a;
            this.b = ref b;
            this.apartBelow = apartBelow;
            between = a.Center - b.Center;
            edges = false;
            Normal = Vector3.UnitY;
            Depth = float.PositiveInfinity;
        }

        /// <summary>Returns whether the shapes are now known to be apart.</summary>
        public bool Try(Vector3 axis)
        {
            float along = Vector3.Dot(between, axis);
            float overlap = Radius(a, axis) + Radius(b, axis) - MathF.Abs(along);
            float toBeat = edges && Depth > 0f ? Depth * 0.95f - 1e-3f : Depth;
            if (overlap >= toBeat) return false;
            Depth = overlap;
            Normal = along < 0f ? -axis : axis;
            return overlap < apartBelow;
        }

        /// <summary>From here on an axis must beat the best face clearly: edge normals jitter on resting boxes.</summary>
        public void PreferFaces() => edges = true;

        public bool TryCross(Vector3 u, Vector3 v)
        {
            var axis = Vector3.Cross(u, v);
            float length = axis.Length();
            if (length < 1e-4f) return false;
            return Try(axis / length);
        }

        // The box's projection written out as the shape works it out, so the box-box test need not switch on the kind.
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        static float Radius(in ColliderShape shape, Vector3 axis) => shape.Kind == ShapeKind.Box
            ? MathF.Abs(Vector3.Dot(axis, shape.AxisX)) * shape.HalfExtents.X +
              MathF.Abs(Vector3.Dot(axis, shape.AxisY)) * shape.HalfExtents.Y +
              MathF.Abs(Vector3.Dot(axis, shape.AxisZ)) * shape.HalfExtents.Z
            : shape.ProjectedRadius(axis);
    }
}
