using System.Numerics;
using Tessel.Engine;

namespace Tessel;

/// <summary>
/// The belts: every unit of energy from a conveyor handle speeds its belt up and now and then puts a
/// fresh battery on the first module; chargers linked to a belt put their batteries on it at their own
/// module; a battery that reaches the last module is handed to the belt's large machine. The belt slows
/// by itself and scrolls its pattern with its speed.
/// </summary>
public sealed partial class BeltConveyorSystem : AGameSystem, IUpdateSystem
{
    /// <summary>Seconds of a battery's flight from a charger to the belt.</summary>
    public float batteryMovementPeriod = 0.7f;

    /// <summary>Lift of a flight's middle point.</summary>
    public Vector3 effectOffset = new(0f, 5f, 0f);

    /// <summary>Batteries ride at this world height, whatever the modules' height.</summary>
    public const float BATTERY_IN_CONVEYOR_Y_OFFSET = 0.15f;

    /// <summary>Pattern scroll per unit of belt travel.</summary>
    public const float BELTRENDERER_ROTATEPOWER = 0.4f;

    /// <summary>A battery travels this many times slower than the belt's speed figure.</summary>
    public const float BATTERY_SPEED_DIVISOR = 2.25f;

    public static readonly ShaderProperty SpeedParam = ShaderProperty.Offset;

    /// <summary>Flights in progress, in order of creation.</summary>
    public readonly List<BatteryEffectQueue> batteryEffectQueues = new();

    public const string NoGeneratorError = "The element in [BeltconveyorCompoennt.conveyorModules] not have PowerGeneratorCompoennt!";
    public const string NotConveyorHandleError = "The element in [BeltconveyorCompoennt.conveyorModules] not have same type at ConveyorHandle!";

    readonly EngineContext engine;
    readonly Singleton store;
    readonly Action<BeltConveyorComponentGroup> initialize;
    readonly Action<BeltConveyorComponentGroup, float> beltUpdate;

    // Finished records wait here for the next battery, so a busy belt allocates nothing.
    readonly Stack<BringBattery> idleBringBatteries = new();
    readonly Stack<BatteryEffectQueue> idleFlights = new();

    public BeltConveyorSystem(EngineContext engine, Singleton store)
    {
        this.engine = engine;
        this.store = store;
        initialize = group => ConveyorModulesInitialize(group.data1);
        beltUpdate = (group, deltaTime) => BeltUpdate(group.data1, deltaTime);
    }

    ResourcesData resources => store.resourceData!;

    public override void SetupEvents()
    {
        gameEvent.onEnergyTransported += BeltEffect;
        gameEvent.onCompleteCharge += OnCompleteCharge;
    }

    public override void SystemSetupBeforeStart() => entityManager.Foreach(initialize);

    public void OnUpdate(float deltaTime)
    {
        entityManager.Foreach(beltUpdate, deltaTime);
        UpdateBatteryEffectMovement(deltaTime);
    }

    /// <summary>Wires each module's handle to drive this belt.</summary>
    public void ConveyorModulesInitialize(BeltConveyorComponent belt)
    {
        belt.conveyorModulesEntities.Clear();
        var beltHolder = belt.owner?.gameObject.GetBehaviour<EntityComponent>();
        foreach (var module in belt.conveyorModules)
        {
            if (module.leverRenderer is { } lever && !lever.SceneObject.ActiveSelf && module.parent is { } hidden)
                gameEvent.onSpawnedEntity?.Invoke(hidden.ToEntity());
            if (module.parent?.ToEntity().GetComponent<PowerGeneratorComponent>() is not { } generator)
            {
                // Skipped: its belt point still counts, but nothing of it scrolls or drives the belt.
                engine.Log.Error(NoGeneratorError);
                continue;
            }
            if (generator.generatorType != resources.type_ConveyorHandle) engine.Log.Error(NotConveyorHandleError);
            generator.targetCharger = beltHolder;
            belt.conveyorModulesEntities.Add(generator);
        }
    }

    /// <summary>A unit of energy from a handle of a belt.</summary>
    public void BeltEffect(PowerGeneratorComponent generator)
    {
        if (generator.targetCharger?.owner?.GetComponent<BeltConveyorComponent>() is not { } belt) return;
        BeltMove(belt);
        SpawnBringBattery(belt);
    }

    public void BeltMove(BeltConveyorComponent belt)
    {
        if (belt.beltMoveSpeed > belt.beltMoveSpeedMax) belt.beltMoveSpeed = belt.beltMoveSpeedMax;
        else belt.beltMoveSpeed += resources.beltMoveSpeedBase;
    }

