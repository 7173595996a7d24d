/*
 * Binds the members of the save records to stored names, value kinds and repair rules. Reading
 * looks each JSON member up by name and calls the row's setter only when the kind accepts the
 * value; writing walks the rows in order; repair passes the getter's value through the rule and
 * sets it back when it changed. SaveRepair starts at the SaveData and BasicSaveData tables, and
 * nested records are reached through Record(...). Static fields initialise from top to bottom, so
 * a table passed to Record(...) must stand above the table using it, or null is passed.
 */
using static Tessel.SaveValues;

namespace Tessel;

/// <summary>
/// One table per save record: each row names a stored field, its kind, how it is read from and
/// written to the record, and its repair. The JSON reader, the writer and the repair all follow these
/// rows, so a new save field is one row in its record's table. Rows are in the order they are written.
/// </summary>
public static class SaveTables
{
    /// <summary>
    /// These floors need no tuning data: a level of 0 becomes 1 and a price of -5 becomes 0, each
    /// with a warning. The checks against the stage, which are the highest level and the lowest
    /// price for a level, sit in SaveRules.UpgradeStatuses on the dictionary in the SaveData table,
    /// and are skipped when there is no stage data. A null name is turned into empty text, so the
    /// member stays non-null.
    /// </summary>
    public static readonly SaveTable<UpgradeStatus> UpgradeStatus = new(() => new UpgradeStatus(),
        SaveField.Of<UpgradeStatus, int>("level", Int.With(SaveRules.AtLeast(1)), r => r.level, (r, v) => r.level = v),
        SaveField.Of<UpgradeStatus, int>("require", Int.With(SaveRules.AtLeast(0)), r => r.require, (r, v) => r.require = v),
        SaveField.Of<UpgradeStatus, string?>("identifyName", Text, r => r.identifyName, (r, v) => r.identifyName = v ?? ""));

    /// <summary>
    /// The index has no rule of its own, because the list's rule in the SaveData table drops the
    /// whole worker instead. With 5 worker types, 4 stays, 7 is dropped, and -1 stays for
    /// LoadExistHumans to skip. A floor of 0 here would turn -1 into a real worker of type 0. A
    /// null machine name is a valid value: that worker is put on the merge area.
    /// </summary>
    public static readonly SaveTable<ExistHumanInfo> ExistHumanInfo = new(() => new ExistHumanInfo(),
        SaveField.Of<ExistHumanInfo, int>("characterTypeIndex", Int, r => r.characterTypeIndex, (r, v) => r.characterTypeIndex = v),
        SaveField.Of<ExistHumanInfo, string?>("workingTargetMachineName", Text, r => r.workingTargetMachineName, (r, v) => r.workingTargetMachineName = v));

    /// <summary>
    /// Either flag value is valid, so there is nothing to repair. A flag that is absent or of the
    /// wrong kind keeps what the new CurrencyUnlockInfo was created with.
    /// </summary>
    public static readonly SaveTable<CurrencyUnlockInfo> CurrencyUnlockInfo = new(() => new CurrencyUnlockInfo(),
        SaveField.Of<CurrencyUnlockInfo, bool>("isUnlock_Screw", Bool, r => r.isUnlock_Screw, (r, v) => r.isUnlock_Screw = v),
        SaveField.Of<CurrencyUnlockInfo, bool>("isUnlock_LoopDiamond", Bool, r => r.isUnlock_LoopDiamond, (r, v) => r.isUnlock_LoopDiamond = v));

    /// <summary>
    /// Both counts have a floor but no ceiling: -3 becomes 0, while a large value passes. The
    /// SaveData row stores a null LoopData as null, unlike the currency and settings rows, which
    /// put a new record in its place.
    /// </summary>
    public static readonly SaveTable<LoopData> LoopData = new(() => new LoopData(),
        SaveField.Of<LoopData, int>("loopCount", Int.With(SaveRules.AtLeast(0)), r => r.loopCount, (r, v) => r.loopCount = v),
        SaveField.Of<LoopData, int>("loopDiamond", Int.With(SaveRules.AtLeast(0)), r => r.loopDiamond, (r, v) => r.loopDiamond = v));

