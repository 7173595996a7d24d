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
        else StartCountUp(start);
    }

    // Finished count-ups are used again: early on every sale starts one.
    readonly Stack<CountUp> idleCountUps = new();

    void StartCountUp(int start)
    {
        var countUp = idleCountUps.Count > 0 ? idleCountUps.Pop() : new CountUp(this);
        countUp.Begin(start);
        gameEvent.onTweenActivate?.Invoke(null, countUp.timeline);
    }

    /// <summary>The counter runs from the balance before a gain to the balance now, then shows it plainly.</summary>
    sealed class CountUp
    {
        public readonly Timeline timeline = new();

        readonly MoneyUIManager manager;
        int start;

        public CountUp(MoneyUIManager manager)
        {
            this.manager = manager;
            timeline.Tween(() => CountUpPeriod, Step).Do(End);
        }

        public void Begin(int start)
        {
            this.start = start;
            timeline.Restart();
        }

        void Step(float p)
        {
            if (manager.isFixedMoneyUI || manager.mainGameCanvasItems.coinText is not { } text) return;
            int shown = (int)(start + Math.Clamp(p, 0f, 1f) * (manager.gameStat.money - start));
            // Below a thousand the short form is the plain number; written into the label's own buffer either way.
            if (shown < CountUpLimit) ShortAmount.Show(text, shown);
            else ShortAmount.ShowPlain(text, shown);
        }

        void End()
        {
            manager.RenewMoneyUI();
            manager.idleCountUps.Push(this);
        }
    }
}
