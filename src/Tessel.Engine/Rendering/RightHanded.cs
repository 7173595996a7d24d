using System.Numerics;

namespace Tessel.Engine;

/// <summary>
/// The game's world is left-handed (+Z forward, screen right = +X). A right-handed renderer that looks
/// down -Z shows it the right way round when every point, rotation and matrix is mirrored in Z
/// with these functions; the camera's right stays the screen's right.
/// </summary>
public static class RightHanded
{
    static readonly Matrix4x4 mirror = Matrix4x4.CreateScale(1, 1, -1);

    public static Vector3 Point(Vector3 p) => new(p.X, p.Y, -p.Z);

    public static Quaternion Rotation(Quaternion q) => new(-q.X, -q.Y, q.Z, q.W);

    /// <summary>A world matrix (row vectors, as <see cref="Transform.LocalToWorldMatrix"/>) mirrored on both sides.</summary>
    public static Matrix4x4 Matrix(Matrix4x4 m) => mirror * m * mirror;
}
