using System.Numerics;

namespace Tessel;

/// <summary>
/// What happened during this process's run, across loop resets, for the end-of-run summary: sales,
/// launches, sailings and purchases. Counted from the events, so nothing in the game has to report them.
/// </summary>
public sealed class RunCounters
{
    public int batteriesSold;
    public int rocketsFired;
    public int shipsSailed;
    public int humansGenerated;
    public int workersBought;
    public int upgradesBought;

    /// <summary>Money paid for workers, upgrades and unlocks.</summary>
    public long moneySpent;

    /// <summary>Seconds of game time this run has played, across loop resets.</summary>
    public double simulatedSeconds;

    /// <summary>When the first rocket of this run launched; none until then.</summary>
    public double? firstRocket;

    /// <summary>When the first ship of this run sailed out; none until then.</summary>
    public double? firstShip;

    /// <summary>When the human generator first sent a worker out of its tank; none until then.</summary>
    public double? firstGeneratedHuman;

    /// <summary>Advances the run's clock by one frame.</summary>
    public void Tick(float deltaSeconds) => simulatedSeconds += deltaSeconds;

    /// <summary>Counts on a run's hub; each loop reset brings a new hub to count on.</summary>
    public void Subscribe(GameEvent gameEvent)
    {
        gameEvent.onChargedEffectFinished += OnBatterySold;
        gameEvent.onFireRocket += OnFireRocket;
        gameEvent.onShipStarted += OnShipStarted;
        gameEvent.onHumanGenerated += OnHumanGenerated;
        gameEvent.onAddHuman += OnAddHuman;
        gameEvent.onBatteryIncomeUpgrade += OnUpgrade;
        gameEvent.onMachineUpgrade += OnMachineUpgrade;
        gameEvent.onConsumeMoney += OnConsumeMoney;
    }

    void OnBatterySold(Vector3 position) => batteriesSold++;

    void OnFireRocket(RocketStationComponent station, RocketComponent rocket)
    {
        rocketsFired++;
        firstRocket ??= simulatedSeconds;
    }

    void OnShipStarted(Entity station, Entity ship)
    {
        shipsSailed++;
        firstShip ??= simulatedSeconds;
    }

    void OnHumanGenerated(WorkerComponent worker)
    {
        humansGenerated++;
        firstGeneratedHuman ??= simulatedSeconds;
    }

    void OnAddHuman() => workersBought++;

    void OnUpgrade() => upgradesBought++;

    void OnMachineUpgrade(UpgradeStatus status, GeneratorType type) => upgradesBought++;

    void OnConsumeMoney(int amount) => moneySpent += amount;
}
