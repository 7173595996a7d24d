namespace Tessel;

/// <summary>
/// The lock prices of a later planet: the authored ones raised by the tuning's percentage once per loop,
/// kept to two significant digits so that a sign still reads as a round price.
/// </summary>
public static class PlanetPrices
{
    /// <summary>The price of <paramref name="price"/> on the planet after <paramref name="loopCount"/> loops; saturates.</summary>
    public static int Price(int price, int percentPerLoop, int loopCount)
    {
        if (loopCount <= 0 || price <= 0 || percentPerLoop == 100) return price;
        double raised = price * Math.Pow(Math.Max(percentPerLoop, 0) / 100.0, loopCount);
        if (raised >= int.MaxValue) return int.MaxValue;
        if (raised < 1) return 1;
        double unit = Math.Pow(10, Math.Max(0, Math.Floor(Math.Log10(raised)) - 1));
        return (int)Math.Min(int.MaxValue, Math.Round(raised / unit, MidpointRounding.AwayFromZero) * unit);
    }

    /// <summary>Raises every money price of a freshly made stage: its areas' locks and every machine lock they hold.</summary>
    public static void Apply(GameEnvironment environment, int percentPerLoop, int loopCount)
    {
        if (loopCount <= 0) return;
        foreach (var area in environment.areaInfos)
        {
            area.lockInfo.requireMoney = Price(area.lockInfo.requireMoney, percentPerLoop, loopCount);
            Raise(area.machines, percentPerLoop, loopCount);
            Raise(area.chargerEntities, percentPerLoop, loopCount);
            Raise(area.largeMachineEntities, percentPerLoop, loopCount);
        }
    }

    static void Raise(List<EntityComponent> holders, int percentPerLoop, int loopCount)
    {
        foreach (var holder in holders)
            foreach (var component in holder.components)
                if (component is ObjectLockComponent objectLock) objectLock.requiredMoney = Price(objectLock.requiredMoney, percentPerLoop, loopCount);
    }
}
