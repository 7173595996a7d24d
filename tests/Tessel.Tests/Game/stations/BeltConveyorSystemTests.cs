/*
 * Tests how a conveyor belt gains and loses speed, carries batteries from module to module and
 * passes them to its target at the end. Belt builds one and returns the list in which its
 * hand-overs are collected; Battery makes a rider ready for it, and Units feeds energy in through
 * the first module. Tests put batteries on the belt directly, let the belt spawn its own, or raise
 * a charger's completion event. Many pass a slow-down of 0, so that distances follow from a
 * constant speed.
 */
using System.Numerics;
using Tessel.Engine;

namespace Tessel.Tests.Game.stations;

public sealed class BeltConveyorSystemTests
{
    /// <summary>A belt of four modules a module spacing apart; the batteries it hands over are recorded with their time.</summary>
    static (BeltConveyorComponent belt, List<Entity> handed) Belt(PowerWorld world, int modules = 4, float slowDown = 0.2f)
    {
        world.resources.beltMoveSpeedDownAmount = slowDown;
        var target = ObjectBuilder.Create("Target").With(new EntityComponent()).AddTo(world.engine.Scene).GetBehaviour<EntityComponent>()!;
        var belt = world.Belt("Belt", modules, new Vector3(0f, 0.3f, 5f), target);
        var handed = new List<Entity>();
        world.hub.onBroughtBattery += (machine, battery) =>
        {
            // Runs at every hand-over, so any test that uses this belt also checks that the
            // battery goes to the linked target.
            Assert.Same(target.ToEntity(), machine);
            handed.Add(battery);
        };
        return (belt, handed);
    }

    static Entity Battery(PowerWorld world)
    {
        var entity = world.master.gameFunction.onSpawnEntityFromPool(world.resources.bringBatteryTemplate!.Root.GetBehaviour<EntityComponent>()!);
        // Taking the entity from the pool does not raise the spawn event here, so it is raised by
        // hand to put the battery in its riding state.
        world.hub.onSpawnedEntity!(entity);
        return entity;
    }

    static void Units(PowerWorld world, BeltConveyorComponent belt, int count)
    {
        // Energy is addressed to a module's machine, not to the belt; the first module's handle is
        // enough to speed up the whole belt.
        var handle = belt.conveyorModulesEntities[0]!;
        for (int i = 0; i < count; i++) world.hub.onEnergyTransported!(handle);
    }

    [Fact]
    public void Each_unit_speeds_the_belt_up_a_unit_past_the_cap_pulls_it_back_and_alone_it_slows_to_a_stop()
    {
        using var world = new PowerWorld();
        var (belt, _) = Belt(world);
        var speeds = new List<float>();
        for (int i = 0; i < 7; i++)
        {
            Units(world, belt, 1);
            speeds.Add(belt.beltMoveSpeed);
        }
        // Each unit adds 1 up to 5. The sixth finds the belt at the cap and takes it back to 4,
        // and the seventh brings it to 5 again.
        Assert.Equal([1f, 2f, 3f, 4f, 5f, 4f, 5f], speeds);

        // The belt loses 0.2 a second, so 20 seconds take it from 5 to 1.
        world.Seconds(4f / 0.2f);
        Assert.Equal(1f, belt.beltMoveSpeed, 3);
        var battery = Battery(world);
        world.belts.SetupBringBattery(belt, battery, 0);
        // Five more seconds use up the last unit of speed; the extra tenth makes sure the belt
        // stops at exactly 0.
        world.Seconds(1f / 0.2f + 0.1f);
        Assert.Equal(0f, belt.beltMoveSpeed);
        var stopped = battery.transform.Position;
        world.Seconds(2f);
        Assert.Equal(stopped, battery.transform.Position);
        Assert.Single(belt.bringBatteries);
    }

    [Fact]
    public void Batteries_ride_at_the_riding_height_module_to_module_and_leave_the_belt_in_order_of_arrival()
    {
        using var world = new PowerWorld();
        var (belt, handed) = Belt(world, slowDown: 0f);
        var early = Battery(world);
        var late = Battery(world);
        world.belts.SetupBringBattery(belt, early, 0);
        world.belts.SetupBringBattery(belt, late, 2);
        Assert.Equal(BeltConveyorSystem.BATTERY_IN_CONVEYOR_Y_OFFSET, early.transform.Position.Y);
        belt.beltMoveSpeed = 2.25f;

        // At 2.25 the batteries move a unit of length a second: the last-but-one module is one stretch from the end.
        world.Seconds(Belts.ModuleSpacing + 0.05f);
        // The battery put on module 2 arrives first although it was added second. The other has
        // passed module 1 and is heading for module 2.
        Assert.Equal([late], handed);
        Assert.Equal(2, belt.bringBatteries[0].nextMovePointIndex);
        world.Seconds(2f * Belts.ModuleSpacing);
        Assert.Equal([late, early], handed);
        Assert.Empty(belt.bringBatteries);
        Assert.Equal(BeltConveyorSystem.BeltPoint(belt, 3), early.transform.Position);
    }

