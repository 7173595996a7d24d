/*
 * Puts one machine of a given kind into a PowerWorld, seats workers on it, steps a short time and
 * reads how its moving parts ended up. Motion is read from local or world rotations, positions and
 * the belt's shader offset. Direction is checked through the sign of a quaternion component, and
 * size through Degrees. The size ranges are wide because a worker's speed is only roughly 1. Parts
 * and workers have to be in place before the frames run.
 */
using System.Numerics;
using Tessel.Engine;

namespace Tessel.Tests.Game.stations;

/// <summary>
/// Which way each kind of machine moves while its workers work, so that a turned sign, a swapped axis
/// or a kind that falls to the wrong motion shows.
/// </summary>
public sealed class MachineMotionTests
{
    /// <summary>
    /// Hangs a bare transform under the machine, so the machine must already be announced and have
    /// its owner. The position is local; the machines here stand unturned at the origin, so it
    /// equals the world position.
    /// </summary>
    static Transform Part(PowerWorld world, PowerGeneratorComponent generator, string name, Vector3 localPosition)
    {
        var part = ObjectBuilder.Create(name).AddTo(world.engine.Scene, generator.owner!.transform).Transform;
        part.LocalPosition = localPosition;
        return part;
    }

    /// <summary>A left hand the machine follows, held still where the test puts it.</summary>
    static Transform Hand(PowerWorld world, WorkerComponent worker, Vector3 position)
    {
        var hand = world.engine.Scene.CreateObject("Hand").Transform;
        hand.Position = position;
        // The worker's rig now points at an object with no parent, so moving or animating the
        // worker does not move this hand.
        worker.rigPoints.handLeft = hand;
        return hand;
    }

    /// <summary>
    /// Builds the full room runner, whose rollers and belts a plain Machine lacks. The builder
    /// callback assigns the generator, and the announcement gives it its worker slots, so it has to
    /// come before any call to Working.
    /// </summary>
    static PowerGeneratorComponent RoomRunner(PowerWorld world)
    {
        PowerGeneratorComponent generator = null!;
        var runner = ObjectBuilder.Create("Runner").Apply(b => generator = PowerMachines.RoomRunner(b, world.resources.stageData!.upgradeInfo_RoomRunner!.targetType!, "Runner"));
        runner.AddTo(world.engine.Scene);
        world.hub.onSpawnedEntity!(runner.Object.GetBehaviour<EntityComponent>()!.ToEntity());
        return generator;
    }

    /// <summary>
    /// W is the cosine of half the angle, so W = 0.7071 gives 90 degrees. The absolute value makes
    /// a quaternion and its negative read alike, which limits the result to 0 to 180 and loses the
    /// direction. The clamp keeps rounding just above 1 from turning Acos into NaN.
    /// </summary>
    static float Degrees(Quaternion turn) => 2f * MathF.Acos(Math.Clamp(MathF.Abs(turn.W), 0f, 1f)) * Rotations.Rad2Deg;

    [Fact]
    public void A_room_runner_turns_its_rollers_forward_about_their_own_x_axis_and_scrolls_its_belt_forward()
    {
        using var world = new PowerWorld();
        var generator = RoomRunner(world);
        for (int i = 0; i < generator.humanWorkPoints.Count; i++) world.Working(generator, i);
        // Assert.All passes on an empty collection, so without these two checks a machine with no
        // rollers or belts would pass unnoticed.
        Assert.NotEmpty(generator.animationObjects);
        Assert.NotEmpty(generator.renderers);

        world.Seconds(0.1f);

        // Two runners at about a worker speed of 1 for a tenth of a second: within a few times that.
        Assert.All(generator.animationObjects, roller =>
        {
            var turn = roller.LocalRotation;
            // Degrees drops the direction, so the sign of X is what shows a forward turn.
            Assert.True(turn.X > 0f, $"the roller turned {turn}");
            Assert.InRange(Degrees(turn), 0.3f * PowerGeneratorSystem.WHEEL_TURN_DEGREES * 0.1f, 3f * PowerGeneratorSystem.WHEEL_TURN_DEGREES * 0.1f);
            Assert.InRange(MathF.Abs(turn.Y) + MathF.Abs(turn.Z), 0f, 1e-4f);
        });
        Assert.All(generator.renderers, belt => Assert.InRange(belt.GetFloat(ShaderProperty.Offset), 0.01f, 3f * PowerGeneratorSystem.BELT_SCROLL * 0.1f));

        // The pattern wraps round instead of running off.
        world.Seconds(3f);
        Assert.All(generator.renderers, belt => Assert.InRange(belt.GetFloat(ShaderProperty.Offset), 0f, 0.9999f));
    }

