using System.Numerics;
using Tessel.Engine;

namespace Tessel;

/// <summary>
/// The rocket stations: batteries brought by the belt are unloaded into the rocket's meter, machines
/// wired straight to a station add a little, and a full rocket launches while its area is in view,
/// paying the rocket type's money, counting and saving the fire, raising the station's level and an
/// area's level until the last level, and bringing the next rocket.
/// </summary>
public sealed partial class RocketStationSystem : ALargeMachineControllSystem<RocketStationComponentGroup>
{
    public readonly MaterialPropertyBlock materialPropertyBlock = new();
    public static readonly ShaderProperty FillAmountParam = ShaderProperty.FillAmount;

    /// <summary>Impulse of an unloaded battery thrown off the station.</summary>
    public static readonly Vector3 BATTERY_SPREAD_VECTOR = new(1.0f, 0.6f, 0.3f);

    /// <summary>Height offset of the point the cheering workers look at.</summary>
    public const float HUMAN_LOOKPOSITION_Y = -0.509f;

    public const float SHAKEPOWER_WHENROCKETFIRE = 0.05f;

    /// <summary>How far the rocket rises during its flight.</summary>
    public const float ROCKETMOVEAMOUNT = 100f;

    public const float FLIGHT_TIME = 8f;

    /// <summary>The charge of one brought battery, in units of the direct charge.</summary>
    public const float BATTERY_CHARGE_FACTOR = 100f;

    public const string GateOpenState = "GateOpen";
    public const string NewRocketSpawnState = "NewRocketSpawn";

    readonly EngineContext engine;
    readonly Singleton store;
    readonly Action<RocketStationComponentGroup, int> setGateGround;

    public RocketStationSystem(EngineContext engine, Singleton store)
    {
        this.engine = engine;
        this.store = store;
        setGateGround = (group, _) => SetGateGround(group.data1);
    }

    ResourcesData resources => store.resourceData!;

    protected override LargeMachineComponent? LargeMachineOf(RocketStationComponentGroup group) => group.data2;

    public override void SetupEvents()
    {
        gameEvent.onBroughtBattery += RocketChargeEffectActivate;
        gameEvent.onSpawnedEntity += SetupRocketComponent;
        gameEvent.onEnergyTransported += MiniBatteryCharge;
        gameEvent.onAreaChangeEnd += RocketAnimationActivate;
        gameEvent.onMeterFilledMaximize += RocketCharged;
        gameEvent.onMeterElementFilled += SaveLargeMachineData;
        gameEvent.onGroundMaterialChange += OnGroundMaterialChange;
    }

    static RocketStationComponent? StationOf(Entity? entity) => entity?.GetComponent<RocketStationComponent>();

    static RocketStationComponent? StationOf(FillMeterComponent meter) => StationOf(meter.parentMachineEC?.ToEntity());

    static LargeMachineComponent? MachineOf(RocketStationComponent station) => station.owner?.GetComponent<LargeMachineComponent>();

    static FillMeterComponent? MeterOf(RocketComponent? rocket) => rocket?.owner?.GetComponent<FillMeterComponent>();

    public void SetupRocketComponent(Entity entity)
    {
        if (entity.GetComponent<RocketComponent>()?.fireEffectTransform is { } fire) fire.SceneObject.SetActive(false);
    }

    /// <summary>A unit of energy from a machine wired straight to the station.</summary>
    public void MiniBatteryCharge(PowerGeneratorComponent generator)
    {
        if (StationOf(generator.targetCharger?.owner) is not { currentRocket: { } rocket }) return;
        gameEvent.onMeterCharge?.Invoke(MeterOf(rocket)!, resources.rocketMiniMeterIncreaseAmount);
    }

    public void SaveLargeMachineData(FillMeterComponent fillMeter)
    {
        if (StationOf(fillMeter) is { } station && MachineOf(station) is { } machine) Save(machine);
    }

    void OnGroundMaterialChange(int index) => entityManager.Foreach(setGateGround, index);

    void SetGateGround(RocketStationComponent station)
    {
        if (station.gateGroundRenderer is { } renderer && gameStat.currentGroundMaterialInfo?.rawMat is { } material) renderer.Material = material;
    }

    // ---- Save records ----

    public override ILargeMachineSaveData CreateInitSaveData(LargeMachineComponent largeMachine)
    {
        var record = new SaveData_RocketStation();
        foreach (var type in resources.rocketTypes) record.fireCounter.Add(type.typeName, 0);
        return record;
    }

    public override void LoadFromSaveData(LargeMachineComponent largeMachine, ILargeMachineSaveData saveData)
    {
        if (saveData is not SaveData_RocketStation record) return;
        largeMachine.machineSpawnLevel = ClampedLevel(record.unlockLevel);
        largeMachine.fireCounter = record.fireCounter;
    }

    public override void SetupFromSaveData(LargeMachineComponent largeMachine, ILargeMachineSaveData saveData)
    {
        if (largeMachine.owner?.GetComponent<RocketStationComponent>() is not { } station) return;
        int filled = saveData is SaveData_RocketStation record ? record.currentChargeAmount : 0;
        SpawnRocket(station, filled);
    }

