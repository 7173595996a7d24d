/*
 * Runs small physics scenes and checks where bodies end up and which contacts they report. A test
 * builds its scene from a PhysicsFixture, where Box gives a collider without a body and Body gives
 * a moving body together with a ContactLog of its triggers and collisions. It then sets
 * velocities, forces or constraints, advances the world by fixed steps of 1/60 second, and
 * compares the result with values worked out by hand. Changes must be made before the step that is
 * meant to see them, and logs keep growing across steps, so counts cover the whole run.
 */
using System.Numerics;
using Tessel.Engine;

namespace Tessel.Tests.Engine.Physics;

public class BodyTests
{
    /// <summary>
    /// One falling shape. Make is a factory, so the collider is created inside the test that uses
    /// it. HalfHeight is the distance from the body's centre to its lowest point at rest, and
    /// ToString gives the test runner a readable case name.
    /// </summary>
    public record DropCase(string Name, Func<Collider> Make, float HalfHeight, RigidbodyConstraints Constraints)
    {
        public override string ToString() => Name;
    }

    /// <summary>
    /// HalfHeight must agree with the size beside it: half of the box's height 1 is 0.5, half of
    /// the capsule's height 1.2 is 0.6, and for a ball it is the radius.
    /// </summary>
    public static TheoryData<DropCase> Drops => new()
    {
        new("worker box held upright", () => new BoxCollider { Size = new Vector3(0.6f, 1f, 0.6f) }, 0.5f,
            RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezePositionZ | RigidbodyConstraints.FreezeRotation),
        new("free box", () => new BoxCollider { Size = new Vector3(0.6f, 1f, 0.6f) }, 0.5f, RigidbodyConstraints.None),
        new("free ball", () => new SphereCollider { Radius = 0.3f }, 0.3f, RigidbodyConstraints.None),
        new("free capsule", () => new CapsuleCollider { Radius = 0.25f, Height = 1.2f }, 0.6f, RigidbodyConstraints.None),
        new("small ball", () => new SphereCollider { Radius = 0.05f }, 0.05f, RigidbodyConstraints.None),
    };

    /// <summary>
    /// At 30 per second a body covers 0.5 in one step, five times the thickness of the plate. The
    /// small ball is 0.1 across, so looking at its position at the end of each step alone could
    /// miss the plate altogether.
    /// </summary>
    [Theory]
    [MemberData(nameof(Drops))]
    public void A_body_dropped_at_30_per_second_onto_a_box_reports_one_collision_and_rests_on_top(DropCase c)
    {
        var f = new PhysicsFixture();
        // The top face lies at y = -0.05 + 0.05 = 0, which makes the resting height of the centre
        // equal to HalfHeight.
        var ground = f.Box(new Vector3(0, -0.05f, 0), new Vector3(4, 0.1f, 4));
        ground.SceneObject.Tag = "MergeArea";
        var groundLog = ground.SceneObject.AddBehaviour(new ContactLog());
        var (body, log) = f.Body(c.Make(), new Vector3(0.3f, 6, -0.2f));
        body.Velocity = new Vector3(0, -30, 0);
        body.Constraints = c.Constraints;

        f.Steps(180);

        // Comparing the whole list also rules out a second report while the body settles or lies
        // still during the 180 steps.
        Assert.Equal(new Collider[] { ground }, log.Collisions);
        Assert.Single(groundLog.Collisions);
        Assert.Same(body.SceneObject, groundLog.Collisions[0].SceneObject);
        Assert.Equal(c.HalfHeight, body.Position.Y, 1e-2);
        Assert.Equal(0.3f, body.Position.X, 1e-3);
        Assert.Equal(-0.2f, body.Position.Z, 1e-3);
        Assert.True(body.Velocity.Length() < 0.2f, $"still moving at {body.Velocity}");
    }

