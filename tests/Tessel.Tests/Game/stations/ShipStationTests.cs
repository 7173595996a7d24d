/*
 * Follows ships through the harbour: arrival, mooring, loading, sailing and the arrival of the
 * next one, plus restarts and upgrades. ShipWorld supplies the loaded game and helpers that bring
 * batteries, fill and send off a ship, or run until a movement state is reached. The states go
 * Start while arriving, Wait while moored and End once the hold is full, after which another ship
 * begins at Start. The harbour's ship changes with that cycle, so tests that compare ships keep
 * the earlier one in a variable.
 */
using System.Numerics;

namespace Tessel.Tests.Game.stations;

/// <summary>The harbour of the first planet, through the game's own wiring.</summary>
[Collection(SingletonInstanceCollection.Name)]
public sealed class ShipStationTests
{
    [Fact]
    public void A_ship_arrives_in_twice_its_path_over_its_speed_moors_without_screws_at_first_then_loads_sails_paying_and_the_next_brings_screws()
    {
        using var harbour = new ShipWorld();
        int stopped = 0, started = 0, screwsBrought = 0;
        harbour.hub.onShipStopped += (_, _) => stopped++;
        harbour.hub.onShipStarted += (_, _) => started++;
        harbour.hub.onShipBroughtScrew += _ => screwsBrought++;
        var first = harbour.ship;
        Assert.Equal("CargoShip", first.shipType!.typeName);
        float length = harbour.station.startSpline.totalDistance;
        // Twice the path over the top speed is the time of a trip whose average speed is half the
        // maximum: a path of 30 at speed 10 takes 6 seconds.
        Assert.Equal(2f * length / first.maxSpeed, first.movementPeriod, 3);

        // Loading the game may already have used part of the arrival, so the time counted so far
        // is taken off. This stops 0.1 seconds short, and the next 0.2 seconds carry the ship
        // across the moment of mooring.
        harbour.Seconds(first.movementPeriod - first.movementTimeCount - 0.1f);
        Assert.Equal(ShipMovementStata.Start, first.currentMovement);
        Assert.True(first.screwObject!.ActiveSelf, "the screw cargo shows while the ship arrives");
        harbour.Seconds(0.2f);
        Assert.Equal(ShipMovementStata.Wait, first.currentMovement);
        Assert.False(first.screwObject.ActiveSelf);
        var mooring = harbour.station.startSpline.GetPoint(length, Vector3.Zero).position;
        Assert.True(Vector3.Distance(mooring, first.owner!.transform.Position) < 0.05f, $"moored at {first.owner.transform.Position}, not {mooring}");
        // The first ship stops once but brings no screws, although its screw cargo was showing on
        // the way in.
        Assert.Equal((1, 0), (stopped, screwsBrought));

        int money = harbour.stat.money;
        harbour.FillAndSail();
        Assert.Equal(first.fillAmount, first.batteries.Count);
        Assert.Equal(1, started);
        Assert.Equal(money + first.shipType.getMoneyAmount, harbour.stat.money);
        Assert.Equal(1, harbour.machine.fireCounter.GetElement("CargoShip")!.value);

        // The entities are copied into a list of their own, so they can still be checked after the
        // ship that carried them has left.
        var loaded = first.batteries.Select(b => b.owner!).ToList();
        harbour.Seconds(first.movementPeriod + 0.1f);
        Assert.All(loaded, b => Assert.False(b.gameObject.ActiveSelf));
        // At level 0 the same type comes again; other types join only when the station's level
        // rises.
        Assert.Equal("CargoShip", harbour.ship.shipType!.typeName);
        Assert.Equal((0, ShipMovementStata.Start), (harbour.ship.currentAmount, harbour.ship.currentMovement));

        int screws = harbour.stat.currentScrew;
        harbour.Until(ShipMovementStata.Wait);
        Assert.Equal(1, screwsBrought);
        // In view the screws fly to the counter first, then count.
        harbour.Seconds(1.5f);
        Assert.Equal(screws + harbour.ship.shipType.getScrewAmount, harbour.stat.currentScrew);
    }

