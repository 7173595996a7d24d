/*
 * Brings the running game back to the state held in the main and binary records. LoadSaveData
 * first makes sure both records are initialised, then copies the counters, tracks, machine locks
 * and area levels into gameStat and the stage. Locks and area levels both go through
 * LoadFromDictionary, which pairs stage objects with stored entries, fills gaps and drops entries
 * left over. Generator speeds and level positions are changed relative to their present values, so
 * loading must run once on a freshly built stage; a second run would add the bonuses and lower the
 * levels again.
 */
using System.Numerics;

namespace Tessel;

// Restoring the state record and the stage from the main and binary records.
public sealed partial class SaveDataManager
{
    /// <summary>How far the levels an area has not reached wait under the ground.</summary>
    public const float UnreachedLevelDepth = 100f;

    /// <summary>Restores money, counters, tracks, locks, area levels and settings; a new main record is initialised and written first.</summary>
    public void LoadSaveData()
    {
        // A negative version marks a record that was never initialised. The branch below starts
        // the binary record only if its money is negative too, so a surviving balance is kept.
        if (saveData.saveDataVersion < 0)
        {
            InitializeSaveData_All();
            store.Save();
        }
        else if (basicSaveData.money < 0)
        {
            // The binary record was lost while the main record lives on: start its money afresh
            // rather than show a balance of -1, and count no offline time.
            log.Warning($"{Definition.BasicSaveDataName} held no money; the starting money was given.");
            InitializeBasicSaveData();
        }

        RestoreCounters();
        // A stamp outside the calendar counts as 0 seconds.
        gameStat.offlineTotalTime = OfflineTimestamp.SecondsUntil(basicSaveData.offlineStartTime, engine.Clock.UtcNow);
        WriteBasicSave();

        gameStat.humanInField = saveData.existHumanInfos?.Count ?? 0;
        LoadUpgradeTracks();
        if (environment is { } stage)
        {
            LoadMachineLocks(stage);
            LoadAreaLevels(stage);
        }
        // Needs the tracks restored above, as it multiplies by the battery income level: a base of
        // 10 at level 3 gives 30. The product is taken as long, so 2,000,000,000 at level 2
        // becomes int.MaxValue instead of wrapping.
        gameStat.batterySold = Saturated((long)(gameStat.stageData?.initBatterySold ?? 0) * gameStat.upgradeStatus_BatteryIncome.level);
        saveData.largeMachineSaveData ??= new();
    }

    void RestoreCounters()
    {
        gameStat.money = basicSaveData.money;
        gameStat.playTime = basicSaveData.playTime;
        // gameStat and the record share this one settings object, so a setting changed through
        // gameStat is in the record at the next save. The loop counters below are copied instead.
        gameStat.settingInfo = saveData.settingInfo ??= new SettingInfo();
        gameStat.currentScrew = basicSaveData.screw;
        var loop = saveData.loopData ??= new LoopData();
        gameStat.loopCount = loop.loopCount;
        gameStat.loopDiamond = loop.loopDiamond;
    }

    /// <summary>
    /// Puts each stored track into the slot with the same index as its UpgradeInfo, then raises the
    /// generators' speeds from the restored levels. The slots must be filled first, because
    /// GetUpgradeStatus is asked for them.
    /// </summary>
    void LoadUpgradeTracks()
    {
        var statuses = saveData.upgradeStatuses ??= new();
        for (int i = 0; i < allUpgradeInfos.Length; i++)
        {
            var info = allUpgradeInfos[i];
            // Null covers both a missing entry and an entry whose value is null.
            var track = statuses.GetElement(info.identifyName)?.value;
            if (track is null)
            {
                log.Warning($"{Singleton.SaveDataPath}: upgradeStatuses has no track \"{info.identifyName}\"; it starts at level 1.");
                track = NewTrack(info);
                Put(statuses, info.identifyName, track);
            }
            // The name and base info come from the present table, whatever the save held, so the
            // track agrees with the key it was found under.
            track.identifyName = info.identifyName;
            track.baseInfo = info;
            SetTrack(i, track);
        }

        float perLevel = resources?.upgradeAmountOfChargePower ?? 0f;
        masterSystem!.entityManager.Foreach<PowerGeneratorComponentGroup>(group =>
        {
            var generator = group.data1;
            // Level 1 adds nothing; at 0.5 per level, level 4 adds 1.5 to the generator's own
            // speed. A generator without a type, or whose type has no track, keeps its speed.
            if (generator.generatorType is { } type && gameStat.GetUpgradeStatus(type) is { } status)
                generator.energyCreateSpeed += perLevel * (status.level - 1);
        });
    }

    void LoadMachineLocks(GameEnvironment stage)
    {
        // Only holders with both a lock and a generator name are kept, which is what lets the
        // callbacks below use ! on them.
        var lockable = new List<EntityComponent>();
        foreach (var area in stage.areaInfos)
            foreach (var holder in area.machines)
                if (holder.ToEntity().GetComponent<ObjectLockComponent>() is not null && GeneratorName(holder) is not null) lockable.Add(holder);

        var statuses = saveData.machineUnlockStatuses ??= new();
        LoadFromDictionary(lockable, statuses,
            holder => GeneratorName(holder)!,
            holder => statuses.Add(GeneratorName(holder)!, LockOf(holder).locked),
            ApplyMachineLock,
            onRemoved: element => log.Warning($"{Singleton.SaveDataPath}: machineUnlockStatuses[\"{element.key}\"] matches no machine of the stage; it was dropped."));
    }