    public void SpawnBringBattery(BeltConveyorComponent belt)
    {
        if (belt.isStopping) return;
        belt.batterySpawnCounter += TweenSystem.timeInFrame;
        if (belt.batterySpawnCounter < belt.batterySpawnInterval) return;
        belt.batterySpawnCounter = 0f;
        if (SpawnBattery() is not { } battery) return;
        SetupBringBattery(belt, battery, 0);
        gameEvent.onSpawnedEntity?.Invoke(battery);
    }

    Entity? SpawnBattery()
    {
        if (resources.bringBatteryTemplate?.Root.GetBehaviour<EntityComponent>() is not { } holder) return null;
        return gameFunction.onSpawnEntityFromPool(holder);
    }

    /// <summary>
    /// Puts a battery on the belt at a module, heading for the next one. A battery put on at the last
    /// module (a charger linked too far down the belt) has nowhere to ride and is handed over at once.
    /// </summary>
    public void SetupBringBattery(BeltConveyorComponent belt, Entity battery, int index)
    {
        int last = belt.conveyorModules.Count - 1;
        index = Math.Max(index, 0);
        if (index >= last)
        {
            if (last >= 0) battery.transform.Position = BeltPoint(belt, last);
            HandOver(belt, battery);
            return;
        }
        var riding = idleBringBatteries.Count > 0 ? idleBringBatteries.Pop() : new BringBattery();
        riding.batteryEntity = battery;
        riding.nextMovePointIndex = index + 1;
        riding.nextMoveWorldPos = BeltPoint(belt, index + 1);
        battery.transform.Position = BeltPoint(belt, index);
        belt.bringBatteries.Add(riding);
    }

    /// <summary>The point above a module where batteries ride: its x and z at the riding height.</summary>
    public static Vector3 BeltPoint(BeltConveyorComponent belt, int index)
    {
        var module = belt.conveyorModules[index].parent;
        var position = module is null ? Vector3.Zero : module.Transform.Position;
        return new Vector3(position.X, BATTERY_IN_CONVEYOR_Y_OFFSET, position.Z);
    }

    public void BeltUpdate(BeltConveyorComponent belt, float deltaTime)
    {
        if (belt.isStopping) return;
        if (belt.beltMoveSpeed >= 0f) belt.beltMoveSpeed = MathF.Max(belt.beltMoveSpeed - resources.beltMoveSpeedDownAmount * deltaTime, 0f);
        Scroll(belt, deltaTime);
        if (belt.beltMoveSpeed <= 0f) return;

        belt.batterySpawnCounter += belt.beltMoveSpeed * deltaTime;
        float step = belt.beltMoveSpeed * deltaTime / BATTERY_SPEED_DIVISOR;
        var riding = belt.bringBatteries;
        for (int i = riding.Count - 1; i >= 0; i--)
        {
            var battery = riding[i];
            var transform = battery.batteryEntity.transform;
            var position = MoveTowards(transform.Position, battery.nextMoveWorldPos, step);
            transform.Position = position;
            if (position != battery.nextMoveWorldPos) continue;
            if (battery.nextMovePointIndex < belt.conveyorModules.Count - 1)
            {
                battery.nextMovePointIndex++;
                battery.nextMoveWorldPos = BeltPoint(belt, battery.nextMovePointIndex);
                continue;
            }
            riding.RemoveAt(i);
            var entity = battery.batteryEntity;
            battery.batteryEntity = null!;
            idleBringBatteries.Push(battery);
            HandOver(belt, entity);
        }
    }

    void Scroll(BeltConveyorComponent belt, float deltaTime)
    {
        belt.beltOffset += belt.beltMoveSpeed * deltaTime * -BELTRENDERER_ROTATEPOWER;
        // Kept within one repeat so that a belt that runs for hours keeps its precision.
        belt.beltOffset -= MathF.Floor(belt.beltOffset);
        var modules = belt.conveyorModulesEntities;
        for (int i = 0; i < modules.Count; i++)
        {
            if (modules[i] is not { } generator)
            {
                engine.Log.Warning($"[BeltRendererSetFloat] generatorComponent is Null : {belt.owner?.gameObject.Name} : Loop_{gameStat.loopCount}");
                continue;
            }
            if (generator.renderers.Count < 2) continue;
            // Straight into the renderer's own block: the same value as a copy out, a set and a copy back.
            generator.renderers[1].SetFloat(SpeedParam, belt.beltOffset);
        }
    }

    void HandOver(BeltConveyorComponent belt, Entity battery)
    {
        if (belt.targetMachine?.ToEntity() is { } machine) gameEvent.onBroughtBattery?.Invoke(machine, battery);
        else gameEvent.onRemovedEntity?.Invoke(battery);
    }

    static Vector3 MoveTowards(Vector3 from, Vector3 to, float maxDistance)
    {
        var difference = to - from;
        float distance = difference.Length();
        if (distance <= maxDistance || distance < 1e-6f) return to;
        return from + difference / distance * maxDistance;
    }
}