    [Fact]
    public void A_body_falling_past_a_trigger_is_told_once_and_keeps_falling()
    {
        var f = new PhysicsFixture();
        // The gate is 0.2 thick and the ball is 1 across, so at 0.5 per step the two overlap over
        // several steps; the entry must still be reported once, to both sides.
        var gate = f.Box(new Vector3(0, 3, 0), new Vector3(2, 0.2f, 2));
        gate.IsTrigger = true;
        var gateLog = gate.SceneObject.AddBehaviour(new ContactLog());
        var floor = f.Box(new Vector3(0, -0.5f, 0), new Vector3(4, 1, 4));
        var (body, log) = f.Body(new SphereCollider { Radius = 0.5f }, new Vector3(0, 6, 0));
        body.Velocity = new Vector3(0, -30, 0);

        f.Steps(120);

        Assert.Equal(new Collider[] { gate }, log.Triggers);
        Assert.Single(gateLog.Triggers);
        // The floor being the one entry shows that the gate was not also treated as something
        // solid.
        Assert.Equal(new Collider[] { floor }, log.Collisions);
        Assert.Empty(gateLog.Collisions);
        Assert.Equal(0.5f, body.Position.Y, 1e-2);
    }

    [Fact]
    public void A_kinematic_body_is_moved_only_by_its_transform_and_enters_a_trigger_again_after_leaving()
    {
        var f = new PhysicsFixture();
        var zone = f.Box(new Vector3(0, 0, 0), new Vector3(2, 2, 2));
        zone.IsTrigger = true;
        var zoneLog = zone.SceneObject.AddBehaviour(new ContactLog());
        var wall = f.Box(new Vector3(0, 5, 0)); // touches nothing but the kinematic body later
        var (body, log) = f.Body(new BoxCollider { Size = new Vector3(0.5f, 0.5f, 0.5f) }, new Vector3(-5, 0, 0));
        body.IsKinematic = true;
        // A dynamic body would be thrown upwards by this impulse. The exact position check at the
        // end shows that a kinematic one ignores it.
        body.AddForce(new Vector3(0, 100, 0), ForceMode.Impulse);

        // The zone reaches from -1 to 1. The body enters at -0.5, stays inside through 0.5, leaves
        // at 5 and enters again at 0, where the repeated 0 adds nothing: two entries in all.
        float[] path = [-5, -0.5f, 0, 0.5f, 5, 0, 0];
        foreach (float x in path)
        {
            body.Position = new Vector3(x, 0, 0);
            f.World.Step();
        }
        // Puts the body right inside the wall, an overlap that would push a dynamic body out.
        body.Position = wall.Transform.Position;
        f.World.Step();

        Assert.Equal(new Vector3(0, 5, 0), body.Position);
        Assert.Equal(2, log.Triggers.Count);
        Assert.Equal(2, zoneLog.Triggers.Count);
        Assert.Empty(log.Collisions); // kinematic against static reports nothing
    }

    [Fact]
    public void Static_colliders_do_not_report_contacts_among_themselves()
    {
        var f = new PhysicsFixture();
        var trigger = f.Box(Vector3.Zero);
        trigger.IsTrigger = true;
        var log = trigger.SceneObject.AddBehaviour(new ContactLog());
        f.Box(new Vector3(0.2f, 0, 0)).SceneObject.AddBehaviour(new ContactLog());

        f.Steps(3);

        Assert.Empty(log.Triggers);
        Assert.Empty(log.Collisions);
    }

    /// <summary>
    /// Each case feeds 6 along Z. Acceleration gives 6 / 60 = 0.1 whatever the mass, Force gives 6
    /// / 10 / 60 = 0.01, Impulse gives 6 / 2 = 3, and VelocityChange gives 6 without regard to
    /// mass. The flag marks modes that change the velocity inside AddForce instead of during the
    /// next step.
    /// </summary>
    public static TheoryData<ForceMode, float, Vector3, bool> Forces => new()
    {
        { ForceMode.Acceleration, 1f, new Vector3(0, 0, 6 / 60f), false },
        { ForceMode.Acceleration, 10f, new Vector3(0, 0, 6 / 60f), false },
        { ForceMode.Force, 10f, new Vector3(0, 0, 0.6f / 60f), false },
        { ForceMode.Impulse, 2f, new Vector3(0, 0, 3f), true },
        { ForceMode.VelocityChange, 2f, new Vector3(0, 0, 6f), true },
    };

