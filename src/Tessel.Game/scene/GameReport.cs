/*
 * Fills the caller's JSON object with a snapshot of the game for the end-of-run summary. AddFields
 * is the entry point: it reads the current loop's state, the save store, the stage and the run
 * counters, and hands nested parts to the private helpers. The helpers only read the game and
 * build new JSON nodes or tuples. Parts whose source is null, such as the stage, leave their keys
 * out, so a reader of the report must accept missing keys.
 */
using System.Text.Json.Nodes;

namespace Tessel;

/// <summary>The game's part of the end-of-run summary: the world as it stands at exit.</summary>
public static class GameReport
{
    public static void AddFields(JsonObject report, GameMain game)
    {
        var stat = game.gameStat;
        report["loaded"] = game.loadedData;
        report["money"] = stat.money;
        report["screws"] = stat.currentScrew;
        report["loopCount"] = stat.loopCount;
        report["loopDiamond"] = stat.loopDiamond;
        // Without a save store both keys are absent, which differs from a reported saveFailures of
        // 0.
        if (Singleton.instance is { } store)
        {
            report["tutorialState"] = (int)store.saveData.tutorialState;
            report["saveFailures"] = store.saveFailures.Count;
        }
        // The worker section needs only the master system; resourceData is passed as null when
        // there is no store.
        if (game.masterSystem is { } master) report["workers"] = Workers(master, Singleton.instance?.resourceData);
        if (stat.gameEnvironment is { } environment)
        {
            report["areaLevels"] = AreaLevels(environment);
            var (locked, unlocked) = MachineLocks(environment);
            report["lockedMachines"] = locked;
            report["unlockedMachines"] = unlocked;
        }
        report["upgradeLevels"] = UpgradeLevels(stat);
        AddCounters(report, game.runCounters);
        report["ads"] = Ads(game.adSdkManager.counters);
        // What the player was told about their saves: a damaged save restored, a session not saved.
        report["saveNotices"] = new JsonArray(game.Engine.SaveNotices.Messages.Select(m => (JsonNode?)m).ToArray());
        report["analyticsEvents"] = game.analyticsSdkManager.EventsSent;
        // Unlike the sections above, a missing sound system still writes the key, as 0.
        report["soundsPlayed"] = game.gameSoundSystem?.PlayedCount ?? 0;
    }

    static JsonObject Ads(Tessel.Ads.AdRunCounters ads) => new()
    {
        ["rewardedShown"] = ads.rewardedShown,
        ["interstitialShown"] = ads.interstitialShown,
        ["rewardsGranted"] = ads.rewardsGranted,
        ["offlineEarningsOffered"] = ads.offlineEarningsOffered,
    };

    /// <summary>
    /// These totals run across loop resets, while money, upgrade levels and machine locks describe
    /// only the current loop. After a reset, machinesUnlockedThisRun can therefore exceed
    /// unlockedMachines.
    /// </summary>
    static void AddCounters(JsonObject report, RunCounters counters)
    {
        report["batteriesSold"] = counters.batteriesSold;
        report["rocketsFired"] = counters.rocketsFired;
        report["shipsSailed"] = counters.shipsSailed;
        report["humansGenerated"] = counters.humansGenerated;
        report["workersBought"] = counters.workersBought;
        report["upgradesBought"] = counters.upgradesBought;
        report["moneySpent"] = counters.moneySpent;
        report["machinesUnlockedThisRun"] = counters.machinesUnlocked;
        report["areasUnlockedThisRun"] = counters.areasUnlocked;
        report["milestones"] = counters.milestones.ToJson();
        report["timeline"] = counters.timeline.ToJson();
    }

    /// <summary>The stage's machines still locked and those open (a machine without a lock is open).</summary>
    static (int locked, int unlocked) MachineLocks(GameEnvironment environment)
    {
        int locked = 0, unlocked = 0;
        foreach (var area in environment.areaInfos)
        {
            foreach (var holder in area.machines)
            {
                // The pattern fails on a missing component as well as on locked being false. With
                // two locked machines, one opened and one without the component, the result is (2,
                // 2).
                if (holder.ToEntity().GetComponent<ObjectLockComponent>() is { locked: true }) locked++;
                else unlocked++;
            }
        }
        return (locked, unlocked);
    }

    static JsonObject AreaLevels(GameEnvironment environment)
    {
        var levels = new JsonObject();
        // Assigning through the indexer means a repeated areaName keeps the last level instead of
        // throwing.
        foreach (var area in environment.areaInfos) levels[area.areaName] = area.currentLevel;
        return levels;
    }

    /// <summary>
    /// The keys are the report's own and differ from the generator names GetUpgradeStatus matches:
    /// Pump here is AirPump there, and Cauge is HamsterCauge.
    /// </summary>
    static JsonObject UpgradeLevels(GameStat stat) => new()
    {
        ["AddHuman"] = stat.upgradeStatus_AddHuman.level,
        ["BatteryIncome"] = stat.upgradeStatus_BatteryIncome.level,
        ["Pump"] = stat.upgradeStatus_Pump.level,
        ["Bicycle"] = stat.upgradeStatus_Bicycle.level,
        ["RoomRunner"] = stat.upgradeStatus_RoomRunner.level,
        ["Cauge"] = stat.upgradeStatus_Cauge.level,
        ["RotateFurnace"] = stat.upgradeStatus_RotateFurnace.level,
        ["Seesaw"] = stat.upgradeStatus_Seesaw.level,
    };

    /// <summary>Workers in play (not those parked in the pool): how many, how many at work, how many of each level.</summary>
    static JsonObject Workers(MasterSystem master, ResourcesData? resources)
    {
        var byType = WorkerLevels.Count(master, resources, out int total, out int working);
        var byTypeIndex = new JsonObject();
        // JSON property names are strings, so WorkerLevels.Key turns each index into one.
        foreach (var (index, count) in byType) byTypeIndex[WorkerLevels.Key(index)] = count;
        return new JsonObject { ["total"] = total, ["working"] = working, ["byTypeIndex"] = byTypeIndex };
    }
}
