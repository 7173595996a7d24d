using System.Numerics;
using Tessel.Engine;

namespace Tessel;

/// <summary>
/// The human generator stations: energy from the machines wired to a station fills its meter, and
/// each full meter sends one ragdoll human out of the gacha box's tank to land on the merge area as a
/// worker. While the player looks elsewhere, full meters put humans aside (at most five) that are
/// released together on return. An emptied box pays its reward, flies off and comes back refilled.
/// </summary>
public sealed partial class HumanGeneratorStationSystem : ALargeMachineControllSystem<HumanGeneratorComponentGroup>, IUpdateSystem
{
    public const string BlowingForwardHash = "BlowingForward";
    public const string FallingHash = "Falling";
    public const string PathMismatchMessage = "Arguments relation is not correct [GetCurrentMovePosition]";

    /// <summary>Seconds between prepared humans released one after another.</summary>
    public const float fireInterval = 0.25f;

    /// <summary>How far above the box's place it hides while it is refilled.</summary>
    public const float BoxHideHeight = 50f;

    /// <summary>Drag of a ragdoll's bodies in the fluid.</summary>
    public const float TankDrag = 6f;

    public static int humanOnMergeAreaLayer => Layers.NameToLayer(GameLayers.HumanOnMergeArea);

    readonly EngineContext engine;
    readonly Singleton store;
    readonly Action<HumanGeneratorComponentGroup> checkHumanPutable;

    public HumanGeneratorStationSystem(EngineContext engine, Singleton store)
    {
        this.engine = engine;
        this.store = store;
        checkHumanPutable = CheckHumanPutable;
    }

    ResourcesData resources => store.resourceData!;

    protected override LargeMachineComponent? LargeMachineOf(HumanGeneratorComponentGroup group) => group.data2;

    public override void SetupEvents()
    {
        gameEvent.onEnergyTransported += MiniBatteryCharge;
        gameEvent.onMeterElementFilled += SaveFilledSegment;
    }

    /// <summary>A filled segment is kept, so that a restart does not lose a human's worth of pedalling.</summary>
    public void SaveFilledSegment(FillMeterComponent meter)
    {
        if (meter.parentMachineEC?.owner?.GetComponent<HumanGeneratorComponent>() is null) return;
        if (meter.parentMachineEC.owner.GetComponent<LargeMachineComponent>() is { } machine) Save(machine);
    }

    static HumanCultureFluidComponent? FluidOf(HumanGeneratorComponent generator) => generator.owner?.GetComponent<HumanCultureFluidComponent>();

    static FillMeterComponent? MeterOf(HumanGeneratorComponent generator) => generator.owner?.GetComponent<FillMeterComponent>();

    static bool IsFull(FillMeterComponent meter) => meter.fillAmount >= meter.meterInfos.Count;

    // ---- Save records ----

    public override ILargeMachineSaveData CreateInitSaveData(LargeMachineComponent largeMachine)
    {
        var record = new SaveData_HumanGenerator();
        if (largeMachine.owner?.GetComponent<HumanCultureFluidComponent>() is not { } fluid) return record;
        record.gachaBoxTypeName = fluid.gachaBoxType?.typeName;
        var drawn = new List<int>(fluid.maxFill);
        for (int i = 0; i < fluid.maxFill; i++) drawn.Add(TypeIndex(GetHumanTypeFromRate(fluid)));
        drawn.Reverse();
        record.stockedHumanIDs = drawn;
        return record;
    }

    public override void LoadFromSaveData(LargeMachineComponent largeMachine, ILargeMachineSaveData saveData)
    {
        if (saveData is not SaveData_HumanGenerator record || largeMachine.owner is not { } owner) return;
        // A name the tuning no longer lists keeps the box the station was authored with.
        if (owner.GetComponent<HumanCultureFluidComponent>() is { } fluid)
            foreach (var type in resources.gachaBoxTypes)
                if (type.typeName == record.gachaBoxTypeName) fluid.gachaBoxType = type;
        if (owner.GetComponent<FillMeterComponent>() is { } meter)
        {
            meter.parentMachineEC = owner.gameObject.GetBehaviour<EntityComponent>();
            gameEvent.onFillMeterSetup?.Invoke(meter, Math.Clamp(record.currentFillMeter, 0, meter.meterInfos.Count));
        }
    }