    /// <summary>
    /// With a minimum of two, a single runner is too few and two running ones are enough. In the
    /// last case both runners are lifted off, so both places are taken but nobody drives the
    /// rollers.
    /// </summary>
    [Theory]
    [InlineData(1, WorkerComponent.State.Run, false)]
    [InlineData(2, WorkerComponent.State.Run, true)]
    [InlineData(2, WorkerComponent.State.Effect, false)]
    public void A_room_runner_short_of_runners_stands_still(int runners, WorkerComponent.State secondState, bool turns)
    {
        using var world = new PowerWorld();
        var generator = RoomRunner(world);
        generator.minimumRequireHuman = 2;
        var first = world.Working(generator, 0);
        if (runners == 2) world.Working(generator, 1).state = secondState;
        // A runner being lifted off still holds the place but runs no roller.
        if (secondState == WorkerComponent.State.Effect) first.state = WorkerComponent.State.Effect;

        world.Seconds(0.1f);

        // An exact comparison works because a roller that is never turned keeps the identity
        // rotation it was built with.
        Assert.Equal(turns, generator.animationObjects[0].LocalRotation != Quaternion.Identity);
    }

    /// <summary>
    /// The yaw is judged within one full turn: 450 wraps to 90 and spins the wheel the same way as
    /// 90, while -90 wraps to 270 and spins it the other way.
    /// </summary>
    [Theory]
    [InlineData(0f, -1)]
    [InlineData(90f, -1)]
    [InlineData(270f, 1)]
    [InlineData(-90f, 1)]
    [InlineData(450f, -1)]
    public void A_hamster_cage_turned_past_half_a_turn_spins_its_wheel_the_other_way_round(float yaw, int sign)
    {
        using var world = new PowerWorld();
        var generator = world.Machine("Cage", 1, Vector3.Zero, kind: world.resources.type_HamsterCauge);
        generator.owner!.transform.Rotation = Rotations.Euler(0f, yaw, 0f);
        var wheel = ObjectBuilder.Create("Wheel").Draw(Shape.Cylinder, Color.White).AddTo(world.engine.Scene, generator.owner.transform);
        // The system finds the wheels of a hamster cage through the renderers list, not through
        // animationObjects.
        generator.renderers.Add(wheel.GetBehaviour<Renderer>()!);
        world.Working(generator, 0);

        world.Seconds(0.1f);

        // The local rotation leaves out the yaw given to the cage, so only the wheel's own spin is
        // measured.
        var turn = wheel.Transform.LocalRotation;
        Assert.Equal(sign, Math.Sign(turn.Y));
        // About a worker speed of 1 for a tenth of a second.
        Assert.InRange(Degrees(turn), 0.2f * MathF.Abs(world.resources.hamsterCaugeRotateSpeed) * 0.1f, 2f * MathF.Abs(world.resources.hamsterCaugeRotateSpeed) * 0.1f);
        Assert.InRange(MathF.Abs(turn.X) + MathF.Abs(turn.Z), 0f, 1e-4f);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(6)]
    [InlineData(9)]
    public void A_hamster_wheel_turns_at_a_pace_a_frame_can_show_whatever_the_level_of_its_worker(int levelIndex)
    {
        using var world = new PowerWorld();
        var generator = world.Machine("Cage", 1, Vector3.Zero, kind: world.resources.type_HamsterCauge);
        var wheel = ObjectBuilder.Create("Wheel").Draw(Shape.Cylinder, Color.White).AddTo(world.engine.Scene, generator.owner!.transform);
        generator.renderers.Add(wheel.GetBehaviour<Renderer>()!);
        var worker = world.Working(generator, 0);
        var stats = WorkerTemplates.Level(levelIndex);
        (worker.baseSpeed, worker.maxStamina, worker.stamina, worker.baseAnimationSpeed) = (stats.BaseSpeed, stats.MaxStamina, stats.MaxStamina, stats.AnimationSpeed);
        // Only one frame is stepped, so the speed that belongs to the level has to be in place
        // beforehand.
        worker.speed = 1f + stats.BaseSpeed;

        world.Frames(1);

        // A first-level worker at full speed turns it about 1.3 degrees a frame; a wheel turning tens of
        // degrees a frame reads as a flicker, or as turning backwards.
        float degrees = Degrees(wheel.Transform.LocalRotation);
        // At 60 frames a second this allows 30 to 300 degrees a second.
        Assert.InRange(degrees, 0.5f, 5f);
    }

