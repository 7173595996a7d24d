using Tessel.Engine;

namespace Tessel;

/// <summary>
/// How much the player hurries the workers: every tap lifts the shared speed limit and the animation
/// factor a step towards a cap and heals the working workers; both sink back over time. The advert
/// boost lifts the caps for a while and heals in every frame.
/// </summary>
public class WorkerBoostManager : ASystemSubManager, IUpdateSystemSubManager
{
    /// <summary>Seconds a heal effect stays shown after a heal.</summary>
    public const float HealEffectTime = 1f;

    public readonly EntityManager entityManager;

    /// <summary>Whether a rewarded advert could be shown now; the ad wrapper answers once it exists, until then none is ready.</summary>
    public Func<bool> isRewardedAdReady = static () => false;

    readonly Singleton store;
    readonly Action<WorkerComponentGroup, float> healEffectPlaying;
    readonly Action<WorkerComponentGroup> heal;

    public WorkerBoostManager(EntityManager entityManager, Singleton store)
    {
        this.entityManager = entityManager;
        this.store = store;
        healEffectPlaying = WorkerHealEffectPlaying;
        heal = Heal;
    }

    ResourcesData resources => store.resourceData!;

    // Whether a heal effect may be showing. Only a heal shows one (a worker entering play has its effect
    // hidden), and a pass that leaves none showing clears it, so frames between boosts skip the pass over
    // every worker.
    bool healEffectsShown = true;

    public override void SetupEvent()
    {
        gameEvent.onBoostStart += OnBoostStart;
        gameEvent.onWorkerHoldEnd += OnWorkerHoldEnd;
        gameEvent.onUFOActivate += OnUFOActivate;
    }

    public void OnUpdate(float deltaTime)
    {
        if (healEffectsShown)
        {
            healEffectsShown = false;
            entityManager.Foreach(healEffectPlaying, deltaTime);
        }
        WorkerAnimationSpeedLimitFix(deltaTime);
        WorkerSpeedLimitFix(deltaTime);
        CheckIsBoost(deltaTime);
    }

    /// <summary>
    /// Every finger lift is a tap. It runs before the drop handling, so the lift that ends a hold still
    /// finds the worker held and does nothing.
    /// </summary>
    public void OnWorkerHoldEnd(RaycastHit hit)
    {
        if (!gameStat.boostable || gameStat.isBoosting) return;
        WorkerAnimationSpeedUnLimit(resources.workerAnimationMultiplyMaxPower);
        WorkSpeedUnLimit(resources.workerMaxOverLimitSpeed);
    }

    public void OnBoostStart()
    {
        gameStat.isBoosting = true;
        gameEvent.onSetGraphicBoostButton?.Invoke(false);
    }

    /// <summary>The UFO ends the boost without the usual end event.</summary>
    public void OnUFOActivate() => gameStat.isBoosting = false;

    /// <summary>Lifts the animation factor a step, or sets it to the cap once it has reached it.</summary>
    public void WorkerAnimationSpeedUnLimit(float overUpLimitValue)
    {
        if (gameStat.selectedHumanInfo.worker is not null) return;
        gameStat.workerAnimationSpeedPower = Raise(gameStat.workerAnimationSpeedPower, overUpLimitValue);
    }

    /// <summary>Lifts the speed limit a step (or sets it to the cap) and heals every working worker.</summary>
    public void WorkSpeedUnLimit(float overUpLimitValue)
    {
        if (gameStat.selectedHumanInfo.worker is not null) return;
        gameStat.workerSpeedLimit = Raise(gameStat.workerSpeedLimit, overUpLimitValue);
        entityManager.Foreach(heal);
    }

    // Below the cap one step is added, so the result may pass the cap by less than a step; at or above
    // the cap the value is set to it, which also pulls a higher value down.
    float Raise(float value, float cap) => value < cap ? value + resources.workerSpeedLimitRisePower : cap;

    void Heal(WorkerComponentGroup group)
    {
        var worker = group.data1;
        if (worker.targetPowerGenerator is null) return;
        worker.healEffectParticle?.SetActive(true);
        worker.healEffectPlayTime = HealEffectTime;
        healEffectsShown = true;
        if (worker.stamina < worker.maxStamina) worker.stamina += resources.workerStaminaHealingPower;
    }

    /// <summary>The speed limit sinks back to the base maximum speed; one already below it stays.</summary>
    public void WorkerSpeedLimitFix(float deltaTime)
    {
        float floor = resources.workerBaseMaxSpeed;
        if (gameStat.workerSpeedLimit > floor)
            gameStat.workerSpeedLimit = Math.Max(floor, gameStat.workerSpeedLimit - resources.workerSpeedLimitFixPowerPerTime * deltaTime);
    }

    /// <summary>The animation factor sinks back to 1.</summary>
    public void WorkerAnimationSpeedLimitFix(float deltaTime)
    {
        if (gameStat.workerAnimationSpeedPower > 1f)
            gameStat.workerAnimationSpeedPower = Math.Max(1f, gameStat.workerAnimationSpeedPower - resources.workerSpeedLimitFixPowerPerTime * deltaTime);
    }

    /// <summary>While the advert boost runs, both factors are lifted towards the boost caps in every frame until its period is over.</summary>
    public void CheckIsBoost(float deltaTime)
    {
        if (!gameStat.isBoosting)
        {
            gameStat.boostTimeCount = 0f;
            return;
        }
        gameStat.boostTimeCount += deltaTime;
        if (gameStat.boostTimeCount < gameStat.boostPeriod)
        {
            WorkerAnimationSpeedUnLimit(resources.workerAnimSpeedMaxPowerOnAdsBoost);
            WorkSpeedUnLimit(resources.workerSpeedMaxLimitOnAdsBoost);
            return;
        }
        gameStat.boostTimeCount = 0f;
        gameStat.isBoosting = false;
        gameEvent.onBoostEnd?.Invoke();
        gameEvent.onSetGraphicBoostButton?.Invoke(isRewardedAdReady());
    }

    /// <summary>A shown heal effect counts down and hides itself.</summary>
    public void WorkerHealEffectPlaying(WorkerComponentGroup group, float deltaTime)
    {
        var worker = group.data1;
        if (worker.healEffectParticle is not { ActiveSelf: true } effect) return;
        worker.healEffectPlayTime -= deltaTime;
        if (worker.healEffectPlayTime <= 0f) effect.SetActive(false);
        else healEffectsShown = true;
    }
}
