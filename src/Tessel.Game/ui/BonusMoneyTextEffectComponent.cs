using Tessel.Engine;

namespace Tessel;

/// <summary>A floating text that shows a rocket's bonus draining into the money counter.</summary>
public sealed class BonusMoneyTextEffectComponent : IComponent
{
    public Entity? owner { get; set; }
    public RectTransform? rectTransform;
    public Animator? animator;
    public Text? text;
}