    /// <summary>
    /// The moments in a ship's cycle at which the game is closed and reopened.
    /// </summary>
    public enum RestartPoint { FirstArrival, Loading, Leaving, NextArrival }

    /// <summary>
    /// The number is how many ships had sailed before the restart, and the flag tells whether the
    /// reopened game's first arrival must bring screws. They go together: a ship still arriving or
    /// loading leaves nothing owed.
    /// </summary>
    [Theory]
    [InlineData(RestartPoint.FirstArrival, 0, false)]
    [InlineData(RestartPoint.Loading, 0, false)]
    [InlineData(RestartPoint.Leaving, 1, true)]
    [InlineData(RestartPoint.NextArrival, 1, true)]
    public void A_restart_brings_a_fresh_empty_ship_keeps_the_count_and_still_owes_the_screws_of_a_ship_that_sailed(RestartPoint point, int sailed, bool screwsOwed)
    {
        var saved = Directory.CreateTempSubdirectory("tessel-ship-").FullName;
        try
        {
            var harbour = new ShipWorld();
            switch (point)
            {
                case RestartPoint.FirstArrival:
                    harbour.Seconds(2f);
                    break;
                case RestartPoint.Loading:
                    harbour.Until(ShipMovementStata.Wait);
                    for (int i = 0; i < 3; i++) harbour.Bring();
                    // Batteries fly to the hold, so they are listed on the ship only after this
                    // second.
                    harbour.Seconds(1f);
                    Assert.Equal(3, harbour.ship.batteries.Count);
                    break;
                case RestartPoint.Leaving:
                    harbour.FillAndSail();
                    harbour.Seconds(2f);
                    break;
                case RestartPoint.NextArrival:
                    harbour.FillAndSail();
                    // Waiting for Start means the next ship is under way; two more seconds place
                    // the restart in the middle of its arrival.
                    harbour.Until(ShipMovementStata.Start);
                    harbour.Seconds(2f);
                    break;
            }
            using var reopened = ShipWorld.Restarted(harbour, saved);
            Assert.Equal(ShipMovementStata.Start, reopened.ship.currentMovement);
            // The three batteries loaded in the Loading case are not restored; the ship starts
            // over empty from the beginning of its path.
            Assert.Equal((0, 0), (reopened.ship.currentAmount, reopened.ship.batteries.Count));
            Assert.Equal(sailed, reopened.machine.fireCounter.GetElement("CargoShip")!.value);
            int brought = 0;
            // Subscribed before the ship moors, so the screws of the first arrival after reopening
            // are counted.
            reopened.hub.onShipBroughtScrew += _ => brought++;
            reopened.Until(ShipMovementStata.Wait);
            Assert.Equal(screwsOwed ? 1 : 0, brought);
        }
        finally
        {
            Directory.Delete(saved, recursive: true);
        }
    }

    [Fact]
    public void Batteries_brought_while_no_ship_is_moored_are_lost_and_a_hold_takes_no_more_than_its_capacity()
    {
        using var harbour = new ShipWorld();
        // The ship is still arriving here, so the battery becomes a loose body and the hold's
        // count stays at 0.
        var early = harbour.Bring();
        Assert.False(early.GetComponent<BatteryComponent>()!.rigidbody!.IsKinematic);
        Assert.Equal(0, harbour.ship.currentAmount);

        harbour.Until(ShipMovementStata.Wait);
        var ship = harbour.ship;
        // Three batteries more than fit. The count must stop at the capacity at once, while the
        // list of loaded batteries catches up when the flights have landed.
        for (int i = 0; i < ship.fillAmount + 3; i++) harbour.Bring();
        Assert.Equal(ship.fillAmount, ship.currentAmount);
        harbour.Seconds(1f);
        Assert.Equal(ship.fillAmount, ship.batteries.Count);
        Assert.Equal(ShipMovementStata.End, ship.currentMovement);
        // A flight left in the queue would mean that one of the surplus batteries had been
        // accepted.
        Assert.Empty(harbour.station.stackEffectQueues);
    }

