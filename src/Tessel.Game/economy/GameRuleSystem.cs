using Tessel.Ads;
using Tessel.Engine;

namespace Tessel;

/// <summary>
/// The rules that belong to no station: the economy's sub managers, play time, the review request,
/// the ground of the current loop, the count of workers on the field with the two worker queries
/// published through the state record, and the loop diamond granted when a loop ends.
/// </summary>
public class GameRuleSystem : AGameSystemAndManagers, IUpdateSystem
{
    public const float reviewPeriod = 300.0f;

    public readonly AllCanvases allCanvases;

    public MoneyManager moneyManager = null!;
    public UpgradeManager upgradeManager = null!;
    public WorkerBoostManager workerBoostManager = null!;
    public AutoMergeManager autoMergeManager = null!;
    public FlushEffectManager flushEffectManager = null!;
    public AdvertizementManager advertizementManager = null!;
    public AnalyticsConnectManager analyticsConnectManager = null!;

    /// <summary>The part of the current play-time second; at or above zero the next second is counted.</summary>
    public float playTimeCounter;

    /// <summary>Time since the last review request; stands still while the review dialog is shown.</summary>
    public float reviewTimeCount;

    readonly Singleton store;
    readonly AdSdkManager adSdkManager;
    readonly RandomSource random;
    readonly Func<HumanComponentGroup, bool> isInField = IsInField;
    readonly List<HumanComponentGroup> freeHumans = new();

    readonly Tessel.Engine.PhysicsWorld? physics;

    /// <summary>Where progress and advert events go, and the advert interval comes from; a test may leave the default.</summary>
    public AnalyticsSdkManager analyticsSdkManager = new();

    public GameRuleSystem(AllCanvases allCanvases, Singleton store, AdSdkManager? adSdkManager = null, Tessel.Engine.PhysicsWorld? physics = null,
        RandomSource? random = null)
    {
        this.physics = physics;
        this.allCanvases = allCanvases;
        this.store = store;
        this.adSdkManager = adSdkManager ?? new AdSdkManager();
        this.random = random ?? new RandomSource(0);
    }

    public override void SetupGameStat()
    {
        moneyManager = new MoneyManager(store);
        upgradeManager = new UpgradeManager(entityManager, moneyManager.ConsumeMoney, store);
        workerBoostManager = new WorkerBoostManager(entityManager, store);
        autoMergeManager = new AutoMergeManager(store);
        flushEffectManager = new FlushEffectManager(entityManager, store, physics);
        advertizementManager = new AdvertizementManager(allCanvases.adBreakUI, adSdkManager, allCanvases.offlineEarningUI, analyticsSdkManager, random);
        analyticsConnectManager = new AnalyticsConnectManager(analyticsSdkManager, store);
        SetupSubManagers([
            moneyManager,
            upgradeManager,
            workerBoostManager,
            autoMergeManager,
            flushEffectManager,
            advertizementManager,
            analyticsConnectManager,
        ]);
        base.SetupGameStat();
    }

    public override void SetupEvents()
    {
        base.SetupEvents();
        gameEvent.onSpawnedEntity += OnSpawnedEntity;
        gameEvent.onMerged += OnMerged;
        gameEvent.onPlayableChange += OnPlayableChange;
        gameEvent.onGameConnectiveResetPrepare += OnGameConnectiveResetPrepare;
        gameStat.GetFreeHuman = GetFreeHuman;
        gameStat.GetAllHumanLevelCount = GetAllHumanLevelOnLV1;
    }

    public override void SystemSetupBeforeStart()
    {
        base.SystemSetupBeforeStart();
        ChangeGroundOnLoopProceed();
    }

    public void OnUpdate(float deltaTime)
    {
        CountPlayTime(deltaTime);
        SubSystemUpdate(deltaTime);
        CountReviewTime(deltaTime);
    }

    /// <summary>
    /// Counts at most one second per frame, so a long frame is caught up one second per frame after it.
    /// Every counted second is saved at once.
    /// </summary>
    void CountPlayTime(float deltaTime)
    {
        playTimeCounter += deltaTime;
        if (playTimeCounter < 0f) return;
        playTimeCounter -= 1.0f;
        gameStat.playTime++;
        store.basicSaveData.playTime = gameStat.playTime;
        store.BasicSave();
    }

