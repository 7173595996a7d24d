using System.Numerics;
using System.Runtime.CompilerServices;

namespace Tessel.Engine;

/// <summary>An axis-aligned box in world space, given by its centre and half size.</summary>
public readonly record struct Bounds(Vector3 Center, Vector3 Extents)
{
    public Vector3 Size => Extents * 2f;
    public Vector3 Min => Center - Extents;
    public Vector3 Max => Center + Extents;

    public static Bounds FromMinMax(Vector3 min, Vector3 max) => new((min + max) * 0.5f, (max - min) * 0.5f);

    public bool Contains(Vector3 point) =>
        point.X >= Min.X && point.X <= Max.X && point.Y >= Min.Y && point.Y <= Max.Y && point.Z >= Min.Z && point.Z <= Max.Z;

    public bool Intersects(Bounds other) => Overlap(Min, Max, other.Min, other.Max, 0f);

    // Called for every box a query passes over: inlined, it keeps the vectors in registers.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static bool Overlap(Vector3 minA, Vector3 maxA, Vector3 minB, Vector3 maxB, float margin) =>
        minA.X <= maxB.X + margin && maxA.X + margin >= minB.X &&
        minA.Y <= maxB.Y + margin && maxA.Y + margin >= minB.Y &&
        minA.Z <= maxB.Z + margin && maxA.Z + margin >= minB.Z;
}
