/*
 * Drives the rocket station from charging through launch to save and reload, inside a fully loaded
 * game. A test builds a RocketWorld, raises hub events or runs frames to move time on, then reads
 * the result from event counters, components and the game stat. Most fill the meter through
 * ChargeSegments, which skips workers and belt; the first test goes the long way round instead.
 * RocketWorld looks up the station, its current rocket and that rocket's meter on each access, so
 * after a launch the same expression reaches the next rocket. The restart tests copy the data
 * directory and open a second world on it.
 */
using Tessel.Tests.Game.scene;
using static Tessel.Tests.Game.scene.SaveTestStage;

namespace Tessel.Tests.Game.stations;

/// <summary>The rocket station of the first planet, through the game's own wiring.</summary>
[Collection(SingletonInstanceCollection.Name)]
public sealed class RocketStationTests
{
    [Fact]
    public void Staffed_cranks_and_the_belt_charger_bring_batteries_that_fill_the_meter_and_the_rocket_launches_in_view()
    {
        // The area must be in view before staffing starts, because a rocket that fills while its
        // area is hidden waits instead of launching.
        using var rocket = new RocketWorld();
        rocket.Go(AreaMoveSystem.MoveDirection.Right);
        Assert.Same(rocket.area, rocket.stat.currentArea);
        rocket.StaffBeltArea();
        int fired = 0, brought = 0;
        rocket.hub.onFireRocket += (_, _) => fired++;
        rocket.hub.onBroughtBattery += (_, _) => brought++;
        int money = rocket.stat.money;

        var trace = new System.Text.StringBuilder();
        // Steps of one second, at most 240, end with the first launch, so the test takes only as
        // long as the charging needs and cannot hang when nothing arrives.
        for (int i = 0; i < 240 && fired == 0; i++)
        {
            rocket.Seconds(1f);
            // One sample per ten seconds, starting at second 0, goes into the failure message,
            // which shows whether the cranks, the belt or the meter stood still.
            if (i % 10 == 0) trace.AppendLine($"{i}: speed {rocket.belt.beltMoveSpeed} riding {rocket.belt.bringBatteries.Count} brought {brought} fill {rocket.meter.fillAmount} workers {string.Join(",", rocket.Places.Select(p => p.workers[0]?.state.ToString() ?? "-"))} counter {rocket.belt.batterySpawnCounter} modules {rocket.belt.conveyorModulesEntities.Count}");
        }
        Assert.True(fired == 1, trace.ToString());

        Assert.Equal(1, fired);
        Assert.True(brought >= 6, $"{brought} batteries were brought");
        // A lower bound only, since minutes of running game lie between the two readings; the
        // exact pay is checked where the meter is charged by hand.
        Assert.True(rocket.stat.money >= money + 10000, $"money {money} became {rocket.stat.money}");
        Assert.Equal(1, rocket.machine.fireCounter.GetElement("SmallRocket")!.value);
    }

    [Fact]
    public void A_rocket_filled_while_another_area_is_shown_waits_in_its_area_and_launches_on_arrival()
    {
        // The world opens on another area and no move is made before charging, so the full meter
        // has to leave a prepared action behind rather than fire.
        using var rocket = new RocketWorld();
        int fired = 0;
        rocket.hub.onFireRocket += (_, _) => fired++;
        rocket.ChargeSegments(rocket.meter.meterInfos.Count);
        rocket.Seconds(2f);

        Assert.Equal(0, fired);
        var waiting = Assert.Single(rocket.area.preparedActions);
        Assert.Equal(PreparedAction.ActionType.LargeMachineFire, waiting.actionType);
        Assert.Equal(RocketComponent.State.WaitCharge, rocket.station.currentRocket!.state);

        rocket.Go(AreaMoveSystem.MoveDirection.Right);
        // Go raises the arrow event and runs 1.5 seconds, so the glide ends and the stored action
        // is carried out before this line.
        Assert.Equal(1, fired);
        Assert.Empty(rocket.area.preparedActions);
        Assert.False(rocket.stat.playable, "play is locked during the launch");
    }

