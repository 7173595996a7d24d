/*
 * Checks save data against the limits the game relies on and yields one line of text for each rule
 * found broken, so an empty sequence means the data passes. One overload takes the scene's record
 * and measures it against the resources and stage tables; the other takes the basic record, whose
 * limits need no tables. Both are iterators: nothing is checked until the caller enumerates, and a
 * caller that stops early skips the remaining checks.
 */
namespace Tessel.Tests.Game.scene;

/// <summary>What every record the game goes on with must satisfy, whether a fresh game made it or a damaged file left it.</summary>
static class SaveValidation
{
    public static IEnumerable<string> Problems(SaveData data, ResourcesData resources)
    {
        int types = resources.stickManTypes.Count;
        var stage = resources.stageData!;
        var tracks = new[]
        {
            stage.upgradeInfo_AddHuman, stage.upgradeInfo_BatteryIncome, stage.upgradeInfo_Pump, stage.upgradeInfo_Bicycle,
            stage.upgradeInfo_RoomRunner, stage.upgradeInfo_Cauge, stage.upgradeInfo_RotateFurnace, stage.upgradeInfo_Seesaw,
        }.ToDictionary(t => t.identifyName);
        // Reporting does not end the walk. The later checks never read these two records, so a
        // null here cannot break them.
        if (data.settingInfo is null || data.currencyUnlockInfo is null) yield return "a nested record is missing";
        if ((int)data.tutorialState is < 0 or > 5) yield return $"tutorialState {data.tutorialState}";
        if (data.tapHealCount < 0) yield return $"tapHealCount {data.tapHealCount}";
        // The cast widens the worker limit before the shift, so the bound is computed in 64 bits.
        // Each merge step doubles it: a limit of 10 workers with 4 mergeable types allows 10 << 3
        // = 80.
        if (data.loopHumanLevelCount < 0 || data.loopHumanLevelCount > (long)resources.maxHumanInField << (resources.stickManMergeAbleTypes.Count - 1))
            yield return $"loopHumanLevelCount {data.loopHumanLevelCount}";
        // Property patterns do not match null, so a record without loop data passes.
        if (data.loopData is { loopCount: < 0 } or { loopDiamond: < 0 }) yield return "negative loop counters";
        var humans = data.existHumanInfos ?? [];
        if (humans.Count > resources.maxHumanInField) yield return $"{humans.Count} workers";
        // A type index of -1 is accepted for a worker; otherwise it must index the type list, from
        // 0 to types - 1.
        if (humans.Any(h => h.characterTypeIndex < -1 || h.characterTypeIndex >= types)) yield return "a worker of no type";
        var statuses = data.upgradeStatuses?.elementList ?? [];
        foreach (var e in statuses)
        {
            // The chain reports at most one problem per track, and its order matters: the price is
            // computed only for a known track whose level is in range. Only a price below the
            // computed one is reported.
            if (!tracks.TryGetValue(e.key, out var info)) yield return $"unknown track {e.key}";
            else if (e.value.level < 1 || e.value.level > UpgradePrice.MaxLevel) yield return $"track {e.key} at level {e.value.level}";
            else if (e.value.require < UpgradePrice.At(info, info == stage.upgradeInfo_AddHuman, e.value.level, resources.maxUpgradeMoney))
                yield return $"track {e.key} priced {e.value.require} at level {e.value.level}";
        }
        // A missing area table gives null, which is not equal to true, so it passes.
        if (data.areaLevels?.elementList.Any(e => e.value < -1) == true) yield return "an area below locked";
        foreach (var e in data.largeMachineSaveData?.elementList ?? [])
        {
            // A null record fails this pattern as well. Skipping to the next machine lets the
            // checks below use the typed record.
            if (e.value.data is not ALargeMachineSaveData record) { yield return $"large machine {e.key} without a record"; continue; }
            if (record.fireCounter.elementList.Any(c => c.value < 0)) yield return $"large machine {e.key} fired a negative count";
            // Unlike a field worker's type, these ids may not be -1. The stocked and the prepared
            // list are each held to the worker limit separately, not by their sum.
            if (record is SaveData_HumanGenerator g && (g.currentFillMeter < 0 || g.stockedHumanIDs.Concat(g.preparedFireHumanIDs).Any(id => id < 0 || id >= types)
                                                        || g.stockedHumanIDs.Count > resources.maxHumanInField || g.preparedFireHumanIDs.Count > resources.maxHumanInField))
                yield return $"generator {e.key} out of range";
            if (record is SaveData_RocketStation { unlockLevel: < 0 } or SaveData_RocketStation { currentChargeAmount: < 0 } or SaveData_ShipStation { unlockLevel: < 0 })
                yield return $"station {e.key} below zero";
        }
    }

    public static IEnumerable<string> Problems(BasicSaveData data)
    {
        // The lowest amount accepted is -1, not 0.
        if (data.money < -1) yield return $"money {data.money}";
        if (data.playTime < 0) yield return $"playTime {data.playTime}";
        if (data.screw < 0) yield return $"screw {data.screw}";
        if (!OfflineTimestamp.TryToUtc(data.offlineStartTime, out _)) yield return $"offlineStartTime {data.offlineStartTime}";
    }
}
