namespace Tessel;

/// <summary>A floating text that shows a bonus payout.</summary>
public sealed class BonusMoneyTextEffectComponent : IComponent
{
    public Entity? owner { get; set; }
}
