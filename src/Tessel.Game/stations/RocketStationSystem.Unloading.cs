using System.Numerics;
using Tessel.Engine;

namespace Tessel;

// Batteries brought by the belt: each is carried to a free discharge spot, drained into the rocket's
// meter and thrown off. Each unloading is a timeline used again and again, so a busy belt allocates nothing.
// The idle records outlive the system, which a loop makes anew, so the next loop does not write them again.
public sealed partial class RocketStationSystem
{
    public const float UnloadMoveTime = 0.5f;
    public const float UnloadDrainTime = 0.5f;

    // One game runs per thread; a record holds no game state between two unloadings.
    [ThreadStatic] static Stack<BatteryUnload>? idleUnloads;

    static Stack<BatteryUnload> IdleUnloads => idleUnloads ??= new();

    /// <summary>A battery reached the end of a belt that leads to a rocket station.</summary>
    public void RocketChargeEffectActivate(Entity entity, Entity batteryEntity)
    {
        if (StationOf(entity) is not { } station || batteryEntity.GetComponent<BatteryComponent>() is not { } battery) return;
        bool visible = gameStat.IsVisible(batteryEntity.transform.Position);
        var unload = IdleUnloads.Count > 0 ? IdleUnloads.Pop() : new BatteryUnload();
        unload.Begin(this, station, battery, visible);
        gameEvent.onTweenActivate?.Invoke(this, unload.timeline);
    }

    /// <summary>Throws a battery off as a loose body that times out; from a spot it flies off the station's side.</summary>
    public static void BatterySpread(BatteryComponent battery, Transform? spreadBase, RandomSource random)
    {
        if (battery.collider is { } collider) collider.Enabled = true;
        if (battery.rigidbody is { } body)
        {
            body.IsKinematic = false;
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
            var impulse = spreadBase is null
                ? new Vector3(random.Range(-3f, 3f), 10f, random.Range(-3f, 3f))
                : BATTERY_SPREAD_VECTOR + new Vector3(random.Range(0f, 0.5f), random.Range(-0.3f, 0.3f), 0f);
            body.AddForce(impulse, ForceMode.Impulse);
            body.AddTorque(new Vector3(random.Range(-10f, 10f), random.Range(-10f, 10f), random.Range(-10f, 10f)), ForceMode.Impulse);
        }
        if (battery.owner?.GetComponent<LifeTimeComponent>() is { } lifetime)
        {
            lifetime.timeCount = 0f;
            lifetime.enabled = true;
        }
    }

    sealed class BatteryUnload
    {
        public readonly Timeline timeline = new();

        RocketStationSystem system = null!;
        RocketStationComponent station = null!;
        BatteryComponent battery = null!;
        BatteryDischargeSpot? spot;
        bool visible;
        Vector3 fromPosition;
        Quaternion fromRotation;

        public BatteryUnload()
        {
            timeline
                .Do(TakeSpot)
                .Tween(() => spot is null ? 0f : UnloadMoveTime, Carry)
                .Tween(() => spot is null ? 0f : UnloadDrainTime, Drain)
                .Do(Charge)
                .Do(Finish)
                .Wait(() => spot is null ? 0f : float.Epsilon)
                .Do(Release);
        }

        public void Begin(RocketStationSystem system, RocketStationComponent station, BatteryComponent battery, bool visible)
        {
            this.system = system;
            this.station = station;
            this.battery = battery;
            this.visible = visible;
            spot = null;
            timeline.Restart();
        }

        /// <summary>The first free spot; without one the battery is thrown away and gives no charge.</summary>
        void TakeSpot()
        {
            foreach (var candidate in station.batteryDischargeSpots)
            {
                if (candidate.disChargingBattery is not null || candidate.disChargeSpotPosition is null) continue;
                spot = candidate;
                break;
            }
            var transform = battery.owner!.transform;
            fromPosition = transform.Position;
            fromRotation = transform.Rotation;
            if (spot is not null)
            {
                spot.disChargingBattery = battery.owner;
                return;
            }
            ThrowAway(null);
        }

        void Carry(float progress)
        {
            if (spot?.disChargeSpotPosition is not { } target) return;
            float t = WorkerMotion.Eased(system.resources.easeOut, progress);
            var transform = battery.owner!.transform;
            transform.SetPositionAndRotation(Slerp(fromPosition, target.Position, t), Quaternion.Slerp(fromRotation, target.Rotation, t));
        }

        void Drain(float progress)
        {
            if (spot is null || battery.labelRenderer is not { } label) return;
            var block = system.materialPropertyBlock;
            label.GetPropertyBlock(block);
            block.SetFloat(FillAmountParam, 1f - progress);
            label.SetPropertyBlock(block);
        }

        void Charge()
        {
            if (spot is null || MeterOf(station.currentRocket) is not { } meter) return;
            system.gameEvent.onMeterCharge?.Invoke(meter, system.resources.rocketMiniMeterIncreaseAmount * BATTERY_CHARGE_FACTOR);
        }

        void Finish()
        {
            if (spot is null) return;
            ThrowAway(spot.disChargeSpotPosition);
            spot.disChargingBattery = null;
        }

        void ThrowAway(Transform? spreadBase)
        {
            if (visible) BatterySpread(battery, spreadBase, system.engine.Random);
            else system.gameEvent.onRemovedEntity?.Invoke(battery.owner!);
        }

        void Release()
        {
            battery = null!;
            station = null!;
            spot = null;
            system = null!;
            IdleUnloads.Push(this);
        }
    }

    /// <summary>Blends two points as directions from the origin, their lengths blended in a line.</summary>
    static Vector3 Slerp(Vector3 from, Vector3 to, float t)
    {
        float fromLength = from.Length(), toLength = to.Length();
        if (fromLength < 1e-6f || toLength < 1e-6f) return Vector3.Lerp(from, to, t);
        var a = from / fromLength;
        var b = to / toLength;
        float dot = Math.Clamp(Vector3.Dot(a, b), -1f, 1f);
        float angle = MathF.Acos(dot) * t;
        var ortho = b - a * dot;
        var direction = ortho.LengthSquared() < 1e-12f ? a : Vector3.Normalize(a * MathF.Cos(angle) + Vector3.Normalize(ortho) * MathF.Sin(angle));
        return direction * (fromLength + (toLength - fromLength) * t);
    }
}
