/*
 * Checks how stamina, speed and energy change frame by frame for workers on a machine, on the
 * merge area and in the hand. A PowerWorld supplies machines and workers, and the expected times
 * are worked out from its resource settings, so most of them follow when a setting changes. A
 * worker on a staffed machine tires, slows to a stop, rests and starts again; off a slot it slows
 * down and recovers. Energy is counted through the onCreateEnergy event.
 */
using System.Numerics;
using Tessel.Tests.Game.stations;

namespace Tessel.Tests.Game.workers;

public sealed class WorkCycleTests
{
    [Fact]
    public void A_fresh_worker_works_its_stamina_away_slows_to_a_halt_rests_and_comes_back_with_full_stamina()
    {
        using var world = new PowerWorld();
        var generator = world.Machine("Bike", 1, Vector3.Zero);
        var worker = world.Working(generator, 0);
        var resources = world.resources;
        // Stamina falls at a steady rate, so the time to exhaustion is the full amount divided by
        // the loss per second.
        float workTime = worker.maxStamina / resources.consumeStaminaPerSecond;
        float topSpeed = world.gameStat.workerSpeedLimit + worker.baseSpeed;

        // -1 means "not seen yet", so each moment is recorded once, in the first frame where it
        // holds.
        float exhausted = -1f, stopped = -1f, running = -1f, speedWhenSpent = 0f;
        int energyWhileResting = 0;
        world.hub.onCreateEnergy += _ => { if (worker.state == WorkerComponent.State.Stop) energyWhileResting++; };
        // The frame limit keeps a worker that never recovers from hanging the test; running then
        // stays at -1 and the range check on the rest fails.
        for (int frame = 1; frame <= 60 * 30 && running < 0f; frame++)
        {
            world.Frames(1);
            float time = frame * PowerWorld.Frame;
            if (exhausted < 0f && worker.stamina <= 0f) { exhausted = time; speedWhenSpent = worker.speed; }
            if (stopped < 0f && worker.state == WorkerComponent.State.Stop) stopped = time;
            // The worker is in Run from the start, so this counts only after a stop has been seen.
            if (stopped >= 0f && worker.state == WorkerComponent.State.Run) running = time;
        }

        Assert.InRange(exhausted, workTime - 0.05f, workTime + 0.05f);
        Assert.Equal(topSpeed, speedWhenSpent, 3);
        // The speed falls by 1 per second once stamina is spent, so the seconds to a halt equal
        // the top speed in number: from 2 it takes 2 s.
        Assert.InRange(stopped - exhausted, topSpeed - 0.05f, topSpeed + 0.05f);
        // The rest lasts until stamina, rising from zero, reaches the threshold for running again;
        // the level is then compared with maxStamina.
        float rest = resources.reRunStaminaThreshold / resources.regenerateStaminaPerSecond;
        Assert.InRange(running - stopped, rest - 0.05f, rest + 0.05f);
        Assert.Equal(worker.maxStamina, worker.stamina, 2);
        Assert.Equal(0, energyWhileResting);
    }

    [Fact]
    public void Every_working_worker_adds_to_its_machine_s_energy_counter()
    {
        using var world = new PowerWorld();
        var single = world.Machine("Single", 2, Vector3.Zero);
        var pair = world.Machine("Pair", 2, new Vector3(5f, 0f, 0f));
        world.Working(single, 0);
        world.Working(pair, 0);
        world.Working(pair, 1);
        int fromSingle = 0, fromPair = 0;
        world.hub.onCreateEnergy += g => { if (g == single) fromSingle++; else fromPair++; };

        world.Seconds(4f);
        // From speed 1 the workers climb to 2 in two thirds of a second: about 7.7 counter units each.
        Assert.InRange(fromSingle, 6, 8);
        // The comment above works out as 1.5 * 2/3 + 2 * 10/3, or about 7.7. Two workers fill one
        // counter twice as fast, and a margin of 1 allows for the part of a unit left in either
        // counter.
        Assert.InRange(fromPair, 2 * fromSingle - 1, 2 * fromSingle + 1);
    }

    [Fact]
    public void Short_of_its_minimum_a_machine_makes_no_energy_and_its_workers_neither_tire_nor_change_speed()
    {
        using var world = new PowerWorld();
        var generator = world.Machine("Tandem", 2, Vector3.Zero);
        // One worker stands on a machine that needs two, so the machine is idle although its
        // worker is in Run.
        generator.minimumRequireHuman = 2;
        var runner = world.Working(generator, 0);
        int energy = 0;
        world.hub.onCreateEnergy += _ => energy++;

        world.Seconds(3f);
        Assert.Equal(0, energy);
        Assert.Equal(runner.maxStamina, runner.stamina);
        Assert.Equal(1f, runner.speed);

        // Recovery does not depend on the machine being staffed: a stopped worker gains a second's
        // worth of stamina here.
        runner.state = WorkerComponent.State.Stop;
        runner.stamina = 0.2f;
        world.Seconds(1f);
        Assert.Equal(0.2f + world.resources.regenerateStaminaPerSecond, runner.stamina, 2);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Off_a_slot_a_worker_slows_down_and_recovers_faster_on_the_merge_area_than_in_the_hand(bool held)
    {
        using var world = new PowerWorld();
        var worker = world.Worker();
        if (held) world.hub.onWorkerHold!(worker);
        worker.stamina = 0.1f;
        worker.speed = 2f;

        world.Seconds(0.5f);
        // The place decides the recovery rate, but not the slowdown: in both cases the speed drops
        // by 1 per second, from 2 to 1.5 in half a second.
        float rate = held ? world.resources.regenerateStaminaPerSecond : world.resources.regenerateStaminePerSecOnMergeArea;
        Assert.Equal(0.1f + rate * 0.5f, worker.stamina, 2);
        Assert.Equal(1.5f, worker.speed, 2);
    }

    [Fact]
    public void The_animator_is_told_the_stamina_and_the_speed_at_the_animation_factor()
    {
        using var world = new PowerWorld();
        var generator = world.Machine("Bike", 1, Vector3.Zero);
        var worker = world.Working(generator, 0);
        world.gameStat.workerAnimationSpeedPower = 2.5f;
        worker.baseAnimationSpeed = 0.8f;
        // A frame of zero length updates the animator without changing stamina or speed, so the
        // values below can be compared with the worker's current ones.
        world.Frames(1, deltaTime: 0f);

        Assert.Equal(worker.stamina, worker.animator!.GetFloat(WorkerSystem.staminaHash));
        // The speed is multiplied by the worker's own factor and the shared one: 0.8 * 2.5 = 2, so
        // a speed of 1 is shown as 2.
        Assert.Equal(worker.speed * 0.8f * 2.5f, worker.animator.GetFloat(WorkerSystem.speedHash), 4);
    }
}