    [Theory]
    [MemberData(nameof(Forces))]
    public void Forces_change_velocity_by_their_mode(ForceMode mode, float mass, Vector3 expected, bool atOnce)
    {
        var f = new PhysicsFixture();
        var (body, _) = f.Body(new SphereCollider(), Vector3.Zero);
        body.UseGravity = false;
        body.Mass = mass;

        body.AddForce(new Vector3(0, 0, 6), mode);
        if (atOnce) PhysicsFixture.AssertNear(expected, body.Velocity, 1e-5f);
        f.World.Step();
        PhysicsFixture.AssertNear(expected, body.Velocity, 1e-5f);
        // The same expected value after a second step shows that the force was used up and not
        // applied again.
        f.World.Step(); // a force lasts one step
        PhysicsFixture.AssertNear(expected, body.Velocity, 1e-5f);
    }

    [Fact]
    public void Constraints_freeze_motion_and_turning_per_axis()
    {
        var f = new PhysicsFixture();
        var (body, _) = f.Body(new SphereCollider(), Vector3.Zero);
        body.Velocity = new Vector3(3, 0, 4);
        body.AngularVelocity = new Vector3(0, 2, 0);
        // Gravity is left on, so the frozen Y axis has to hold against it as well. Only Z is free:
        // 4 per second for 60 steps gives 4, while the X velocity of 3 must move nothing.
        body.Constraints = RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation;

        f.Steps(60);

        PhysicsFixture.AssertNear(new Vector3(0, 0, 4), body.Position, 1e-3f);
        Assert.Equal(Quaternion.Identity, body.Rotation);
    }

    [Fact]
    public void A_torque_impulse_spins_the_body_up_to_its_cap()
    {
        var f = new PhysicsFixture();
        var (body, _) = f.Body(new BoxCollider { Size = new Vector3(0.3f, 0.3f, 0.3f) }, Vector3.Zero);
        body.UseGravity = false;

        body.AddTorque(new Vector3(0, 10, 0), ForceMode.Impulse);
        f.World.Step();

        Assert.Equal(body.MaxAngularVelocity, body.AngularVelocity.Length(), 1e-3);
        // Checks that the spin has already turned the body within this step, and not just changed
        // its angular velocity.
        Assert.True(body.Transform.Forward.X > 0.05f, $"forward {body.Transform.Forward}");
    }

    [Fact]
    public void A_dynamic_body_rests_on_a_kinematic_one_and_two_dynamic_bodies_push_apart()
    {
        var f = new PhysicsFixture();
        var (table, _) = f.Body(new BoxCollider { Size = new Vector3(2, 1, 2) }, Vector3.Zero);
        table.IsKinematic = true;
        var (cup, cupLog) = f.Body(new SphereCollider { Radius = 0.25f }, new Vector3(0, 3, 0));
        // These two start 0.6 apart with radii adding up to 1, so they overlap by 0.4. They sit
        // far from the table, and without gravity nothing but their own push moves them.
        var (left, _) = f.Body(new SphereCollider { Radius = 0.5f }, new Vector3(10, 0, 0));
        var (right, _) = f.Body(new SphereCollider { Radius = 0.5f }, new Vector3(10.6f, 0, 0));
        left.UseGravity = right.UseGravity = false;

        f.Steps(120);

        // The table's top is at 0.5 and the ball's radius is 0.25, hence 0.75.
        Assert.Equal(0.75f, cup.Position.Y, 1e-2);
        Assert.Single(cupLog.Collisions);
        Assert.True(right.Position.X - left.Position.X >= 0.98f, $"{left.Position} {right.Position}");
        // The midpoint stays at (10 + 10.6) / 2 = 10.3 when both bodies take an equal share of the
        // push.
        Assert.Equal(10.3f, (left.Position.X + right.Position.X) / 2, 1e-3);
    }