    public override void SetupFromSaveData(LargeMachineComponent largeMachine, ILargeMachineSaveData saveData)
    {
        if (saveData is not SaveData_HumanGenerator record || largeMachine.owner?.GetComponent<HumanGeneratorComponent>() is not { } generator
            || FluidOf(generator) is not { } fluid) return;
        var types = resources.stickManTypes;
        int stocked = Math.Min(record.stockedHumanIDs.Count, fluid.maxFill);
        int prepared = Math.Min(record.preparedFireHumanIDs.Count, generator.maxPreparedHumans);
        if (stocked + prepared == 0)
        {
            // Saved between the last flight and the refill: the box comes back full, not empty for good.
            RefillStockedHumans(generator, fluid);
        }
        else
        {
            FluidFillChange(fluid, stocked + prepared, false);
            for (int i = 0; i < stocked; i++) SpawnHumanInFluid(generator, fluid, types[Math.Clamp(record.stockedHumanIDs[i], 0, types.Count - 1)], false);
            for (int i = 0; i < prepared; i++) SpawnHumanInFluid(generator, fluid, types[Math.Clamp(record.preparedFireHumanIDs[i], 0, types.Count - 1)], true);
        }
        RenewPrepareCounter(generator);
        BuildPath(generator.spawnedHumanMoveLineInfo);
    }

    public override ILargeMachineSaveData SetInfoToSaveData(LargeMachineComponent largeMachine, ILargeMachineSaveData saveData)
    {
        var record = new SaveData_HumanGenerator();
        if (largeMachine.owner?.GetComponent<HumanGeneratorComponent>() is not { } generator || FluidOf(generator) is not { } fluid) return record;
        record.fireCounter = largeMachine.fireCounter;
        record.gachaBoxTypeName = fluid.gachaBoxType?.typeName;
        record.currentFillMeter = MeterOf(generator)?.fillAmount ?? 0;
        foreach (var ragdoll in fluid.stockedHumans) record.stockedHumanIDs.Add(TypeIndex(ragdoll.humanType));
        foreach (var ragdoll in generator.preparedHumans) record.preparedFireHumanIDs.Add(TypeIndex(ragdoll.humanType));
        return record;
    }

    int TypeIndex(MergeAbleCharacterType? type) => type is null ? 0 : Math.Max(resources.stickManTypes.IndexOf(type), 0);

    static void BuildPath(SpawnedHumanMoveLineInfo info)
    {
        info.moveTargetPoses.Clear();
        info.distanceAll.Clear();
        if (info.line is not { } line) return;
        var points = line.Points;
        for (int i = 0; i < points.Count; i++)
        {
            info.moveTargetPoses.Add(line.UseWorldSpace ? points[i] : line.Transform.TransformPoint(points[i]));
            if (i > 0) info.distanceAll.Add(Vector3.Distance(points[i - 1], points[i]));
        }
    }

    // ---- The tank ----

    /// <summary>A type drawn from the box's spawn rates, each entry by the mass that remains.</summary>
    public MergeAbleCharacterType GetHumanTypeFromRate(HumanCultureFluidComponent fluid)
    {
        float mass = 1f;
        if (fluid.gachaBoxType is { } box)
        {
            foreach (var rate in box.humanSpawnRateList)
            {
                float r = engine.Random.Range(0f, mass);
                if (r < rate.spawnRate && rate.type is { } type) return type;
                mass -= rate.spawnRate;
            }
        }
        return resources.stickManTypes[0];
    }

    /// <summary>The fluid's level as the z scale of its centre; shown while above 0.</summary>
    public void FluidFillChange(HumanCultureFluidComponent fluid, int newFill, bool isAnimate)
    {
        float level = fluid.maxFill > 0 ? (float)newFill / fluid.maxFill : 0f;
        if (isAnimate)
        {
            gameEvent.onTweenActivate?.Invoke(this, FluidFillChangeIE(fluid, level, 0.5f));
            return;
        }
        if (fluid.fluidCenterTransform is { } center) center.Transform.LocalScale = new Vector3(1f, 1f, level);
        if (level > 0f && fluid.renderer is { } renderer) renderer.SceneObject.SetActive(true);
    }

