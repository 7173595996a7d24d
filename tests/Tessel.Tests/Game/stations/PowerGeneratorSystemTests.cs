/*
 * Checks how the power machine system counts workers, sends energy units along charge lines and
 * moves wheels and beams. Machines are announced through PowerWorld, which gives them their worker
 * slots, and Working fills those. onCreateEnergy starts a unit, which is followed in
 * generators.energyEffects while frames are stepped, until the journal holds a Transported line.
 * Those checks therefore depend on the journal being on, as it is by default.
 */
using System.Numerics;
using Tessel.Engine;

namespace Tessel.Tests.Game.stations;

public sealed class PowerGeneratorSystemTests
{
    /// <summary>
    /// The count is the highest occupied index plus one, not the number of workers: a lone worker
    /// in the third slot gives 3.
    /// </summary>
    [Theory]
    [InlineData(new[] { true, false }, 1)]
    [InlineData(new[] { false, true }, 2)]
    [InlineData(new[] { true, true }, 2)]
    [InlineData(new[] { false, false, true }, 3)]
    public void The_working_count_runs_up_to_the_highest_occupied_slot(bool[] occupied, int expected)
    {
        using var world = new PowerWorld();
        var generator = world.Machine("Bike", occupied.Length, Vector3.Zero);
        for (int i = 0; i < occupied.Length; i++)
            if (occupied[i]) world.Working(generator, i);
        Assert.Equal(expected, generator.currentWorkHumanNum);
    }

    [Fact]
    public void Picking_up_the_last_worker_leaves_the_machine_with_a_count_of_none()
    {
        using var world = new PowerWorld();
        var generator = world.Machine("Bike", 2, Vector3.Zero);
        var worker = world.Working(generator, 1);
        // The worker sat in slot 1, so the count was 2. It has to drop straight to 0, because slot
        // 0 was empty all along.
        world.hub.onWorkerHold!(worker);
        Assert.Equal(0, generator.currentWorkHumanNum);
        Assert.Null(generator.workers[1]);
    }

    [Fact]
    public void A_machine_entering_play_gets_a_free_slot_per_work_point_and_answers_drops_with_its_entity()
    {
        using var world = new PowerWorld();
        var generator = world.Machine("Bike", 3, Vector3.Zero);
        Assert.Equal([null, null, null], generator.workers);
        // The collider listener must lead back to the machine's entity, so that a worker dropped
        // on the collider can be matched to the machine.
        Assert.Same(generator.owner, generator.colliderListener!.owner);
    }

    /// <summary>
    /// Three units along X and two along Z, so a unit has five units of length to cover and one
    /// corner to pass.
    /// </summary>
    static readonly Vector3[] fiveLongLine = [new(0f, 0f, 0f), new(3f, 0f, 0f), new(3f, 0f, 2f)];

    [Fact]
    public void A_unit_runs_the_line_at_its_speed_and_arrives_once_with_its_visual_returned()
    {
        using var world = new PowerWorld();
        var generator = world.Machine("Bike", 1, new Vector3(-2f, 0f, 0f), fiveLongLine);
        world.hub.onCreateEnergy!(generator);
        Assert.Equal(1, world.generators.chargeLineEffectCount);
        var visual = world.generators.energyEffects[0].entity!;
        // The machine stands at X = -2, so a visual at the origin shows that units start at the
        // line's first point and not at the machine.
        Assert.Equal(Vector3.Zero, visual.transform.Position);

        int frames = 0;
        // The frame limit, more than 16 seconds of play, ends the loop if the unit never arrives;
        // about 4.85 seconds are expected.
        while (world.Count("Transported") == 0 && frames < 1000)
        {
            world.Frames(1);
            frames++;
        }
        // Level 1 of the bicycle: 1.03 units of length per second, plus at most a frame per segment.
        float travel = 5f / 1.03f;
        Assert.InRange(frames * PowerWorld.Frame, travel, travel + 3 * PowerWorld.Frame);
        // Runs on after the arrival, so that a second delivery of the same unit would show in the
        // count.
        world.Seconds(2f);
        Assert.Equal(1, world.Count("Transported"));
        Assert.Equal(0, world.generators.chargeLineEffectCount);
        Assert.Empty(world.generators.energyEffects);
        // The visual is switched off for reuse, which is why the reference taken at the start can
        // still be read.
        Assert.False(visual.gameObject.ActiveSelf);
    }

