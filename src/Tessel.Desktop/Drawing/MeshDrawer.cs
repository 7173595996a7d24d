using System.Numerics;
using Raylib_cs;

namespace Tessel.Desktop;

/// <summary>
/// Draws the unit meshes through the lighting shader. Sizes follow the phone engine's primitives:
/// box 1 x 1 x 1, sphere 1 across, cylinder and capsule 1 across and 2 high, plane 10 x 10; all centred.
/// </summary>
public sealed class MeshDrawer : IDisposable
{
    readonly Mesh[] meshes = new Mesh[5];
    readonly LightingShader shader;
    Material material;

    public MeshDrawer(LightingShader shader)
    {
        this.shader = shader;
        meshes[(int)MeshKind.Box] = Raylib.GenMeshCube(1, 1, 1);
        meshes[(int)MeshKind.Sphere] = Raylib.GenMeshSphere(0.5f, 12, 16);
        meshes[(int)MeshKind.Cylinder] = LatheMesh.Upload(LatheMesh.Cylinder(0.5f, 2f), 16);
        meshes[(int)MeshKind.Capsule] = LatheMesh.Upload(LatheMesh.Capsule(0.5f, 2f, 5), 16);
        meshes[(int)MeshKind.Plane] = Raylib.GenMeshPlane(10, 10, 1, 1);
        material = Raylib.LoadMaterialDefault();
        if (shader.IsReady) material.Shader = shader.Shader;
    }

    /// <summary>Half the height of a unit mesh, for the fill meter's cut-off.</summary>
    public static float HalfHeight(MeshKind kind) => kind switch
    {
        MeshKind.Cylinder or MeshKind.Capsule => 1f,
        MeshKind.Plane => 0f,
        _ => 0.5f,
    };

    /// <summary>Draws one mesh with a world matrix in the game's axes (System.Numerics, row vectors).</summary>
    public unsafe void Draw(MeshKind kind, in Matrix4x4 world, Color color, in SurfaceLook look)
    {
        shader.SetSurface(look);
        material.Maps[(int)MaterialMapIndex.Diffuse].Color = color;
        Raylib.DrawMesh(meshes[(int)kind], material, Matrix4x4.Transpose(ViewProjection.MeshMirror * world));
    }

    public void Dispose()
    {
        foreach (var mesh in meshes) Raylib.UnloadMesh(mesh);
    }
}
