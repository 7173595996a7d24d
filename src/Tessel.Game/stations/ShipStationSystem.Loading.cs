/*
 * Turns a battery delivered by the belt into a loading flight and steps the flights each frame.
 * OnBroughtBattery swaps the belt's battery for a pooled stack battery, reserves a cell and adds a
 * record to the station's stackEffectQueues; Load, called while the ship is in Wait, moves it
 * along a curve and adds it to ship.batteries on landing. The landing that fills the hold calls
 * Depart, which empties the list. Records go back to idleFlights through Release, so a record must
 * leave the list whenever it is released.
 */
using System.Numerics;
using Tessel.Engine;

namespace Tessel;

// Batteries brought by the belt fly into the next free cell of the moored ship's hold. The flight
// records are kept and used again, so a busy belt allocates nothing.
public sealed partial class ShipStationSystem
{
    readonly Stack<StackEffectQueue> idleFlights = new();

    /// <summary>A battery reached the end of a belt that leads to a ship station.</summary>
    public void OnBroughtBattery(Entity stationEntity, Entity batteryEntity)
    {
        if (stationEntity.GetComponent<ShipStationComponent>() is not { } station) return;
        if (station.currentShip is not { currentMovement: ShipMovementStata.Wait } ship)
        {
            // Nobody to take it: it falls off the quay.
            if (batteryEntity.GetComponent<BatteryComponent>() is { } lost) ThrowOff(lost);
            return;
        }
        // The pose is copied before the belt's battery is given up, because the flight starts from
        // it.
        var from = batteryEntity.transform;
        var startPosition = from.Position;
        var startRotation = from.Rotation;
        gameEvent.onRemovedEntity?.Invoke(batteryEntity);
        // currentAmount includes batteries still in the air: with room for 6, four landed and two
        // flying already refuse a seventh. The refused battery has been removed by now and adds
        // nothing to the hold.
        if (ship.currentAmount >= ship.fillAmount) return;
        if (shipResources?.stackBatteryTemplate?.Root.GetBehaviour<EntityComponent>() is not { } holder) return;
        var loaded = gameFunction.onSpawnEntityFromPool(holder);
        if (loaded.GetComponent<StackComponent>() is not { } stack)
        {
            gameEvent.onRemovedEntity?.Invoke(loaded);
            return;
        }
        loaded.transform.SetParent(gameStat.gameEnvironment?.Transform);
        loaded.transform.LocalScale = stack.initScale;
        ship.currentAmount += 1;

        // The wrap is done before placing, since columnLevel is raised after each battery. With 3
        // columns and 2 rows, the fourth battery finds column 3 and goes to column 0 of row 1; a
        // seventh, in a larger hold, starts layer 1.
        if (ship.columnLevel >= ship.maxColumnNumbers)
        {
            ship.columnLevel = 0;
            ship.rowLevel += 1;
        }
        if (ship.rowLevel >= ship.maxRowNumbers)
        {
            ship.rowLevel = 0;
            ship.heightLevel += 1;
        }
        var root = ship.stackRoot ?? ship.owner!.transform;
        var end = root.TransformPoint(new Vector3(stack.length * ship.rowLevel, stack.height * ship.heightLevel, stack.width * ship.columnLevel));

        var flight = idleFlights.Count > 0 ? idleFlights.Pop() : new StackEffectQueue();
        flight.timeCount = 0f;
        flight.stackNumber = ship.currentAmount;
        flight.startPosition = startPosition;
        flight.startRotation = startRotation;
        flight.endPosition = end;
        flight.endRotation = root.Rotation;
        // This is the control point of the curve, not a point on it: a lift of 3 raises the middle
        // of the flight by 1.5.
        flight.middlePosition = (startPosition + end) / 2f + effectHeight;
        flight.stackComponent = stack;
        ship.columnLevel += 1;
        loaded.transform.SetPositionAndRotation(startPosition, startRotation);
        station.stackEffectQueues.Add(flight);
        gameEvent.onSpawnedEntity?.Invoke(loaded);
    }

    void ThrowOff(BatteryComponent battery)
    {
        var owner = battery.owner!;
        if (!gameStat.IsVisible(owner.transform.Position))
        {
            gameEvent.onRemovedEntity?.Invoke(owner);
            return;
        }
        RocketStationSystem.BatterySpread(battery, null, engine.Random);
    }

    /// <summary>The moored ship: the flights move, the last first; a full hold sends the ship off.</summary>
    void Load(ShipStationComponent station, ShipComponent ship, float deltaTime)
    {
        var flights = station.stackEffectQueues;
        // Going backwards lets Recycle remove the current entry without skipping one not yet
        // stepped.
        for (int i = flights.Count - 1; i >= 0; i--)
        {
            if (i >= flights.Count) continue;
            var flight = flights[i];
            flight.timeCount += deltaTime;
            if (flight.stackComponent?.owner is not { } battery)
            {
                Recycle(flights, i);
                continue;
            }
            var transform = battery.transform;
            if (flight.timeCount < effectPeriod)
            {
                // The factor 2 is one over effectPeriod, so t runs from 0 to 1 in 0.5 seconds;
                // change both together.
                float t = flight.timeCount * 2f;
                float u = 1f - t;
                var position = u * u * flight.startPosition + 2f * t * u * flight.middlePosition + t * t * flight.endPosition;
                transform.SetPositionAndRotation(position, Quaternion.Normalize(Quaternion.Lerp(flight.startRotation, flight.endRotation, t)));
                continue;
            }
            transform.SetPositionAndRotation(flight.endPosition, flight.endRotation);
            // During the flight the battery hangs under the environment; from here it must move
            // with the ship.
            transform.SetParent(ship.stackRoot ?? ship.owner!.transform);
            ship.batteries.Add(flight.stackComponent);
            if (ship.batteries.Count >= ship.fillAmount)
            {
                // The records are released here and the list is cleared in Depart, so the loop
                // must return without touching it again.
                foreach (var done in flights) Release(done);
                Depart(station, ship);
                return;
            }
            Recycle(flights, i);
        }
    }

    void Recycle(List<StackEffectQueue> flights, int index)
    {
        Release(flights[index]);
        flights.RemoveAt(index);
    }

    void Release(StackEffectQueue flight)
    {
        // An idle record must not keep hold of a pooled battery.
        flight.stackComponent = null;
        idleFlights.Push(flight);
    }
}
