using Tessel.Engine;

namespace Tessel;

/// <summary>The floating amounts where money was earned; they come with the money effects.</summary>
public class MoneyGetEffectManager : AUISystemSubManager
{
    public readonly GameFunction gameFunction;
    public readonly Transform? coinGetUIEffectsParent;

    public MoneyGetEffectManager(GameFunction gameFunction, Transform? coinGetUIEffectsParent)
    {
        this.gameFunction = gameFunction;
        this.coinGetUIEffectsParent = coinGetUIEffectsParent;
    }
}
