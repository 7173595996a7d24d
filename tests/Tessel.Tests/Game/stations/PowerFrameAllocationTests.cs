/*
 * Measures that busy frames of the power systems allocate no managed memory once pools and lists
 * have grown. Each scenario builds a PowerWorld without its journal, runs it long enough to warm
 * up, then steps more frames inside AllocationAssert.NoAllocation. Counters hooked to the hub are
 * reset in between, to prove that the work of interest also happened during the measurement.
 * Runner supplies the staffed machines for both scenarios.
 */
using System.Numerics;
using Tessel.Engine;
using Tessel.Tests.Support;

namespace Tessel.Tests.Game.stations;

/// <summary>
/// xunit does not run tests of one collection side by side, so allocation tests that share it do
/// not disturb each other's measurements.
/// </summary>
[Collection(AllocationCollection.Name)]
public sealed class PowerFrameAllocationTests
{
    /// <summary>
    /// Ten groups of five runners with two workers each make the hundred.
    /// </summary>
    [Fact]
    public void Frames_with_a_hundred_workers_at_work_and_batteries_selling_allocate_nothing_after_warm_up()
    {
        using var world = new PowerWorld(journal: false);
        var kind = world.resources.stageData!.upgradeInfo_RoomRunner!.targetType!;
        for (int group = 0; group < 10; group++)
        {
            // Every other row stands far to the side, out of view, so that both kinds of completion play.
            var row = new Vector3(group % 2 == 0 ? 0f : 400f, 0f, group * 6f - 10f);
            var charger = world.Charger($"Charger_{group}", 3, row + new Vector3(0f, 0f, 4f));
            for (int place = 0; place < 5; place++) Runner(world, kind, charger, row + new Vector3(-5f + place * 2.5f, 0f, 0f));
        }
        // With the journal off, world.Count would find nothing, so sales are counted here. The
        // handler only raises a captured integer and allocates nothing per event.
        int sold = 0;
        world.hub.onChargedEffectFinished += _ => sold++;

        // A minute of play: two rounds of work and rest, and every unit in flight on its way.
        world.Seconds(60f);
        Assert.True(sold > 0, "no battery was sold while warming up");
        // Without this reset, the sales of the warm-up would satisfy the check after the
        // measurement even if the 600 measured frames, ten seconds of play, sold nothing.
        sold = 0;
        AllocationAssert.NoAllocation(() => world.Frames(600), "600 frames of 100 workers at work");
        Assert.True(sold > 0, "no battery was sold while measuring");
        // Each worker must still be assigned to a machine, otherwise the frames were measured
        // under a lighter load than claimed.
        Assert.Equal(100, world.master.entityManager.Count<WorkerComponentGroup>(g => g.data1.targetPowerGenerator is not null));
    }

    [Fact]
    public void Frames_with_batteries_riding_a_belt_and_unloaded_at_a_rocket_station_allocate_nothing_after_warm_up()
    {
        using var world = new PowerWorld(journal: false);
        var kind = world.resources.stageData!.upgradeInfo_RoomRunner!.targetType!;
        // The objects are built from the end of the chain backwards, since the belt needs the
        // station's holder as its target and the chargers need the belt's.
        var station = world.Station("Station", new Vector3(6f, 0.08f, 4f));
        var stationHolder = station.owner!.gameObject.GetBehaviour<EntityComponent>();
        var belt = world.Belt("Belt", 5, new Vector3(-4f, 0.08f, 4f), stationHolder, 0, 2);
        belt.batterySpawnInterval = 4f;
        // Cranks were asked for on modules 0 and 2; the work point check passes over modules where
        // nobody can stand.
        foreach (var module in belt.conveyorModulesEntities)
            if (module!.humanWorkPoints.Count > 0) world.Working(module, 0);
        var beltHolder = belt.owner!.gameObject.GetBehaviour<EntityComponent>();
        // One charger in view (its batteries fly onto the belt) and one off screen (they are put straight on).
        var inView = world.Charger("BeltCharger", 2, new Vector3(-2f, 0f, 7f), beltHolder);
        var offScreen = world.Charger("FarCharger", 2, new Vector3(400f, 0f, 7f), beltHolder);
        inView.index = 1;
        offScreen.index = 2;
        Runner(world, kind, inView, new Vector3(-2f, 0f, 0f));
        Runner(world, kind, offScreen, new Vector3(400f, 0f, 0f));
        int brought = 0;
        world.hub.onBroughtBattery += (_, _) => brought++;

        // The rocket fills while warming up and waits (its area is not shown); later batteries are unloaded for nothing.
        world.Seconds(90f);
        Assert.True(brought > 0, "no battery reached the station while warming up");
        brought = 0;
        AllocationAssert.NoAllocation(() => world.Frames(900), "900 frames of a belt at work");
        Assert.True(brought > 0, "no battery reached the station while measuring");
        // Batteries still on the belt show that it was carrying a load when the measurement ended.
        Assert.NotEmpty(belt.bringBatteries);
    }

    /// <summary>
    /// Builds a room runner, cables it to a charger that is already announced, and seats workers in
    /// slots 0 and 1. The cable and the target charger are set before the announcement, and the
    /// workers come after it because it creates their slots.
    /// </summary>
    static void Runner(PowerWorld world, GeneratorType kind, ChargerComponent charger, Vector3 position)
    {
        PowerGeneratorComponent generator = null!;
        var runner = ObjectBuilder.Create("Runner").Apply(r => generator = PowerMachines.RoomRunner(r.At(position), kind, "Runner"));
        var motor = position + PowerMachines.RoomRunnerMotor;
        var socket = charger.owner!.transform.Position + Chargers.Socket;
        // The cable drops from the motor to just above the floor, stopping one unit short of the
        // socket in Z, then goes to the socket's X and height, and finally straight in. The points
        // are in world space, so the runner's own position is already included.
        runner.Child("Cable", c => c.Line([motor, new(motor.X, 0.1f, socket.Z - 1f), socket with { Z = socket.Z - 1f }, socket], 0.05f, Color.Black, worldSpace: true)
            .Keep(out generator.chargeLine));
        generator.targetCharger = charger.owner.gameObject.GetBehaviour<EntityComponent>();
        runner.AddTo(world.engine.Scene);
        world.hub.onSpawnedEntity!(runner.Object.GetBehaviour<EntityComponent>()!.ToEntity());
        world.Working(generator, 0);
        world.Working(generator, 1);
    }
}
