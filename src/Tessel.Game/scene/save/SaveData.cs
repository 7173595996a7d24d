namespace Tessel;

/// <summary>The main save record: the world as the player left it. Saved as JSON under the preference key "GameSave".</summary>
public sealed class SaveData
{
    public const int SAVEDATA_VERSION = 0;

    /// <summary>-1 marks a record that was never initialised.</summary>
    public int saveDataVersion = -1;

    public SeriarizableDictionary<string, UpgradeStatus>? upgradeStatuses;

    /// <summary>Machine identity name to "still locked".</summary>
    public SeriarizableDictionary<string, bool>? machineUnlockStatuses;

    public List<ExistHumanInfo>? existHumanInfos = new();

    /// <summary>Large-machine records by station identity name.</summary>
    public SeriarizableDictionary<string, LargeMachineSaveData>? largeMachineSaveData;

    /// <summary>Area name to area level; -1 is locked.</summary>
    public SeriarizableDictionary<string, int>? areaLevels;

    public CurrencyUnlockInfo currencyUnlockInfo = new();
    public bool isLoopActive;
    public LoopData? loopData;
    public SettingInfo settingInfo = new();

    /// <summary>Workers, in level-1 workers, carried into the next loop.</summary>
    public int loopHumanLevelCount;

    public TutorialState tutorialState = TutorialState.AddHuman;
    public int tapHealCount;
    public bool machineUpgradable;
}
