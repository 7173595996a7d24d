namespace Tessel;

/// <summary>
/// The income-per-second readout: the average of the ten whole seconds before the one just ended,
/// shown in the short form followed by " /秒".
/// </summary>
public class MoneyPerSecCountManager : AUISystemSubManager, IUpdateSystemSubManager
{
    public const int CALCULATE_PASSTIME = 10;
    public const string PerSecondSuffix = " /秒";
    public const int MaxPerSecond = 999_999_999;

    public float counter;
    public readonly List<float> getMoneyAmountOnSecond = new(CALCULATE_PASSTIME + 1);
    public int getMoneyAmountInInterval;

    /// <summary>What the readout shows: the average of the last ten whole seconds.</summary>
    public float PerSecond { get; private set; }

    public override void SetupEvent() => gameEvent.onGetMoney += (amount, _) => getMoneyAmountInInterval = CurrencyMath.Add(getMoneyAmountInInterval, amount);

    public override void OtherSetup()
    {
        getMoneyAmountOnSecond.Clear();
        for (int i = 0; i < CALCULATE_PASSTIME; i++) getMoneyAmountOnSecond.Add(0f);
        counter = 0f;
        getMoneyAmountInInterval = 0;
        Show(0f);
    }

    public void OnUpdate(float deltaTime)
    {
        counter += deltaTime;
        if (counter <= 1.0f) return;
        counter = 0f;
        float sum = 0f;
        for (int i = 0; i < getMoneyAmountOnSecond.Count; i++) sum += getMoneyAmountOnSecond[i];
        if (getMoneyAmountOnSecond.Count > 0) getMoneyAmountOnSecond.RemoveAt(0);
        getMoneyAmountOnSecond.Add(Math.Clamp(getMoneyAmountInInterval, 0, MaxPerSecond));
        Show(sum / CALCULATE_PASSTIME);
        getMoneyAmountInInterval = 0;
    }

    void Show(float perSecond)
    {
        PerSecond = perSecond;
        if (mainGameCanvasItems.moneyPerSecText is { } text) ShortAmount.Show(text, perSecond, PerSecondSuffix);
    }
}
