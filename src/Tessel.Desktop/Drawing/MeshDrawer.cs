using System.Numerics;
using Raylib_cs;

namespace Tessel.Desktop;

/// <summary>
/// Draws the unit meshes through the lighting shader. Each fills the unit cube around its origin,
/// as the renderer records define: box of size 1, sphere 1 across, cylinder 1 across and 1 high
/// along +Y, plane 1 by 1 facing +Y.
/// </summary>
public sealed class MeshDrawer : IDisposable
{
    /// <summary>
    /// Raylib's camera is right-handed and the game's world left-handed; the host's projection keeps the
    /// screen's right on the camera's +X, which turns triangle winding over. Mirroring each mesh in X
    /// turns it back, and the meshes are symmetric in X so they keep their shape.
    /// </summary>
    public static readonly Matrix4x4 MeshMirror = Matrix4x4.CreateScale(-1, 1, 1);

    readonly Mesh[] meshes = new Mesh[Enum.GetValues<MeshKind>().Length];
    readonly LightingShader shader;
    Material material;

    public MeshDrawer(LightingShader shader)
    {
        this.shader = shader;
        meshes[(int)MeshKind.Box] = Raylib.GenMeshCube(1, 1, 1);
        meshes[(int)MeshKind.Sphere] = Raylib.GenMeshSphere(0.5f, 12, 16);
        meshes[(int)MeshKind.Cylinder] = LatheMesh.Upload(LatheMesh.Cylinder(0.5f, 1f), 16);
        meshes[(int)MeshKind.Plane] = Raylib.GenMeshPlane(1, 1, 1, 1);
        meshes[(int)MeshKind.Limb] = LatheMesh.Upload(LatheMesh.Cylinder(0.5f, 1f), 7);
        meshes[(int)MeshKind.Joint] = Raylib.GenMeshSphere(0.5f, 5, 8);
        meshes[(int)MeshKind.Cone] = LatheMesh.Upload(LatheMesh.Cone(0.5f, 1f), 16);
        material = Raylib.LoadMaterialDefault();
        if (shader.IsReady) material.Shader = shader.Shader;
    }

    /// <summary>
    /// Draws a mesh placed by <paramref name="meshToObject"/> in an object placed by
    /// <paramref name="objectToWorld"/> (System.Numerics matrices, row vectors, game axes).
    /// </summary>
    public unsafe void Draw(MeshKind kind, in Matrix4x4 meshToObject, in Matrix4x4 objectToWorld, Raylib_cs.Color color, SurfaceLook look)
    {
        var inObject = MeshMirror * meshToObject;
        // The part matrix only matters for patterns and fills; keeping it still saves a uniform upload.
        look = look with { PartMatrix = look.Pattern == 0 && look.FillAmount >= 1 ? Matrix4x4.Identity : inObject };
        shader.SetSurface(look);
        material.Maps[(int)MaterialMapIndex.Diffuse].Color = color;
        Raylib.DrawMesh(meshes[(int)kind], material, Matrix4x4.Transpose(inObject * objectToWorld));
    }

    public void Draw(MeshKind kind, in Matrix4x4 objectToWorld, Raylib_cs.Color color, SurfaceLook look) =>
        Draw(kind, Matrix4x4.Identity, objectToWorld, color, look);

    public void Dispose()
    {
        foreach (var mesh in meshes) Raylib.UnloadMesh(mesh);
    }
}
