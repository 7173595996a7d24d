using System.Collections;
using System.Numerics;
using Tessel.Ads;
using Tessel.Engine;

namespace Tessel;

/// <summary>
/// The machine locks: a locked machine is hidden behind its sign, which shows the price, an advert
/// icon or, while prerequisites are missing, a closed lock. A tap on an open sign pays (or plays an
/// advert), and the sign shrinks away while the machine and its grouped machines grow into place.
/// </summary>
public class ObjectUnlockSystem : AGameSystem
{
    public const string UnlockRequireObjectTag = "UnlockRequireObject";
    public const float UnlockRayDistance = 9999f;
    public const float UnlockEffectTime = 1f;

    /// <summary>The tutorial step at which tutorial locks open.</summary>
    const TutorialState TutorialUnlockStep = TutorialState.Unlock;

    readonly EngineContext engine;
    readonly Singleton store;
    readonly List<ObjectLockComponent> locks = new();

    public ObjectUnlockSystem(EngineContext engine, Singleton store)
    {
        this.engine = engine;
        this.store = store;
    }

    ResourcesData resources => store.resourceData!;

    public override void SetupEvents()
    {
        gameEvent.onOneTouchBegin += Unlock;
        gameEvent.onUnlockInTutorial += OnUnlockInTutorial;
    }

    public override void SystemSetupBeforeStart()
    {
        if (gameStat.gameEnvironment is { } environment)
            foreach (var area in environment.areaInfos)
                foreach (var holder in area.machines)
                    if (holder.ToEntity().GetComponent<ObjectLockComponent>() is { } objectLock) objectLock.putAreaInfo = area;

        CollectLocks();
        foreach (var objectLock in locks) SetupLock(objectLock);
        RenewAllObjectsUnlockAble();
    }

    void CollectLocks()
    {
        locks.Clear();
        foreach (var group in entityManager.GetChunk<ObjectLockComponentGroup>().groups)
            if (group is ObjectLockComponentGroup { isActivated: true } lockGroup) locks.Add(lockGroup.data1);
    }

    void SetupLock(ObjectLockComponent objectLock)
    {
        var sign = objectLock.unlockRequireObject;
        if (!objectLock.locked)
        {
            sign?.SceneObject.SetActive(false);
            return;
        }
        if (objectLock.thisIsSubLockObject) return;

        if (sign is not null)
        {
            if (sign.requireMoneyText is { } price) price.Text = UISystem.TranslateShortAmount(objectLock.requiredMoney);
            if (sign.lockTriggerListener is { } listener) listener.owner = objectLock.owner;
            if (sign.unlockInAdvance_machineList.Count > 0 || (objectLock.tutorialLock && store.saveData.tutorialState < TutorialUnlockStep))
                ShowClosed(objectLock, sign);
        }
        objectLock.owner?.gameObject.SetActive(false);
        if (sign?.groupOfLockedGenerators is not { } group) return;
        foreach (var holder in group)
        {
            if (holder.ToEntity().GetComponent<ObjectLockComponent>() is { } grouped)
            {
                grouped.locked = true;
                grouped.thisIsSubLockObject = true;
            }
            holder.SceneObject.SetActive(false);
        }
    }

    void ShowClosed(ObjectLockComponent objectLock, UnlockRequireObject sign)
    {
        sign.lockIconRenderer?.SceneObject.SetActive(true);
        LockableIconSetActive(objectLock, false);
    }

    /// <summary>Shows or hides the price icons of the lock's kind; the other kind's icons are hidden.</summary>
    public static void LockableIconSetActive(ObjectLockComponent objectLock, bool isActive)
    {
        if (objectLock.unlockRequireObject is not { } sign) return;
        bool money = objectLock.requireType == ObjectLockComponent.RequireType.Money;
        sign.coinIconRenderer?.SceneObject.SetActive(money && isActive);
        sign.requireMoneyText?.SceneObject.SetActive(money && isActive);
        sign.adsIconRenderer?.SceneObject.SetActive(!money && isActive);
    }

    /// <summary>Opens every sign whose prerequisites are unlocked and whose tutorial step has come.</summary>
    public void RenewAllObjectsUnlockAble()
    {
        foreach (var objectLock in locks)
        {
            if (objectLock.unlockRequireObject is not { } sign) continue;
            if (objectLock.tutorialLock && store.saveData.tutorialState < TutorialUnlockStep) continue;
            if (AnyLocked(sign.unlockInAdvance_machineList)) continue;
            sign.lockIconRenderer?.SceneObject.SetActive(false);
            LockableIconSetActive(objectLock, true);
        }
    }

    /// <summary>Whether any of the machines still has a lock that is locked.</summary>
    public static bool AnyLocked(List<EntityComponent> machines)
    {
        foreach (var holder in machines)
            if (holder.ToEntity().GetComponent<ObjectLockComponent>() is { locked: true }) return true;
        return false;
    }

    void OnUnlockInTutorial()
    {
        foreach (var objectLock in locks)
        {
            if (!objectLock.tutorialLock) continue;
            objectLock.tutorialLock = false;
            objectLock.unlockRequireObject?.lockIconRenderer?.SceneObject.SetActive(false);
            LockableIconSetActive(objectLock, true);
        }
    }

