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

    public void SetFloat(ShaderProperty property, float value) => Properties.SetFloat(property, value);
    public void SetColor(ShaderProperty property, Color value) => Properties.SetColor(property, value);
    public float GetFloat(ShaderProperty property, float fallback = 0f) => Properties.GetFloat(property, fallback);
}

public enum Axis
{
    X,
    Y,
    Z,
}