    static ObjectLockComponent LockOf(EntityComponent holder) => holder.ToEntity().GetComponent<ObjectLockComponent>()!;

    /// <summary>
    /// Sets the stored lock, and for an open machine whose sign moves the camera on, may advance
    /// the camera to the next area.
    /// </summary>
    void ApplyMachineLock(EntityComponent holder, SeriarizableDictionaryElement<string, bool> entry)
    {
        var objectLock = LockOf(holder);
        objectLock.locked = entry.value;
        if (objectLock.locked || objectLock.unlockRequireObject is not { cameraMoveAfterUnlock: true, nextMoveableArea: { } next }) return;
        // Machines arrive in reverse stage order, so the level decides and not the order: with
        // level 3 already reached, a sign leading to level 2 changes nothing.
        if (gameStat.currentMoveableArea is { } current && current.level >= next.level) return;

        var position = next.Transform.Position;
        // The camera goes back from the area along z by forwardMoveMax: z 10 with 4 gives 6.
        // Without a camera, the limit and the current area are still set.
        if (gameStat.mainCamera is { } camera) camera.Transform.Position = position - new Vector3(0f, 0f, next.forwardMoveMax);
        gameStat.currentUnlockedMaxCameraPos = position.Y;
        gameStat.currentMoveableArea = next;
    }

    void LoadAreaLevels(GameEnvironment stage)
    {
        var levels = saveData.areaLevels ??= new();
        LoadFromDictionary(stage.areaInfos, levels,
            area => area.areaName,
            // An area the record does not know starts as authored: the first area open, the others locked.
            area => levels.Add(area.areaName, area.currentLevel),
            ApplyAreaLevel,
            onRemoved: element => log.Warning($"{Singleton.SaveDataPath}: areaLevels[\"{element.key}\"] matches no area of the stage; it was dropped."));
    }

    void ApplyAreaLevel(AreaInfo area, SeriarizableDictionaryElement<string, int> entry)
    {
        // With four level infos, last is 3: a stored 7 becomes 3 and a stored -5 becomes -1. An
        // area with none has last -1, so it can only be locked.
        int last = area.areaLevelInfos.Count - 1;
        if (entry.value > last || entry.value < -1)
        {
            int corrected = Math.Clamp(entry.value, -1, last);
            log.Warning($"{Singleton.SaveDataPath}: areaLevels[\"{entry.key}\"] {entry.value} is out of range; set to {corrected}.");
            // Corrects the record's own entry too, so the next main save stores the corrected
            // level.
            entry.value = corrected;
        }
        area.currentLevel = entry.value;
        // Starts at 1 at the lowest, so level 0's parent stays in place even in a locked area. At
        // level 2 with last 4, levels 3 and 4 are lowered.
        for (int level = Math.Max(area.currentLevel + 1, 1); level <= last; level++)
        {
            if (area.areaLevelInfos[level].areaParent is not { } parent) continue;
            parent.LocalPosition -= new Vector3(0f, UnreachedLevelDepth, 0f);
        }
    }

    static int Saturated(long value) => value > int.MaxValue ? int.MaxValue : value < int.MinValue ? int.MinValue : (int)value;

    /// <summary>
    /// Matches world objects with their stored entries, from the last object to the first: an object
    /// without an entry gets one from <paramref name="add"/>, each object's entry is applied to it, and
    /// entries that no object claimed are removed (stale keys of objects that no longer exist).
    /// </summary>
    public static void LoadFromDictionary<TObject, TKey, TValue>(
        IReadOnlyList<TObject> statDatas,
        SeriarizableDictionary<TKey, TValue> dictionary,
        GetCorrespondKeyFromStatDataAction<TObject, TKey> getKey,
        Action<TObject> add,
        Action<TObject, SeriarizableDictionaryElement<TKey, TValue>> apply,
        IsThrewStatJudgeAction<TObject>? isThrew = null,
        Action<SeriarizableDictionaryElement<TKey, TValue>>? onRemoved = null)
    {
        // Entries are compared by identity, not by key, so a second entry under a claimed key
        // counts as unclaimed and is removed below.
        var claimed = new HashSet<SeriarizableDictionaryElement<TKey, TValue>>(ReferenceEqualityComparer.Instance);
        for (int i = statDatas.Count - 1; i >= 0; i--)
        {
            var statData = statDatas[i];
            // The object is left out when the callback returns false; its entry then goes
            // unclaimed and is removed unless another object claims it.
            if (isThrew is not null && !isThrew(statData)) continue;
            var key = getKey(statData);
            var element = dictionary.GetElement(key);
            if (element is null)
            {
                add(statData);
                element = dictionary.GetElement(key);
                // The add callback may store nothing under the key; the object then stays as it
                // is.
                if (element is null) continue;
            }
            apply(statData, element);
            claimed.Add(element);
        }

        var elements = dictionary.elementList;
        // Running backwards keeps the indices still to be visited valid after RemoveAt.
        for (int i = elements.Count - 1; i >= 0; i--)
        {
            if (claimed.Contains(elements[i])) continue;
            onRemoved?.Invoke(elements[i]);
            elements.RemoveAt(i);
        }
    }
}
