using System.Numerics;
using Tessel.Engine;

namespace Tessel;

/// <summary>
/// Highlights what a dragged worker would land on: a worker it would merge with, or a machine with a
/// free place. The highlight is one more material on the renderer, added and removed only when the
/// target changes.
/// </summary>
public partial class FlushEffectManager : ASystemSubManager, IUpdateSystemSubManager
{
    public const float MaxCastDistance = 9999f;
    public const float defaultAdditive = 0.0f;
    public const float effectAdditive = 0.6f;

    public readonly EntityManager entityManager;
    public Entity? setTargetEntity;

    readonly Singleton? store;
    readonly PhysicsWorld? physics;
    readonly Dictionary<PowerGeneratorComponent, List<Renderer>> bodies = new();

    public FlushEffectManager(EntityManager entityManager, Singleton? store = null, PhysicsWorld? physics = null)
    {
        this.entityManager = entityManager;
        this.store = store;
        this.physics = physics;
    }

    ResourcesData? resources => store?.resourceData;

    public override void SetupEvent()
    {
        gameEvent.onOneTouchMove += PutTargetEffect;
        gameEvent.onOneTouchStayed += PutTargetEffect;
        gameEvent.onOneTouchEnded += _ => ResetTargetEffect();
        SetupGlowEvents();
    }

    public override void OtherSetup() => SetupAllUnlockEffects();

    public void OnUpdate(float deltaTime)
    {
        if (!gameStat.playable && !moneyMoved) return;
        moneyMoved = false;
        SetupAllUnlockEffects();
    }

    public void PutTargetEffect(Vector3 screenPosition)
    {
        var target = FindTarget(screenPosition);
        if (target is null)
        {
            ResetTargetEffect();
            return;
        }
        if (setTargetEntity is { } previous && previous != target) SetChosenEffect(previous, false);
        setTargetEntity = target;
        SetChosenEffect(target, true);
    }

    public void ResetTargetEffect()
    {
        if (setTargetEntity is { } target) SetChosenEffect(target, false);
        setTargetEntity = null;
    }

    Entity? FindTarget(Vector3 screenPosition)
    {
        if (gameStat.selectedHumanInfo.worker is null || physics is null || gameStat.mainCamera is not { } camera || resources is not { } data) return null;
        // Through the same hold point as the drop, so the light is on what the drop would reach.
        var hold = InputSystem.HoldPoint(screenPosition, data.humanHoldPosOffset, gameStat.screenRateFromSafeArea, gameStat.holdByMouse);
        var ray = camera.ScreenPointToRay(hold with { Z = 0f });
        if (!physics.Raycast(ray, out var hit, MaxCastDistance, data.putableArea)) return null;
        return hit.SceneObject?.GetBehaviour<ColliderTriggerListener>()?.owner;
    }

    public void SetChosenEffect(Entity entity, bool on)
    {
        var held = gameStat.selectedHumanInfo.worker?.owner?.GetComponent<MergeAbleComponent>();
        if (entity.GetComponent<WorkerComponent>() is { } worker)
        {
            var merge = entity.GetComponent<MergeAbleComponent>();
            bool match = held is not null && merge is { mergeAble: true } && merge.type == held.type && worker != gameStat.selectedHumanInfo.worker;
            SetFlushMaterial(worker.renderer, on && match);
            return;
        }
        if (entity.GetComponent<PowerGeneratorComponent>() is not { } machine) return;
        var renderers = RenderersOf(machine);
        if (machine.workers.Contains(null))
        {
            foreach (var renderer in renderers) SetFlushMaterial(renderer, on);
            return;
        }
        foreach (var renderer in renderers) SetFlushMaterial(renderer, false);
        if (held is null) return;
        foreach (var seated in machine.workers)
        {
            if (seated is null || seated.state == WorkerComponent.State.Effect) continue;
            if (seated.owner?.GetComponent<MergeAbleComponent>()?.type != held.type) continue;
            SetFlushMaterial(seated.renderer, on && held.HasNextLevel);
        }
    }

    /// <summary>
    /// The machine's own renderer list; a machine that lists none (its list holds only parts that move)
    /// lights every renderer of its body but the workers on it, gathered once.
    /// </summary>
    List<Renderer> RenderersOf(PowerGeneratorComponent machine)
    {
        if (machine.renderers.Count > 0 || machine.owner is not { } owner) return machine.renderers;
        if (bodies.TryGetValue(machine, out var known)) return known;
        var found = new List<Renderer>();
        owner.gameObject.GetBehavioursInChildren(found);
        found.RemoveAll(r => r.Shape == Shape.StickMan);
        bodies[machine] = found;
        return found;
    }

    /// <summary>Adds the highlight as the last material, or takes it off; both do nothing when already so.</summary>
    public void SetFlushMaterial(Renderer? renderer, bool on)
    {
        if (renderer is null || resources?.chosenEffectMaterial is not { } chosen) return;
        var materials = renderer.Materials;
        bool has = materials.Count > 0 && materials[^1] == chosen;
        if (on && !has) materials.Add(chosen);
        else if (!on && has) materials.RemoveAt(materials.Count - 1);
    }
}
