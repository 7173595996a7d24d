/*
 * Checks which trigger contacts the physics step tells, how often and in what order, as boxes
 * jump, are carried, are switched off and on, or change layer. Most set-ups place boxes with Row
 * or Picker, move something, run some steps and read the log on an object. Outliers adds distant
 * boxes that stretch the scene along each axis. Where the order between several colliders matters,
 * Recorders write into one shared list instead.
 */
using System.Numerics;
using Tessel.Engine;

namespace Tessel.Tests.Engine.Physics;

/// <summary>Trigger contacts found through the sweep: nothing missed, nothing told twice, told in a fixed order.</summary>
public class TriggerSweepTests
{
    /// <summary>A kinematic body with a trigger pick box, as a worker carries it.</summary>
    static (Rigidbody body, BoxCollider pick, ContactLog log) Picker(PhysicsFixture f, Vector3 position)
    {
        // Body and log go on the pick box's own object. The box is made a trigger before any step
        // runs, so it is never met as a solid one.
        var pick = f.Box(position, new Vector3(0.5f, 0.5f, 0.5f));
        pick.IsTrigger = true;
        var body = pick.SceneObject.AddBehaviour(new Rigidbody { IsKinematic = true });
        return (body, pick, pick.SceneObject.AddBehaviour(new ContactLog()));
    }

    static List<BoxCollider> Row(PhysicsFixture f, int count, float z = 0f)
    {
        var row = new List<BoxCollider>();
        for (int i = 0; i < count; i++) row.Add(f.Box(new Vector3(i * 2f, 0, z)));
        return row;
    }

    /// <summary>Far-off parked things widen one axis: the sweep must not lose pairs whichever axis it takes.</summary>
    static void Outliers(PhysicsFixture f)
    {
        // One box far out along each of y, x and z, so whichever axis is swept has a distant end.
        f.Box(new Vector3(0, -999, 0), new Vector3(0.2f, 0.2f, 0.2f));
        f.Box(new Vector3(500, 0, 0), new Vector3(0.2f, 0.2f, 0.2f));
        f.Box(new Vector3(0, 0, -700), new Vector3(0.2f, 0.2f, 0.2f));
    }

    public static TheoryData<string, bool> Layouts => new() { { "plain", false }, { "with far-off outliers", true } };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void A_pick_box_jumping_along_a_row_enters_each_box_once_in_order(string layout, bool outliers)
    {
        var f = new PhysicsFixture();
        if (outliers) Outliers(f);
        var row = Row(f, 20);
        var (body, _, log) = Picker(f, new Vector3(-5, 0, 0));

        for (int i = 0; i < row.Count; i++)
        {
            // The box is placed straight on the next one without passing through the space
            // between. It starts at x = -5, outside the row, so the first box is entered by a jump
            // as well.
            body.Position = row[i].Transform.Position;
            f.Steps(70); // long enough for the sweep to try every axis while in each box
        }

        // Comparing the whole sequence checks order and number together: a box told twice would
        // make the log longer than the row.
        Assert.True(row.SequenceEqual(log.Triggers.Cast<BoxCollider>()), layout);
    }

    [Fact]
    public void A_pick_box_staying_inside_is_told_once_and_again_after_leaving_and_coming_back()
    {
        var f = new PhysicsFixture();
        Outliers(f);
        var machine = f.Box(Vector3.Zero, new Vector3(2, 2, 2));
        var machineLog = machine.SceneObject.AddBehaviour(new ContactLog());
        var (body, _, log) = Picker(f, new Vector3(0.5f, 0, 0));

        f.Steps(300);
        Assert.Single(log.Triggers);
        // At x = 10 the pick box is well clear of the machine, which spans -1 to 1. The steps here
        // are needed: moved back at once, it would never be seen apart and the old contact would
        // simply go on.
        body.Position = new Vector3(10, 0, 0);
        f.Steps(2);
        body.Position = new Vector3(-0.5f, 0.5f, 0);
        f.Steps(200);

        Assert.Equal(2, log.Triggers.Count);
        // The machine has no body of its own, yet its log must hold the same two contacts as the
        // pick box's.
        Assert.Equal(2, machineLog.Triggers.Count);
    }

