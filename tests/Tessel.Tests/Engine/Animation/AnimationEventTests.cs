/*
 * Checks when clip events fire, in what order and who receives them. Most tests build a controller
 * with a looping "Rest" state and an "Act" clip, wire handlers through an AnimationEventForwarder,
 * switch with Play and then step the world by hand. Event times are shares of the clip length, not
 * seconds. The handlers write to a list, which is compared whole, so a missing, repeated or
 * misplaced call fails the test.
 */
using Tessel.Engine;

namespace Tessel.Tests.Engine.Animation;

public class AnimationEventTests
{
    sealed class Listener : Behaviour, IAnimationEventListener
    {
        public readonly List<AnimationEvent> Heard = new();

        /// <summary>
        /// The return value says whether the event was handled. Refusing other names is what lets
        /// the "Missing" event below count as having no receiver.
        /// </summary>
        public bool OnAnimationEvent(AnimationEvent animationEvent)
        {
            if (animationEvent.FunctionName != "Step") return false;
            Heard.Add(animationEvent);
            return true;
        }
    }

    /// <summary>
    /// "Rest" is added first and so is the starting state; a test must call Play("Act") before the
    /// clip's events can fire. The "Hit" handler reads the animator's time while it runs, which
    /// shows how far the clock had moved when the event was delivered.
    /// </summary>
    static (AnimationFixture f, Animator animator, List<string> calls) Forwarded(AnimationClip clip)
    {
        var f = new AnimationFixture();
        var animator = f.Add(new AnimatorController("c").State("Rest", 1f, loop: true).State("Act", clip));
        var forwarder = animator.SceneObject.AddBehaviour(new AnimationEventForwarder());
        var calls = new List<string>();
        forwarder.On("Hit", () => calls.Add($"Hit at {animator.CurrentState.NormalizedTime:0.00}"));
        forwarder.On("Start", () => calls.Add("Start"));
        return (f, animator, calls);
    }

    [Fact]
    public void Events_call_their_method_once_when_the_clip_passes_their_time()
    {
        var (f, animator, calls) = Forwarded(new AnimationClip("Act", 1f).Event(0.5f, "Hit").Event(0f, "Start"));

        // Sixteen steps of 0.125 s are 2 s, twice the clip length. The step is exact in binary, so
        // after Play the fourth frame lands right on 0.5.
        f.Frames(16, 0.125f);
        Assert.Empty(calls); // not the current state
        animator.Play("Act");
        f.Frames(16, 0.125f);

        Assert.Equal(new[] { "Start", "Hit at 0.50" }, calls);
    }

    [Fact]
    public void A_looping_clip_fires_its_events_on_every_loop()
    {
        var (f, animator, calls) = Forwarded(new AnimationClip("Act", 0.5f, loop: true).Event(0.5f, "Hit"));
        animator.Play("Act");

        // The event at half of a 0.5 s clip is due at 0.25, 0.75 and 1.25 s, which are normalised
        // times 0.5, 1.5 and 2.5.
        f.Frames(26, 0.05f); // 1.3 s: 2.6 loops

        Assert.Equal(new[] { "Hit at 0.50", "Hit at 1.50", "Hit at 2.50" }, calls);
    }

    [Fact]
    public void A_frame_that_passes_several_events_fires_them_in_order()
    {
        var (f, animator, calls) = Forwarded(new AnimationClip("Act", 1f).Event(0.6f, "Hit").Event(0.2f, "Start").Event(0.4f, "Hit"));
        animator.Play("Act");
        f.World.Update(0.01f);

        // This one step passes 0.2, 0.4 and 0.6, which were added out of order. Both hits read
        // 1.00 because the clock moves to the end of the frame before the handlers are called.
        f.World.Update(1f);

        Assert.Equal(new[] { "Start", "Hit at 1.00", "Hit at 1.00" }, calls);
    }

    [Fact]
    public void Listeners_get_the_event_parameters_and_an_unhandled_method_is_warned_about_once()
    {
        var f = new AnimationFixture();
        var clip = new AnimationClip("Walk", 1f, loop: true).Event(0.25f, "Step", "left", 0.5f, 1).Event(0.75f, "Missing");
        var animator = f.Add(new AnimatorController("c").State("Walk", clip));
        var listener = animator.SceneObject.AddBehaviour(new Listener());

        // 2.5 s of a 1 s loop passes "Step" at 0.25, 1.25 and 2.25, hence three calls. "Missing"
        // is passed at 0.75 and 1.75, yet gives a single warning.
        f.Frames(250);

        Assert.Equal(3, listener.Heard.Count);
        Assert.Equal(new AnimationEvent(0.25f, "Step", "left", 0.5f, 1), listener.Heard[0]);
        Assert.Equal(new[] { "Animation event \"Missing\" on worker has no receiver" }, f.Warnings);
    }

    [Fact]
    public void A_handler_that_switches_state_stops_the_rest_of_the_old_clip()
    {
        var f = new AnimationFixture();
        var animator = f.Add(new AnimatorController("c").State("Rest", 1f, loop: true)
            .State("Act", new AnimationClip("Act", 1f).Event(0.3f, "Leave").Event(0.6f, "Never")));
        var forwarder = animator.SceneObject.AddBehaviour(new AnimationEventForwarder());
        var calls = new List<string>();
        forwarder.On("Leave", () => { calls.Add("Leave"); animator.Play("Rest"); });
        forwarder.On("Never", () => calls.Add("Never"));
        animator.Play("Act");

        // The step covers both 0.3 and 0.6. "Leave" changes the state in the middle of delivery,
        // so the remaining event of "Act" must be dropped.
        f.World.Update(1f);

        Assert.Equal(new[] { "Leave" }, calls);
        Assert.Equal("Rest", animator.CurrentState.Name);
    }

    [Fact]
    public void Copies_of_a_template_keep_their_own_parameters_state_and_event_wiring()
    {
        var f = new AnimationFixture();
        var root = new SceneObject("worker");
        root.AddBehaviour(new Animator { Controller = AnimationFixture.Worker() });
        // This handler belongs to the template's forwarder. Copies start without it and are wired
        // by their own On call, as done for the first copy below.
        root.AddBehaviour(new AnimationEventForwarder()).On("AnimationEventActivate", () => throw new InvalidOperationException("template wiring ran"));
        var template = new Template(root);

        var first = f.Scene.Instantiate(template).GetBehaviour<Animator>()!;
        var second = f.Scene.Instantiate(template).GetBehaviour<Animator>()!;
        var heard = new List<Animator>();
        first.SceneObject.GetBehaviour<AnimationEventForwarder>()!.On("AnimationEventActivate", () => heard.Add(first));
        first.Play("Glad0");
        first.SetFloat("Stamina", 3f);
        second.Play("Does not exist");
        // 2.5 s takes the first copy through the whole 2 s "Glad0" clip, including the event at
        // its very end, and back towards "Idle".
        f.Frames(250);

        Assert.Equal("Idle", second.CurrentState.Name);
        Assert.Equal(0f, second.GetFloat("Stamina"));
        Assert.Equal(3f, first.GetFloat("Stamina"));
        Assert.Equal(new[] { first }, heard);
        // The template's root was never put in the scene, so its animator is not counted.
        Assert.Equal(2, f.World.Animators.Count);
        Assert.Single(f.Warnings, w => w.Contains("Does not exist"));
        Assert.Single(f.Warnings, w => w.Contains("\"Clap\"")); // the second copy never played the clip
    }
}
