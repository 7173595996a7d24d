/*
 * Checks the boost that taps and the advert give to working workers. A tap is a lift of the finger
 * with no worker held; it raises the shared speed limit and animation factor in gameStat and heals
 * the workers on machines. With time both factors sink back and the heal effect goes out. The
 * advert boost does the same by itself in each frame until its period is over or the UFO cuts it
 * short, and it is followed through the lines it leaves in the journal.
 */
using System.Numerics;
using Tessel.Engine;
using Tessel.Tests.Game.stations;

namespace Tessel.Tests.Game.workers;

public sealed class WorkerBoostManagerTests
{
    /// <summary>
    /// Raises the hold-end event with an empty hit, as a lift over nothing does. Whether it counts
    /// as a tap depends on the state of gameStat at that moment.
    /// </summary>
    static void Tap(PowerWorld world) => world.hub.onWorkerHoldEnd!(RaycastHit.None);

    [Theory]
    [InlineData(1f, 3, 1.15f)]
    [InlineData(1.98f, 1, 2.03f)]
    [InlineData(1.98f, 2, 2f)]
    [InlineData(3.5f, 1, 2f)]
    public void Each_tap_lifts_the_speed_limit_a_step_until_it_passes_the_cap_and_then_sets_it_to_the_cap(float start, int taps, float expected)
    {
        using var world = new PowerWorld();
        world.gameStat.workerSpeedLimit = start;
        // A tap adds 0.05 while the limit is not above the cap of 2, and sets it to 2 when it is.
        // So 1.98 becomes 2.03, and the next tap brings it back to 2; the limit can pass the cap
        // by less than a step or so for a while.
        for (int i = 0; i < taps; i++) Tap(world);
        Assert.Equal(expected, world.gameStat.workerSpeedLimit, 4);
    }

    [Fact]
    public void Taps_lift_the_animation_factor_heal_the_working_workers_and_both_factors_sink_back()
    {
        using var world = new PowerWorld();
        var generator = world.Machine("Bike", 1, Vector3.Zero);
        var working = world.Working(generator, 0);
        // This worker is on no machine, so the taps must neither heal it nor show its effect.
        var idle = world.Worker();
        working.stamina = 0.5f;
        idle.stamina = 0.5f;

        for (int i = 0; i < 3; i++) Tap(world);
        // Three steps of 0.05 on a start of 1, the same rise as the speed limit gets.
        Assert.Equal(1.15f, world.gameStat.workerAnimationSpeedPower, 4);
        Assert.Equal(0.5f + 3 * world.resources.workerStaminaHealingPower, working.stamina, 4);
        Assert.Equal(0.5f, idle.stamina);
        Assert.True(working.healEffectParticle!.ActiveSelf);
        Assert.False(idle.healEffectParticle!.ActiveSelf);

        world.Seconds(0.1f);
        Assert.Equal(1.15f - 0.1f * world.resources.workerSpeedLimitFixPowerPerTime, world.gameStat.workerSpeedLimit, 2);
        Assert.Equal(1.15f - 0.1f * world.resources.workerSpeedLimitFixPowerPerTime, world.gameStat.workerAnimationSpeedPower, 2);
        world.Seconds(1f);
        // Compared without tolerance: the sinking stops exactly at the base value and does not run
        // below it.
        Assert.Equal(world.resources.workerBaseMaxSpeed, world.gameStat.workerSpeedLimit);
        Assert.Equal(1f, world.gameStat.workerAnimationSpeedPower);
        Assert.False(working.healEffectParticle.ActiveSelf);
    }

    [Fact]
    public void A_heal_long_after_the_last_effect_went_out_shows_its_effect_and_puts_it_out_in_turn()
    {
        using var world = new PowerWorld();
        var working = world.Working(world.Machine("Bike", 1, Vector3.Zero), 0);
        Tap(world);
        // Two seconds are enough for the first effect to go out, so the second tap starts from
        // rest and has to set up its own switch-off.
        world.Seconds(2f);
        Assert.False(working.healEffectParticle!.ActiveSelf);

        Tap(world);
        Assert.True(working.healEffectParticle.ActiveSelf);
        world.Seconds(2f);
        Assert.False(working.healEffectParticle.ActiveSelf);
    }