    /// <summary>
    /// The quoted names are the stored keys, separate from the C# members. Changing one makes
    /// existing saves lose that setting, since unknown members are ignored and the default is kept.
    /// </summary>
    public static readonly SaveTable<SettingInfo> SettingInfo = new(() => new SettingInfo(),
        SaveField.Of<SettingInfo, bool>("isActiveAudio", Bool, r => r.isActiveAudio, (r, v) => r.isActiveAudio = v),
        SaveField.Of<SettingInfo, bool>("isActiveVibration", Bool, r => r.isActiveVibration, (r, v) => r.isActiveVibration = v));

    // Large-machine kinds: the launch counter comes first in every kind, then the kind's own fields.

    public static readonly SaveTable<SaveData_HumanGenerator> HumanGenerator = new(() => new SaveData_HumanGenerator(),
        FireCounter<SaveData_HumanGenerator>(),
        SaveField.Of<SaveData_HumanGenerator, int>("currentFillMeter", Int.With(SaveRules.AtLeast(0)), r => r.currentFillMeter, (r, v) => r.currentFillMeter = v),
        SaveField.Of<SaveData_HumanGenerator, string?>("gachaBoxTypeName", Text, r => r.gachaBoxTypeName, (r, v) => r.gachaBoxTypeName = v),
        SaveField.Of<SaveData_HumanGenerator, List<int>>("stockedHumanIDs", Integers.With(SaveRules.BoundedWorkerTypeIndices), r => r.stockedHumanIDs, (r, v) => r.stockedHumanIDs = v),
        SaveField.Of<SaveData_HumanGenerator, List<int>>("preparedFireHumanIDs", Integers.With(SaveRules.BoundedWorkerTypeIndices), r => r.preparedFireHumanIDs, (r, v) => r.preparedFireHumanIDs = v));

    /// <summary>
    /// Only negative values are corrected here, for example a charge of -4 to 0. The table knows no
    /// upper limit for the level or the charge, so larger numbers reach the station as stored.
    /// </summary>
    public static readonly SaveTable<SaveData_RocketStation> RocketStation = new(() => new SaveData_RocketStation(),
        FireCounter<SaveData_RocketStation>(),
        SaveField.Of<SaveData_RocketStation, int>("unlockLevel", Int.With(SaveRules.AtLeast(0)), r => r.unlockLevel, (r, v) => r.unlockLevel = v),
        SaveField.Of<SaveData_RocketStation, int>("currentChargeAmount", Int.With(SaveRules.AtLeast(0)), r => r.currentChargeAmount, (r, v) => r.currentChargeAmount = v));

    /// <summary>
    /// A save without screwsOnNextArrival reads as false, the field's default, so no screws are
    /// owed. The level is only kept from going below 0.
    /// </summary>
    public static readonly SaveTable<SaveData_ShipStation> ShipStation = new(() => new SaveData_ShipStation(),
        FireCounter<SaveData_ShipStation>(),
        SaveField.Of<SaveData_ShipStation, int>("unlockLevel", Int.With(SaveRules.AtLeast(0)), r => r.unlockLevel, (r, v) => r.unlockLevel = v),
        SaveField.Of<SaveData_ShipStation, bool>("screwsOnNextArrival", Bool, r => r.screwsOnNextArrival, (r, v) => r.screwsOnNextArrival = v));

    /// <summary>
    /// Wraps a machine's record so that one dictionary can hold different kinds. The setter keeps a
    /// null as it is, because SaveRules.LargeMachines recognises an entry without a record by that
    /// null and drops it with a warning; a substitute put in here would hide it.
    /// </summary>
    public static readonly SaveTable<LargeMachineSaveData> LargeMachineSaveData = new(() => new LargeMachineSaveData(),
        SaveField.Of<LargeMachineSaveData, ILargeMachineSaveData?>("data", LargeMachineRecordValue.Instance, r => r.data, (r, v) => r.data = v));

