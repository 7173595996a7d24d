using System.Numerics;
using Tessel.Engine;

namespace Tessel;

// Spawning, setting up and landing.
public sealed partial class WorkerSystem
{
    readonly List<Vector3> mergeSpotWorkers = new();

    /// <summary>Creates a worker from a template (the default worker when none is given).</summary>
    public WorkerComponent? SpawnHuman(EntityComponent? targetTemplate, bool isInitial, bool fallOnMergeArea)
    {
        targetTemplate ??= resources.humanDefaultTemplate?.Root.GetBehaviour<EntityComponent>();
        if (targetTemplate is null) return null;
        var entity = gameFunction.onSpawnEntityFromPool(targetTemplate);
        var worker = entity.GetComponent<WorkerComponent>();
        if (worker is null)
        {
            engine.Log.Error($"\"{targetTemplate.SceneObject.Name}\" is not a worker template.");
            entity.gameObject.SetActive(false);
            return null;
        }

        var dropPosition = DropPosition(fallOnMergeArea);
        ResetStateFromPoolingHuman(worker, fallOnMergeArea);
        entity.transform.Position = dropPosition;
        gameEvent.onSpawnedEntity?.Invoke(entity);
        if (isInitial) worker.stamina = 0.1f;
        return worker;
    }

    /// <summary>Creates a worker that falls from a given point.</summary>
    public void OnSpawnHumanAtPoint(EntityComponent targetTemplate, Vector3 position)
    {
        var entity = gameFunction.onSpawnEntityFromPool(targetTemplate);
        var worker = entity.GetComponent<WorkerComponent>();
        if (worker is null) return;
        ResetStateFromPoolingHuman(worker, true);
        entity.transform.Position = position;
        gameEvent.onSpawnedEntity?.Invoke(entity);
    }

    Vector3 DropPosition(bool fallOnMergeArea)
    {
        if (!fallOnMergeArea) return Vector3.Zero;
        var environment = gameStat.gameEnvironment!;
        var spot = mergeSpot.Position;
        if ((int)store.saveData.tutorialState <= tutorialSpawnState) return new Vector3(spot.X, 0f, spot.Z);
        var point = environment.GetSpreadPosOnMergeSpot(engine.Random, WorkersOnMergeSpot());
        point.Y += spot.Y + environment.humanSpawnPosY;
        return point;
    }

    /// <summary>Where the workers standing on or falling onto the merge spot are now.</summary>
    List<Vector3> WorkersOnMergeSpot()
    {
        mergeSpotWorkers.Clear();
        var children = mergeSpot.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (child.SceneObject.ActiveSelf && child.SceneObject.GetBehaviour<EntityComponent>() is not null)
                mergeSpotWorkers.Add(child.Position);
        }
        return mergeSpotWorkers;
    }

    /// <summary>Puts a worker taken from the pool into its starting state: falling, or standing still.</summary>
    public void ResetStateFromPoolingHuman(WorkerComponent newHuman, bool isFall)
    {
        var transform = newHuman.owner!.transform;
        transform.SetParent(null, worldPositionStays: true);
        transform.Position = Vector3.Zero;
        Play(newHuman, isFall ? fallingAnimHash : idleAnimHash);
        newHuman.state = isFall ? WorkerComponent.State.Spawn : WorkerComponent.State.Stop;
        transform.Rotation = Rotations.Euler(0f, engine.Random.Range(-180f, 180f), 0f);
        SetFalling(newHuman, isFall);
        transform.LocalScale = Vector3.One;
        // A worker out of the pool is in no slot; a fresh copy of a working worker would otherwise
        // carry a copy of that worker's machine.
        newHuman.targetPowerGenerator = null;
        transform.SetParent(mergeSpot, worldPositionStays: true);
    }

    /// <summary>Prepares every announced worker: layers, parent, full stamina, one material, landing handlers.</summary>
    public void SetupWorkerComponent(Entity entity)
    {
        var worker = entity.GetComponent<WorkerComponent>();
        if (worker is null) return;
        SetLayers(worker, worker.targetPowerGenerator is null ? mergeAreaHumanLayer : humanLayer);
        entity.transform.LocalScale = Vector3.One;
        entity.transform.SetParent(mergeSpot, worldPositionStays: true);
        SetFloat(worker, staminaHash, worker.stamina);
        worker.stamina = worker.maxStamina;
        worker.healEffectParticle?.SetActive(false);
        // Drops the highlight that marks merge-able workers.
        if (worker.renderer is { Materials.Count: > 1 } renderer) renderer.Materials.RemoveRange(1, renderer.Materials.Count - 1);
        if (worker.colliderListener is { } listener)
        {
            listener.owner = entity;
            listener.onColliderEnter = landing ??= (Action<Entity?, Collider>)HumanFallImpactingOnMergeArea + HumanFallImpactingOnGround;
        }
    }

    // Made once: every spawned, bought or merged worker is handed it.
    Action<Entity?, Collider>? landing;

    public void HumanFallImpactingOnMergeArea(Entity? entity, Collider collider)
    {
        if (!collider.CompareTag(MergeAreaTag)) return;
        Land(entity, gameStat.gameEnvironment!.mergeSpotCollider!.Bounds.Size.Y * 0.5f);
    }

    public void HumanFallImpactingOnGround(Entity? entity, Collider collider)
    {
        if (!collider.CompareTag(GroundTag)) return;
        Land(entity, collider.Bounds.Size.Y * 0.5f);
    }

    void Land(Entity? entity, float height)
    {
        var worker = entity?.GetComponent<WorkerComponent>();
        if (worker is null) return;
        SetupHumanStateWhenFell(worker);
        var transform = entity!.transform;
        var local = transform.LocalPosition;
        transform.LocalPosition = new Vector3(local.X, height, local.Z);
        gameEvent.onHumanSpawned?.Invoke(worker);
    }

    public void SetupHumanStateWhenFell(WorkerComponent worker)
    {
        SetTrigger(worker, groundingHash);
        SetLayers(worker, mergeAreaHumanLayer);
        worker.state = WorkerComponent.State.Stop;
        SetLanded(worker);
    }
}
