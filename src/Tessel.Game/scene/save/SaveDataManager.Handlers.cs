using System.Collections;
using System.Numerics;

namespace Tessel;

// What each event writes.
public sealed partial class SaveDataManager
{
    void OnGetMoney(int amount, Vector3 position)
    {
        basicSaveData.money = gameStat.money;
        if (sinceBasicSave >= MoneySaveInterval) WriteBasicSave();
        else basicSavePending = true;
    }

    void OnAddHuman()
    {
        store.Save();
        SaveMoney();
    }

    void OnBatteryIncomeUpgrade()
    {
        StoreUpgradeTracks();
        store.Save();
        SaveMoney();
    }

    void OnMachineUpgrade(UpgradeStatus upgradeStatus, GeneratorType generatorType)
    {
        StoreUpgradeTracks();
        store.Save();
        basicSaveData.screw = gameStat.currentScrew;
        SaveMoney();
    }

    void OnGeneratorUnlock(ObjectLockComponent objectLock)
    {
        var statuses = saveData.machineUnlockStatuses ??= new();
        if (objectLock.owner?.GetComponent<PowerGeneratorComponent>() is { } generator)
            Put(statuses, generator.idenfityName, false);
        // Grouped machines open with their sign; stored as still locked they would stay hidden for good.
        if (objectLock.unlockRequireObject?.groupOfLockedGenerators is { } group)
            foreach (var holder in group)
                if (holder.ToEntity().GetComponent<PowerGeneratorComponent>() is { } grouped) Put(statuses, grouped.idenfityName, false);
        store.Save();
    }

    void OnHumanPutGenerator(WorkerComponent worker, PowerGeneratorComponent? generator)
    {
        if (!restoringWorkers) ExistHumansSave();
    }

    void OnMerged(Entity created, MergeAbleComponent character, MergeAbleComponent existCharacter)
    {
        character.owner?.gameObject.SetActive(false);
        existCharacter.owner?.gameObject.SetActive(false);
        ExistHumansSave();
    }

    void OnGetScrew(int amount)
    {
        gameStat.currentScrew = CurrencyMath.Add(gameStat.currentScrew, amount);
        basicSaveData.screw = gameStat.currentScrew;
        WriteBasicSave();
    }

    void OnGetLoopDiamond(int amount)
    {
        (saveData.loopData ??= new LoopData()).loopDiamond = gameStat.loopDiamond;
        store.Save();
    }

    void AreaLevelSave(ObjectLockComponent _) => AreaLevelSave();

    void AreaLevelSave(LargeMachineComponent _, int level) => AreaLevelSave();

    void AreaLevelSave(UnlockRequireObject _) => AreaLevelSave();

    void AreaLevelSave(AreaInfo _) => AreaLevelSave();

    /// <summary>
    /// The game goes away (closed, or sent to the background where it may be ended): what changed with
    /// no event of its own is stored too, such as money spent since the last save or a worker in the
    /// hand, which comes back on the merge area. The caller writes the binary record.
    /// </summary>
    public void SaveOnLeave()
    {
        basicSaveData.money = gameStat.money;
        basicSaveData.screw = gameStat.currentScrew;
        ExistHumansSave();
    }

    /// <summary>Stores every area's present level, then the money.</summary>
    public void AreaLevelSave()
    {
        var levels = saveData.areaLevels ??= new();
        if (environment is { } stage)
            foreach (var area in stage.areaInfos) Put(levels, area.areaName, area.currentLevel);
        store.Save();
        SaveMoney();
    }

    /// <summary>The eight tracks of the state record under their keys.</summary>
    void StoreUpgradeTracks()
    {
        var statuses = saveData.upgradeStatuses ??= new();
        for (int i = 0; i < allUpgradeInfos.Length; i++) Put(statuses, allUpgradeInfos[i].identifyName, GetTrack(i));
    }

    void SaveMoney()
    {
        basicSaveData.money = gameStat.money;
        WriteBasicSave();
    }

    void WriteBasicSave()
    {
        store.BasicSave();
        sinceBasicSave = 0f;
        basicSavePending = false;
    }

    /// <summary>Runs for the whole run: writes a sale's deferred money once the interval has passed, and retries failed writes.</summary>
    IEnumerator DeferredMoneySaveIE()
    {
        while (true)
        {
            if (sinceBasicSave < MoneySaveInterval) sinceBasicSave += TweenSystem.timeInFrame;
            if (basicSavePending && sinceBasicSave >= MoneySaveInterval) WriteBasicSave();
            store.RetryFailedSaves(TweenSystem.timeInFrame);
            saveFailureBanner.Show(store.saveFailures.Message);
            yield return null;
        }
    }
}
