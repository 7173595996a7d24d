using System.Numerics;

namespace Tessel;

/// <summary>
/// The one place where stations pay money and where purchases are paid with money. Payments
/// are announced with <see cref="GameEvent.onGetMoney"/> after the money has been added.
/// </summary>
public class MoneyManager : ASystemSubManager
{
    // The stored tutorial step decides whether ships pay yet.
    readonly Singleton store;

    public MoneyManager(Singleton store) => this.store = store;

    public override void SetupEvent()
    {
        gameEvent.onChargedEffectFinished += GetMoney;
        gameEvent.onShipStarted += OnShipStarted;
        gameEvent.onFireRocket += OnFireRocket;
    }

    /// <summary>A battery sold where its effect finished: pays the battery income.</summary>
    public void GetMoney(Vector3 position) => GetMoney(position, gameStat.batterySold);

    public void GetMoney(int amount) => GetMoney(Vector3.Zero, amount);

    public void GetMoney(Vector3 position, int amount)
    {
        gameStat.money = CurrencyMath.Add(gameStat.money, amount);
        gameEvent.onVribrate?.Invoke(HapticsType.Light);
        gameEvent.onGetMoney?.Invoke(amount, position);
    }

    /// <summary>
    /// Pays the price when the money covers it or looks the same on screen; a balance that falls
    /// below zero that way is set to zero. False, with nothing changed, when it cannot pay.
    /// </summary>
    public bool ConsumeMoney(UpgradeStatus target)
    {
        int require = target.require;
        if (!ShortAmount.IsAffordable(gameStat.money, require)) return false;
        gameStat.money = CurrencyMath.Subtract(gameStat.money, require);
        gameEvent.onConsumeMoney?.Invoke(require);
        if (gameStat.money < 0) gameStat.money = 0;
        return true;
    }

    void OnShipStarted(Entity station, Entity ship)
    {
        if (store.saveData.tutorialState == TutorialState.AddHuman) return;
        if (ship.GetComponent<ShipComponent>()?.shipType is not { } shipType) return;
        gameEvent.onVribrate?.Invoke(HapticsType.Medium);
        GetMoney(ship.transform.Position, shipType.getMoneyAmount);
    }

    void OnFireRocket(RocketStationComponent station, RocketComponent rocket)
    {
        if (rocket.rocketType is not { } rocketType) return;
        gameEvent.onVribrate?.Invoke(HapticsType.Medium);
        GetMoney(Vector3.Zero, rocketType.getMoneyAmount);
    }
}
