using System.Collections;
using System.Globalization;
using System.Numerics;
using Tessel.Engine;

namespace Tessel;

/// <summary>
/// The money counter: small balances count up to a gain digit by digit, larger ones jump to their
/// short form. While an animation owns the counter, plain refreshes leave it alone.
/// </summary>
public class MoneyUIManager : AUISystemSubManager
{
    public const float CountUpPeriod = 0.5f;

    /// <summary>Balances from which a gain is shown at once in the short form.</summary>
    public const int CountUpLimit = 1000;

    public bool isFixedMoneyUI;

    public override void SetupEvent()
    {
        gameEvent.onGetMoney += OnGetMoney;
        gameEvent.onAddHuman += RenewMoneyUI;
        gameEvent.onBatteryIncomeUpgrade += RenewMoneyUI;
        gameEvent.onMachineUpgrade += (_, _) => RenewScrewUI();
        gameEvent.onGeneratorUnlock += _ => RenewMoneyUI();
        gameEvent.onAreaUnlock += _ => RenewMoneyUI();
        gameEvent.onMoneyUIChangeFix += fix => isFixedMoneyUI = fix;
        gameEvent.onFireRocket += (_, rocket) => gameEvent.onTweenActivate?.Invoke(null, RocketBonusIE(rocket.rocketType?.getMoneyAmount ?? 0));
    }

    /// <summary>Seconds of a launch before the rocket's pay starts to drain into the counter, and how long it drains.</summary>
    public const float RocketBonusDelay = 5f, RocketBonusDrainTime = 4f;

    /// <summary>
    /// A launch's pay (already added to the money) drains into the counter once the rocket lifts off; the
    /// counter is held meanwhile and let go at the end. The floating bonus text comes with the money effects.
    /// </summary>
    IEnumerator RocketBonusIE(int amount)
    {
        gameEvent.onMoneyUIChangeFix?.Invoke(true);
        yield return TweenSystem.WaitTime(RocketBonusDelay);
        yield return TweenSystem.Tween(RocketBonusDrainTime, p =>
        {
            if (mainGameCanvasItems.coinText is not { } text) return;
            int left = (int)((1f - Math.Clamp(p, 0f, 1f)) * amount);
            ShortAmount.Show(text, CurrencyMath.Subtract(gameStat.money, left));
        });
        gameEvent.onMoneyUIChangeFix?.Invoke(false);
        gameEvent.onGetMoney?.Invoke(-1, Vector3.Zero);
    }

    public void RenewMoneyUI()
    {
        if (isFixedMoneyUI || mainGameCanvasItems.coinText is not { } text) return;
        ShortAmount.Show(text, gameStat.money);
    }

    void RenewScrewUI()
    {
        if (mainGameCanvasItems.screwText is { } text) text.Content = UISystem.TranslateShortAmount(gameStat.currentScrew);
    }

    void OnGetMoney(int amount, Vector3 position)
    {
        int start = CurrencyMath.Subtract(gameStat.money, amount);
        if (start >= CountUpLimit) RenewMoneyUI();
        else gameEvent.onTweenActivate?.Invoke(null, CountUpIE(start));
    }

    IEnumerator CountUpIE(int start)
    {
        yield return TweenSystem.Tween(CountUpPeriod, p =>
        {
            if (isFixedMoneyUI || mainGameCanvasItems.coinText is not { } text) return;
            int shown = (int)(start + Math.Clamp(p, 0f, 1f) * (gameStat.money - start));
            // Below a thousand the short form is the plain number; written into the label's own buffer either way.
            if (shown < CountUpLimit) ShortAmount.Show(text, shown);
            else ShortAmount.ShowPlain(text, shown);
        });
        RenewMoneyUI();
    }
}
