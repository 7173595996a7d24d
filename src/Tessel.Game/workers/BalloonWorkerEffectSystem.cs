using System.Numerics;
using Tessel.Ads;
using Tessel.Engine;

namespace Tessel;

/// <summary>
/// Balloon workers. A balloon with a worker hanging from it drifts across the sky over the merge area:
/// one level below a newly reached best level as soon as it is reached, and otherwise every few
/// minutes once the best level is high enough, of the best level or up to three below it, rarely a
/// gold worker. Tapped while over the merge area, it offers a rewarded advert; watched, the worker drops
/// onto the merge area. The system also keeps the best level reached.
/// </summary>
public class BalloonWorkerEffectSystem : AGameSystem, IUpdateSystem
{
    public const float movementSpeed = 0.65f;

    /// <summary>How far beyond the merge area's edge a balloon starts and, once it has crossed, leaves the view.</summary>
    public const float offAreaDistance = 4f;

    public float spawnEffectTimeCount;
    public Vector3 effectOffset = new(0f, 4.5f, 0f);
    public readonly int[] weight = [10, 20, 30, 40];
    public int totalWeight;

    readonly EngineContext? engine;
    readonly Singleton? store;
    readonly RandomSource random;
    readonly Action<BalloonWorkerEffectGroup, float> iterate;
    readonly Action<MergeAbleComponentGroup> checkLevel;
    readonly List<BalloonWorkerEffectGroup> leaving = new();

    public BalloonWorkerEffectSystem(EngineContext? engine = null, Singleton? store = null, RandomSource? random = null)
    {
        this.engine = engine;
        this.store = store;
        this.random = random ?? engine?.Random ?? new RandomSource(0);
        iterate = Iterate;
        checkLevel = CheckLevel;
    }

    ResourcesData? resources => store?.resourceData ?? Singleton.instance?.resourceData;
    BalloonWorkerEffectSystemResources tuning => resources?.systemResources_BalloonWorkerEffect ?? new BalloonWorkerEffectSystemResources();

    public override void SetupEvents()
    {
        gameEvent.onOneTouchBegin += OnOneTouchBegin;
        gameEvent.onMerged += OnMerged;
    }

    public override void SystemSetupBeforeStart()
    {
        totalWeight = 0;
        foreach (int w in weight) totalWeight += w;
    }

    /// <summary>The best level is at least that of every worker there is; it never goes down here.</summary>
    public void CheckMaxHumanLevel() => entityManager.Foreach(checkLevel);

    void CheckLevel(MergeAbleComponentGroup group)
    {
        int index = LevelOf(group.data1.type);
        if (index >= gameStat.currentMaxHumanLevel) gameStat.currentMaxHumanLevel = index;
    }

    public void OnUpdate(float deltaTime)
    {
        entityManager.Foreach(iterate, deltaTime);
        // Removing deactivates the group, so it happens after the walk.
        foreach (var group in leaving) OnBecameInvisible(group.entity);
        leaving.Clear();
        CheckEffectSpawnInterval(deltaTime);
    }

    public void OnMerged(Entity entity, MergeAbleComponent first, MergeAbleComponent second)
    {
        int level = LevelOf(entity.GetComponent<MergeAbleComponent>()?.type);
        if (level <= gameStat.currentMaxHumanLevel) return;
        gameStat.currentMaxHumanLevel = level;
        if (level < tuning.spawnLevel || resources is not { } data) return;
        SpawnBalloonWorkerEffect(data.stickManTypes[level - 1]);
        spawnEffectTimeCount = 0f;
    }

    public void CheckEffectSpawnInterval(float deltaTime)
    {
        spawnEffectTimeCount += deltaTime;
        if (spawnEffectTimeCount < tuning.spawnEffectPeriod || gameStat.currentMaxHumanLevel <= weight.Length) return;
        if (resources is not { } data) return;
        spawnEffectTimeCount = 0f;
        int draw = random.Range(0, totalWeight);
        int sum = 0;
        for (int i = 0; i < weight.Length; i++)
        {
            sum += weight[i];
            if (sum <= draw) continue;
            if (random.Value() < tuning.goldHumanSpawnRate && tuning.goldHumanType is { } gold) SpawnBalloonWorkerEffect(gold);
            else SpawnBalloonWorkerEffect(data.stickManTypes[Math.Min(gameStat.currentMaxHumanLevel - i, data.stickManTypes.Count - 1)]);
            return;
        }
    }

