using System.Numerics;
using Tessel.Engine;

namespace Tessel;

/// <summary>
/// The chargers: every unit of energy that reaches one fills the battery in its current spot; a full
/// battery lights its lamp, plays its completion and the charger moves on to the next spot. A charger
/// without a belt sells the battery at the end of the completion; one with a belt hands it to the belt.
/// Also prepares the batteries that ride the belt.
/// </summary>
public sealed partial class BatteryChargeSystem : AGameSystem
{
    public static readonly ShaderProperty FillAmountParam = ShaderProperty.FillAmount;
    public static readonly ShaderProperty LampColorParam = ShaderProperty.Color;

    readonly EngineContext engine;
    readonly Singleton store;

    public BatteryChargeSystem(EngineContext engine, Singleton store)
    {
        this.engine = engine;
        this.store = store;
    }

    ResourcesData resources => store.resourceData!;

    public override void SetupEvents()
    {
        gameEvent.onEnergyTransported += BatteryCharge;
        gameEvent.onSpawnedEntity += SetupBatteryComponent;
        gameEvent.onBatteryInChargerForcedChangeFill += SetBatteryObjectRenderer;
    }

    /// <summary>One unit of energy for the generator's charger, if its consumer is a charger.</summary>
    public void BatteryCharge(PowerGeneratorComponent generator)
    {
        if (generator.targetCharger?.owner?.GetComponent<ChargerComponent>() is not { } charger) return;
        var spots = charger.batterySpots;
        if (spots.Count == 0) return;
        if ((uint)charger.chargeIndex >= (uint)spots.Count) charger.chargeIndex = 0;

        var spot = spots[charger.chargeIndex];
        if (!spot.isChargeCompleteEffectPlay) spot.fill += resources.chargeBasePower;
        if (spot.fill >= spot.fillMax)
        {
            ChargeComplete(charger, spot, charger.chargeIndex);
            spot.fill = 0f;
            charger.chargeIndex = (charger.chargeIndex + 1) % spots.Count;
        }
        SetBatteryObjectRenderer(charger, -1f);
    }

    void ChargeComplete(ChargerComponent charger, ChargeLine spot, int index)
    {
        spot.isChargeCompleteEffectPlay = true;
        SetLampRenderer(charger, index, true);
        SetBatteryObjectRenderer(charger, index, 1f);
        bool visible = spot.batteryObjectTransform is { } battery && gameStat.IsVisible(battery.Position);
        bool belt = charger.targetBeltConveyor is not null;
        var routine = Routine(belt, visible);
        routine.Begin(this, charger, spot, index);
        gameEvent.onTweenActivate?.Invoke(this, routine.timeline);
    }

    /// <summary>Sets the lamp of a spot to the active or the inactive colour.</summary>
    public void SetLampRenderer(ChargerComponent charger, int chargeIndex, bool isActive)
    {
        if (charger.batterySpots[chargeIndex].lampRenderer is not { } lamp) return;
        lamp.SetColor(LampColorParam, isActive ? resources.lampActiveColor : resources.lampDisActiveColor);
    }

    /// <summary>Shows the current spot's fill, or <paramref name="forcedAmount"/> when it is 0 or more.</summary>
    public void SetBatteryObjectRenderer(ChargerComponent charger, float forcedAmount)
    {
        if (charger.batterySpots.Count == 0) return;
        SetBatteryObjectRenderer(charger, charger.chargeIndex, forcedAmount);
    }

    /// <summary>Shows a spot's fill ratio on its meter and its battery's label, or <paramref name="forcedAmount"/> when it is 0 or more.</summary>
    public void SetBatteryObjectRenderer(ChargerComponent charger, int chargeIndex, float forcedAmount)
    {
        var spot = charger.batterySpots[chargeIndex];
        float value = forcedAmount >= 0f ? forcedAmount : spot.fill / spot.fillMax;
        SetFill(spot.chargeMeterFillAmountRenderer, value);
        SetFill(spot.batteryObjectLabelRenderer, value);
    }

    void SetFill(Renderer? renderer, float value)
    {
        renderer?.SetFloat(FillAmountParam, value);
    }

    /// <summary>A battery entering the belt rides it as a still, full, kinematic body that never times out.</summary>
    public void SetupBatteryComponent(Entity entity)
    {
        var battery = entity.GetComponent<BatteryComponent>();
        if (battery is null) return;
        if (entity.GetComponent<LifeTimeComponent>() is { } lifetime) lifetime.enabled = false;
        if (battery.collider is { } collider) collider.Enabled = false;
        if (battery.rigidbody is { } body) body.IsKinematic = true;
        if (resources.bringBatteryTemplate is { } template) entity.transform.Rotation = template.Root.Transform.Rotation;
        battery.labelRenderer?.SetFloat(FillAmountParam, 1f);
    }

    /// <summary>The direction a battery sold in view is thrown: the tuned fixed vector, else the charger's forward.</summary>
    Vector3 SpreadVector(ChargerComponent charger)
    {
        var fixedVector = gameStat.batterySpreadFixedVector;
        return fixedVector.LengthSquared() > 0f ? fixedVector : charger.owner!.transform.Forward * 7f;
    }
}
