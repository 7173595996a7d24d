/*
 * Gives the physics tests a fresh scene and a world bound to it, with helpers that create an
 * object, place it and attach a collider. Box and Body both go through Add, and Steps drives the
 * world directly, without frame time.
 */
using System.Numerics;
using Tessel.Engine;

namespace Tessel.Tests.Engine.Physics;

/// <summary>A scene with its physics world, and short ways to put shapes into it.</summary>
public sealed class PhysicsFixture
{
    public readonly Tessel.Engine.Scene Scene = new();
    public readonly PhysicsWorld World;

    public PhysicsFixture() => World = new PhysicsWorld(Scene);

    /// <summary>
    /// The object is placed before the collider is attached. Position and rotation are in world
    /// space even under a parent, while scale is local.
    /// </summary>
    public T Add<T>(T collider, Vector3 position, Quaternion? rotation = null, Vector3? scale = null, int layer = 0, Transform? parent = null)
        where T : Collider
    {
        var obj = Scene.CreateObject(typeof(T).Name, parent);
        obj.Layer = layer;
        obj.Transform.Position = position;
        obj.Transform.Rotation = rotation ?? Quaternion.Identity;
        if (scale is { } s) obj.Transform.LocalScale = s;
        obj.AddBehaviour(collider);
        return collider;
    }

    public BoxCollider Box(Vector3 position, Vector3? size = null, int layer = 0) =>
        Add(new BoxCollider { Size = size ?? Vector3.One }, position, layer: layer);

    /// <summary>A dynamic body with one collider and a contact log on its object.</summary>
    public (Rigidbody body, ContactLog log) Body(Collider collider, Vector3 position, Quaternion? rotation = null)
    {
        Add(collider, position, rotation);
        // Body and log join the object after its collider, and the body starts with the defaults
        // of Rigidbody.
        var body = collider.SceneObject.AddBehaviour(new Rigidbody());
        return (body, collider.SceneObject.AddBehaviour(new ContactLog()));
    }

    public void Steps(int count)
    {
        for (int i = 0; i < count; i++) World.Step();
    }

    /// <summary>
    /// The distance must be strictly below the tolerance, so a NaN component fails too.
    /// </summary>
    public static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");
}
