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

    // Finished count-ups are used again: early on every sale starts one. They outlive the manager, which a
    // loop makes anew; one game runs per thread.
    [ThreadStatic] static Stack<CountUp>? idleCountUps;

    static Stack<CountUp> IdleCountUps => idleCountUps ??= new();

    void StartCountUp(int start)
    {
        var countUp = IdleCountUps.Count > 0 ? IdleCountUps.Pop() : new CountUp();
        countUp.Begin(this, start);
        gameEvent.onTweenActivate?.Invoke(null, countUp.timeline);
    }

    /// <summary>The counter runs from the balance before a gain to the balance now, then shows it plainly.</summary>
    sealed class CountUp
    {
        public readonly Timeline timeline = new();

        MoneyUIManager manager = null!;
        int start;

        public CountUp()
        {
            timeline.Tween(() => CountUpPeriod, Step).Do(End);
        }

        public void Begin(MoneyUIManager manager, int start)
        {
            this.manager = manager;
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
            manager = null!;
            IdleCountUps.Push(this);
        }
    }
}
