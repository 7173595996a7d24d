/*
 * Checks that a change to a collider at rest is seen by the very next physics step. Each theory
 * row sets up a box and hands back a closure that applies the change; the test first runs a few
 * steps, confirms that nothing was reported, then applies the change and steps once. The separate
 * facts cover a move made while switched off, a body that turns dynamic, and a move made in the
 * same step as a body joins. Contacts are read from the log on the pick box, or on the ball where
 * that is the body under test.
 */
using System.Numerics;
using Tessel.Engine;

namespace Tessel.Tests.Engine.Physics;

/// <summary>
/// The step looks only at colliders that something marked since the last step (and at those of simulated bodies).
/// Each change below brings a still box into a still pick box; the step right after it must see that, however the
/// change reached the box.
/// </summary>
public class MarkedColliderTests
{
    const int FarLayer = 3;

    /// <summary>
    /// The pick box spans -0.25 to 0.25 on each axis around the origin, so a unit box at x 3, whose
    /// near face is at 2.5, is well clear of it. Its body is kinematic, so it stays put, and the
    /// log sits on the same object to receive its callbacks.
    /// </summary>
    static (BoxCollider pick, ContactLog log) Picker(PhysicsFixture f, bool trigger = true)
    {
        var pick = f.Box(Vector3.Zero, new Vector3(0.5f, 0.5f, 0.5f));
        pick.IsTrigger = trigger;
        pick.SceneObject.AddBehaviour(new Rigidbody { IsKinematic = true });
        return (pick, pick.SceneObject.AddBehaviour(new ContactLog()));
    }

    static BoxCollider Under(PhysicsFixture f, Transform parent, Vector3 local)
    {
        // Add places the object in world space, so the local position has to be set afterwards or
        // it would be overwritten.
        var box = f.Add(new BoxCollider(), Vector3.Zero, parent: parent);
        box.Transform.LocalPosition = local;
        return box;
    }

