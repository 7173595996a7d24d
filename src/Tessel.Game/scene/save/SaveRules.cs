namespace Tessel;

/// <summary>The repairs a save field may name: floors, ranges, and entries dropped when they point at nothing.</summary>
public static class SaveRules
{
    public static SaveRule<int> AtLeast(int least) => (value, context, path) =>
    {
        if (value >= least) return value;
        context.Warn(path, $"{value} is below {least}; set to {least}");
        return least;
    };

    public static SaveRule<int> Within(int least, int most)
    {
        var atLeast = AtLeast(least);
        return (value, context, path) =>
        {
            if (value <= most) return atLeast(value, context, path);
            context.Warn(path, $"{value} is above {most}; set to {most}");
            return most;
        };
    }

    /// <summary>-1 marks a record that was never written; anything lower is damage.</summary>
    public static readonly SaveRule<int> Money = (money, context, path) =>
    {
        if (money >= -1) return money;
        context.Warn(path, $"{money} is below -1; set to 0");
        return 0;
    };

    /// <summary>A stored moment outside the calendar becomes now.</summary>
    public static readonly SaveRule<long> Moment = (stored, context, path) =>
    {
        if (OfflineTimestamp.TryToUtc(stored, out _)) return stored;
        context.Warn(path, $"{stored} is no moment; set to now");
        return OfflineTimestamp.FromUtc(context.Clock.UtcNow);
    };

    /// <summary>Indices into the worker types; the ones outside are dropped.</summary>
    public static readonly SaveRule<List<int>> WorkerTypeIndices = (indices, context, path) =>
    {
        if (indices is null) return indices!;
        for (int i = indices.Count - 1; i >= 0; i--)
        {
            if (indices[i] >= 0 && indices[i] < context.WorkerTypeCount) continue;
            context.Warn($"{path}[{i}]", $"{indices[i]} is out of range; it was dropped");
            indices.RemoveAt(i);
        }
        return indices;
    };

    /// <summary>Workers whose type is outside the worker types are dropped; -1 stays, the restore skips it.</summary>
    public static readonly SaveRule<List<ExistHumanInfo>> ExistHumans = (humans, context, path) =>
    {
        if (humans is null) return humans!;
        for (int i = humans.Count - 1; i >= 0; i--)
        {
            int index = humans[i].characterTypeIndex;
            if (index == -1 || (index >= 0 && index < context.WorkerTypeCount)) continue;
            context.Warn($"{path}[{i}].characterTypeIndex", $"{index} is out of range; the worker was dropped");
            humans.RemoveAt(i);
        }
        return humans;
    };

    /// <summary>Tracks the stage does not have are dropped.</summary>
    public static readonly SaveRule<SeriarizableDictionary<string, UpgradeStatus>?> UpgradeStatuses = (statuses, context, path) =>
    {
        if (statuses is null || context.Resources?.stageData is not { } stage) return statuses;
        var known = UpgradeKeys(stage);
        statuses.ForEach(element =>
        {
            if (known.Contains(element.key)) return;
            context.Warn(path, $"has the unknown track \"{element.key}\"; it was dropped");
            statuses.RemoveKey(element.key);
        });
        return statuses;
    };

    /// <summary>Large machines with no record of a known kind are dropped.</summary>
    public static readonly SaveRule<SeriarizableDictionary<string, LargeMachineSaveData>?> LargeMachines = (machines, context, path) =>
    {
        machines?.ForEach(element =>
        {
            if (element.value?.data is not null) return;
            context.Warn($"{path}[\"{element.key}\"]", "holds no record; it was dropped");
            machines.RemoveKey(element.key);
        });
        return machines;
    };

    /// <summary>The stage's eight track keys.</summary>
    static HashSet<string> UpgradeKeys(StageData stage) => new(StringComparer.Ordinal)
    {
        stage.upgradeInfo_AddHuman.identifyName, stage.upgradeInfo_BatteryIncome.identifyName,
        stage.upgradeInfo_Pump.identifyName, stage.upgradeInfo_Bicycle.identifyName,
        stage.upgradeInfo_RoomRunner.identifyName, stage.upgradeInfo_Cauge.identifyName,
        stage.upgradeInfo_RotateFurnace.identifyName, stage.upgradeInfo_Seesaw.identifyName,
    };
}