    /// <summary>A balloon of the type starts off to the merge area's left and drifts across it.</summary>
    public Entity? SpawnBalloonWorkerEffect(MergeAbleCharacterType type)
    {
        if (type.balloonEffect?.Root.GetBehaviour<EntityComponent>() is not { } template) return null;
        if (gameStat.gameEnvironment?.mergeSpotCollider is not { } spot) return null;
        var entity = gameFunction.onSpawnEntityFromPool(template);
        if (entity.GetComponent<BalloonWorkerEffectComponent>() is not { } balloon) return null;
        if (balloon.collider is { } collider) collider.Enabled = false;
        balloon.viewed = false;
        if (balloon.visibleHandler is { } visible)
        {
            visible.onBecameInvisible = OnBecameInvisible;
            visible.entity = entity;
        }
        var transform = entity.transform;
        transform.SetParent(spot.Transform, worldPositionStays: false);
        float half = spot.Bounds.Size.X / 2f;
        var start = spot.Transform.TransformPoint(new Vector3(-(half + offAreaDistance), 0f, 0f));
        transform.Position = new Vector3(start.X, spot.Transform.Position.Y + effectOffset.Y, spot.Transform.Position.Z);
        balloon.workerTemplate = type.template?.Root.GetBehaviour<EntityComponent>();
        gameEvent.onSpawnedEntity?.Invoke(entity);
        return entity;
    }

    void Iterate(BalloonWorkerEffectGroup group, float deltaTime)
    {
        var balloon = group.data1;
        var transform = group.entity.transform;
        var local = transform.LocalPosition;
        local.X += movementSpeed * deltaTime;
        transform.LocalPosition = local;
        float half = (gameStat.gameEnvironment?.mergeSpotCollider?.Bounds.Size.X ?? 0f) / 2f;
        bool over = local.X > -half && local.X < half;
        if (balloon.collider is { } collider) collider.Enabled = over;
        if (over) balloon.viewed = true;
        // The desktop has no renderer visibility callback: past the far edge by the start distance, it is out of view.
        else if (balloon.viewed && local.X >= half + offAreaDistance) leaving.Add(group);
    }

    public void OnBecameInvisible(Entity entity)
    {
        if (entity.GetComponent<BalloonWorkerEffectComponent>() is not { viewed: true } balloon) return;
        balloon.viewed = false;
        gameEvent.onRemovedEntity?.Invoke(entity);
    }

    public void OnOneTouchBegin(Vector3 position)
    {
        if (gameStat.selectedHumanInfo.worker is not null || engine is null || gameStat.mainCamera is not { } camera) return;
        var ray = camera.ScreenPointToRay(position);
        if (!engine.Physics.Raycast(ray, out var hit, tuning.maxDistance, tuning.balloonWorkerLayer.Value)) return;
        if (hit.SceneObject?.GetBehaviour<EntityComponent>()?.owner is not { } entity) return;
        if (entity.GetComponent<BalloonWorkerEffectComponent>() is not { } balloon) return;
        gameEvent.onPlayRewardAd?.Invoke(DropWorkerReward(entity, balloon), RewardAdsType.AddHuman_Balloon);
        gameEvent.onVribrate?.Invoke(HapticsType.Light);
    }

    // Made apart so that only a touch on a balloon makes the closure, not every touch.
    Action DropWorkerReward(Entity entity, BalloonWorkerEffectComponent balloon) => () => DropWorker(entity, balloon);

    void DropWorker(Entity entity, BalloonWorkerEffectComponent balloon)
    {
        if (balloon.workerTemplate is { } template) gameEvent.onSpawnHumanAtPoint?.Invoke(template, entity.transform.Position);
        if (balloon.visibleHandler is { } visible) visible.onBecameInvisible = null;
        balloon.viewed = false;
        gameEvent.onRemovedEntity?.Invoke(entity);
    }

    int LevelOf(MergeAbleCharacterType? type) => type is null || resources is not { } data ? -1 : data.stickManTypes.IndexOf(type);
}
