using System.Numerics;
using Tessel.Engine;

namespace Tessel;

/// <summary>
/// Makes and stirs the ragdoll workers of the fluid tanks: hands out a pooled ragdoll of a worker type
/// in the rest pose of a reference ragdoll, takes a random one out of a tank, and pushes every ragdoll
/// each frame so that the tanks' contents keep drifting.
/// </summary>
public class HumanCultureFluidSystem : AGameSystem, IUpdateSystem
{
    /// <summary>Where the reference ragdoll waits, out of sight.</summary>
    public static readonly Vector3 DefaultPosePosition = new(0f, -1000f, 0f);

    readonly EngineContext engine;
    readonly Singleton store;
    readonly Action<RagdollHumanGroup, float> stir;

    /// <summary>The reference ragdoll: its bodies' local positions are the rest pose of all ragdolls.</summary>
    public RagdollHumanComponent? defaultPoseHuman;

    /// <summary>The last random direction drawn.</summary>
    public Vector3 randomVector;

    /// <summary>Seconds since the system started.</summary>
    public float timeCounter;

    public HumanCultureFluidSystem(EngineContext engine, Singleton store)
    {
        this.engine = engine;
        this.store = store;
        stir = Stir;
    }

    public override void SetupGameStat()
    {
        var types = store.resourceData?.stickManTypes;
        if (types is not { Count: > 0 } || types[0].ragdollEffectTemplate?.Root.GetBehaviour<EntityComponent>() is not { } template) return;
        // Outside the pool and never announced: it is only a pose to copy, and nothing stirs it.
        var reference = gameFunction.SpawnHolder(template.SceneObject);
        reference.Transform.SetParent(gameStat.gameEnvironment?.Transform);
        reference.Transform.Position = DefaultPosePosition;
        defaultPoseHuman = RagdollOf(reference);
        // Its bodies would only ever lie still there: switched off, the physics and the animation never look at them.
        reference.SceneObject.SetActive(false);
    }

    public override void SetupEvents()
    {
        gameEvent.onGetRagdollHuman = GetRagdollHuman;
        gameEvent.onSpawnRagdollHuman = SpawnRagdollHuman;
    }

    /// <summary>A pooled ragdoll of <paramref name="characterType"/>, announced and in the rest pose; none without a ragdoll template.</summary>
    public RagdollHumanComponent? SpawnRagdollHuman(MergeAbleCharacterType characterType)
    {
        if (characterType.ragdollEffectTemplate?.Root.GetBehaviour<EntityComponent>() is not { } template) return null;
        var entity = gameFunction.onSpawnEntityFromPool(template);
        gameEvent.onSpawnedEntity?.Invoke(entity);
        var ragdoll = entity.GetComponent<RagdollHumanComponent>();
        if (ragdoll is null) return null;
        SetupRagdollHuman(ragdoll);
        return ragdoll;
    }

    /// <summary>A random ragdoll taken out of the tank; none when the tank is empty.</summary>
    public RagdollHumanComponent? GetRagdollHuman(HumanCultureFluidComponent parentFluid)
    {
        var stock = parentFluid.stockedHumans;
        if (stock.Count == 0) return null;
        int index = engine.Random.Range(0, stock.Count);
        var ragdoll = stock[index];
        stock.RemoveAt(index);
        return ragdoll;
    }

    /// <summary>A new drift direction, the limp look of the worker's layer, and every body at rest in the reference pose.</summary>
    public void SetupRagdollHuman(RagdollHumanComponent ragdollHuman)
    {
        ragdollHuman.flowDirection = GetRandomDirection();
        if (ragdollHuman.renderer is { } renderer && ragdollHuman.humanType?.template is { } workerTemplate)
            renderer.SceneObject.Layer = workerTemplate.Root.Layer;
        if (ragdollHuman.animator is { } animator) animator.Enabled = false;

        var pose = defaultPoseHuman?.ragdollInfo;
        for (int i = 0; i < HumanoidRagdollInfo.RIGIDBODY_DEFINE_NUM; i++)
        {
            if (ragdollHuman.ragdollInfo.GetRigidBody(i) is not { } body) continue;
            if (pose?.GetRigidBody(i) is { } rest)
            {
                body.Transform.LocalPosition = rest.Transform.LocalPosition;
                body.Transform.LocalRotation = rest.Transform.LocalRotation;
            }
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
            body.UseGravity = false;
            body.IsKinematic = false;
        }
    }

    static RagdollHumanComponent? RagdollOf(EntityComponent holder)
    {
        foreach (var record in holder.components)
            if (record is RagdollHumanComponent ragdoll) return ragdoll;
        return null;
    }

    /// <summary>Three uniform draws in -1..1, not normalised.</summary>
    public Vector3 GetRandomDirection()
    {
        var random = engine.Random;
        randomVector = new Vector3(random.Range(-1f, 1f), random.Range(-1f, 1f), random.Range(-1f, 1f));
        return randomVector;
    }

    public void OnUpdate(float deltaTime)
    {
        timeCounter += deltaTime;
        entityManager.Foreach(stir, deltaTime);
    }

    // After the first second every ragdoll draws a new direction every frame.
    void Stir(RagdollHumanGroup group, float deltaTime)
    {
        var ragdoll = group.data1;
        ragdoll.ragdollInfo.rigidBody_spine?.AddForce(gameStat.gravity * ragdoll.flowDirection, ForceMode.Acceleration);
        if (timeCounter >= 1f) ragdoll.flowDirection = GetRandomDirection();
    }
}
