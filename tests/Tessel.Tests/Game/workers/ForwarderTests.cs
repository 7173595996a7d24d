/*
 * Checks the small listener behaviours that pass engine events on to game callbacks: UI buttons,
 * holdable buttons, collisions, visibility and animation events. The tests share one pattern:
 * build an object in an InputWorld, attach a callback that writes to a list, drive just the engine
 * part concerned, and compare the list. Because the whole list is compared, a missing, repeated or
 * misordered call fails the test.
 */
using System.Numerics;
using Tessel.Engine;

namespace Tessel.Tests.Game.workers;

public class ForwarderTests
{
    [Fact]
    public void A_bound_button_pushes_its_name_once_the_listener_has_the_hub()
    {
        using var world = new InputWorld();
        var pushed = new List<string>();
        world.hub.onUIButtonPushed += pushed.Add;
        var button = world.CanvasButton("Merge", new Vector2(540, 200), new Vector2(300, 150));
        var listener = button.SceneObject.AddBehaviour<ButtonEventListener>();
        listener.Bind(button);

        // The listener has no hub yet, so this click must push nothing. The later click by name
        // and the press and release on the button account for the two expected entries.
        world.engine.UI.ClickButton("Merge");
        listener.gameEvent = world.hub;
        world.engine.UI.ClickButton("Merge");
        world.Press(new Vector2(540, 200));
        world.Release(new Vector2(540, 200));

        Assert.Equal(["Merge", "Merge"], pushed);
    }

    [Fact]
    public void A_holdable_button_forwards_the_finger_on_and_off_it()
    {
        using var world = new InputWorld();
        var button = world.CanvasButton("Add", new Vector2(540, 200), new Vector2(300, 150));
        var holdable = button.SceneObject.AddBehaviour<HoldableButton>();
        var seen = new List<string>();
        holdable.onPointerDown = () => seen.Add("down");
        holdable.onPointerUp = () => seen.Add("up");
        holdable.onPointerEnter = () => seen.Add("enter");
        holdable.onPointerExit = () => seen.Add("exit");

        world.Press(new Vector2(540, 200));
        // The button sits at y 200 and is 150 high, so y 900 is well off it and y 210 is back on
        // it, with the finger held down throughout.
        world.MoveTo(new Vector2(540, 900));
        world.MoveTo(new Vector2(540, 210));
        world.Release(new Vector2(540, 210));

        // Enter comes before down, and lifting the finger gives up and then exit, even though the
        // finger was still over the button.
        Assert.Equal(["enter", "down", "exit", "enter", "up", "exit"], seen);
    }

    [Fact]
    public void A_falling_worker_reports_landing_with_its_owner()
    {
        using var world = new InputWorld();
        var worker = world.Box("worker", world.Centre, InputWorld.HumanLayer, new WorkerComponent());
        // A trigger would let the worker pass through the ground without a collision, so the box
        // is made solid. The Rigidbody is what makes it fall.
        worker.gameObject.GetBehaviour<BoxCollider>()!.IsTrigger = false;
        worker.gameObject.AddBehaviour<Rigidbody>();
        var ground = world.engine.Scene.CreateObject("ground");
        // The ground is 1 thick and centred 2 below the worker, so its top lies 1.5 below the
        // worker's position.
        ground.Transform.Position = worker.transform.Position - new Vector3(0, 2, 0);
        ground.AddBehaviour<BoxCollider>().Size = new Vector3(10, 1, 10);
        var seen = new List<string>();
        worker.gameObject.GetBehaviour<ColliderTriggerListener>()!.onColliderEnter =
            (owner, other) => seen.Add($"{owner!.gameObject.Name} on {other.SceneObject.Name}");

        for (int i = 0; i < 120; i++) world.engine.Physics.Update(1f / 60);

        // Two seconds of physics leave time to fall and then rest, yet one entry is expected:
        // landing is reported on first contact and not on later steps.
        Assert.Equal(["worker on ground"], seen);
    }

    [Fact]
    public void Becoming_invisible_is_reported_only_for_an_entity()
    {
        using var world = new InputWorld();
        var handler = world.engine.Scene.CreateObject("balloon").AddBehaviour<VisibleHandler>();
        var seen = new List<Entity>();
        handler.onBecameInvisible = seen.Add;

        // With no entity set, this call must add nothing. The same call after the assignment gives
        // the single expected entry.
        handler.OnBecameInvisible();
        handler.entity = world.Box("balloon worker", world.Centre, InputWorld.HumanLayer);
        handler.OnBecameInvisible();

        Assert.Equal([handler.entity], seen);
    }

    [Fact]
    public void An_event_in_a_clip_reaches_the_entity_handler_then_the_object_handler()
    {
        using var world = new InputWorld();
        var entity = world.Box("screw counter", world.Centre, InputWorld.GroundLayer);
        var clip = new AnimationClip("Appear", 1f).Event(0.5f, AnimationEventListener.EventName);
        var animator = entity.gameObject.AddBehaviour<Animator>();
        animator.Controller = new AnimatorController("counter").State("Appear", clip);
        var listener = entity.gameObject.AddBehaviour<AnimationEventListener>();
        listener.owner = entity;
        var seen = new List<string>();
        listener.onAnimationEventActivate = owner => seen.Add($"entity {owner!.gameObject.Name}");
        listener.onAnimationEventActivate_Object = obj => seen.Add($"object {obj.Name}");

        animator.Play("Appear");
        // Sixty steps of 1/60 play about one second, which carries the clip past its event at 0.5
        // once.
        for (int i = 0; i < 60; i++) world.engine.Animation.Update(1f / 60);

        Assert.Equal(["entity screw counter", "object screw counter"], seen);
    }
}
