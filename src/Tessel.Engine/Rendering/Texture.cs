namespace Tessel.Engine;

/// <summary>A picture shown on the canvas, known by name; the host loads or draws it.</summary>
public sealed class Texture
{
    public Texture(string name) => Name = name;

    public string Name { get; }

    public override string ToString() => $"Texture({Name})";
}
