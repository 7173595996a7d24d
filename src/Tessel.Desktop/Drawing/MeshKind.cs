namespace Tessel.Desktop;

/// <summary>The unit meshes the host keeps on the GPU.</summary>
public enum MeshKind
{
    Box,
    Sphere,
    Cylinder,
    Capsule,
    Plane,
}
