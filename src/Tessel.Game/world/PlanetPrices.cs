namespace Tessel;

/// <summary>The lock prices of a later planet: the authored ones times the loop's price factor once per loop.</summary>
public static class PlanetPrices
{
    /// <summary>What the authored prices are multiplied by on the planet after <paramref name="loopCount"/> loops; saturates.</summary>
    public static int Multiplier(int factor, int loopCount)
    {
        int multiplier = 1;
        for (int i = 0; i < loopCount && multiplier < int.MaxValue; i++) multiplier = CurrencyMath.Multiply(multiplier, Math.Max(factor, 1));
        return multiplier;
    }

    /// <summary>Raises every money price of a freshly made stage: its areas' locks and every machine lock they hold.</summary>
    public static void Apply(GameEnvironment environment, int factor, int loopCount)
    {
        int multiplier = Multiplier(factor, loopCount);
        if (multiplier == 1) return;
        foreach (var area in environment.areaInfos)
        {
            area.lockInfo.requireMoney = CurrencyMath.Multiply(area.lockInfo.requireMoney, multiplier);
            Raise(area.machines, multiplier);
            Raise(area.chargerEntities, multiplier);
            Raise(area.largeMachineEntities, multiplier);
        }
    }

    static void Raise(List<EntityComponent> holders, int multiplier)
    {
        foreach (var holder in holders)
            foreach (var component in holder.components)
                if (component is ObjectLockComponent objectLock) objectLock.requiredMoney = CurrencyMath.Multiply(objectLock.requiredMoney, multiplier);
    }
}
