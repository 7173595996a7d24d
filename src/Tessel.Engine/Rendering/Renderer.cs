using System.Numerics;

namespace Tessel.Engine;

/// <summary>
/// Draws a shape at its scene object with a list of materials and per-renderer property values.
/// A primitive uses material 0; the parts of a composed mesh pick theirs by index.
/// </summary>
public class Renderer : Behaviour
{
    static readonly Material fallbackMaterial = new("Default", Color.Gray);

    public Shape Shape { get; set; } = Shape.Box;

    /// <summary>The parts drawn when <see cref="Shape"/> is <see cref="Shape.Composed"/>.</summary>
    public Mesh? Mesh { get; set; }

    public List<Material> Materials { get; set; } = new();

    /// <summary>Values such as "_FillAmount" or "_Color" that this renderer applies on top of its materials.</summary>
    public MaterialPropertyBlock Properties { get; private set; } = new();

    /// <summary>The local axis along which "_FillAmount" fills the shape, from its negative end.</summary>
    public Axis FillAxis { get; set; } = Axis.Y;

    /// <summary>The first material; setting it replaces the first entry (or adds one to an empty list).</summary>
    public Material? Material
    {
        get => Materials.Count > 0 ? Materials[0] : null;
        set
        {
            if (value is null) { if (Materials.Count > 0) Materials.RemoveAt(0); return; }
            if (Materials.Count > 0) Materials[0] = value;
            else Materials.Add(value);
        }
    }

    /// <summary>Material <paramref name="index"/>, the last one when the list is shorter, a grey default when it is empty.</summary>
    public Material GetMaterial(int index)
    {
        if (Materials.Count == 0) return fallbackMaterial;
        return Materials[Math.Clamp(index, 0, Materials.Count - 1)];
    }

    /// <summary>The colour a part with material <paramref name="index"/> shows: "_Color" when set, else the material's colour.</summary>
    public Color GetColor(int index = 0) =>
        Properties.TryGetColor(ShaderProperty.Color, out var tint) ? tint : GetMaterial(index).Color;

    /// <summary>Replaces this renderer's property values with those of <paramref name="block"/>.</summary>
    public void SetPropertyBlock(MaterialPropertyBlock block) => Properties.CopyFrom(block);

    /// <summary>Copies this renderer's property values into <paramref name="block"/>.</summary>
    public void GetPropertyBlock(MaterialPropertyBlock block) => block.CopyFrom(Properties);

    /// <summary>The box around the shape in its object's local space.</summary>
    public Bounds LocalBounds => Shape switch
    {
        Shape.Composed => ComposedBounds(Mesh),
        _ => PrimitiveBounds(Shape),
    };

    /// <summary>The world-space box around the shape, from the transform as it is now.</summary>
    public Bounds Bounds => Transformed(LocalBounds, Transform.LocalToWorldMatrix);

    public void SetFloat(ShaderProperty property, float value) => Properties.SetFloat(property, value);
    public void SetColor(ShaderProperty property, Color value) => Properties.SetColor(property, value);
    public float GetFloat(ShaderProperty property, float fallback = 0f) => Properties.GetFloat(property, fallback);

    static Bounds PrimitiveBounds(Shape shape) => shape switch
    {
        Shape.Plane => new Bounds(Vector3.Zero, new Vector3(0.5f, 0f, 0.5f)),
        Shape.StickMan => new Bounds(new Vector3(0, 0.5f, 0), new Vector3(0.3f, 0.5f, 0.15f)),
        _ => new Bounds(Vector3.Zero, new Vector3(0.5f)),
    };

    static Bounds ComposedBounds(Mesh? mesh)
    {
        if (mesh is null || mesh.Parts.Count == 0) return default;
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        foreach (var part in mesh.Parts)
        {
            var b = Transformed(PrimitiveBounds(part.Shape), part.LocalMatrix);
            min = Vector3.Min(min, b.Min);
            max = Vector3.Max(max, b.Max);
        }
        return Bounds.FromMinMax(min, max);
    }

    /// <summary>The axis-aligned box around a box carried through a matrix.</summary>
    static Bounds Transformed(Bounds local, Matrix4x4 m)
    {
        var center = Vector3.Transform(local.Center, m);
        var e = local.Extents;
        var extents = new Vector3(
            MathF.Abs(m.M11) * e.X + MathF.Abs(m.M21) * e.Y + MathF.Abs(m.M31) * e.Z,
            MathF.Abs(m.M12) * e.X + MathF.Abs(m.M22) * e.Y + MathF.Abs(m.M32) * e.Z,
            MathF.Abs(m.M13) * e.X + MathF.Abs(m.M23) * e.Y + MathF.Abs(m.M33) * e.Z);
        return new Bounds(center, extents);
    }
}
