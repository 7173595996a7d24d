using System.Numerics;
using System.Runtime.CompilerServices;

namespace Tessel.Engine;

/// <summary>
/// A collider's shape in world space: an oriented box, a sphere, or a capsule (a segment with a radius).
/// Built from the transform when needed; scale is taken per axis and skew is ignored. Only
/// <see cref="Translate"/> changes one after it is built: a moving body's shapes move in place, slice by slice.
/// </summary>
internal struct ColliderShape
{
    public ShapeKind Kind { get; private set; }
    public Vector3 Center { get; private set; }
    public Quaternion Rotation { get; private set; }
    public Vector3 HalfExtents { get; private set; }
    public float Radius { get; private set; }
    public Vector3 P0 { get; private set; }
    public Vector3 P1 { get; private set; }
    public Vector3 Min { get; private set; }
    public Vector3 Max { get; private set; }

    // The turned unit axes, worked out once: contact tests ask for them many times over.
    public Vector3 AxisX { get; private set; }
    public Vector3 AxisY { get; private set; }
    public Vector3 AxisZ { get; private set; }

    // Half the size of a box's world box: it follows from the turn alone, so a moved box keeps it.
    Vector3 boxExtents;

    // Balls and capsules are never turned: their axes are the unturned ones, worked out once, as the turn gives them.
    static readonly Vector3 UnturnedX = Vector3.Transform(Vector3.UnitX, Quaternion.Identity);
    static readonly Vector3 UnturnedY = Vector3.Transform(Vector3.UnitY, Quaternion.Identity);
    static readonly Vector3 UnturnedZ = Vector3.Transform(Vector3.UnitZ, Quaternion.Identity);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    ColliderShape(Vector3 center, Quaternion rotation, Vector3 halfExtents)
        : this(ShapeKind.Box, center, rotation, halfExtents, 0f, center, center,
            Vector3.Transform(Vector3.UnitX, rotation), Vector3.Transform(Vector3.UnitY, rotation), Vector3.Transform(Vector3.UnitZ, rotation),
            BoxExtents(rotation, halfExtents))
    {
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    ColliderShape(ShapeKind kind, Vector3 center, float radius, Vector3 p0, Vector3 p1) => SetRound(kind, center, radius, p0, p1);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    ColliderShape(ShapeKind kind, Vector3 center, Quaternion rotation, Vector3 halfExtents, float radius, Vector3 p0, Vector3 p1,
        Vector3 axisX, Vector3 axisY, Vector3 axisZ, Vector3 boxExtents) =>
        Set(kind, center, rotation, halfExtents, radius, p0, p1, axisX, axisY, axisZ, boxExtents);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    void SetRound(ShapeKind kind, Vector3 center, float radius, Vector3 p0, Vector3 p1) =>
        Set(kind, center, Quaternion.Identity, Vector3.Zero, radius, p0, p1, UnturnedX, UnturnedY, UnturnedZ, Vector3.Zero);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    void Set(ShapeKind kind, Vector3 center, Quaternion rotation, Vector3 halfExtents, float radius, Vector3 p0, Vector3 p1,
        Vector3 axisX, Vector3 axisY, Vector3 axisZ, Vector3 boxExtents)
    {
        this.boxExtents = boxExtents;
        AxisX = axisX;
        AxisY = axisY;
        AxisZ = axisZ;
        Kind = kind;
        Center = center;
        Rotation = rotation;
        HalfExtents = halfExtents;
        Radius = radius;
        P0 = p0;
        P1 = p1;
        Bound();
    }

    /// <summary>The world box, from the centre (boxes, balls) or the ends (capsules).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    void Bound() => (Min, Max) = Kind switch
    {
        ShapeKind.Box => (Center - boxExtents, Center + boxExtents),
        ShapeKind.Sphere => (Center - new Vector3(Radius), Center + new Vector3(Radius)),
        _ => (Vector3.Min(P0, P1) - new Vector3(Radius), Vector3.Max(P0, P1) + new Vector3(Radius)),
    };

    public static ColliderShape Box(Vector3 center, Quaternion rotation, Vector3 halfExtents) =>
        new(center, rotation, Vector3.Abs(halfExtents));

    public static ColliderShape Sphere(Vector3 center, float radius) =>
        new(ShapeKind.Sphere, center, MathF.Abs(radius), center, center);

    public static ColliderShape Capsule(Vector3 p0, Vector3 p1, float radius) =>
        new(ShapeKind.Capsule, (p0 + p1) * 0.5f, MathF.Abs(radius), p0, p1);

    /// <summary>Makes this shape the ball that <see cref="Sphere"/> builds, where it lies: a copy of a shape is 144 bytes.</summary>
    public void PlaceSphere(Vector3 center, float radius) => SetRound(ShapeKind.Sphere, center, MathF.Abs(radius), center, center);

    /// <summary>
    /// Moves the shape by <paramref name="offset"/>, with the same sums as building it anew there. A box's and a ball's
    /// ends are their centre (they are built so), so adding the offset to them gives the centre's bits.
    /// </summary>
    public void Translate(Vector3 offset)
    {
        Center += offset;
        P0 += offset;
        P1 += offset;
        Bound();
    }

    public readonly Bounds Bounds => Bounds.FromMinMax(Min, Max);

    /// <summary>The same shape in the same place, to the bit; the turned axes and box follow from these.</summary>
    public readonly bool SameAs(in ColliderShape other) =>
        Kind == other.Kind && Center.Equals(other.Center) && Rotation.Equals(other.Rotation) &&
        HalfExtents.Equals(other.HalfExtents) && Radius.Equals(other.Radius) && P0.Equals(other.P0) && P1.Equals(other.P1);

    /// <summary>Half the length of the shape's projection on a unit axis, measured from <see cref="Center"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public readonly float ProjectedRadius(Vector3 axis) => Kind switch
    {
        ShapeKind.Box =>
            MathF.Abs(Vector3.Dot(axis, AxisX)) * HalfExtents.X +
            MathF.Abs(Vector3.Dot(axis, AxisY)) * HalfExtents.Y +
            MathF.Abs(Vector3.Dot(axis, AxisZ)) * HalfExtents.Z,
        ShapeKind.Sphere => Radius,
        _ => MathF.Abs(Vector3.Dot(axis, P1 - P0)) * 0.5f + Radius,
    };

    /// <summary>
    /// The point of the shape furthest along <paramref name="direction"/> (a unit vector); where a face or a
    /// side lies nearly flat across it, the middle of that face (and <paramref name="flatOn"/> is set), so
    /// that a body resting flat is not tipped.
    /// </summary>
    public readonly Vector3 DeepestPoint(Vector3 direction, out bool flatOn)
    {
        const float flat = 0.01f;
        flatOn = false;
        if (Kind == ShapeKind.Sphere) return Center + direction * Radius;
        if (Kind == ShapeKind.Capsule)
        {
            float d0 = Vector3.Dot(P0, direction), d1 = Vector3.Dot(P1, direction);
            flatOn = MathF.Abs(d0 - d1) < flat && P0 != P1;
            var end = flatOn ? (P0 + P1) * 0.5f : d0 > d1 ? P0 : P1;
            return end + direction * Radius;
        }
        var x = AxisX * HalfExtents.X;
        var y = AxisY * HalfExtents.Y;
        var z = AxisZ * HalfExtents.Z;
        float deepest = float.NegativeInfinity;
        for (int i = 0; i < 8; i++) deepest = MathF.Max(deepest, Vector3.Dot(Corner(i, x, y, z), direction));
        var sum = Vector3.Zero;
        int count = 0;
        for (int i = 0; i < 8; i++)
        {
            var corner = Corner(i, x, y, z);
            if (Vector3.Dot(corner, direction) < deepest - flat) continue;
            sum += corner;
            count++;
        }
        flatOn = count >= 4;
        return sum / count;
    }

    readonly Vector3 Corner(int i, Vector3 x, Vector3 y, Vector3 z) =>
        Center + ((i & 1) != 0 ? x : -x) + ((i & 2) != 0 ? y : -y) + ((i & 4) != 0 ? z : -z);

    /// <summary>The point of the box nearest to <paramref name="point"/> (the point itself when inside).</summary>
    public readonly Vector3 ClosestPointOnBox(Vector3 point)
    {
        var local = Vector3.Transform(point - Center, Quaternion.Conjugate(Rotation));
        local = Vector3.Clamp(local, -HalfExtents, HalfExtents);
        return Center + Vector3.Transform(local, Rotation);
    }

    static Vector3 BoxExtents(Quaternion rotation, Vector3 half)
    {
        var m = Matrix4x4.CreateFromQuaternion(rotation);
        return new Vector3(
            MathF.Abs(m.M11) * half.X + MathF.Abs(m.M21) * half.Y + MathF.Abs(m.M31) * half.Z,
            MathF.Abs(m.M12) * half.X + MathF.Abs(m.M22) * half.Y + MathF.Abs(m.M32) * half.Z,
            MathF.Abs(m.M13) * half.X + MathF.Abs(m.M23) * half.Y + MathF.Abs(m.M33) * half.Z);
    }
}
