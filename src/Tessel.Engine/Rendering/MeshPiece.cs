using System.Numerics;

namespace Tessel.Engine;

/// <summary>One primitive of a composed mesh, placed in the mesh's local space and drawn with one of the renderer's materials.</summary>
public readonly record struct MeshPiece(Shape Shape, Vector3 LocalPosition, Quaternion LocalRotation, Vector3 LocalScale, int MaterialIndex = 0)
{
    public MeshPiece(Shape shape, Vector3 localPosition, Vector3 localScale, int materialIndex = 0)
        : this(shape, localPosition, Quaternion.Identity, localScale, materialIndex) { }

    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(LocalScale) * Matrix4x4.CreateFromQuaternion(LocalRotation) * Matrix4x4.CreateTranslation(LocalPosition);
}
