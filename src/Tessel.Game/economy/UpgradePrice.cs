namespace Tessel;

/// <summary>
/// How an upgrade track's price grows with its level. The worker track follows its brackets; the
/// income and machine tracks grow by their factor. The same rule prices a purchase and repairs a
/// saved price, so a save can never hold a price below what its level costs.
/// </summary>
public static class UpgradePrice
{
    /// <summary>
    /// The end of every track: prices pass the ceiling long before, so no play reaches this level;
    /// a saved level beyond it is damage.
    /// </summary>
    public const int MaxLevel = 10_000;

    /// <summary>The price of the step after <paramref name="newLevel"/> was reached, on the worker track's brackets.</summary>
    public static int NextByBrackets(UpgradeInfo info, int require, int newLevel, int maxUpgradeMoney)
    {
        var brackets = info.upgradeRequireRateInfos;
        if (brackets.Count == 0 || !StillGrows(require, info.requireUpperLimit, maxUpgradeMoney)) return require;
        return Apply(brackets[BracketInForce(brackets, newLevel)], require, newLevel);
    }

    /// <summary>The next price of an income or machine track: its factor, until the price passes the ceiling.</summary>
    public static int NextByFactor(UpgradeInfo info, int require, int maxUpgradeMoney) =>
        require <= maxUpgradeMoney ? CurrencyMath.Truncate(info.upgradeCostIncreasePower * require) : require;

    public static int Apply(UpgradeRequireRateInfo bracket, int require, int level) => bracket.applyType switch
    {
        ApplyType.Curve => CurrencyMath.Truncate((bracket.upgradeRateCurve.Evaluate(level / 100.0f) + 1.0f) * require),
        ApplyType.Addition => CurrencyMath.Add(require, CurrencyMath.Truncate(bracket.fixedApplyNum)),
        ApplyType.SimpleMultiply => CurrencyMath.Truncate(bracket.fixedApplyNum * require),
        _ => require,
    };

    /// <summary>
    /// The bracket for a level: the last one whose start the level has reached, looking no further than
    /// the first that it has not. The first bracket applies below the second's start, whatever its own.
    /// </summary>
    public static int BracketInForce(List<UpgradeRequireRateInfo> brackets, int level)
    {
        int index = 0;
        while (index + 1 < brackets.Count && level >= brackets[index + 1].applyStartNum) index++;
        return index;
    }

    /// <summary>What the track costs at a level, replayed from its first price.</summary>
    public static int At(UpgradeInfo info, bool byBrackets, int level, int maxUpgradeMoney)
    {
        int require = info.iniRequire;
        for (int reached = 2; reached <= Math.Min(level, MaxLevel); reached++)
            require = byBrackets ? NextByBrackets(info, require, reached, maxUpgradeMoney) : NextByFactor(info, require, maxUpgradeMoney);
        return require;
    }

    public static bool StillGrows(int require, int upperLimit, int maxUpgradeMoney) =>
        require <= maxUpgradeMoney && (upperLimit == -1 || require <= upperLimit);
}
