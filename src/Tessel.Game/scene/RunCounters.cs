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

    public int machinesUnlocked;
    public int areasUnlocked;

    /// <summary>Seconds of game time this run has played, across loop resets.</summary>
    public double simulatedSeconds;

    /// <summary>When each first of this run happened; none until then.</summary>
    public readonly Milestones milestones = new();

    /// <summary>Advances the run's clock by one frame.</summary>
    public void Tick(float deltaSeconds)
    {
        simulatedSeconds += deltaSeconds;
        milestones.simulatedSeconds = simulatedSeconds;
    }

    /// <summary>Everything new with its time, and a sample of the run every simulated minute.</summary>
    public readonly RunTimeline timeline = new();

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
        gameEvent.onGeneratorUnlock += _ => machinesUnlocked++;
        gameEvent.onAreaUnlock += _ => areasUnlocked++;
        milestones.Subscribe(gameEvent);
    }

    void OnBatterySold(Vector3 position) => batteriesSold++;

    void OnFireRocket(RocketStationComponent station, RocketComponent rocket) => rocketsFired++;

    void OnShipStarted(Entity station, Entity ship) => shipsSailed++;

    void OnHumanGenerated(WorkerComponent worker)
    {
        humansGenerated++;
        milestones.GeneratedHuman();
    }

    void OnAddHuman() => workersBought++;

    void OnUpgrade() => upgradesBought++;

    void OnMachineUpgrade(UpgradeStatus status, GeneratorType type) => upgradesBought++;

    void OnConsumeMoney(int amount) => moneySpent += amount;
}
