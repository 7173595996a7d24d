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

    /// <summary>
    /// Tracks the stage does not have are dropped. A track's level stays within the track, and its price
    /// is never below what its level costs: a price that is lower (or was no number) is worked out
    /// again from the track, so a tampered save never makes anything free.
    /// </summary>
    public static readonly SaveRule<SeriarizableDictionary<string, UpgradeStatus>?> UpgradeStatuses = (statuses, context, path) =>
    {
        if (statuses is null || context.Resources?.stageData is not { } stage) return statuses;
        var tracks = UpgradeTracks(stage);
        statuses.ForEach(element =>
        {
            if (!tracks.TryGetValue(element.key, out var info))
            {
                context.Warn(path, $"has the unknown track \"{element.key}\"; it was dropped");
                statuses.RemoveKey(element.key);
                return;
            }
            if (element.value is { } status) RepairPrice(status, info, info == stage.upgradeInfo_AddHuman, context, $"{path}[\"{element.key}\"]");
        });
        return statuses;
    };

    static void RepairPrice(UpgradeStatus status, UpgradeInfo info, bool byBrackets, SaveRepairContext context, string path)
    {
        status.level = Within(1, UpgradePrice.MaxLevel)(status.level, context, path + ".level");
        int price = UpgradePrice.At(info, byBrackets, status.level, context.Resources!.maxUpgradeMoney);
        if (status.require >= price) return;
        context.Warn(path + ".require", $"{status.require} is below the track's price {price} at level {status.level}; set to {price}");
        status.require = price;
    }

    /// <summary>No more workers than the field holds, of known types.</summary>
    public static readonly SaveRule<List<ExistHumanInfo>> BoundedExistHumans = (humans, context, path) =>
    {
        humans = ExistHumans(humans, context, path);
        return AtMostInField(humans, context, path, "workers");
    };

    /// <summary>Worker indices of known types, no more than the field holds.</summary>
    public static readonly SaveRule<List<int>> BoundedWorkerTypeIndices = (indices, context, path) =>
        AtMostInField(WorkerTypeIndices(indices, context, path), context, path, "workers");

    /// <summary>
    /// The workers carried into the next loop, in level-1 workers: at most a full field of the highest
    /// level, which is the most a loop can carry.
    /// </summary>
    public static readonly SaveRule<int> LoopHumanLevelCount = (count, context, path) =>
    {
        count = AtLeast(0)(count, context, path);
        if (context.Resources is not { } resources) return count;
        int levels = Math.Clamp(resources.stickManMergeAbleTypes.Count, 1, 31);
        long most = Math.Min(int.MaxValue, (long)Math.Max(0, resources.maxHumanInField) << (levels - 1));
        return Within(0, (int)most)(count, context, path);
    };

    static List<T> AtMostInField<T>(List<T> list, SaveRepairContext context, string path, string what)
    {
        if (list is null || context.Resources is not { } resources) return list!;
        int most = Math.Max(0, resources.maxHumanInField);
        if (list.Count <= most) return list;
        context.Warn(path, $"holds {list.Count} {what}, more than the field's {most}; the extra ones were dropped");
        list.RemoveRange(most, list.Count - most);
        return list;
    }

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

    /// <summary>The stage's eight tracks by key; the first of two with one key wins.</summary>
    static Dictionary<string, UpgradeInfo> UpgradeTracks(StageData stage)
    {
        var tracks = new Dictionary<string, UpgradeInfo>(StringComparer.Ordinal);
        foreach (var info in new[]
                 {
                     stage.upgradeInfo_AddHuman, stage.upgradeInfo_BatteryIncome, stage.upgradeInfo_Pump, stage.upgradeInfo_Bicycle,
                     stage.upgradeInfo_RoomRunner, stage.upgradeInfo_Cauge, stage.upgradeInfo_RotateFurnace, stage.upgradeInfo_Seesaw,
                 })
            tracks.TryAdd(info.identifyName, info);
        return tracks;
    }
}