    public override ILargeMachineSaveData SetInfoToSaveData(LargeMachineComponent largeMachine, ILargeMachineSaveData saveData)
    {
        int charge = 0;
        var station = largeMachine.owner?.GetComponent<RocketStationComponent>();
        if (MeterOf(station?.currentRocket) is { } meter && meter.fillAmount < meter.meterInfos.Count) charge = meter.fillAmount;
        // The stored record is written over: every filled segment and every launch saves it.
        var record = saveData as SaveData_RocketStation ?? new SaveData_RocketStation();
        record.fireCounter = largeMachine.fireCounter;
        record.unlockLevel = largeMachine.machineSpawnLevel;
        record.currentChargeAmount = charge;
        return record;
    }

    /// <summary>A stored level past the rocket types (a damaged or older save) stands at the last type.</summary>
    int ClampedLevel(int level) => Math.Clamp(level, 0, Math.Max(resources.rocketTypes.Count - 1, 0));

    // ---- The rocket on the pad ----

    /// <summary>Puts a rocket of the station's level on its pad with <paramref name="initFillAmount"/> segments full.</summary>
    public RocketComponent? SpawnRocket(RocketStationComponent station, int initFillAmount)
    {
        if (MachineOf(station) is not { } machine || resources.rocketTypes.Count == 0) return null;
        var type = resources.rocketTypes[ClampedLevel(machine.machineSpawnLevel)];
        if (type.template?.Root.GetBehaviour<EntityComponent>() is not { } holder) return null;

        var entity = gameFunction.onSpawnEntityFromPool(holder);
        var root = type.template.Root.Transform;
        entity.transform.SetParent(station.rocketSetPosition, worldPositionStays: false);
        entity.transform.LocalPosition = root.LocalPosition;
        entity.transform.LocalRotation = root.LocalRotation;
        entity.transform.LocalScale = root.LocalScale;

        var rocket = entity.GetComponent<RocketComponent>()!;
        rocket.rocketType = type;
        rocket.state = RocketComponent.State.WaitCharge;
        station.currentRocket = rocket;
        var meter = entity.GetComponent<FillMeterComponent>();
        if (meter is not null) meter.parentMachineEC = station.owner!.gameObject.GetBehaviour<EntityComponent>();
        gameEvent.onSpawnedEntity?.Invoke(entity);
        gameEvent.onFillMeterSetup?.Invoke(meter!, Math.Clamp(initFillAmount, 0, meter?.meterInfos.Count ?? 0));
        return rocket;
    }

    // ---- Launching ----

    /// <summary>The rocket's meter is full: the launch waits in the station's area until it is in view.</summary>
    public void RocketCharged(FillMeterComponent fillMeter)
    {
        if (StationOf(fillMeter) is { } station) RocketCharged(station);
    }

    public void RocketCharged(RocketStationComponent station)
    {
        if (station.currentRocket is not { state: RocketComponent.State.WaitCharge }) return;
        if (station.preparedAction.relativeEntity is null)
        {
            var action = new PreparedAction
            {
                actionType = PreparedAction.ActionType.LargeMachineFire,
                relativeEntity = station.owner!.gameObject.GetBehaviour<EntityComponent>(),
            };
            station.preparedAction = action;
            station.setArea?.preparedActions.Add(action);
            gameEvent.onRocketEnergyCharged?.Invoke(station);
        }
        RocketAnimationActivate(station);
    }

    /// <summary>Launches the full rocket when play is free and the station's area is shown; otherwise it waits.</summary>
    public void RocketAnimationActivate(RocketStationComponent station)
    {
        if (!gameStat.playable || MachineOf(station) is not { } machine || gameStat.currentArea != machine.putArea) return;
        // Only a charged rocket on the pad launches, and only once: the state turns at once, not a frame later.
        if (station.currentRocket is not { state: RocketComponent.State.WaitCharge } rocket) return;
        rocket.state = RocketComponent.State.Firing;
        station.setArea?.preparedActions.Remove(station.preparedAction);
        station.preparedAction.relativeEntity = null;
        bool isMoveNewLevel = RocketLevelUpgrade(machine);
        StartLaunch(station, rocket, isMoveNewLevel);
    }

    /// <summary>The view arrived in an area: a full rocket waiting there launches.</summary>
    public void RocketAnimationActivate(AreaInfo areaInfo)
    {
        foreach (var holder in areaInfo.largeMachineEntities)
        {
            var entity = holder.ToEntity();
            if (entity.GetComponent<LargeMachineComponent>()?.putArea != areaInfo) continue;
            if (entity.GetComponent<RocketStationComponent>() is { } station && IsFull(MeterOf(station.currentRocket)))
                RocketAnimationActivate(station);
            return;
        }
    }

    static bool IsFull(FillMeterComponent? meter)
    {
        if (meter is null || meter.meterInfos.Count == 0) return false;
        var last = meter.meterInfos[^1];
        return meter.fillAmount >= meter.meterInfos.Count - 1 && last.fillRate >= last.fillMax;
    }

    /// <summary>Moves the station to its next level and raises the level of the area the level names; false at the last level.</summary>
    public bool RocketLevelUpgrade(LargeMachineComponent largeMachine)
    {
        int levels = largeMachine.unlockInfosOnMachineLevelUp.Count;
        int next = largeMachine.machineSpawnLevel < levels - 1 ? largeMachine.machineSpawnLevel + 1 : -1;
        if (next < 0) return false;
        largeMachine.machineSpawnLevel += 1;
        if (largeMachine.unlockInfosOnMachineLevelUp[next] is not { } unlockInfo) return false;
        if (gameStat.gameEnvironment?.GetAreaInfo(unlockInfo.nextMoveableArea) is { } area) area.currentLevel += 1;
        gameEvent.onLargeMachineUpgraded?.Invoke(largeMachine, next);
        return true;
    }
}