    [Fact]
    public void On_its_way_a_unit_lies_on_the_line()
    {
        using var world = new PowerWorld();
        var generator = world.Machine("Bike", 1, new Vector3(-2f, 0f, 0f), fiveLongLine);
        world.hub.onCreateEnergy!(generator);
        var visual = world.generators.energyEffects[0].entity!.transform;
        // At 1.03 units a second the unit has covered about 1.55, still on the first stretch,
        // where Z is 0.
        world.Seconds(1.5f);
        Assert.Equal(0f, visual.Position.Z, 4);
        Assert.InRange(visual.Position.X, 1.4f, 1.7f);
        // After 3.5 seconds in all it has covered about 3.6: 3 up to the corner and 0.6 along Z.
        world.Seconds(2f);
        Assert.Equal(3f, visual.Position.X, 4);
        Assert.InRange(visual.Position.Z, 0.3f, 0.7f);
    }

    /// <summary>
    /// A value of -1 stands for no line at all; 0 and 1 cut the line to that many points. The
    /// delivery is expected inside the onCreateEnergy call, as no frame is stepped.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(0)]
    [InlineData(1)]
    public void A_machine_whose_line_is_missing_or_has_fewer_than_two_points_delivers_at_once_without_a_visual(int points)
    {
        using var world = new PowerWorld();
        var line = points < 0 ? null : fiveLongLine[..points];
        var generator = world.Machine("Bike", 1, Vector3.Zero, line);
        world.hub.onCreateEnergy!(generator);
        Assert.Equal(1, world.Count("Transported"));
        Assert.Empty(world.generators.energyEffects);
        Assert.Equal(0, world.generators.chargeLineEffectCount);
    }

    [Fact]
    public void Past_the_cap_of_visuals_units_travel_unseen_and_arrive_with_the_others()
    {
        using var world = new PowerWorld();
        world.resources.maxChargeLineEffect = 1;
        var generator = world.Machine("Bike", 1, new Vector3(-2f, 0f, 0f), fiveLongLine);
        for (int i = 0; i < 3; i++) world.hub.onCreateEnergy!(generator);
        Assert.Equal(2, world.generators.chargeLineEffectCount);
        // A unit without a visual stays in the same list with a null entity, so it moves and
        // delivers like the rest.
        Assert.Null(world.generators.energyEffects[2].entity);

        while (world.Count("Transported") == 0) world.Frames(1);
        // All three units started together on the same line at the same speed, so the frame that
        // delivers the first must deliver the others too.
        Assert.Equal(3, world.Count("Transported"));
        Assert.Equal(0, world.generators.chargeLineEffectCount);
    }