    /// <summary>
    /// Each case holds a way to switch the box off and the matching way back. The last one works
    /// through the parent, so the box must have one.
    /// </summary>
    public static TheoryData<string, Action<BoxCollider>, Action<BoxCollider>> Interruptions => new()
    {
        { "collider disabled", c => c.Enabled = false, c => c.Enabled = true },
        { "object deactivated", c => c.SceneObject.SetActive(false), c => c.SceneObject.SetActive(true) },
        { "parent deactivated", c => c.Transform.Parent!.SceneObject.SetActive(false), c => c.Transform.Parent!.SceneObject.SetActive(true) },
    };

    [Theory]
    [MemberData(nameof(Interruptions))]
    public void A_box_switched_off_mid_overlap_is_told_again_only_once_it_is_back(
        string name, Action<BoxCollider> switchOff, Action<BoxCollider> switchOn)
    {
        var f = new PhysicsFixture();
        var holder = f.Scene.CreateObject("holder");
        // The machine is put under a holder in all cases, because the parent case needs something
        // above it to switch off.
        var machine = f.Add(new BoxCollider { Size = new Vector3(2, 2, 2) }, Vector3.Zero, parent: holder.Transform);
        var (_, _, log) = Picker(f, Vector3.Zero);

        f.Steps(5);
        switchOff(machine);
        f.Steps(5);
        // Still one while the box is off: switching off must not tell anything. The second comes
        // only after the box is back, although neither box has moved.
        Assert.True(log.Triggers.Count == 1, name);
        switchOn(machine);
        f.Steps(5);

        Assert.True(log.Triggers.Count == 2, name);
    }

    [Fact]
    public void A_pick_box_carried_by_a_moving_parent_finds_what_the_parent_brings_it_to()
    {
        var f = new PhysicsFixture();
        var row = Row(f, 6, z: 3f);
        var carrier = f.Scene.CreateObject("carrier");
        // The trigger sits on a child while body and log are on the carrier, so the log fills only
        // if a child's contact is told to the object that has the body.
        f.Add(new BoxCollider { Size = new Vector3(0.5f, 0.5f, 0.5f), IsTrigger = true }, Vector3.Zero, parent: carrier.Transform);
        carrier.AddBehaviour(new Rigidbody { IsKinematic = true });
        var log = carrier.AddBehaviour(new ContactLog());

        foreach (var box in row)
        {
            // Only the parent's transform is set; neither the body nor the child collider is moved
            // directly. The row lies at z = 3, away from the carrier's start.
            carrier.Transform.Position = box.Transform.Position;
            f.Steps(2);
        }

        Assert.True(row.SequenceEqual(log.Triggers.Cast<BoxCollider>()));
    }

    [Fact]
    public void A_pick_box_and_a_box_carried_together_are_told_once()
    {
        var f = new PhysicsFixture();
        var carrier = f.Scene.CreateObject("carrier");
        var box = f.Add(new BoxCollider(), Vector3.Zero, parent: carrier.Transform);
        var (_, _, log) = Picker(f, Vector3.Zero);
        // Joined to the carrier before the first step. From then on both colliders move 0.1 a step
        // together, so their overlap never changes and ten steps must give one contact.
        log.SceneObject.Transform.SetParent(carrier.Transform);

        for (int i = 0; i < 10; i++)
        {
            carrier.Transform.Position = new Vector3(i * 0.1f, 0, 0);
            f.World.Step();
        }

        Assert.Equal([box], log.Triggers);
    }

