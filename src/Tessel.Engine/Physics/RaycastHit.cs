using System.Numerics;

namespace Tessel.Engine;

/// <summary>The result of a ray cast; <see cref="IsHit"/> is false for the empty hit.</summary>
public readonly record struct RaycastHit(Vector3 Point, Vector3 Normal, Collider? Collider, float Distance)
{
    public static readonly RaycastHit None = default;

    public bool IsHit => Collider is not null;
    public Transform? Transform => Collider?.Transform;
    public SceneObject? SceneObject => Collider?.SceneObject;
}