    [Fact]
    public void A_full_rocket_asked_to_launch_twice_in_one_frame_launches_once()
    {
        using var rocket = new RocketWorld();
        int fired = 0;
        rocket.hub.onFireRocket += (_, _) => fired++;
        rocket.ChargeSegments(rocket.meter.meterInfos.Count);
        // Setting the current area directly skips the glide, whose own end would raise
        // onAreaChangeEnd and blur the count of requests.
        rocket.stat.currentArea = rocket.area;

        // Two arrivals with no frame between them: the second must find the launch already taken,
        // or the rocket would fire twice and raise the level twice.
        rocket.hub.onAreaChangeEnd!(rocket.area);
        rocket.hub.onAreaChangeEnd!(rocket.area);
        rocket.Seconds(1f);

        Assert.Equal(1, fired);
        Assert.Equal(1, rocket.machine.machineSpawnLevel);
    }

    [Fact]
    public void A_launch_pays_raises_the_station_and_its_area_and_brings_the_next_rocket_type_and_play_comes_back()
    {
        using var rocket = new RocketWorld();
        rocket.Go(AreaMoveSystem.MoveDirection.Right);
        var areaLevel = rocket.area.currentLevel;
        int money = rocket.stat.money;
        // Kept in a variable because station.currentRocket names the following rocket once this
        // one has gone.
        var first = rocket.station.currentRocket!;
        rocket.ChargeSegments(rocket.meter.meterInfos.Count);
        // A single frame is enough for the launch to begin, and pay, station level and area level
        // have changed by its end, long before the flight is over.
        rocket.world.Frame();

        Assert.Equal(RocketComponent.State.Firing, first.state);
        Assert.Equal(money + 10000, rocket.stat.money);
        Assert.Equal(1, rocket.machine.machineSpawnLevel);
        Assert.Equal(areaLevel + 1, rocket.area.currentLevel);

        // The terms add up to 22.5 seconds, after which the launch sequence must have unlocked
        // play and set the next rocket in place.
        rocket.Seconds(5f + 8f + 1f + 4.5f + 4f);
        Assert.True(rocket.stat.playable);
        // The counter, held while the pay drained into it, shows the money again.
        Assert.Equal(UISystem.TranslateShortAmount(rocket.stat.money), rocket.stat.mainGameCanvasItems!.coinText!.Content);
        var next = rocket.station.currentRocket!;
        Assert.Equal("LargeRocket", next.rocketType!.typeName);
        Assert.Equal(RocketComponent.State.WaitCharge, next.state);
        Assert.Equal(0, rocket.meter.fillAmount);
        // The new ground of the level has risen and the camera shows it.
        Assert.Equal(0f, rocket.area.areaLevelInfos[1].areaParent!.LocalPosition.Y, 3);
        Assert.Same(rocket.area.areaLevelInfos[1].cameraPoint, rocket.stat.currentMoveableArea);

        // At the last level a launch still pays and counts, but nothing rises any more.
        rocket.ChargeSegments(rocket.meter.meterInfos.Count);
        rocket.world.Frame();
        // Both launches are counted from the first reading: 10000 for the small rocket and 60000
        // for the large one, 70000 in all.
        Assert.Equal(money + 10000 + 60000, rocket.stat.money);
        Assert.Equal(1, rocket.machine.machineSpawnLevel);
        Assert.Equal(areaLevel + 1, rocket.area.currentLevel);
        Assert.Equal(1, rocket.machine.fireCounter.GetElement("LargeRocket")!.value);
    }