    /// <summary>
    /// Each level adds 0.02 to the scale and 0.03 to the speed, both starting from 1, so level 5
    /// gives 1.10 and 1.15. The level is set before the unit is created, and the effect is read
    /// before any frame runs.
    /// </summary>
    [Theory]
    [InlineData(1, 1.02f, 1.03f)]
    [InlineData(5, 1.10f, 1.15f)]
    public void Higher_upgrade_levels_make_the_units_larger_and_faster(int level, float scale, float speed)
    {
        using var world = new PowerWorld();
        world.gameStat.upgradeStatus_Bicycle.level = level;
        var generator = world.Machine("Bike", 1, Vector3.Zero, fiveLongLine);
        world.hub.onCreateEnergy!(generator);
        var effect = world.generators.energyEffects[0];
        // The scale is compared with the template's own, so resizing the template does not break
        // the check.
        var templateScale = world.resources.energyLineEffectTemplate!.Root.Transform.LocalScale;
        Assert.Equal(speed, effect.speed, 4);
        Assert.Equal(templateScale.X * scale, effect.entity!.transform.LocalScale.X, 4);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void The_wheels_of_a_bicycle_turn_while_its_rider_pedals_and_stand_while_it_rests(bool pedalling, bool turns)
    {
        using var world = new PowerWorld();
        PowerGeneratorComponent generator = null!;
        // Uses the stage's own bicycle, because a plain Machine has no wheels in animationObjects.
        var bike = ObjectBuilder.Create("Bicycle").Apply(b => generator = PowerMachines.Bicycle(b, world.resources.stageData!.upgradeInfo_Bicycle!.targetType!, "Bike"));
        bike.AddTo(world.engine.Scene);
        world.hub.onSpawnedEntity!(bike.Object.GetBehaviour<EntityComponent>()!.ToEntity());
        var worker = world.Working(generator, 0);
        if (!pedalling)
        {
            // State, speed and stamina are all cleared, so that the rider has nothing left to
            // drive the wheels with during the frames that follow.
            worker.state = WorkerComponent.State.Stop;
            worker.speed = 0f;
            worker.stamina = 0f;
        }
        var wheel = generator.animationObjects[0];
        var before = wheel.LocalRotation;
        world.Seconds(0.2f);
        Assert.Equal(turns, Quaternion.Dot(before, wheel.LocalRotation) < 0.9999f);
    }

    /// <summary>
    /// The wheels are walked from slot 0 and the walk ends at the first slot without a runner. A
    /// runner in the second slot alone therefore turns nothing, not even its own wheel.
    /// </summary>
    [Theory]
    [InlineData(false, true, false, false)]
    [InlineData(true, true, true, true)]
    [InlineData(true, false, true, false)]
    public void The_wheels_of_a_hamster_cage_turn_from_the_first_slot_up_to_the_first_without_a_runner(bool first, bool second, bool firstTurns, bool secondTurns)
    {
        using var world = new PowerWorld();
        var generator = world.Machine("Cage", 2, Vector3.Zero, kind: world.resources.type_HamsterCauge);
        for (int i = 0; i < 2; i++)
        {
            var index = i;
            var wheel = ObjectBuilder.Create($"Wheel{index}").Draw(Shape.Cylinder, Color.White);
            wheel.AddTo(world.engine.Scene, generator.owner!.transform);
            // Renderers are added in slot order, so that wheel i belongs to the runner in slot i.
            generator.renderers.Add(wheel.Object.GetBehaviour<Renderer>()!);
        }
        if (first) world.Working(generator, 0);
        if (second) world.Working(generator, 1);

        world.Seconds(0.2f);
        Assert.Equal(firstTurns, generator.renderers[0].Transform.LocalRotation != Quaternion.Identity);
        Assert.Equal(secondTurns, generator.renderers[1].Transform.LocalRotation != Quaternion.Identity);
    }

    [Fact]
    public void A_seesaw_short_of_workers_eases_back_to_its_rest_tilt()
    {
        using var world = new PowerWorld();
        var generator = world.Machine("Seesaw", 2, Vector3.Zero, kind: world.resources.type_Seesaw);
        generator.minimumRequireHuman = 2;
        var beam = ObjectBuilder.Create("Beam").AddTo(world.engine.Scene, generator.owner!.transform).Transform;
        generator.animationObjects.Add(beam);
        // One worker against a minimum of two, with the other slot empty, is what sends the beam
        // back to rest.
        world.Working(generator, 0);

        world.Seconds(10f);
        // The dot product of two rotations is the cosine of half the angle between them, so this
        // is how far the beam still is from its rest tilt, in degrees.
        float angle = 2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(beam.LocalRotation, PowerGeneratorSystem.SEESAW_INITLOCALROTATE)), 0f, 1f)) * Rotations.Rad2Deg;
        Assert.InRange(angle, 0f, 1f);
    }
}
