namespace Tessel;

/// <summary>A floating text that shows money earned.</summary>
public sealed class UITextEffectComponent : IComponent
{
    public Entity? owner { get; set; }
}
