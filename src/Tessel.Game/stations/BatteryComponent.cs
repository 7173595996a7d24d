using Tessel.Engine;

namespace Tessel;

/// <summary>A charged battery riding a belt.</summary>
public sealed class BatteryComponent : IComponent
{
    public Entity? owner { get; set; }

    public Rigidbody? rigidbody;
    public Collider? collider;
    public Renderer? renderer;
    public Renderer? labelRenderer;
}
