using System.Numerics;

namespace Tessel.Engine;

/// <summary>
/// The kept solids near one collider of a moving body, found once with a wider margin and filtered on each use:
/// while the query box stays inside the box they were found for and no kept solid changed, every solid the query
/// would find is among them, and they are kept in the solids' order, so the filter gives the same list.
/// </summary>
internal sealed class NearSolids
{
    public Vector3 Min;
    public Vector3 Max;
    public int Version = -1;
    public readonly List<Collider> Found = new();

    public bool Covers(Vector3 min, Vector3 max, int version) =>
        version == Version &&
        min.X >= Min.X && min.Y >= Min.Y && min.Z >= Min.Z &&
        max.X <= Max.X && max.Y <= Max.Y && max.Z <= Max.Z;
}
