/*
 * Puts each battery completed by a belt-linked charger onto its belt, at once or after a flight
 * along a curve. OnCompleteCharge spawns the battery and, if its spot is in view, queues a flight;
 * UpdateBatteryEffectMovement advances the queue and passes landed batteries to SetupBringBattery.
 * Both share batteryEffectQueues and idleFlights, which recycles finished records.
 */
using System.Numerics;

namespace Tessel;

// Batteries that fly from a charger in view onto the belt.
public sealed partial class BeltConveyorSystem
{
    /// <summary>A charger linked to a belt completed a battery: it goes onto the belt at the charger's module, by air when in view.</summary>
    public void OnCompleteCharge(ChargerComponent charger, ChargeLine chargeLine, int chargeIndex, bool visible)
    {
        if (charger.targetBeltConveyor?.ToEntity().GetComponent<BeltConveyorComponent>() is not { } belt) return;
        if (SpawnBattery() is not { } battery) return;
        // Must come before the rotation is read below: BatteryChargeSystem answers this event by
        // turning the battery to its belt orientation, which becomes the flight's endRotation.
        gameEvent.onSpawnedEntity?.Invoke(battery);
        if (!visible || chargeLine.batteryObjectTransform is not { } spot || belt.conveyorModules.Count == 0)
        {
            SetupBringBattery(belt, battery, charger.index);
            return;
        }
        // Math.Clamp throws when its maximum is below its minimum, so the empty belt is ruled out
        // above. With 5 modules, index 7 lands at module 4.
        int landing = Math.Clamp(charger.index, 0, belt.conveyorModules.Count - 1);
        var flight = idleFlights.Count > 0 ? idleFlights.Pop() : new BatteryEffectQueue();
        flight.startPosition = spot.Position;
        flight.startRotation = spot.Rotation;
        flight.endPosition = BeltPoint(belt, landing);
        flight.endRotation = battery.transform.Rotation;
        flight.middlePosition = (flight.startPosition + flight.endPosition) * 0.5f + effectOffset;
        flight.timeCount = 0f;
        flight.entityComponent = battery;
        flight.beltConveyorComponent = belt;
        flight.index = charger.index;
        battery.transform.SetPositionAndRotation(flight.startPosition, flight.startRotation);
        batteryEffectQueues.Add(flight);
    }

    public void UpdateBatteryEffectMovement(float deltaTime)
    {
        // Runs backwards so that RemoveAt shifts only flights already advanced in this pass.
        for (int i = batteryEffectQueues.Count - 1; i >= 0; i--)
        {
            var flight = batteryEffectQueues[i];
            flight.timeCount += deltaTime;
            float t = flight.timeCount / batteryMovementPeriod;
            float u = 1f - t;
            // Quadratic Bezier curve: at t = 0.5 the weights are 0.25, 0.5 and 0.25, so the
            // battery is off the straight line by half of effectOffset.
            var position = u * u * flight.startPosition + 2f * t * u * flight.middlePosition + t * t * flight.endPosition;
            var rotation = Quaternion.Lerp(flight.startRotation, flight.endRotation, Math.Clamp(t, 0f, 1f));
            flight.entityComponent.transform.SetPositionAndRotation(position, rotation);
            if (t < 1f) continue;
            batteryEffectQueues.RemoveAt(i);
            SetupBringBattery(flight.beltConveyorComponent, flight.entityComponent, flight.index);
            // Cleared only after the hand-over has used them, so an idle record keeps no battery
            // or belt alive.
            flight.entityComponent = null!;
            flight.beltConveyorComponent = null!;
            idleFlights.Push(flight);
        }
    }
}
