/*
 * Subscribes to game events and reports chosen ones as analytics design events. Most handlers test
 * a level or count, build an id with Body and pass it to SendProgress, which applies the loop
 * limit and adds the play time. The game start and the gold worker bypass both, so their ids carry
 * no loop prefix and no value. A machine firing also saves the game, so that handler affects more
 * than analytics.
 */
using System.Text;
using Tessel.Ads;

namespace Tessel;

/// <summary>
/// Turns progress into analytics design events named "Loop_" + loop + ":" + what happened, with the
/// play time as value. Only the first loops and the early levels are sent, so the data covers the
/// start of the game without flooding.
/// </summary>
public class AnalyticsConnectManager : ASystemSubManager
{
    public const string ID0NAME_LOOPCOUNT = "Loop_";
    public const string CORON = ":";
    public const string ID1NAME_GAMESTART = "GameStart";
    public const string ID1NAME_UPGRADE = "Upgrade:";
    public const string UPGRADE_HUMANLEVEL = "Upgrade:Human:";
    public const string UPGRADE_BATTERYINCOME = "Upgrade:IncomeLevel:";
    public const string ID1NAME_LARGEMACHINEFIRE = "LargeMachineFire:";
    public const string ID1NAME_UNLOCKPROGRESS = "UnlockProgress:";
    public const string ID3NAME_AREAUNLOCK = "Area";
    public const string ID1NAME_SPECIALEVENT = "SpecialEvent:";
    public const string GOLDHUMAN = "GetGoldHuman";
    /// <summary>
    /// Inclusive: loop 50 still reports, loop 51 does not.
    /// </summary>
    public const int DATASENDTHRESHOLD_LOOPCOUNT = 50;
    /// <summary>
    /// The limit is inclusive and only multiples of the interval pass, so worker levels 10, 20 and
    /// so on up to 1000 are sent.
    /// </summary>
    public const int DATASENDTHRESHOLD_HUMANLEVEL = 1000, DATASENDINTERVAL_HUMANLEVEL = 10;
    /// <summary>
    /// With an interval of 2 the last level sent is 24, since 25 is odd.
    /// </summary>
    public const int DATASENDTHRESHOLD_BATTERYINCOME = 25, DATASENDINTERVAL_BATTERYINCOME = 2;
    /// <summary>
    /// Multiples of 3 up to 20 pass, so the last machine level sent is 18.
    /// </summary>
    public const int DATASENDTHRESHOLD_UPGRADE = 20, DATASENDINTERVAL_UPGRADE = 3;
    public const int DATASENDTHRESHOLD_ROCKETFIRE = 15;
    public const int DATASENDTHRESHOLD_SHIPFIRE = 5;

    /// <summary>
    /// One builder serves all progress ids; an id must be finished and sent before Body is called
    /// again, because Body clears it.
    /// </summary>
    readonly StringBuilder sb = new();
    readonly AnalyticsSdkManager analytics;
    /// <summary>
    /// Without a store, firings are neither saved nor reported and gold workers go unnoticed; the
    /// other events still work.
    /// </summary>
    readonly Singleton? store;

    public AnalyticsConnectManager(AnalyticsSdkManager? analytics = null, Singleton? store = null)
    {
        this.analytics = analytics ?? new AnalyticsSdkManager();
        this.store = store;
    }

    public override void SetupEvent()
    {
        gameEvent.onAddHuman += OnAddHuman;
        gameEvent.onBatteryIncomeUpgrade += OnBatteryIncome;
        gameEvent.onMachineUpgrade += OnMachineUpgrade;
        gameEvent.onGeneratorUnlock += OnGeneratorUnlock;
        // Area "X" unlocked in loop 2 gives "Loop_2:UnlockProgress:XArea".
        gameEvent.onAreaUnlock += area => SendProgress(Body(ID1NAME_UNLOCKPROGRESS).Append(area.areaName).Append(ID3NAME_AREAUNLOCK));
        gameEvent.onFireRocket += (station, rocket) =>
            OnLargeMachineFire(station.owner?.GetComponent<LargeMachineComponent>(), rocket.rocketType?.typeName, DATASENDTHRESHOLD_ROCKETFIRE);
        gameEvent.onShipStarted += (station, ship) =>
            OnLargeMachineFire(station.GetComponent<LargeMachineComponent>(), ship.GetComponent<ShipComponent>()?.shipType?.typeName, DATASENDTHRESHOLD_SHIPFIRE);
        gameEvent.onSpawnedEntity += OnSpawnedEntity;
    }