    [Theory]
    [InlineData(WorkerComponent.State.Run, true)]
    [InlineData(WorkerComponent.State.Effect, false)]
    [InlineData(WorkerComponent.State.Spawn, false)]
    public void A_furnace_drum_turns_about_the_world_up_axis_only_for_workers_on_it(WorkerComponent.State state, bool turns)
    {
        using var world = new PowerWorld();
        var generator = world.Machine("Furnace", 1, Vector3.Zero, kind: world.resources.type_RotateFurnace);
        var worker = world.Working(generator, 0);
        worker.state = state;
        // Shifts the worker off its place, so that the last check can tell that a turning drum
        // puts it back at local zero.
        worker.owner!.transform.LocalPosition = new Vector3(0.3f, 0f, 0f);

        world.Seconds(0.2f);

        var drum = generator.owner!.transform.Rotation;
        // Y is the sine of half the angle, so this threshold counts anything above roughly 0.1
        // degrees as turning, and only in the positive direction.
        Assert.Equal(turns, drum.Y > 1e-3f);
        // Twice the turn expected in 0.2 seconds at a worker speed of 1. The lower bound below is
        // a tenth of this, a fifth of the expected turn.
        float most = 2f * PowerGeneratorSystem.SPEED_FIX * world.resources.rotateFurnaceRotateSpeed * 0.2f;
        if (turns) Assert.InRange(Degrees(drum), 0.1f * most, most);
        Assert.InRange(MathF.Abs(drum.X) + MathF.Abs(drum.Z), 0f, 1e-4f);
        if (turns) Assert.Equal(Vector3.Zero, worker.owner.transform.LocalPosition);
    }