    /// <summary>The main record, "GameSave".</summary>
    public static readonly SaveTable<SaveData> SaveData = new(() => new SaveData(),
        SaveField.Of<SaveData, int>("saveDataVersion", Int, r => r.saveDataVersion, (r, v) => r.saveDataVersion = v),
        SaveField.Of<SaveData, SeriarizableDictionary<string, UpgradeStatus>?>("upgradeStatuses",
            Dictionary(Record(UpgradeStatus)).With(SaveRules.UpgradeStatuses), r => r.upgradeStatuses, (r, v) => r.upgradeStatuses = v),
        SaveField.Of<SaveData, SeriarizableDictionary<string, bool>?>("machineUnlockStatuses",
            Dictionary(Bool), r => r.machineUnlockStatuses, (r, v) => r.machineUnlockStatuses = v),
        SaveField.Of<SaveData, List<ExistHumanInfo>>("existHumanInfos",
            List(Record(ExistHumanInfo)).With(SaveRules.BoundedExistHumans), r => r.existHumanInfos!, (r, v) => r.existHumanInfos = v),
        SaveField.Of<SaveData, SeriarizableDictionary<string, LargeMachineSaveData>?>("largeMachineSaveData",
            Dictionary(Record(LargeMachineSaveData)).With(SaveRules.LargeMachines), r => r.largeMachineSaveData, (r, v) => r.largeMachineSaveData = v),
        SaveField.Of<SaveData, SeriarizableDictionary<string, int>?>("areaLevels",
            Dictionary(Int.With(SaveRules.AtLeast(-1))), r => r.areaLevels, (r, v) => r.areaLevels = v),
        SaveField.Of<SaveData, CurrencyUnlockInfo>("currencyUnlockInfo", Record(CurrencyUnlockInfo), r => r.currencyUnlockInfo, (r, v) => r.currencyUnlockInfo = v ?? new()),
        SaveField.Of<SaveData, bool>("isLoopActive", Bool, r => r.isLoopActive, (r, v) => r.isLoopActive = v),
        SaveField.Of<SaveData, LoopData>("loopData", Record(LoopData), r => r.loopData!, (r, v) => r.loopData = v),
        SaveField.Of<SaveData, SettingInfo>("settingInfo", Record(SettingInfo), r => r.settingInfo, (r, v) => r.settingInfo = v ?? new()),
        SaveField.Of<SaveData, int>("loopHumanLevelCount", Int.With(SaveRules.LoopHumanLevelCount), r => r.loopHumanLevelCount, (r, v) => r.loopHumanLevelCount = v),
        SaveField.Of<SaveData, int>("tutorialState", Int.With(SaveRules.Within((int)TutorialState.AddHuman, (int)TutorialState.Finish)),
            r => (int)r.tutorialState, (r, v) => r.tutorialState = (TutorialState)v),
        SaveField.Of<SaveData, int>("tapHealCount", Int.With(SaveRules.AtLeast(0)), r => r.tapHealCount, (r, v) => r.tapHealCount = v),
        SaveField.Of<SaveData, bool>("machineUpgradable", Bool, r => r.machineUpgradable, (r, v) => r.machineUpgradable = v));

    /// <summary>
    /// The binary record, "BasicSave". Its file is MessagePack by position (<see cref="BasicSaveDataFormatter"/>);
    /// this table gives its repair and its JSON form in an exported save.
    /// </summary>
    public static readonly SaveTable<BasicSaveData> BasicSaveData = new(() => new BasicSaveData(),
        SaveField.Of<BasicSaveData, int>("money", Int.With(SaveRules.Money), r => r.money, (r, v) => r.money = v),
        SaveField.Of<BasicSaveData, int>("playTime", Int.With(SaveRules.AtLeast(0)), r => r.playTime, (r, v) => r.playTime = v),
        SaveField.Of<BasicSaveData, long>("offlineStartTime", Long.With(SaveRules.Moment), r => r.offlineStartTime, (r, v) => r.offlineStartTime = v),
        SaveField.Of<BasicSaveData, int>("screw", Int.With(SaveRules.AtLeast(0)), r => r.screw, (r, v) => r.screw = v));

    /// <summary>
    /// Builds the row anew for each kind, since a row is typed to its record; the constraint is
    /// what gives access to the shared fireCounter. The floor applies to the dictionary's values,
    /// so a count of -2 becomes 0 and its key stays. A null dictionary is replaced by an empty one.
    /// </summary>
    static SaveField<T> FireCounter<T>() where T : ALargeMachineSaveData =>
        SaveField.Of<T, SeriarizableDictionary<string, int>?>("fireCounter", Dictionary(Int.With(SaveRules.AtLeast(0))),
            r => r.fireCounter, (r, v) => r.fireCounter = v ?? new());
}
