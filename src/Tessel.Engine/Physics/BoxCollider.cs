using System.Numerics;

namespace Tessel.Engine;

/// <summary>A box of <see cref="Size"/> in the object's local space, turned and scaled with it.</summary>
public sealed class BoxCollider : Collider
{
    Vector3 size = Vector3.One;

    public Vector3 Size { get => size; set => Reshape(ref size, value); }

    internal override ColliderShape WorldShape() =>
        ColliderShape.Box(WorldCenter, Transform.Rotation, Size * 0.5f * WorldScale);
}