    [Fact]
    public void A_seesaw_with_enough_workers_rocks_within_its_tilt_and_stops_while_one_is_lifted_off()
    {
        using var world = new PowerWorld();
        var generator = world.Machine("Seesaw", 2, Vector3.Zero, kind: world.resources.type_Seesaw);
        generator.minimumRequireHuman = 2;
        // A whole sine per period, so that the beam rocks both ways.
        generator.maxLoopTime = 2f * MathF.PI;
        var beam = Part(world, generator, "Beam", Vector3.Zero);
        generator.animationObjects.Add(beam);
        world.Working(generator, 0);
        var lifted = world.Working(generator, 1);

        var tilts = new List<float>();
        for (int i = 0; i < 300; i++)
        {
            world.Frames(1);
            // ToEuler can give a leftward tilt as an angle near 360, so 345 is turned into -15.
            // Otherwise the minimum and maximum would not show the two sides of the rocking.
            tilts.Add(Rotations.ToEuler(beam.LocalRotation).Z is var z && z > 180f ? z - 360f : z);
        }
        // The beam has to reach at least 5 degrees each way and stay within about 20, with half a
        // degree of tolerance.
        Assert.InRange(tilts.Min(), -20.5f, -5f);
        Assert.InRange(tilts.Max(), 5f, 20.5f);
        Assert.InRange(generator.loopTime, 0f, generator.maxLoopTime + 0.5f);

        // The lifted worker still holds its slot, so the beam must freeze exactly where it is.
        // That differs from a seesaw with an empty slot, which eases back to its rest tilt.
        lifted.state = WorkerComponent.State.Effect;
        var held = beam.LocalRotation;
        world.Seconds(0.5f);
        Assert.Equal(held, beam.LocalRotation);
    }

    /// <summary>
    /// The hand is at height 2.5 and the handle starts at 0.4. A running worker brings the handle
    /// to 2.5 within one frame, while a lifted one leaves it at 0.4. The hand's X of 5 and Z of 7
    /// must never reach the handle.
    /// </summary>
    [Theory]
    [InlineData(WorkerComponent.State.Run, 2.5f)]
    [InlineData(WorkerComponent.State.Effect, 0.4f)]
    public void An_air_pump_handle_follows_its_workers_hand_up_and_down_only(WorkerComponent.State state, float handleHeight)
    {
        using var world = new PowerWorld();
        var generator = world.Machine("Pump", 1, Vector3.Zero, kind: world.resources.type_AirPump);
        var handle = Part(world, generator, "Handle", new Vector3(0.2f, 0.4f, 0.1f));
        generator.animationObjects.Add(handle);
        var worker = world.Working(generator, 0);
        Hand(world, worker, new Vector3(5f, 2.5f, 7f));
        worker.state = state;

        world.Frames(1);

        Assert.Equal(new Vector3(0.2f, handleHeight, 0.1f), handle.Position);
    }

    public static TheoryData<Vector3, float> HandPlaces => new()
    {
        { new Vector3(0f, 0f, 1f), 0f },     // in front of the pivot: the lever points forward
        { new Vector3(0f, 0f, -1f), -180f }, // behind it: the lever points back
        { new Vector3(0f, 1f, 0f), -90f },   // straight above: the lever stands up
    };

    [Theory]
    [MemberData(nameof(HandPlaces))]
    public void A_conveyor_handle_lever_points_towards_its_workers_hand(Vector3 hand, float pitch)
    {
        using var world = new PowerWorld();
        var generator = world.Machine("Handle", 1, Vector3.Zero, kind: world.resources.type_ConveyorHandle);
        var lever = Part(world, generator, "Lever", Vector3.Zero);
        var reference = Part(world, generator, "Reference", new Vector3(0f, 1f, 0f));
        var pivot = Part(world, generator, "Pivot", Vector3.Zero);
        var target = Part(world, generator, "HandTarget", Vector3.Zero);
        // Keep this order, lever first: the list holds plain transforms whose roles are not marked
        // in it.
        generator.animationObjects.AddRange([lever, reference, pivot, target]);
        Hand(world, world.Working(generator, 0), hand);

        world.Frames(1);

        // Compares rotations rather than Euler angles, since pitches of -180 and 180 are the same
        // turn and yaw and roll are ambiguous at -90. The absolute value accepts a quaternion or
        // its negative, and 0.9999 allows about 1.6 degrees.
        float alike = MathF.Abs(Quaternion.Dot(Rotations.Euler(pitch, 0f, 0f), lever.Rotation));
        Assert.True(alike > 0.9999f, $"the lever stands at {Rotations.ToEuler(lever.Rotation)}, not at a pitch of {pitch}");
    }
}
