using System.Numerics;

namespace Tessel.Engine;

/// <summary>A box of <see cref="Size"/> in the object's local space, turned and scaled with it.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 Size { get; set; } = Vector3.One;

    internal override ColliderShape WorldShape() =>
        ColliderShape.Box(WorldCenter, Transform.Rotation, Size * 0.5f * WorldScale);
}