    [Fact]
    public void A_restart_in_the_middle_of_filling_restores_the_meter_and_the_rocket_type()
    {
        string saved;
        using (var rocket = new RocketWorld())
        {
            rocket.Go(AreaMoveSystem.MoveDirection.Right);
            rocket.ChargeSegments(rocket.meter.meterInfos.Count);
            // Twenty seconds let the large rocket replace the fired one, so the three segments
            // charged next land in the new meter and not in the spent one.
            rocket.Seconds(20f);
            rocket.ChargeSegments(3);
            rocket.world.Frame();
            // Quitting comes before the copy, so that what the game writes on its way out is in
            // the saved folder too.
            rocket.world.Game.Quit();
            saved = Directory.CreateTempSubdirectory("tessel-rocket-").FullName;
            CopyData(rocket.world.DataDirectory, saved);
        }
        try
        {
            // Passing a prepare action replaces the default save with the open belt area, so the
            // reopened world starts from the copied data alone.
            using var reopened = new RocketWorld(dir => CopyData(saved, dir));
            Assert.Equal("LargeRocket", reopened.station.currentRocket!.rocketType!.typeName);
            Assert.Equal(3, reopened.meter.fillAmount);
            // fillAmount counts full segments, so 3 means rates of 1 in the first three and 0 in
            // the fourth.
            Assert.Equal([1f, 1f, 1f, 0f], reopened.meter.meterInfos.Take(4).Select(m => m.fillRate));
            Assert.Equal(1, reopened.machine.fireCounter.GetElement("SmallRocket")!.value);
        }
        finally
        {
            Directory.Delete(saved, recursive: true);
        }
    }

    [Fact]
    public void A_restart_after_a_launch_began_brings_the_next_rocket_with_an_empty_meter()
    {
        string saved;
        using (var rocket = new RocketWorld())
        {
            rocket.Go(AreaMoveSystem.MoveDirection.Right);
            rocket.ChargeSegments(rocket.meter.meterInfos.Count);
            // One second is well inside the launch, and Quit is not called, so the copy holds only
            // what the game has stored by itself up to then. The launch must already be recorded
            // in it, or the small rocket would come back.
            rocket.Seconds(1f);
            saved = Directory.CreateTempSubdirectory("tessel-rocket-").FullName;
            CopyData(rocket.world.DataDirectory, saved);
        }
        try
        {
            using var reopened = new RocketWorld(dir => CopyData(saved, dir));
            Assert.Equal("LargeRocket", reopened.station.currentRocket!.rocketType!.typeName);
            Assert.Equal(0, reopened.meter.fillAmount);
        }
        finally
        {
            Directory.Delete(saved, recursive: true);
        }
    }

    [Fact]
    public void Brought_batteries_are_unloaded_one_per_free_discharge_spot_and_one_finding_every_spot_busy_gives_nothing()
    {
        using var rocket = new RocketWorld();
        rocket.Go(AreaMoveSystem.MoveDirection.Right);
        var spots = rocket.station.batteryDischargeSpots;
        Assert.Equal(2, spots.Count);
        var template = rocket.world.Store.resourceData!.bringBatteryTemplate!.Root.GetBehaviour<EntityComponent>()!;
        var batteries = new List<Entity>();
        // One battery more than there are spots: with two spots, the third finds both taken.
        for (int i = 0; i < spots.Count + 1; i++)
        {
            var battery = rocket.world.Master.gameFunction.onSpawnEntityFromPool(template);
            // Taken from the pool by hand, the battery is announced as spawned first, then placed
            // at the belt's end, and only then reported as brought.
            rocket.hub.onSpawnedEntity!(battery);
            battery.transform.Position = RocketWorld.BeltEnd(rocket);
            batteries.Add(battery);
            rocket.hub.onBroughtBattery!(rocket.station.owner!, battery);
        }
        rocket.world.Frame();
        Assert.All(spots, spot => Assert.NotNull(spot.disChargingBattery));
        // Occupying a spot charges nothing yet; the meter rises when the unloading is done.
        Assert.Equal(0, rocket.meter.fillAmount);

        rocket.Seconds(1.2f);
        // Three batteries came but only two segments fill, which shows that the third was not
        // queued for a spot that became free later.
        Assert.Equal(2, rocket.meter.fillAmount);
        Assert.All(spots, spot => Assert.Null(spot.disChargingBattery));
        // Unloaded in view, each battery is thrown off the station as a loose body that times out.
        Assert.All(batteries, b => Assert.False(b.GetComponent<BatteryComponent>()!.rigidbody!.IsKinematic));
        rocket.Seconds(3.5f);
        Assert.All(batteries, b => Assert.False(b.gameObject.ActiveSelf));
    }
}
