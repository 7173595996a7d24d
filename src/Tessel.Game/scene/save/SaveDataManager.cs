using Tessel.Engine;

namespace Tessel;

/// <summary>
/// Turns the two stored records into a running world at the start of every run and keeps them in
/// step with it afterwards: it saves on the events that change what is stored and answers the large
/// machines' requests to load and store their own records. One manager lives for one run.
/// </summary>
public sealed partial class SaveDataManager
{
    /// <summary>
    /// Money changes come with every sale, several a second late in the game, and a write of the
    /// binary record costs a few tenths of a millisecond (it waits for the disk). Sales therefore
    /// write it at most this often; the record in memory always holds the latest money, and a
    /// deferred write goes out as soon as the interval has passed.
    /// </summary>
    public const float MoneySaveInterval = 0.25f;

    public readonly GameStat gameStat;
    public MasterSystem? masterSystem;
    public WorkerSystem? workerSystem;

    /// <summary>The stage's eight upgrade tracks, in the order of the stored keys.</summary>
    public readonly UpgradeInfo[] allUpgradeInfos;

    readonly EngineContext engine;
    readonly Singleton store;

    // While stored workers are seated, their seating must not save a half-restored list.
    bool restoringWorkers;

    readonly SaveFailureBanner saveFailureBanner;
    float sinceBasicSave = MoneySaveInterval;
    bool basicSavePending;

    public SaveDataManager(GameStat gameStat, EngineContext engine, Singleton store)
    {
        this.gameStat = gameStat;
        this.engine = engine;
        this.store = store;
        saveFailureBanner = SaveFailureBanner.For(engine.Scene);
        allUpgradeInfos = UpgradeInfosOf(gameStat.stageData);
    }

    SaveData saveData => store.saveData;
    BasicSaveData basicSaveData => store.basicSaveData;
    ResourcesData? resources => store.resourceData;
    GameEnvironment? environment => gameStat.gameEnvironment;
    GameEvent gameEvent => masterSystem!.gameEvent;
    Log log => engine.Log;

    /// <summary>Keeps the run's master system and worker system and subscribes to what changes the records.</summary>
    public void Setup(MasterSystem masterSystem, WorkerSystem workerSystem)
    {
        this.masterSystem = masterSystem;
        this.workerSystem = workerSystem;
        var hub = masterSystem.gameEvent;
        hub.onGetMoney += OnGetMoney;
        hub.onAddHuman += OnAddHuman;
        hub.onBatteryIncomeUpgrade += OnBatteryIncomeUpgrade;
        hub.onMachineUpgrade += OnMachineUpgrade;
        hub.onGeneratorUnlock += OnGeneratorUnlock;
        hub.onGeneratorUnlock += AreaLevelSave;
        hub.onHumanPutGenerator += OnHumanPutGenerator;
        hub.onAddHuman += ExistHumansSave;
        hub.onMerged += OnMerged;
        hub.onLargeMachineUpgraded += AreaLevelSave;
        hub.onTutorialCameraLevelup += AreaLevelSave;
        hub.onAreaUnlock += AreaLevelSave;
        hub.saveDataControllEvent.onDataLoad = SaveDataControll_Load;
        hub.saveDataControllEvent.onDataSave = SaveDataControll_Save;
        hub.onGetScrew += OnGetScrew;
        hub.onGetLoopDiamond += OnGetLoopDiamond;
        hub.onTweenActivate?.Invoke(null, DeferredMoneySaveIE());
    }

    /// <summary>The eight tracks in the order of <see cref="allUpgradeInfos"/>: AddHuman, BatteryIncome, Bicycle, Cauge, Pump, RoomRunner, RotateFurnace, Seesaw.</summary>
    static UpgradeInfo[] UpgradeInfosOf(StageData? stage) => stage is null ? [] :
    [
        stage.upgradeInfo_AddHuman, stage.upgradeInfo_BatteryIncome, stage.upgradeInfo_Bicycle, stage.upgradeInfo_Cauge,
        stage.upgradeInfo_Pump, stage.upgradeInfo_RoomRunner, stage.upgradeInfo_RotateFurnace, stage.upgradeInfo_Seesaw,
    ];

    /// <summary>The state record's track at a position of <see cref="allUpgradeInfos"/>.</summary>
    UpgradeStatus GetTrack(int index) => index switch
    {
        0 => gameStat.upgradeStatus_AddHuman,
        1 => gameStat.upgradeStatus_BatteryIncome,
        2 => gameStat.upgradeStatus_Bicycle,
        3 => gameStat.upgradeStatus_Cauge,
        4 => gameStat.upgradeStatus_Pump,
        5 => gameStat.upgradeStatus_RoomRunner,
        6 => gameStat.upgradeStatus_RotateFurnace,
        _ => gameStat.upgradeStatus_Seesaw,
    };

    void SetTrack(int index, UpgradeStatus track)
    {
        switch (index)
        {
            case 0: gameStat.upgradeStatus_AddHuman = track; break;
            case 1: gameStat.upgradeStatus_BatteryIncome = track; break;
            case 2: gameStat.upgradeStatus_Bicycle = track; break;
            case 3: gameStat.upgradeStatus_Cauge = track; break;
            case 4: gameStat.upgradeStatus_Pump = track; break;
            case 5: gameStat.upgradeStatus_RoomRunner = track; break;
            case 6: gameStat.upgradeStatus_RotateFurnace = track; break;
            default: gameStat.upgradeStatus_Seesaw = track; break;
        }
    }

    /// <summary>Sets the key's value, adding the entry when the record has none.</summary>
    static void Put<TKey, TValue>(SeriarizableDictionary<TKey, TValue> dictionary, TKey key, TValue value)
    {
        if (dictionary.GetElement(key) is { } element) element.value = value;
        else dictionary.Add(key, value);
    }

    /// <summary>The power generator's identity name of a machine holder, or none when it is no generator.</summary>
    static string? GeneratorName(EntityComponent holder) => holder.ToEntity().GetComponent<PowerGeneratorComponent>()?.idenfityName;
}