    public override void OtherSetup()
    {
        // Only a game with no play time yet counts as a start, so resuming a played one sends
        // nothing.
        if (gameStat.playTime <= 0) analytics.SendDesignEvents(ID1NAME_GAMESTART);
    }

    void OnAddHuman()
    {
        int level = gameStat.upgradeStatus_AddHuman.level;
        if (level <= DATASENDTHRESHOLD_HUMANLEVEL && level % DATASENDINTERVAL_HUMANLEVEL == 0)
            SendProgress(Body(UPGRADE_HUMANLEVEL).Append(level));
    }

    void OnBatteryIncome()
    {
        int level = gameStat.upgradeStatus_BatteryIncome.level;
        if (level <= DATASENDTHRESHOLD_BATTERYINCOME && level % DATASENDINTERVAL_BATTERYINCOME == 0)
            SendProgress(Body(UPGRADE_BATTERYINCOME).Append(level));
    }

    void OnMachineUpgrade(UpgradeStatus status, GeneratorType type)
    {
        // Level 6 of generator "G" in loop 1 gives "Loop_1:Upgrade:G:6"; level 7 is skipped.
        if (status.level <= DATASENDTHRESHOLD_UPGRADE && status.level % DATASENDINTERVAL_UPGRADE == 0)
            SendProgress(Body(ID1NAME_UPGRADE).Append(type.generatorName).Append(CORON[0]).Append(status.level));
    }

    void OnGeneratorUnlock(ObjectLockComponent lockComponent)
    {
        // The area set on the lock wins; otherwise it is searched for by the lock's owner. If
        // neither gives one, the area part of the id stays empty.
        var area = lockComponent.putAreaInfo ?? (lockComponent.owner is { } owner ? AreaOf(owner) : null);
        SendProgress(Body(ID1NAME_UNLOCKPROGRESS).Append(area?.areaName ?? "").Append(CORON[0]).Append(IdentifyName(lockComponent)));
    }

    /// <summary>Every firing writes the save record, before the loop and threshold tests.</summary>
    void OnLargeMachineFire(LargeMachineComponent? station, string? typeName, int threshold)
    {
        if (station is null || typeName is null || store is null) return;
        // A station or type with no record counts as 0, which is within the threshold and is still
        // sent.
        int count = store.saveData.largeMachineSaveData?.GetElement(station.stationIdentifyName)?.value.data?.fireCounter.GetElement(typeName)?.value ?? 0;
        store.Save();
        if (count <= threshold) SendProgress(Body(ID1NAME_LARGEMACHINEFIRE).Append(typeName).Append(CORON[0]).Append(count));
    }

    void OnSpawnedEntity(Entity entity)
    {
        var gold = store?.resourceData?.systemResources_BalloonWorkerEffect?.goldHumanType;
        if (gold is null || entity.GetComponent<WorkerComponent>() is null) return;
        // The worker must be of the very type configured as gold.
        if (entity.GetComponent<MergeAbleComponent>()?.type == gold) analytics.SendDesignEvents(ID1NAME_SPECIALEVENT + GOLDHUMAN);
    }

    /// <summary>
    /// Returns the shared builder itself, so callers append the rest of the id to it in place.
    /// </summary>
    StringBuilder Body(string what) =>
        sb.Clear().Append(ID0NAME_LOOPCOUNT).Append(gameStat.loopCount).Append(CORON[0]).Append(what);

    void SendProgress(StringBuilder id)
    {
        if (gameStat.loopCount > DATASENDTHRESHOLD_LOOPCOUNT) return;
        analytics.SendDesignEvents(id, gameStat.playTime);
    }

    /// <summary>
    /// Finds the first area whose machine holders include this entity, or null if there is no
    /// environment or no match.
    /// </summary>
    AreaInfo? AreaOf(Entity machine)
    {
        if (gameStat.gameEnvironment is not { } environment) return null;
        foreach (var area in environment.areaInfos)
            foreach (var holder in area.machines)
                if (holder.ToEntity() == machine) return area;
        return null;
    }

    // The lock's own analytics name; a lock without one falls back to its machine's name.
    static string IdentifyName(ObjectLockComponent lockComponent) =>
        lockComponent.identifyName is { Length: > 0 } name ? name : lockComponent.owner?.GetComponent<PowerGeneratorComponent>()?.idenfityName ?? lockComponent.owner?.gameObject.Name ?? "";
}