    [Fact]
    public void A_fresh_battery_comes_when_the_counter_grown_by_travel_and_by_each_units_frame_time_reaches_the_interval()
    {
        using var world = new PowerWorld();
        var (belt, _) = Belt(world, slowDown: 0f);
        belt.batterySpawnInterval = 3f;
        world.Frames(1);

        Units(world, belt, 2);
        // Each unit adds one frame's time, 1/60 of a second, so two units add about 0.033.
        Assert.Equal(2f / 60f, belt.batterySpawnCounter, 5);
        world.Seconds(1f);
        // Two units of speed for a second of travel.
        Assert.Equal(2f + 2f / 60f, belt.batterySpawnCounter, 3);
        Assert.Empty(belt.bringBatteries);

        // Half a second at speed 2 adds 1, taking the counter from about 2.03 to 3.03, past the
        // interval. The exact 0 and the battery still at the starting point show that it is
        // spawned as the unit arrives, not during travel.
        world.Seconds(0.5f);
        Units(world, belt, 1);
        Assert.Equal(0f, belt.batterySpawnCounter);
        var fresh = Assert.Single(belt.bringBatteries);
        Assert.Equal(BeltConveyorSystem.BeltPoint(belt, 0), fresh.batteryEntity.transform.Position);
        Assert.Equal(1, fresh.nextMovePointIndex);
        Assert.Equal(1f, fresh.batteryEntity.GetComponent<BatteryComponent>()!.labelRenderer!.GetFloat(ShaderProperty.FillAmount));
    }

    [Fact]
    public void A_stopped_belt_takes_energy_but_neither_slows_nor_scrolls_nor_carries_and_a_charger_battery_still_lands_on_it()
    {
        using var world = new PowerWorld();
        var (belt, handed) = Belt(world);
        belt.isStopping = true;
        // An interval shorter than one frame would bring a battery at once if a stopped belt
        // counted at all.
        belt.batterySpawnInterval = 0.01f;
        Units(world, belt, 3);
        world.Seconds(1f);
        Assert.Equal(3f, belt.beltMoveSpeed);
        Assert.Empty(belt.bringBatteries);
        Assert.Equal(0f, belt.beltOffset);

        var charger = world.Charger("Charger", 1, new Vector3(0f, 0f, 8f), belt.owner!.gameObject.GetBehaviour<EntityComponent>());
        // The charger's index chooses the module its battery lands on.
        charger.index = 1;
        world.hub.onCompleteCharge!(charger, charger.batterySpots[0], 0, true);
        // A completion in view takes the movement period to reach the belt, so the landing is
        // checked only after it has passed.
        world.Seconds(world.belts.batteryMovementPeriod + 0.05f);
        var landed = Assert.Single(belt.bringBatteries);
        Assert.Equal(BeltConveyorSystem.BeltPoint(belt, 1), landed.batteryEntity.transform.Position);
        world.Seconds(2f);
        Assert.Equal(BeltConveyorSystem.BeltPoint(belt, 1), landed.batteryEntity.transform.Position);
        Assert.Empty(handed);
    }

    [Fact]
    public void A_battery_from_a_charger_off_screen_goes_straight_onto_its_module_and_one_linked_at_the_last_module_is_handed_over_at_once()
    {
        using var world = new PowerWorld();
        var (belt, handed) = Belt(world);
        var beltHolder = belt.owner!.gameObject.GetBehaviour<EntityComponent>();
        var charger = world.Charger("Charger", 1, new Vector3(500f, 0f, 0f), beltHolder);
        charger.index = 2;
        world.hub.onCompleteCharge!(charger, charger.batterySpots[0], 0, false);
        var riding = Assert.Single(belt.bringBatteries);
        Assert.Equal((3, BeltConveyorSystem.BeltPoint(belt, 2)), (riding.nextMovePointIndex, riding.batteryEntity.transform.Position));

        // Module 3 is the last of four, with no stretch left to ride, so the battery goes to the
        // target at once and the earlier one remains the only rider.
        charger.index = 3;
        world.hub.onCompleteCharge!(charger, charger.batterySpots[0], 0, false);
        Assert.Single(handed);
        Assert.Single(belt.bringBatteries);
    }

    [Fact]
    public void The_belt_scrolls_each_modules_stretch_with_its_travel_and_a_module_without_a_machine_is_reported()
    {
        using var world = new PowerWorld();
        var (belt, _) = Belt(world, slowDown: 0f);
        belt.beltMoveSpeed = 1f;
        world.Seconds(0.5f);
        foreach (var module in belt.conveyorModulesEntities)
            Assert.Equal(1f - 0.5f * BeltConveyorSystem.BELTRENDERER_ROTATEPOWER, module!.renderers[1].GetFloat(ShaderProperty.Offset), 3);

        belt.conveyorModules.Add(new ConveyorModule { parent = ObjectBuilder.Create("Bare").With(new EntityComponent()).Object.GetBehaviour<EntityComponent>() });
        world.belts.ConveyorModulesInitialize(belt);
        Assert.Contains(world.logLines, l => l.Level == LogLevel.Error && l.Message == BeltConveyorSystem.NoGeneratorError);
        // The bare module is reported and left out: five modules are listed, but only four have an
        // entry.
        Assert.Equal(4, belt.conveyorModulesEntities.Count);
        Assert.All(belt.conveyorModulesEntities, g => Assert.Same(belt.owner!.gameObject.GetBehaviour<EntityComponent>(), g!.targetCharger));
    }
}