    /// <summary>A tap: unlocks the machine whose open sign is under the finger, when it can be paid.</summary>
    public void Unlock(Vector3 touchPos)
    {
        if (gameStat.currentArea is not { currentLevel: >= 0 } || gameStat.selectedHumanInfo.worker is not null) return;
        if (gameStat.mainCamera is not { } camera) return;
        var ray = camera.ScreenPointToRay(touchPos);
        if (!engine.Physics.Raycast(ray, out var hit, UnlockRayDistance, resources.putableArea_m_Mask)) return;
        if (hit.Collider is not { } collider || !collider.CompareTag(UnlockRequireObjectTag)) return;
        var owner = collider.SceneObject.GetBehaviour<ColliderTriggerListener>()?.owner;
        if (owner?.GetComponent<ObjectLockComponent>() is not { locked: true } objectLock) return;
        if (objectLock.unlockRequireObject is not { } sign || sign.lockIconRenderer is { SceneObject.ActiveSelf: true }) return;

        if (objectLock.requireType == ObjectLockComponent.RequireType.Ads)
        {
            gameEvent.onVribrate?.Invoke(HapticsType.Medium);
            gameEvent.onPlayRewardAd?.Invoke(UnlockReward(objectLock), RewardAdsType.UnlockObject);
            return;
        }
        if (gameStat.money < objectLock.requiredMoney) return;
        gameStat.money -= objectLock.requiredMoney;
        gameEvent.onConsumeMoney?.Invoke(objectLock.requiredMoney);
        UnlockProcess(objectLock, vibrate: true);
    }

    // Made apart so that only a touch on an advert's sign makes the closure, not every touch.
    Action UnlockReward(ObjectLockComponent objectLock) => () => UnlockProcess(objectLock, vibrate: false);

    void UnlockProcess(ObjectLockComponent objectLock, bool vibrate)
    {
        // The advert may end after the sign was already used by another path.
        if (!objectLock.locked || objectLock.unlockRequireObject is not { } sign) return;
        if (sign.lockTriggerListener?.SceneObject.GetBehaviour<Collider>() is { Enabled: false }) return;
        // A later loop starts the first area a level up, so its first unlock may find the level reached already.
        if (sign.cameraMoveAfterUnlock && gameStat.gameEnvironment?.GetAreaInfo(sign.nextMoveableArea) is { } area)
            area.currentLevel = Math.Min(area.currentLevel + 1, area.areaLevelInfos.Count - 1);
        gameEvent.onTweenActivate?.Invoke(this, UnlockEffectIE(objectLock));
        if (vibrate) gameEvent.onVribrate?.Invoke(HapticsType.Medium);
        gameEvent.onGeneratorUnlock?.Invoke(objectLock);
    }

    IEnumerator UnlockEffectIE(ObjectLockComponent objectLock)
    {
        var effect = IdleEffects.Count > 0 ? IdleEffects.Pop() : new UnlockEffect();
        effect.Begin(this, objectLock);
        return effect.timeline;
    }

    // Finished unlock effects are used again; they outlive the system, which a loop makes anew. One game runs per thread.
    [ThreadStatic] static Stack<UnlockEffect>? idleEffects;

    static Stack<UnlockEffect> IdleEffects => idleEffects ??= new();

    /// <summary>The sign shrinks away, then the machine and its group grow in from nothing and unlock.</summary>
    sealed class UnlockEffect
    {
        public readonly Timeline timeline = new();

        readonly List<ObjectLockComponent> grouped = new();
        readonly List<Transform> groupObjects = new();
        ObjectUnlockSystem system = null!;
        ObjectLockComponent objectLock = null!;
        UnlockRequireObject sign = null!;
        Curve? ease;
        Vector3 signScale;
        Transform machine = null!;
        Vector3 normal;

        public UnlockEffect()
        {
            timeline
                .Do(Start)
                .Tween(() => UnlockEffectTime, ShrinkSign)
                .Do(ShowMachine)
                .Tween(() => UnlockEffectTime, GrowMachine)
                .Do(Finish);
        }

        public void Begin(ObjectUnlockSystem system, ObjectLockComponent objectLock)
        {
            this.system = system;
            this.objectLock = objectLock;
            timeline.Restart();
        }

        void Start()
        {
            sign = objectLock.unlockRequireObject!;
            if (sign.lockTriggerListener?.SceneObject.GetBehaviour<Collider>() is { } collider) collider.Enabled = false;
            grouped.Clear();
            groupObjects.Clear();
            if (sign.groupOfLockedGenerators is { } group)
            {
                foreach (var holder in group)
                {
                    groupObjects.Add(holder.Transform);
                    if (holder.ToEntity().GetComponent<ObjectLockComponent>() is { } groupedLock) grouped.Add(groupedLock);
                }
            }
            ease = system.resources.easeInOut;
            signScale = sign.Transform.LocalScale;
        }

        void ShrinkSign(float p) => sign.Transform.LocalScale = Vector3.Lerp(signScale, Vector3.Zero, WorkerMotion.Eased(ease, p));

        void ShowMachine()
        {
            machine = objectLock.owner!.transform;
            normal = machine.LocalScale;
            machine.LocalScale = Vector3.Zero;
            objectLock.owner.gameObject.SetActive(true);
            foreach (var part in groupObjects)
            {
                part.LocalScale = Vector3.Zero;
                part.SceneObject.SetActive(true);
            }
        }

        void GrowMachine(float p)
        {
            var scale = Vector3.Lerp(Vector3.Zero, normal, WorkerMotion.Eased(ease, p));
            machine.LocalScale = scale;
            foreach (var part in groupObjects) part.LocalScale = scale;
        }

        void Finish()
        {
            sign.SceneObject.SetActive(false);
            objectLock.locked = false;
            system.RenewAllObjectsUnlockAble();
            system.gameEvent.onUnlockAnimationCompleted?.Invoke();
            foreach (var groupedLock in grouped) groupedLock.locked = false;
            grouped.Clear();
            groupObjects.Clear();
            system = null!;
            objectLock = null!;
            sign = null!;
            machine = null!;
            IdleEffects.Push(this);
        }
    }
}
