namespace Tessel;

/// <summary>A tappable button in the world, such as the UFO's.</summary>
public sealed class Button3DComponent : IComponent
{
    public Entity? owner { get; set; }
}
