namespace Tessel.Engine;

/// <summary>Draws a shape of its scene object with a list of materials.</summary>
public class Renderer : Behaviour
{
    public List<Material> Materials { get; set; } = new();
}