    [Fact]
    public void A_hold_of_twelve_in_three_columns_and_two_rows_stacks_two_layers_of_six()
    {
        using var harbour = new ShipWorld();
        harbour.Until(ShipMovementStata.Wait);
        var tankerType = harbour.types[1];
        // The cargo ship is removed and a tanker spawned in its place, then set to Wait directly,
        // which skips the arrival so that it takes batteries at once.
        harbour.hub.onRemovedEntity!(harbour.ship.owner!);
        var tanker = harbour.system.SpawnShip(harbour.station, tankerType)!;
        tanker.currentMovement = ShipMovementStata.Wait;
        Assert.Equal((12, 3, 2), (tanker.fillAmount, tanker.maxColumnNumbers, tanker.maxRowNumbers));

        var flights = new List<Vector3>();
        for (int i = 0; i < tanker.fillAmount; i++)
        {
            harbour.Bring();
            // The newest queued flight already holds its final place. Turned into the stack root's
            // local space, it can be checked without waiting for the landing.
            flights.Add(tanker.stackRoot!.InverseTransformPoint(harbour.station.stackEffectQueues[^1].endPosition));
        }
        var stack = tanker.batteries.Count == 0 ? harbour.station.stackEffectQueues[0].stackComponent! : tanker.batteries[0];
        // Dividing by the battery's size turns a position into whole cell numbers: X by length
        // gives the row, Y by height the layer, Z by width the column. Rounding absorbs float
        // error.
        var cells = flights.Select(p => (row: (int)MathF.Round(p.X / stack.length), layer: (int)MathF.Round(p.Y / stack.height), column: (int)MathF.Round(p.Z / stack.width))).ToList();
        Assert.Equal(12, cells.Distinct().Count());
        Assert.Equal([0, 1], cells.Select(c => c.layer).Distinct().Order());
        Assert.All(cells.GroupBy(c => c.layer), layer => Assert.Equal(6, layer.Count()));
        Assert.Equal((0, 0, 0), cells[0]);
        // Three columns fill a row, so the battery at index 3 opens row 1; two rows make a layer
        // of six, so index 6 opens layer 1.
        Assert.Equal((1, 0, 0), cells[3]);
        Assert.Equal((0, 1, 0), cells[6]);
    }