    void CountReviewTime(float deltaTime)
    {
        if (gameStat.reviewDisplaying) return;
        reviewTimeCount += deltaTime;
        if (reviewTimeCount < reviewPeriod) return;
        reviewTimeCount = 0f;
        gameEvent.onReviewRequest?.Invoke();
    }

    /// <summary>Each loop has its own ground, taken from the tuning list in turn.</summary>
    public void ChangeGroundOnLoopProceed()
    {
        var materials = store.resourceData?.groundMaterialInfos;
        if (materials is null || materials.Count == 0) return;
        int loopCount = store.saveData.loopData?.loopCount ?? 0;
        int count = materials.Count;
        gameEvent.onGroundMaterialChange?.Invoke((loopCount % count + count) % count);
    }

    public void GetLoopDiamond(int getAmount)
    {
        gameStat.loopDiamond = CurrencyMath.Add(gameStat.loopDiamond, getAmount);
        gameEvent.onGetLoopDiamond?.Invoke(getAmount);
    }

    public int GetHumanNumInField() => entityManager.Count(isInField);

    public void SetHumanNumInField() => gameStat.humanInField = GetHumanNumInField();

    /// <summary>Workers the merge button may pair up, in registry order; one kept list, filled anew at every call.</summary>
    public List<HumanComponentGroup> GetFreeHuman()
    {
        var free = freeHumans;
        free.Clear();
        foreach (var group in entityManager.GetChunk<HumanComponentGroup>().groups)
            if (group.isActivated && group is HumanComponentGroup worker && IsFree(worker)) free.Add(worker);
        return free;
    }

    /// <summary>All workers' worth in level-1 workers: a worker of level index i counts 2^i.</summary>
    public int GetAllHumanLevelOnLV1()
    {
        var levels = store.resourceData?.stickManMergeAbleTypes;
        if (levels is null) return 0;
        int sum = 0;
        foreach (var group in entityManager.GetChunk<HumanComponentGroup>().groups)
        {
            if (!group.isActivated || group is not HumanComponentGroup { data2.type: { } type }) continue;
            int index = levels.IndexOf(type);
            if (index >= 0) sum = CurrencyMath.Add(sum, index >= 31 ? int.MaxValue : 1 << index);
        }
        return sum;
    }

    bool IsFree(HumanComponentGroup group)
    {
        var worker = group.data1;
        if (worker.targetPowerGenerator is not null) return false;
        if (worker.state is WorkerComponent.State.Spawn or WorkerComponent.State.Effect) return false;
        if (worker == gameStat.selectedHumanInfo.worker) return false;
        if (group.data2?.type?.nextTemplate is null) return false;
        var parent = group.entity.transform.Parent;
        return parent is null || parent == gameStat.gameEnvironment?.mergeSpotCollider?.Transform;
    }

    static bool IsInField(HumanComponentGroup group) =>
        group.entity.gameObject.ActiveInHierarchy && group.data1.state != WorkerComponent.State.Effect;

    void OnSpawnedEntity(Entity entity)
    {
        if (entity.GetComponent<WorkerComponent>() is not null) SetHumanNumInField();
    }

    // The merge's new worker was counted with the two it replaces still standing; they leave the field
    // once every handler has seen them, so they no longer count, and a full field has room again.
    void OnMerged(Entity created, MergeAbleComponent character, MergeAbleComponent existCharacter)
    {
        (mergedFirst, mergedSecond) = (character, existCharacter);
        gameStat.humanInField = entityManager.Count(inFieldBesideMerged);
        (mergedFirst, mergedSecond) = (null, null);
    }

    // The count's test is made once; the two merged workers it leaves out are held here meanwhile.
    MergeAbleComponent? mergedFirst, mergedSecond;
    Func<HumanComponentGroup, bool>? inFieldBesideMergedTest;
    Func<HumanComponentGroup, bool> inFieldBesideMerged =>
        inFieldBesideMergedTest ??= group => IsInField(group) && group.data2 != mergedFirst && group.data2 != mergedSecond;

    void OnPlayableChange(bool playable) => gameStat.playable = playable;

    void OnGameConnectiveResetPrepare(GameLoopInfo gameLoopInfo) => GetLoopDiamond(1);
}