    [Fact]
    public void A_speed_limit_below_the_base_maximum_is_left_where_it_is()
    {
        using var world = new PowerWorld();
        // The limit sinks towards the base only from above; from below it is not pulled up,
        // however long the game runs.
        world.gameStat.workerSpeedLimit = 0.8f;
        world.Seconds(1f);
        Assert.Equal(0.8f, world.gameStat.workerSpeedLimit);
    }

    public enum NoTap { EndOfAHold, NotBoostable, DuringTheAdvertBoost }

    [Theory]
    [InlineData(NoTap.EndOfAHold)]
    [InlineData(NoTap.NotBoostable)]
    [InlineData(NoTap.DuringTheAdvertBoost)]
    public void Some_lifts_are_no_tap(NoTap why)
    {
        using var world = new PowerWorld();
        var worker = world.Worker();
        switch (why)
        {
            // With a worker in hand, the same event ends the hold, so it clears the selected
            // worker and gives no boost.
            case NoTap.EndOfAHold: world.hub.onWorkerHold!(worker); break;
            case NoTap.NotBoostable: world.gameStat.boostable = false; break;
            case NoTap.DuringTheAdvertBoost: world.gameStat.isBoosting = true; break;
        }
        Tap(world);
        Assert.Equal(1f, world.gameStat.workerSpeedLimit);
        Assert.Equal(1f, world.gameStat.workerAnimationSpeedPower);
        if (why == NoTap.EndOfAHold) Assert.Null(world.gameStat.selectedHumanInfo.worker);
    }

    [Fact]
    public void The_advert_boost_heals_in_every_frame_and_ends_once_with_no_advert_ready_for_the_button()
    {
        using var world = new PowerWorld();
        // A short period, so that the boost ends within the 1.2 seconds run further down.
        world.gameStat.boostPeriod = 1f;
        var generator = world.Machine("Bike", 1, Vector3.Zero);
        var worker = world.Working(generator, 0);
        world.hub.onBoostStart!();
        Assert.Equal(["BoostButton False"], world.journal);

        worker.stamina = 0.2f;
        world.Frames(3);
        // Three frames of healing against three frames of work.
        float expected = 0.2f + 3 * (world.resources.workerStaminaHealingPower - world.resources.consumeStaminaPerSecond * PowerWorld.Frame);
        Assert.Equal(expected, worker.stamina, 3);
        Assert.True(world.gameStat.workerSpeedLimit > 1f);

        world.Seconds(1.2f);
        // The start and the end each announce the button as unavailable, and BoostEnd comes once,
        // before the second announcement.
        Assert.Equal(["BoostButton False", "BoostEnd", "BoostButton False"], world.journal.FindAll(line => line.StartsWith("Boost")));
        Assert.False(world.gameStat.isBoosting);
        // The upper bound allows one step above the cap, because a rise may start just below it
        // and go past.
        Assert.InRange(world.gameStat.workerSpeedLimit, 1f, world.resources.workerSpeedMaxLimitOnAdsBoost + world.resources.workerSpeedLimitRisePower);
    }

    [Fact]
    public void The_UFO_ends_the_boost_without_its_end_event()
    {
        using var world = new PowerWorld();
        world.hub.onBoostStart!();
        world.Seconds(0.5f);
        world.hub.onUFOActivate!();
        world.Frames(1);
        Assert.False(world.gameStat.isBoosting);
        Assert.Equal(0f, world.gameStat.boostTimeCount);
        // Keeps the game running long after the cut, to give a countdown that was left going the
        // time to raise BoostEnd.
        world.Seconds(70f);
        Assert.Equal(0, world.Count("BoostEnd"));
    }
}