    [Fact]
    public void The_listed_machine_raises_the_level_in_turn_and_then_the_types_alternate_and_only_the_last_type_makes_the_workers_cheer()
    {
        using var harbour = new ShipWorld();
        var listed = new EntityComponent { components = [new ObjectLockComponent()] };
        var other = new EntityComponent { components = [new ObjectLockComponent()] };
        // The position in this list is the level that a machine unlocks, so the entry at index 1
        // is the one that counts while the station is at level 0.
        harbour.station.nextShipUnlockInfo = [other, null, listed];
        _ = new Tessel.Engine.SceneObject("Listed").AddBehaviour(listed);
        _ = new Tessel.Engine.SceneObject("Other").AddBehaviour(other);
        int upgraded = 0;
        harbour.hub.onLargeMachineUpgraded += (_, _) => upgraded++;

        // Index 2 is out of turn at level 0, index 0 is no level: neither does anything, nor is it remembered.
        harbour.hub.onGeneratorUnlock!(listed.ToEntity().GetComponent<ObjectLockComponent>()!);
        harbour.hub.onGeneratorUnlock!(other.ToEntity().GetComponent<ObjectLockComponent>()!);
        Assert.Equal((0, 0), (harbour.machine.machineSpawnLevel, upgraded));
        // With the machine moved to index 1, the same unlock event is now in turn and raises the
        // level exactly once.
        harbour.station.nextShipUnlockInfo = [other, listed];
        harbour.hub.onGeneratorUnlock!(listed.ToEntity().GetComponent<ObjectLockComponent>()!);
        Assert.Equal((1, 1), (harbour.machine.machineSpawnLevel, upgraded));
        var tanker = harbour.station.statusBoardElements[1];
        Assert.True(tanker.spriteRenderer!.SceneObject.ActiveSelf, "the tanker's picture shows on the board");
        Assert.Equal(ShipStationSystem.shipBoardActivateHash, tanker.animator!.CurrentState.Name);
        // Read before a frame has run, while the picture still has its full size. The animation
        // then shrinks it and must bring it back to this value within a second.
        var size = tanker.spriteRenderer.SceneObject.Transform.LocalScale;
        harbour.world.Frame();
        Assert.True(tanker.spriteRenderer.SceneObject.Transform.LocalScale.X < size.X, "the new picture pops in from small");
        harbour.Seconds(1f);
        Assert.Equal(size, tanker.spriteRenderer.SceneObject.Transform.LocalScale);

        var cheers = new List<bool>();
        // Only the switching on is counted, so the event that ends a cheer does not count as a
        // second one.
        harbour.hub.onAllWorkerInCurrentAreaAction += (_, _, activate) => { if (activate) cheers.Add(true); };
        var sailed = new List<string>();
        for (int i = 0; i < 4; i++)
        {
            // The type is noted before sailing, because harbour.ship is the following ship after
            // the wait at the end of the loop.
            sailed.Add(harbour.ship.shipType!.typeName);
            int before = cheers.Count;
            harbour.FillAndSail();
            Assert.Equal(sailed[^1] == "Tanker" ? before + 1 : before, cheers.Count);
            harbour.Until(ShipMovementStata.Start);
        }
        // At level 1 two types are open and take turns, so four sailings make two of each, and the
        // cheer comes with the tanker alone.
        Assert.Equal(["CargoShip", "Tanker", "CargoShip", "Tanker"], sailed);
        Assert.Equal(2, harbour.machine.fireCounter.GetElement("Tanker")!.value);
    }

    [Fact]
    public void Screws_a_ship_brings_pay_for_a_machine_upgrade_once_the_harbour_area_is_unlocked()
    {
        using var harbour = new ShipWorld();
        // Unlocking the area is what opens machine upgrades and the screw currency; both flags are
        // checked after 1.5 seconds of game time.
        harbour.hub.onAreaUnlock!(harbour.area);
        harbour.Seconds(1.5f);
        Assert.True(harbour.world.Store.saveData.machineUpgradable);
        Assert.True(harbour.world.Store.saveData.currencyUnlockInfo.isUnlock_Screw);

        // The first ship brings no screws, so it has to sail and a second one has to moor before
        // there is anything to spend.
        harbour.FillAndSail();
        harbour.Until(ShipMovementStata.Start);
        harbour.Until(ShipMovementStata.Wait);
        // Screws are added to the stat only after their flight to the counter, so the amount is
        // read after this pause.
        harbour.Seconds(1.5f);
        int screws = harbour.stat.currentScrew;
        Assert.Equal(harbour.types[0].getScrewAmount, screws);

        var bicycle = harbour.stat.upgradeStatus_Bicycle;
        // Level and price are copied out before the button is pushed, since the purchase changes
        // the status they come from.
        int level = bicycle.level, price = bicycle.require;
        // The purchase needs a price that one ship's screws can cover; this check separates an
        // unaffordable price from a button that does not work.
        Assert.True(price <= screws, $"price {price} screws {screws}");
        harbour.world.Game.uiSystem.ButtonPush(UISystem.BUTTONNAME_UPGRADE_BICYCLE);
        Assert.Equal(level + 1, harbour.stat.upgradeStatus_Bicycle.level);
        Assert.Equal(screws - price, harbour.stat.currentScrew);
        Assert.Equal(UISystem.TranslateShortAmount(screws - price), harbour.stat.mainGameCanvasItems!.screwText!.Content);
    }
}