    [Fact]
    public void Contacts_begun_in_one_step_are_told_by_the_ids_of_the_colliders()
    {
        var f = new PhysicsFixture();
        var told = new List<(Collider self, Collider other)>();
        var boxes = new List<BoxCollider>();
        for (int i = 0; i < 5; i++)
        {
            // created right to left, so that finding them along X meets them in the reverse order
            var box = f.Box(new Vector3(4 - i * 0.8f, 0, 0));
            box.SceneObject.AddBehaviour(new Recorder(box, told));
            boxes.Add(box);
        }
        // The pick box waits at y = 20 and is widened there. Put at x = 1.5 it spans -3.5 to 6.5
        // and covers the boxes at 4, 3.2, 2.4, 1.6 and 0.8 in a single step.
        var (body, pick, _) = Picker(f, new Vector3(0, 20, 0));
        pick.Size = new Vector3(10, 1, 1);
        pick.SceneObject.AddBehaviour(new Recorder(pick, told));

        body.Position = new Vector3(1.5f, 0, 0);
        f.World.Step();

        // Boxes are expected in the order they were created, and for each the pick box hears
        // first, though it was created last.
        var expected = boxes.SelectMany(b => new[] { (pick as Collider, b as Collider), (b, pick) }).ToList();
        Assert.Equal(expected, told);
    }

    /// <summary>
    /// Recorders share one list, so it keeps the order of calls between colliders, which a separate
    /// log on each object could not show.
    /// </summary>
    sealed class Recorder(Collider self, List<(Collider, Collider)> told) : Behaviour, ITriggerListener
    {
        public void OnTriggerEnter(Collider other) => told.Add((self, other));
    }

    const int Passing = 3, Passed = 4, Met = 5;

    /// <summary>Set-ups made while the ball is still far off: the trigger is told only if its layer meets the ball's then.</summary>
    public static TheoryData<string, Action<PhysicsFixture, BoxCollider>, bool> LayerTurns => new()
    {
        { "the trigger's layer passes through the ball's", (_, _) => { }, false },
        { "the trigger is on a layer the ball meets", (_, t) => t.SceneObject.Layer = Met, true },
        { "the trigger moved to a layer the ball meets", (f, t) => { f.Steps(2); t.SceneObject.Layer = Met; }, true },
        { "the two layers stopped passing through each other", (f, _) => { f.Steps(2); f.World.IgnoreLayerCollision(Passing, Passed, false); }, true },
    };

    [Theory]
    [MemberData(nameof(LayerTurns))]
    public void A_ball_that_passes_through_every_triggers_layer_still_meets_one_once_a_layer_lets_it(
        string turn, Action<PhysicsFixture, BoxCollider> setUp, bool told)
    {
        var f = new PhysicsFixture();
        f.World.IgnoreLayerCollision(Passing, Passed);
        // Stays on the passed layer in each case, at z = 20, out of the ball's way, so the ball
        // still has a trigger there to pass through when the other one changes layer.
        var other = f.Box(new Vector3(0, 0, 20), layer: Passed);
        other.IsTrigger = true;
        var trigger = f.Box(new Vector3(6, 0, 0), new Vector3(2, 2, 2), layer: Passed);
        trigger.IsTrigger = true;
        var log = trigger.SceneObject.AddBehaviour(new ContactLog());
        var (ball, _) = f.Body(new SphereCollider { Radius = 0.25f }, Vector3.Zero);
        ball.SceneObject.Layer = Passing;
        // Without gravity the ball stays at the origin until it gets its velocity, and then flies
        // straight along x.
        ball.UseGravity = false;
        f.Steps(2);

        setUp(f, trigger);
        // Set after the set-up, so layers change while the ball is still at the origin. Its front
        // then has 4.75 to go to the trigger's near face at x = 5.
        ball.Velocity = new Vector3(6, 0, 0);
        f.Steps(60);

        Assert.True(told == (log.Triggers.Count == 1), $"{turn}: told {log.Triggers.Count} times");
    }
}