    /// <summary>Builds the box away from the pick box (or not yet taking part) and returns the change that brings it in.</summary>
    public static TheoryData<string, bool, Func<PhysicsFixture, Action>> Changes => new()
    {
        { "moved by its parent's parent", true, f =>
            {
                var top = f.Scene.CreateObject("top");
                var middle = f.Scene.CreateObject("middle", top.Transform);
                Under(f, middle.Transform, new Vector3(5, 0, 0));
                // The box is at world x 5 through two levels of parents; moving the top by -5 puts
                // it on the origin without touching its own transform.
                return () => top.Transform.Position = new Vector3(-5, 0, 0);
            } },
        { "moved by a parent that was read in between", true, f =>
            {
                var top = f.Scene.CreateObject("top");
                var middle = f.Scene.CreateObject("middle", top.Transform);
                Under(f, middle.Transform, new Vector3(5, 0, 0));
                return () =>
                {
                    // The first move only brings the box to x 3, still outside. The middle
                    // transform is read before the second move, which must nevertheless reach the
                    // box below it.
                    top.Transform.Position = new Vector3(-2, 0, 0);
                    _ = middle.Transform.Position;
                    top.Transform.Position = new Vector3(-5, 0, 0);
                };
            } },
        { "the third collider of an object that moved", true, f =>
            {
                var holder = f.Scene.CreateObject("holder");
                holder.Transform.Position = new Vector3(5, 0, 0);
                // The first two colliders are lifted 10 and 20 units and stay out of reach after
                // the move. Only the third ends up in the pick box, so marking just the first
                // collider of an object would fail here.
                holder.AddBehaviour(new BoxCollider { Center = new Vector3(0, 10, 0) });
                holder.AddBehaviour(new SphereCollider { Center = new Vector3(0, 20, 0) });
                holder.AddBehaviour(new BoxCollider());
                return () => holder.Transform.Position = Vector3.Zero;
            } },
        { "grown by its parent's scale", true, f =>
            {
                var parent = f.Scene.CreateObject("parent");
                parent.Transform.Position = new Vector3(3, 0, 0);
                Under(f, parent.Transform, Vector3.Zero);
                // A unit box at x 3 scaled by 8 spans -1 to 7 and so covers the pick box, though
                // no position changed.
                return () => parent.Transform.LocalScale = new Vector3(8, 1, 1);
            } },
        { "grown by its own size", true, f =>
            {
                var box = f.Box(new Vector3(3, 0, 0));
                return () => box.Size = new Vector3(8, 1, 1);
            } },
        { "reparented", true, f =>
            {
                var away = f.Scene.CreateObject("away");
                away.Transform.Position = new Vector3(9, 0, 0);
                var here = f.Scene.CreateObject("here");
                var box = Under(f, away.Transform, Vector3.Zero);
                // Passing false keeps the local offset of zero, so the box jumps from x 9 to the
                // origin with its new parent. Had it kept its world position, it would stay
                // outside.
                return () => box.Transform.SetParent(here.Transform, false);
            } },
        { "switched on", true, f =>
            {
                var box = f.Box(Vector3.Zero);
                // The box already overlaps the pick box but is inactive during the first steps;
                // switching it on changes no transform, so activation itself has to mark it.
                box.SceneObject.SetActive(false);
                return () => box.SceneObject.SetActive(true);
            } },
        { "its parent switched on", true, f =>
            {
                var parent = f.Scene.CreateObject("parent");
                Under(f, parent.Transform, Vector3.Zero);
                parent.SetActive(false);
                return () => parent.SetActive(true);
            } },
        { "enabled", true, f =>
            {
                var box = f.Box(Vector3.Zero);
                box.Enabled = false;
                return () => box.Enabled = true;
            } },
        { "made a trigger beside a solid pick box", false, f =>
            {
                var box = f.Box(Vector3.Zero);
                // Two solids at rest produce no trigger callback. The overlap is there from the
                // start, and only the flag turns it into one that the log's trigger list receives.
                return () => box.IsTrigger = true;
            } },
        { "moved off an ignored layer", true, f =>
            {
                // The pick box is on layer 0, so this pair is ignored until the box changes layer,
                // again without moving.
                f.World.IgnoreLayerCollision(0, FarLayer);
                var box = f.Box(Vector3.Zero, layer: FarLayer);
                return () => box.SceneObject.Layer = 0;
            } },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_still_box_brought_into_a_still_pick_box_is_told_on_the_next_step(string name, bool triggerPick, Func<PhysicsFixture, Action> build)
    {
        var f = new PhysicsFixture();
        var (_, log) = Picker(f, triggerPick);
        var change = build(f);
        // These steps use up whatever creating the objects marked, so the contact after the change
        // can only come from the change itself.
        f.Steps(3);
        Assert.True(log.Triggers.Count == 0, name);

        change();
        // Exactly one step, since more would let a contact that is found late pass as well.
        f.World.Step();

        Assert.True(log.Triggers.Count == 1, name);
    }

    [Fact]
    public void A_box_that_moved_while_switched_off_is_found_where_it_is_when_switched_back_on()
    {
        var f = new PhysicsFixture();
        var (_, log) = Picker(f);
        var box = f.Box(new Vector3(5, 0, 0));
        f.Steps(2);
        box.SceneObject.SetActive(false);
        f.World.Step();
        box.Transform.Position = Vector3.Zero;
        // A step runs between the move and the switch-on, so the move is already in the past when
        // the box returns. Switching on must therefore pick up the current position, not the one
        // at x 5 where the box was last active.
        f.World.Step();
        Assert.Empty(log.Triggers);

        box.SceneObject.SetActive(true);
        f.World.Step();

        Assert.Single(log.Triggers);
    }

    [Fact]
    public void A_kinematic_body_made_dynamic_looks_for_triggers_on_its_first_simulated_step()
    {
        var f = new PhysicsFixture();
        var trigger = f.Box(Vector3.Zero);
        trigger.IsTrigger = true;
        // one step of gravity takes the ball ~3 mm down: from 1 mm above the trigger's top into it
        var ball = f.Add(new SphereCollider { Radius = 0.1f }, new Vector3(0, 0.601f, 0));
        // The trigger has no body, and the ball's bottom at y 0.501 stays 1 mm above the trigger's
        // top at 0.5 as long as the ball is kinematic.
        var body = ball.SceneObject.AddBehaviour(new Rigidbody { IsKinematic = true });
        var log = ball.SceneObject.AddBehaviour(new ContactLog());
        f.Steps(3);
        Assert.Empty(log.Triggers);

        // Neither collider is moved by the test here; gravity takes the ball into the trigger
        // within the step, so the search must use the ball's place after that motion.
        body.IsKinematic = false;
        f.World.Step();

        Assert.Single(log.Triggers);
    }

    [Fact]
    public void A_box_moved_in_the_step_a_body_joins_is_found_where_it_went()
    {
        var f = new PhysicsFixture();
        var box = f.Box(new Vector3(5, 0, 0));
        var (ball, _) = f.Body(new SphereCollider(), new Vector3(50, 0, 0));
        ball.SceneObject.SetActive(false);
        var (pick, log) = Picker(f);
        // At z 9 the pick box stays clear of the box both before and after the box moves, so the
        // log is still empty when the ball joins.
        pick.Transform.Position = new Vector3(0, 0, 9);
        f.Steps(2);

        // the ball joining rebuilds the lists of bodies, while the same boxes hold still
        box.Transform.Position = new Vector3(-9, 0, 0);
        ball.SceneObject.SetActive(true);
        f.World.Step();
        // Only the pick box moves now. It meets the box at x -9 only if the earlier step recorded
        // the box's new place; a stale one at x 5 would leave the log empty.
        pick.Transform.Position = new Vector3(-9, 0, 0);
        f.World.Step();

        Assert.Equal([box], log.Triggers);
    }
}
