namespace Tessel;

// New records: the first start and the start of every loop.
public sealed partial class SaveDataManager
{
    /// <summary>The area that opens at level 1 in every loop after the first.</summary>
    public const string InitAreaName = "Init";

    /// <summary>
    /// A new main record for a first start, with everything taken from the stage. A binary record that
    /// was read whole keeps its money, play time, offline time and screws: the two records stand alone.
    /// </summary>
    public void InitializeSaveData_All()
    {
        store.saveData = new SaveData();
        saveData.saveDataVersion = SaveData.SAVEDATA_VERSION;
        if (basicSaveData.money < 0) InitializeBasicSaveData();
        InitializeSaveData_MachineUnlockProceed(false);
        InitializeSaveData_AreaLevel(false);
        InitializeSaveData_UpgradeInfo(false);
        saveData.loopData = new LoopData();
    }

    /// <summary>Starts a new loop: a new world and new tracks, keeping the loop counters, settings, currencies and the tutorial's counters.</summary>
    public void InitializeSaveData_OnLoop()
    {
        InitializeSaveData_MainElements();
        InitializeSaveData_MachineUnlockProceed(true);
        InitializeSaveData_AreaLevel(false);
        InitializeSaveData_UpgradeInfo(false);
        saveData.largeMachineSaveData = new();
        saveData.existHumanInfos = new();
        saveData.tutorialState = TutorialState.Finish;
        saveData.areaLevels!.SetElement(InitAreaName, 1);
        store.Save();
    }

    /// <summary>The record's version, and in the binary record the starting money, "now" as the offline start, and no screws.</summary>
    void InitializeSaveData_MainElements()
    {
        saveData.saveDataVersion = SaveData.SAVEDATA_VERSION;
        InitializeBasicSaveData();
    }

    void InitializeBasicSaveData()
    {
        basicSaveData.money = gameStat.stageData?.initMoney ?? 0;
        basicSaveData.offlineStartTime = OfflineTimestamp.FromUtc(engine.Clock.UtcNow);
        basicSaveData.screw = 0;
    }

    /// <summary>Every lockable machine of the stage with its authored lock; the first of two machines with one name wins.</summary>
    public void InitializeSaveData_MachineUnlockProceed(bool isSave)
    {
        var statuses = saveData.machineUnlockStatuses = new();
        if (environment is { } stage)
        {
            foreach (var area in stage.areaInfos)
            {
                foreach (var holder in area.machines)
                {
                    var entity = holder.ToEntity();
                    if (entity.GetComponent<ObjectLockComponent>() is not { } objectLock) continue;
                    if (entity.GetComponent<PowerGeneratorComponent>() is not { } generator) continue;
                    statuses.Add(generator.idenfityName, objectLock.locked);
                }
            }
        }
        if (isSave) store.Save();
    }

    /// <summary>Every area locked (-1) but the first, which starts at level 0.</summary>
    public void InitializeSaveData_AreaLevel(bool isSave)
    {
        var levels = saveData.areaLevels = new();
        if (environment is { areaInfos.Count: > 0 } stage)
        {
            foreach (var area in stage.areaInfos) levels.Add(area.areaName, -1);
            levels.SetElement(stage.areaInfos[0].areaName, 0);
        }
        if (isSave) store.Save();
    }

    /// <summary>Every track at level 1 with its first price.</summary>
    public void InitializeSaveData_UpgradeInfo(bool isSave)
    {
        var statuses = saveData.upgradeStatuses = new();
        foreach (var info in allUpgradeInfos) statuses.Add(info.identifyName, NewTrack(info));
        if (isSave) store.Save();
    }

    static UpgradeStatus NewTrack(UpgradeInfo info) => new(info.iniRequire, info.identifyName);
}
