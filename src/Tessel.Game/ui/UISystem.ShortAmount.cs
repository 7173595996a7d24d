using System.Globalization;

namespace Tessel;

/// <summary>The short form of amounts and the affordability rule under the names the screens use; the rule itself is the economy's.</summary>
public partial class UISystem
{
    static readonly CultureInfo numberFormat = CultureInfo.InvariantCulture;

    public static string TranslateShortAmount(int n) => ShortAmount.Of(n);

    public static string TranslateShortAmount(float x) => ShortAmount.Of(x);

    public static bool IsViewedMoneyGreaterThanViewedRequire(int currentMoney, int requireAmount) =>
        ShortAmount.IsAffordable(currentMoney, requireAmount);
}
