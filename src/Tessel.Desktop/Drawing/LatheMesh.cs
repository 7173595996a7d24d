using System.Numerics;
using Raylib_cs;

namespace Tessel.Desktop;

/// <summary>A point of a profile turned around the Y axis: radius, height and the outward normal in the (radius, height) plane.</summary>
public readonly record struct LathePoint(float Radius, float Y, float NormalRadius, float NormalY);

/// <summary>
/// Builds round meshes (cylinders, capsules) by turning a profile around Y. Triangles are wound
/// counter-clockwise seen from outside, as Raylib's own meshes are.
/// </summary>
public static class LatheMesh
{
    /// <summary>Vertex positions, normals and triangle indices, before they go to the GPU.</summary>
    public static (Vector3[] Positions, Vector3[] Normals, ushort[] Indices) Build(IReadOnlyList<LathePoint> profile, int slices)
    {
        int ring = slices + 1;
        var positions = new Vector3[profile.Count * ring];
        var normals = new Vector3[positions.Length];
        for (int p = 0; p < profile.Count; p++)
            for (int s = 0; s <= slices; s++)
            {
                float angle = MathF.Tau * s / slices;
                float c = MathF.Cos(angle), sn = MathF.Sin(angle);
                var point = profile[p];
                positions[p * ring + s] = new Vector3(point.Radius * c, point.Y, point.Radius * sn);
                normals[p * ring + s] = Vector3.Normalize(new Vector3(point.NormalRadius * c, point.NormalY, point.NormalRadius * sn));
            }
        var indices = new List<ushort>();
        for (int p = 0; p + 1 < profile.Count; p++)
            for (int s = 0; s < slices; s++)
            {
                int a = p * ring + s, b = a + 1, c = a + ring, d = c + 1;
                AddOutward(indices, positions, normals, a, b, c);
                AddOutward(indices, positions, normals, b, d, c);
            }
        return (positions, normals, indices.ToArray());
    }

    public static Mesh Upload(IReadOnlyList<LathePoint> profile, int slices)
    {
        var (positions, normals, indices) = Build(profile, slices);
        var mesh = new Mesh(positions.Length, indices.Length / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocIndices();
        positions.CopyTo(mesh.VerticesAs<Vector3>());
        normals.CopyTo(mesh.NormalsAs<Vector3>());
        indices.CopyTo(mesh.IndicesAs<ushort>());
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    /// <summary>A closed cylinder centred on the origin.</summary>
    public static LathePoint[] Cylinder(float radius, float height)
    {
        float h = height / 2;
        return
        [
            new(0, h, 0, 1), new(radius, h, 0, 1),
            new(radius, h, 1, 0), new(radius, -h, 1, 0),
            new(radius, -h, 0, -1), new(0, -h, 0, -1),
        ];
    }

    /// <summary>A closed cone centred on the origin: its base at -height/2, its tip at +height/2.</summary>
    public static LathePoint[] Cone(float radius, float height)
    {
        float h = height / 2;
        return
        [
            new(0, h, height, radius), new(radius, -h, height, radius),
            new(radius, -h, 0, -1), new(0, -h, 0, -1),
        ];
    }

    /// <summary>A capsule centred on the origin; <paramref name="height"/> includes both round ends.</summary>
    public static LathePoint[] Capsule(float radius, float height, int capRings)
    {
        float body = MathF.Max(0, height / 2 - radius);
        var points = new List<LathePoint>();
        for (int i = 0; i <= capRings; i++)
        {
            float a = MathF.PI / 2 * (1 - (float)i / capRings);
            points.Add(new(radius * MathF.Cos(a), body + radius * MathF.Sin(a), MathF.Cos(a), MathF.Sin(a)));
        }
        for (int i = 0; i <= capRings; i++)
        {
            float a = -MathF.PI / 2 * i / capRings;
            points.Add(new(radius * MathF.Cos(a), -body + radius * MathF.Sin(a), MathF.Cos(a), MathF.Sin(a)));
        }
        return points.ToArray();
    }

    static void AddOutward(List<ushort> indices, Vector3[] positions, Vector3[] normals, int a, int b, int c)
    {
        var face = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
        if (face.LengthSquared() < 1e-12f) return;
        var outward = normals[a] + normals[b] + normals[c];
        if (Vector3.Dot(face, outward) < 0) (b, c) = (c, b);
        indices.Add((ushort)a);
        indices.Add((ushort)b);
        indices.Add((ushort)c);
    }
}
