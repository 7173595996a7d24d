namespace Tessel.Engine;

/// <summary>
/// What a renderer draws. Every primitive fills the unit cube around its object's origin
/// (a box of size 1, a sphere of diameter 1, a cylinder, a capsule and a cone of diameter 1 and height 1
/// along +Y, a plane of 1 by 1 facing +Y); the object's scale stretches it.
/// A stick man stands on the origin, 1 unit tall, facing +Z.
/// </summary>
public enum Shape
{
    Box,
    Sphere,
    Cylinder,
    Capsule,
    Plane,
    StickMan,

    /// <summary>The parts of the renderer's <see cref="Renderer.Mesh"/>.</summary>
    Composed,

    /// <summary>A cone 1 across at its base (y = -0.5), its tip at y = +0.5.</summary>
    Cone,
}
