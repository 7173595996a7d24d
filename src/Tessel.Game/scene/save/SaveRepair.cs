using Tessel.Engine;

namespace Tessel;

/// <summary>
/// Saves are untrusted input: after reading, values the game cannot use (indices outside the worker
/// types, negative counts, upgrade keys the stage does not know, timestamps outside the calendar) are
/// dropped or corrected, each with a warning.
/// </summary>
public static class SaveRepair
{
    public static void Repair(SaveData data, ResourcesData? resources, Log log)
    {
        int typeCount = resources?.stickManTypes.Count ?? int.MaxValue;
        RepairUpgradeStatuses(data.upgradeStatuses, UpgradeKeys(resources?.stageData), log);
        RepairExistHumans(data.existHumanInfos, typeCount, log);
        RepairLargeMachines(data.largeMachineSaveData, typeCount, log);
        RepairAreaLevels(data.areaLevels, log);
        if (data.loopData is { } loop)
        {
            loop.loopCount = AtLeast(loop.loopCount, 0, "loopData.loopCount", log);
            loop.loopDiamond = AtLeast(loop.loopDiamond, 0, "loopData.loopDiamond", log);
        }
        data.loopHumanLevelCount = AtLeast(data.loopHumanLevelCount, 0, "loopHumanLevelCount", log);
        data.tapHealCount = AtLeast(data.tapHealCount, 0, "tapHealCount", log);
        data.tutorialState = (TutorialState)Within((int)data.tutorialState, (int)TutorialState.AddHuman, (int)TutorialState.Finish, "tutorialState", log);
    }

    public static void Repair(BasicSaveData data, IWallClock clock, Log log)
    {
        const string source = Definition.BasicSaveDataName;
        // -1 marks a record that was never written; anything lower is damage.
        if (data.money < -1)
        {
            log.Warning($"{source}: money {data.money} is below -1; set to 0.");
            data.money = 0;
        }
        data.playTime = AtLeast(data.playTime, 0, "playTime", log, source);
        data.screw = AtLeast(data.screw, 0, "screw", log, source);
        if (!OfflineTimestamp.TryToUtc(data.offlineStartTime, out _))
        {
            log.Warning($"{source}: offlineStartTime {data.offlineStartTime} is no moment; set to now.");
            data.offlineStartTime = OfflineTimestamp.FromUtc(clock.UtcNow);
        }
    }

    /// <summary>The stage's eight track keys; none when there is no stage to check against.</summary>
    static HashSet<string>? UpgradeKeys(StageData? stage) => stage is null ? null : new HashSet<string>(StringComparer.Ordinal)
    {
        stage.upgradeInfo_AddHuman.identifyName, stage.upgradeInfo_BatteryIncome.identifyName,
        stage.upgradeInfo_Pump.identifyName, stage.upgradeInfo_Bicycle.identifyName,
        stage.upgradeInfo_RoomRunner.identifyName, stage.upgradeInfo_Cauge.identifyName,
        stage.upgradeInfo_RotateFurnace.identifyName, stage.upgradeInfo_Seesaw.identifyName,
    };

    static void RepairUpgradeStatuses(SeriarizableDictionary<string, UpgradeStatus>? statuses, HashSet<string>? knownKeys, Log log)
    {
        if (statuses is null) return;
        statuses.ForEach(element =>
        {
            if (knownKeys is not null && !knownKeys.Contains(element.key))
            {
                log.Warning($"{Singleton.SaveDataPath}: upgradeStatuses has the unknown track \"{element.key}\"; it was dropped.");
                statuses.RemoveKey(element.key);
                return;
            }
            var path = $"upgradeStatuses[\"{element.key}\"]";
            element.value.level = AtLeast(element.value.level, 1, path + ".level", log);
            element.value.require = AtLeast(element.value.require, 0, path + ".require", log);
        });
    }

    static void RepairExistHumans(List<ExistHumanInfo>? humans, int typeCount, Log log)
    {
        if (humans is null) return;
        for (int i = humans.Count - 1; i >= 0; i--)
        {
            int index = humans[i].characterTypeIndex;
            if (index == -1 || (index >= 0 && index < typeCount)) continue;
            log.Warning($"{Singleton.SaveDataPath}: existHumanInfos[{i}].characterTypeIndex {index} is out of range; the worker was dropped.");
            humans.RemoveAt(i);
        }
    }

    static void RepairLargeMachines(SeriarizableDictionary<string, LargeMachineSaveData>? machines, int typeCount, Log log)
    {
        if (machines is null) return;
        machines.ForEach(element =>
        {
            var path = $"largeMachineSaveData[\"{element.key}\"]";
            if (element.value.data is not { } record)
            {
                log.Warning($"{Singleton.SaveDataPath}: {path} holds no record; it was dropped.");
                machines.RemoveKey(element.key);
                return;
            }
            record.fireCounter.ForEach(count => count.value = AtLeast(count.value, 0, $"{path}.fireCounter[\"{count.key}\"]", log));
            RepairLargeMachineRecord(record, path, typeCount, log);
        });
    }

    static void RepairLargeMachineRecord(ILargeMachineSaveData record, string path, int typeCount, Log log)
    {
        switch (record)
        {
            case SaveData_HumanGenerator generator:
                generator.currentFillMeter = AtLeast(generator.currentFillMeter, 0, path + ".currentFillMeter", log);
                DropOutOfRange(generator.stockedHumanIDs, typeCount, path + ".stockedHumanIDs", log);
                DropOutOfRange(generator.preparedFireHumanIDs, typeCount, path + ".preparedFireHumanIDs", log);
                break;
            case SaveData_RocketStation rocket:
                rocket.unlockLevel = AtLeast(rocket.unlockLevel, 0, path + ".unlockLevel", log);
                rocket.currentChargeAmount = AtLeast(rocket.currentChargeAmount, 0, path + ".currentChargeAmount", log);
                break;
            case SaveData_ShipStation ship:
                ship.unlockLevel = AtLeast(ship.unlockLevel, 0, path + ".unlockLevel", log);
                break;
        }
    }

    static void RepairAreaLevels(SeriarizableDictionary<string, int>? levels, Log log)
    {
        levels?.ForEach(element => element.value = AtLeast(element.value, -1, $"areaLevels[\"{element.key}\"]", log));
    }

    static void DropOutOfRange(List<int> indices, int count, string path, Log log)
    {
        for (int i = indices.Count - 1; i >= 0; i--)
        {
            if (indices[i] >= 0 && indices[i] < count) continue;
            log.Warning($"{Singleton.SaveDataPath}: {path}[{i}] {indices[i]} is out of range; it was dropped.");
            indices.RemoveAt(i);
        }
    }

    static int AtLeast(int value, int least, string path, Log log, string source = Singleton.SaveDataPath)
    {
        if (value >= least) return value;
        log.Warning($"{source}: {path} {value} is below {least}; set to {least}.");
        return least;
    }

    static int Within(int value, int least, int most, string path, Log log)
    {
        if (value > most)
        {
            log.Warning($"{Singleton.SaveDataPath}: {path} {value} is above {most}; set to {most}.");
            return most;
        }
        return AtLeast(value, least, path, log);
    }
}
