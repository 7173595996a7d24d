using Tessel.Engine;

namespace Tessel;

/// <summary>The scenery the loop's materials dress: the land around the areas, the quays and the sea.</summary>
public sealed class BackGroundObjects : Behaviour
{
    public List<Renderer> groundRenderers = new();
    public List<Renderer> portRenderers = new();
    public List<Renderer> seaRenderers = new();
}