    System.Collections.IEnumerator FluidFillChangeIE(HumanCultureFluidComponent fluid, float level, float time)
    {
        if (fluid.fluidCenterTransform is not { } center) yield break;
        fluid.renderer?.SceneObject.SetActive(true);
        var from = center.Transform.LocalScale;
        var to = new Vector3(1f, 1f, level);
        yield return TweenSystem.Tween(time, p =>
        {
            var scale = Vector3.Lerp(from, to, Math.Clamp(WorkerMotion.Eased(resources.easeOut, p), 0f, 1f));
            if (scale.Z == 0f)
            {
                if (fluid.renderer is { } renderer && renderer.SceneObject.ActiveSelf) renderer.SceneObject.SetActive(false);
                return;
            }
            center.Transform.LocalScale = scale;
        });
        center.Transform.LocalScale = to;
    }

    public RagdollHumanComponent? SpawnHumanInFluid(HumanGeneratorComponent generator, HumanCultureFluidComponent fluid, MergeAbleCharacterType characterType, bool isPreparedHuman)
    {
        if (gameEvent.onSpawnRagdollHuman?.Invoke(characterType) is not { } ragdoll) return null;
        if (isPreparedHuman) generator.preparedHumans.Add(ragdoll);
        else fluid.stockedHumans.Add(ragdoll);
        var at = fluid.renderer?.Transform.Position ?? generator.owner!.transform.Position;
        // Spread round the tank's centre so that a fresh stock does not start as one knot. In the tank
        // only the spine drifts, damped, and the limbs ride on it: a tank of loose limbs costs the
        // physics fifteen bodies a human and lets beads slip out between the walls.
        // The spread is by the ragdoll's place in the tank, not drawn: the look needs no chance.
        int place = fluid.stockedHumans.Count + generator.preparedHumans.Count;
        float angle = place * 2.39996f;
        at += new Vector3(MathF.Cos(angle) * 0.3f, (place % 3 - 1) * 0.18f, MathF.Sin(angle) * 0.3f);
        // The hips, not the feet, go to that point.
        var root = ragdoll.owner!.transform;
        var hips = ragdoll.ragdollInfo.rigidBody_spine?.Transform.Position ?? root.Position;
        root.Position = at - (hips - root.Position);
        RideOnSpine(ragdoll, true);
        root.SetParent(generator.gachaBoxTransform, worldPositionStays: true);
        return ragdoll;
    }

    /// <summary>In the tank the limbs are carried by the spine, without bodies or colliders of their own; out of it they are loose again.</summary>
    static void RideOnSpine(RagdollHumanComponent ragdoll, bool inTank)
    {
        var spine = ragdoll.ragdollInfo.rigidBody_spine;
        foreach (var body in ragdoll.ragdollInfo)
        {
            if (body is null || body == spine) continue;
            body.IsKinematic = inTank;
            if (body.SceneObject.GetBehaviour<Collider>() is { } collider) collider.Enabled = !inTank;
        }
        if (spine is null) return;
        spine.IsKinematic = false;
        spine.Drag = inTank ? TankDrag : 0f;
    }

    public void RefillStockedHumans(HumanGeneratorComponent generator, HumanCultureFluidComponent fluid)
    {
        FluidFillChange(fluid, fluid.maxFill, false);
        for (int i = 0; i < fluid.maxFill; i++) SpawnHumanInFluid(generator, fluid, GetHumanTypeFromRate(fluid), false);
    }

