using System.Numerics;
using Tessel.Engine;

namespace Tessel;

// What happens once a battery is full: the four completion routines. Each is written once as a
// timeline and reused, so a charger that completes battery after battery allocates nothing. The idle
// records outlive the system, which a loop makes anew, so the next loop does not write them again.
public sealed partial class BatteryChargeSystem
{
    /// <summary>Seconds a battery in view takes to slide back into a belt charger's spot.</summary>
    public const float ConveyorSlideTime = 1f;

    /// <summary>How far in front of the charger the next battery appears before it slides into its spot.</summary>
    public const float SlideInDistance = 10f;

    // One game runs per thread; a record holds no game state between two completions.
    [ThreadStatic] static List<ChargeCompletion>[]? idleRoutines;

    // Off screen, in view; with a belt, off screen, in view.
    const int Sale = 0, SaleInView = 1, ToBelt = 2, ToBeltInView = 3;

    static List<ChargeCompletion> Idle(int kind) => (idleRoutines ??= [new(), new(), new(), new()])[kind];

    ChargeCompletion Routine(bool belt, bool visible)
    {
        int kind = (belt ? ToBelt : Sale) + (visible ? 1 : 0);
        var idle = Idle(kind);
        if (idle.Count > 0)
        {
            var reused = idle[^1];
            idle.RemoveAt(idle.Count - 1);
            return reused;
        }
        return new ChargeCompletion(kind);
    }

    /// <summary>One completion of one spot, from the full battery to its sale or its hand-over to the belt.</summary>
    sealed class ChargeCompletion
    {
        public readonly Timeline timeline = new();

        BatteryChargeSystem system = null!;
        readonly int kind;
        ChargerComponent charger = null!;
        ChargeLine spot = null!;
        int index;
        Entity? spreadBody;
        Vector3 init;
        Vector3 start;

        public ChargeCompletion(int kind)
        {
            this.kind = kind;
            switch (kind)
            {
                case Sale: ChargeCompleteIE(); break;
                case SaleInView: ChargeCompleteEffectIE(); break;
                case ToBelt: ChargeCompleteToConveyorIE(); break;
                case ToBeltInView: ChargeCompleteEffectToConveyorIE(); break;
            }
            timeline.Do(Release);
        }

        GameStat gameStat => system.gameStat;
        GameEvent gameEvent => system.gameEvent;

        public void Begin(BatteryChargeSystem system, ChargerComponent charger, ChargeLine spot, int index)
        {
            this.system = system;
            this.charger = charger;
            this.spot = spot;
            this.index = index;
            spreadBody = null;
            timeline.Restart();
        }

        /// <summary>Off screen, without a belt: the spot empties, the lamp goes out, and the battery is sold.</summary>
        void ChargeCompleteIE() => timeline
            .Wait(() => 0.25f)
            .Do(ShowEmpty)
            .Wait(() => 0.5f)
            .Do(EndShow)
            .Wait(() => 1.5f)
            .Do(() => Sell(gameStat.zero));

        /// <summary>In view, without a belt: the full battery is thrown out, the next one slides in, and the thrown one is sold where it lies.</summary>
        void ChargeCompleteEffectIE() => timeline
            .Wait(() => 0.25f)
            .Do(ThrowBattery)
            .Do(SlideOut)
            .Tween(() => gameStat.changeMoneyDelayPower * 0.5f, SlideBack)
            .Do(PutBack)
            .Do(EndShow)
            .Wait(() => gameStat.changeMoneyDelayPower * 1.5f)
            .Do(SellThrownBattery);

        /// <summary>Off screen, with a belt: the battery goes to the belt at once and the spot rests a while.</summary>
        void ChargeCompleteToConveyorIE() => timeline
            .Wait(() => 0.5f)
            .Do(() => gameEvent.onCompleteCharge?.Invoke(charger, spot, index, false))
            .Do(() => system.SetLampRenderer(charger, index, false))
            .Do(ShowEmpty)
            .Wait(() => 2f)
            .Do(() => spot.isChargeCompleteEffectPlay = false);

        /// <summary>In view, with a belt: the battery flies to the belt and the next one slides into the spot.</summary>
        void ChargeCompleteEffectToConveyorIE() => timeline
            .Wait(() => 0.5f)
            .Do(() => gameEvent.onCompleteCharge?.Invoke(charger, spot, index, true))
            .Do(() => system.SetLampRenderer(charger, index, false))
            .Do(SlideOut)
            .Tween(() => ConveyorSlideTime, SlideBack)
            .Wait(() => 1f)
            .Do(PutBack)
            .Do(() => spot.isChargeCompleteEffectPlay = false);

        void ShowEmpty() => system.SetBatteryObjectRenderer(charger, index, 0f);

        /// <summary>The lamp goes out and the spot takes energy again.</summary>
        void EndShow()
        {
            system.SetLampRenderer(charger, index, false);
            spot.isChargeCompleteEffectPlay = false;
        }

        void PutBack()
        {
            if (spot.batteryObjectTransform is { } battery) battery.Position = init;
        }

        /// <summary>A loose battery is thrown out of the charger, spinning unless the throw is fixed.</summary>
        void ThrowBattery()
        {
            var template = system.resources.chargedBatterySpreadEffectTemplate;
            if (template?.Root.GetBehaviour<EntityComponent>() is not { } holder || spot.batteryObjectTransform is not { } battery) return;
            var entity = system.gameFunction.onSpawnEntityFromPool(holder);
            entity.transform.SetPositionAndRotation(battery.Position, battery.Rotation);
            gameEvent.onSpawnedEntity?.Invoke(entity);
            spreadBody = entity;
            if (entity.gameObject.GetBehaviour<Rigidbody>() is not { } body) return;
            body.IsKinematic = false;
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
            body.AddForce(system.SpreadVector(charger), ForceMode.Impulse);
            if (gameStat.batterySpreadFixedVector.LengthSquared() > 0f) return;
            var random = system.engine.Random;
            body.AddTorque(new Vector3(random.Range(-360f, 360f), random.Range(-360f, 360f), random.Range(-360f, 360f)), ForceMode.Impulse);
        }

        /// <summary>The battery in the spot jumps out in front of the charger, upright and empty, to slide back in.</summary>
        void SlideOut()
        {
            if (spot.batteryObjectTransform is { } battery)
            {
                init = battery.Position;
                start = init + charger.owner!.transform.Forward * SlideInDistance;
                battery.Position = start;
                battery.LocalRotation = Quaternion.Identity;
            }
            ShowEmpty();
        }

        void SlideBack(float progress)
        {
            if (spot.batteryObjectTransform is not { } battery) return;
            battery.Position = Vector3.Lerp(start, init, WorkerMotion.Eased(system.resources.easeOut, progress));
        }

        void SellThrownBattery()
        {
            if (spreadBody is not { } body)
            {
                Sell(init);
                return;
            }
            var position = body.transform.Position;
            gameEvent.onRemovedEntity?.Invoke(body);
            spreadBody = null;
            Sell(position);
        }

        void Sell(Vector3 position) => gameEvent.onChargedEffectFinished?.Invoke(position);

        // Lets go of the loop's objects: an idle record may wait for the next loop.
        void Release()
        {
            system = null!;
            charger = null!;
            spot = null!;
            spreadBody = null;
            Idle(kind).Add(this);
        }
    }
}
