namespace Tessel.Engine;

/// <summary>How a surface looks: a base colour, an optional glow and an optional pattern.</summary>
public sealed class Material
{
    public Material(string name, Color color)
    {
        Name = name;
        Color = color;
    }

    public string Name { get; }
    public Color Color { get; set; }
    public Color Emission { get; set; } = Color.Black;
    public MaterialPattern Pattern { get; set; }

    /// <summary>Appended as a renderer's last material, it adds its emission over every other material instead of being drawn itself.</summary>
    public bool IsOverlay { get; set; }

    public override string ToString() => $"Material({Name})";
}

public enum MaterialPattern
{
    None,
    Stripes,
    Checker,
    Dots,
}
