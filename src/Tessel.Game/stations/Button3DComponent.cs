using Tessel.Engine;

namespace Tessel;

/// <summary>A tappable button in the world, such as the UFO's.</summary>
public sealed class Button3DComponent : IComponent
{
    public Entity? owner { get; set; }

    /// <summary>On the button's collider; a tap calls its trigger-enter handler.</summary>
    public ColliderTriggerListener? listener;

    public Renderer? renderer;
    public Animator? animator;
}