    public void RenewPrepareCounter(HumanGeneratorComponent generator)
    {
        if (generator.stockedHumanCounterText is { } text)
            text.Text = generator.preparedHumans.Count.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    // ---- Charge and generation ----

    /// <summary>A unit of energy from a machine wired to a station charges its meter while it can take a human.</summary>
    public void MiniBatteryCharge(PowerGeneratorComponent powerGenerator)
    {
        if (powerGenerator.targetCharger?.owner?.GetComponent<HumanGeneratorComponent>() is not { } generator) return;
        if (generator.state == HumanGeneratorComponent.State.Animated || FluidOf(generator) is not { stockedHumans.Count: > 0 }) return;
        if (generator.preparedHumans.Count >= generator.maxPreparedHumans || MeterOf(generator) is not { } meter) return;
        gameEvent.onMeterCharge?.Invoke(meter, resources.humanGeneratorMeterIncreaseAmount);
    }

    public void OnUpdate(float deltaTime) => entityManager.Foreach(checkHumanPutable);

    public void CheckHumanPutable(HumanGeneratorComponentGroup group)
    {
        var generator = group.data1;
        if (group.data2 is not { } machine || group.data3 is not { } meter || group.data4 is not { } fluid) return;
        if (machine.putArea != gameStat.currentArea)
        {
            if (IsFull(meter) && fluid.stockedHumans.Count > 0 && generator.preparedHumans.Count < generator.maxPreparedHumans) StockHuman(generator, machine, meter, fluid);
            return;
        }
        if (generator.state == HumanGeneratorComponent.State.Animated || !gameStat.playable) return;
        if (generator.preparedHumans.Count == 0)
        {
            if (IsFull(meter)) GenerateHuman(generator);
        }
        else GeneratePreparedHumans(generator);
    }

    void StockHuman(HumanGeneratorComponent generator, LargeMachineComponent machine, FillMeterComponent meter, HumanCultureFluidComponent fluid)
    {
        gameEvent.onFillMeterSetup?.Invoke(meter, 0);
        int index = engine.Random.Range(0, fluid.stockedHumans.Count);
        var ragdoll = fluid.stockedHumans[index];
        fluid.stockedHumans.RemoveAt(index);
        generator.preparedHumans.Add(ragdoll);
        RenewPrepareCounter(generator);
        Save(machine);
    }

    /// <summary>One human out of the tank; the meter empties at once so that one full meter yields one human.</summary>
    public void GenerateHuman(HumanGeneratorComponent generator)
    {
        if (FluidOf(generator) is not { stockedHumans.Count: > 0 } fluid) return;
        if (gameEvent.onGetRagdollHuman?.Invoke(fluid) is not { } ragdoll) return;
        if (MeterOf(generator) is { } meter) gameEvent.onFillMeterSetup?.Invoke(meter, 0);
        if (generator.owner?.GetComponent<LargeMachineComponent>() is { } machine) Save(machine);
        gameEvent.onTweenActivate?.Invoke(this, HumanGenerateAnimationIE(generator, ragdoll));
    }

    public void GeneratePreparedHumans(HumanGeneratorComponent generator)
    {
        generator.state = HumanGeneratorComponent.State.Animated;
        gameEvent.onTweenActivate?.Invoke(this, GeneratePreparedHumansIE(generator, fireInterval));
    }

    System.Collections.IEnumerator GeneratePreparedHumansIE(HumanGeneratorComponent generator, float interval)
    {
        for (int i = generator.preparedHumans.Count - 1; i >= 0; i--)
        {
            var ragdoll = generator.preparedHumans[i];
            generator.preparedHumans.RemoveAt(i);
            gameEvent.onTweenActivate?.Invoke(this, HumanGenerateAnimationIE(generator, ragdoll));
            RenewPrepareCounter(generator);
            yield return TweenSystem.WaitTime(interval);
        }
        if (generator.owner?.GetComponent<LargeMachineComponent>() is { } machine) Save(machine);
        if (FluidOf(generator) is { stockedHumans.Count: > 0 }) generator.state = HumanGeneratorComponent.State.Charged;
    }

    /// <summary>The point at fraction <paramref name="proceed"/> of a path's length.</summary>
    public static Vector3 GetCurrentMovePosition(List<Vector3> moveTargetPoses, List<float> distanceAll, float proceed)
    {
        if (moveTargetPoses.Count != distanceAll.Count + 1) throw new ArgumentException(PathMismatchMessage);
        float sum = 0f;
        foreach (var d in distanceAll) sum += d;
        for (int i = 0; i < distanceAll.Count; i++)
        {
            float f = sum > 0f ? distanceAll[i] / sum : 1f;
            if (proceed < f) return Vector3.Lerp(moveTargetPoses[i], moveTargetPoses[i + 1], Math.Clamp(f > 0f ? proceed / f : 1f, 0f, 1f));
            proceed -= f;
        }
        return moveTargetPoses[^1];
    }
}
