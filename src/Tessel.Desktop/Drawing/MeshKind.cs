namespace Tessel.Desktop;

/// <summary>The unit meshes the host keeps on the GPU; limbs and joints are low-poly ones for stick men and lines.</summary>
public enum MeshKind
{
    Box,
    Sphere,
    Cylinder,
    Plane,
    Limb,
    Joint,
    Cone,
}