    [Fact]
    public void Layers_set_to_ignore_each_other_pass_through()
    {
        var f = new PhysicsFixture();
        var floor = f.Box(new Vector3(0, -0.5f, 0), new Vector3(4, 1, 4), layer: 10);
        var (body, log) = f.Body(new SphereCollider { Radius = 0.5f }, new Vector3(0, 2, 0));
        body.SceneObject.Layer = 11;
        f.World.IgnoreLayerCollision(11, 10);

        f.Steps(60);

        // Set as (11, 10) and read as (10, 11): the rule holds for the pair in either order.
        Assert.True(f.World.GetIgnoreLayerCollision(10, 11));
        Assert.Empty(log.Collisions);
        Assert.True(body.Position.Y < -2f);
        f.World.IgnoreLayerCollision(10, 11, false);
        body.Position = new Vector3(0, 2, 0);
        // Clears the speed gained while falling through the floor, so the second run is a plain
        // drop from the same height.
        body.Velocity = Vector3.Zero;
        f.Steps(60);
        Assert.Equal(new Collider[] { floor }, log.Collisions);
    }

    [Fact]
    public void Nested_bodies_move_with_their_parent_and_do_not_collide_with_it()
    {
        var f = new PhysicsFixture();
        var (spine, spineLog) = f.Body(new CapsuleCollider { Radius = 0.2f, Height = 1 }, Vector3.Zero);
        // The axes are 0.25 apart and the radii add up to 0.3, so the capsules overlap from the
        // start and would report a collision if the parent link did not exclude the pair.
        var (arm, armLog) = f.Body(new CapsuleCollider { Radius = 0.1f, Height = 0.6f }, new Vector3(0.25f, 0.2f, 0));
        arm.Transform.SetParent(spine.Transform);
        spine.UseGravity = arm.UseGravity = false;

        // Acting for one step, 60 / 60 gives a speed of 1, and 60 steps at that speed carry the
        // spine 1 unit. The arm gets no force and must end at 0.25 + 1 = 1.25.
        spine.AddForce(new Vector3(60, 0, 0), ForceMode.Acceleration);
        f.Steps(60);

        Assert.Equal(1f, spine.Position.X, 1e-3);
        PhysicsFixture.AssertNear(new Vector3(1.25f, 0.2f, 0), arm.Position);
        Assert.Empty(spineLog.Collisions);
        Assert.Empty(armLog.Collisions);
    }

    /// <summary>
    /// Time short of a step is carried over, so frames of 1/120 step on every second one. A frame
    /// of 1 second holds 60 steps but runs 8, and the rest is dropped: the next frame runs 1 step,
    /// not 8 more. Zero, negative and NaN times run nothing and must not spoil the carried time for
    /// the frame after them.
    /// </summary>
    public static TheoryData<float[], int[]> Frames => new()
    {
        { [1 / 60f, 1 / 60f, 1 / 60f], [1, 1, 1] },
        { [1 / 120f, 1 / 120f, 1 / 120f, 1 / 120f], [0, 1, 0, 1] },
        { [1 / 30f], [2] },
        { [1f, 1 / 60f], [8, 1] },
        { [0f, -1f, float.NaN, 1 / 60f], [0, 0, 0, 1] },
    };

    [Theory]
    [MemberData(nameof(Frames))]
    public void Frame_time_drives_whole_fixed_steps_with_a_catch_up_cap(float[] frames, int[] expectedSteps)
    {
        var f = new PhysicsFixture();

        Assert.Equal(expectedSteps, frames.Select(f.World.Update).ToArray());
    }
}
