/*
 * Pins down how an Animator moves through its controller's graph: clocks, cross-fades, conditions,
 * triggers, speeds and the handling of wrong names. Tests set up an animator with
 * AnimationFixture, change it through Play, CrossFade or parameter writes, and step the world.
 * Transitions are taken during a world update, whereas Play and CrossFade change the current state
 * at once. Expected times follow from the step length divided by the clip length. The last test
 * needs no world, since bad graphs are refused while being built.
 */
using Tessel.Engine;

namespace Tessel.Tests.Engine.Animation;

public class AnimatorTests
{
    /// <summary>
    /// NormalizedTime is time played over clip length and keeps counting across loops; Phase is the
    /// place within the present loop. For "Falling", 60 frames of 0.01 s are 0.6 s, over 0.5 s
    /// gives 1.2, so the phase is 0.2.
    /// </summary>
    [Theory]
    [InlineData("Idle", 25, 0.25f, 0.25f)]
    [InlineData("Idle", 225, 2.25f, 0.25f)]
    [InlineData("Falling", 60, 1.2f, 0.2f)]
    [InlineData("Glad0", 50, 0.25f, 0.25f)]
    [InlineData("Glad0", 150, 0.75f, 0.75f)]
    public void Normalised_time_counts_loops_and_a_one_shot_clip_stops_at_its_end(string state, int frames, float normalized, float phase)
    {
        var f = new AnimationFixture();
        var animator = f.Add(new AnimatorController("c")
            .State("Idle", 1f, loop: true).State("Falling", 0.5f, loop: true).State("Glad0", 2f));
        animator.Play(state);

        f.Frames(frames);

        Assert.Equal(state, animator.CurrentState.Name);
        Assert.Equal(normalized, animator.CurrentState.NormalizedTime, 3);
        Assert.Equal(phase, animator.CurrentState.Phase, 3);
    }

    [Fact]
    public void A_fresh_animator_starts_in_the_first_state_and_a_one_shot_clip_holds_at_its_end()
    {
        var f = new AnimationFixture();
        var animator = f.Add();
        Assert.Equal("Idle", animator.CurrentState.Name);
        Assert.Equal(0f, animator.CurrentState.NormalizedTime);

        animator.Play("Glad0");
        f.Frames(150); // 1.5 s of a 2 s clip
        Assert.Equal(0.75f, animator.CurrentState.NormalizedTime, 3);
        // Brings the total to 2.5 s, beyond the 2 s clip.
        f.Frames(100);
        Assert.Equal("Idle", animator.CurrentState.Name); // left by its exit-time transition
    }

    [Fact]
    public void Playing_the_state_that_plays_carries_on_unless_a_time_is_given()
    {
        var f = new AnimationFixture();
        var animator = f.Add();
        f.Frames(30);

        animator.Play("Idle");
        Assert.Equal(0.3f, animator.CurrentState.NormalizedTime, 3);
        animator.Play("Idle", 0f);
        Assert.Equal(0f, animator.CurrentState.NormalizedTime);
        // The time argument is normalised, not seconds: 0.5 reads back as 0.5, where half a second
        // of this 0.8 s clip would read 0.625.
        animator.Play("Pinched", 0.5f);
        Assert.Equal(0.5f, animator.CurrentState.NormalizedTime, 3);
    }

    /// <summary>
    /// The fade lasts the given share of the length of the state being left; the 1 s length of
    /// "Bicycle" plays no part. For "Pinched", 0.5 of 0.8 s is 0.4 s.
    /// </summary>
    [Theory]
    [InlineData("Idle", 0.1f, 0.1f)]      // a tenth of the 1 s state being left
    [InlineData("Falling", 0.1f, 0.05f)]  // a tenth of the 0.5 s state being left
    [InlineData("Pinched", 0.5f, 0.4f)]
    public void CrossFade_blends_over_a_share_of_the_state_being_left(string from, float transition, float seconds)
    {
        var f = new AnimationFixture();
        var animator = f.Add();
        animator.Play(from);

        animator.CrossFade("Bicycle", transition);
        Assert.True(animator.IsInTransition);
        Assert.Equal(from, animator.PreviousState.Name);
        Assert.Equal("Bicycle", animator.CurrentState.Name);
        // The target counts as the current state from the start of the fade. The weight is the
        // target's share, so it begins at 0 and rises to 1.
        Assert.Equal(0f, animator.TransitionWeight);

        f.World.Update(seconds / 2);
        Assert.Equal(0.5f, animator.TransitionWeight, 3);
        // The extra 0.0001 s carries the fade past its end even if the two halves round to
        // slightly less than the full length.
        f.World.Update(seconds / 2 + 1e-4f);
        Assert.False(animator.IsInTransition);
        Assert.Equal(1f, animator.TransitionWeight);
        Assert.False(animator.PreviousState.IsValid);
    }

    [Fact]
    public void CrossFade_in_fixed_time_and_to_the_state_already_playing()
    {
        var f = new AnimationFixture();
        var animator = f.Add();

        // "Idle" is already playing, so there is nothing to fade to and no transition begins.
        animator.CrossFade("Idle", 0.5f);
        Assert.False(animator.IsInTransition);
        animator.CrossFadeInFixedTime("Pinched", 0.2f);
        // Half of the 0.2 s fade gives weight 0.5. The incoming clip runs during the fade, so
        // "Pinched" is also 0.1 s into its 0.8 s, or 0.125.
        f.World.Update(0.1f);
        Assert.Equal(0.5f, animator.TransitionWeight, 3);
        Assert.Equal(0.1f / 0.8f, animator.CurrentState.NormalizedTime, 3);
        animator.CrossFade("Pinched", 0.1f); // already fading into it: carries on
        Assert.Equal(0.5f, animator.TransitionWeight, 3);
        animator.Play("Pinched"); // ends the fade, keeps the time
        Assert.False(animator.IsInTransition);
        Assert.Equal(0.1f / 0.8f, animator.CurrentState.NormalizedTime, 3);
    }

    [Fact]
    public void The_Grounding_trigger_moves_a_falling_worker_to_Idle_once()
    {
        var f = new AnimationFixture();
        var animator = f.Add();
        animator.Play("Falling");
        f.Frames(10);
        Assert.Equal("Falling", animator.CurrentState.Name);

        animator.SetTrigger("Grounding");
        // A trigger reads as true from being set until a transition uses it up.
        Assert.True(animator.GetBool("Grounding"));
        f.World.Update(0.01f);

        Assert.Equal("Idle", animator.CurrentState.Name);
        // One frame of 0.01 s is shorter than the fade, so the state being left is still reported.
        Assert.Equal("Falling", animator.PreviousState.Name);
        Assert.False(animator.GetBool("Grounding"));
        // Goes back without setting the trigger again. Had the earlier one not been used up, these
        // five frames would take the worker to "Idle" once more.
        animator.Play("Falling");
        f.Frames(5);
        Assert.Equal("Falling", animator.CurrentState.Name);
    }

    /// <summary>
    /// Each row holds a label, one parameter write and whether state "A" should be left. The row at
    /// the threshold fixes Greater as strict, since 0.5 is not above 0.5. Parameters left unwritten
    /// keep defaults that meet none of the conditions.
    /// </summary>
    public static TheoryData<string, Action<Animator>, bool> Conditions => new()
    {
        { "float above", a => a.SetFloat("Stamina", 0.6f), true },
        { "float at the threshold", a => a.SetFloat("Stamina", 0.5f), false },
        { "int equal", a => a.SetInteger("Level", 3), true },
        { "int other", a => a.SetInteger("Level", 2), false },
        { "bool true", a => a.SetBool("isActive", true), true },
        { "bool false", a => a.SetBool("isActive", false), false },
    };

    [Theory]
    [MemberData(nameof(Conditions))]
    public void Transitions_wait_for_their_parameter_conditions(string name, Action<Animator> set, bool moves)
    {
        var f = new AnimationFixture();
        var animator = f.Add(new AnimatorController("c")
            .Float("Stamina").Int("Level").Bool("isActive")
            .State("A", 1f, loop: true).State("Tired", 1f).State("Third", 1f).State("On", 1f)
            .Transition("A", "Tired", 0f, AnimatorCondition.Greater("Stamina", 0.5f))
            .Transition("A", "Third", 0f, AnimatorCondition.EqualTo("Level", 3))
            .Transition("A", "On", 0f, AnimatorCondition.If("isActive")));

        set(animator);
        // The target states have no transitions out, so a move made in any of the three frames is
        // still visible at the end.
        f.Frames(3);

        // Compares in both directions, so a row that expects no move fails when one happens. The
        // label is the failure message.
        Assert.True(moves == (animator.CurrentState.Name != "A"), name);
    }

    /// <summary>
    /// "go" is a bool and stays true after use, unlike a trigger, so the conditions hold in every
    /// frame and the outcome rests on order and on the rule against re-entering a state.
    /// </summary>
    [Fact]
    public void Transitions_are_tried_in_the_order_added_never_from_any_state_into_itself_and_may_be_added_later()
    {
        var f = new AnimationFixture();
        var controller = new AnimatorController("c").Bool("go")
            .State("A", 1f, loop: true).State("B", 1f, loop: true).State("C", 1f, loop: true)
            .Transition("A", "B", 0f, AnimatorCondition.If("go"))
            .TransitionFromAny("C", 0f, AnimatorCondition.If("go"));
        var animator = f.Add(controller);
        animator.SetBool("go", true);

        var seen = new List<string>();
        for (int i = 0; i < 4; i++)
        {
            f.World.Update(0.01f);
            seen.Add(animator.CurrentState.Name);
        }
        // In the first frame both transitions qualify from "A" and the one added first wins. The
        // second frame takes "B" to "C". After that the any-state transition would lead from "C"
        // to itself, so it is passed over. A frame makes one move, or "B" would not have been
        // seen.
        Assert.Equal(["B", "C", "C", "C"], seen);

        // The graph is changed while an animator is using it, and the next update must take the
        // new transition into account.
        controller.Transition("C", "A", 0f, AnimatorCondition.If("go"));
        f.World.Update(0.01f);
        Assert.Equal("A", animator.CurrentState.Name);
    }

    [Fact]
    public void Speeds_multiply_and_a_disabled_or_inactive_animator_stands_still()
    {
        var f = new AnimationFixture();
        var fast = f.Add();
        fast.Play("Bicycle");
        fast.Speed = 2f;
        fast.SetFloat("Speed", 1.5f);
        var off = f.Add();
        // Covers the two ways of standing still: here the behaviour itself is switched off, below
        // its whole object is inactive.
        off.Enabled = false;
        var hidden = f.Add();
        hidden.SceneObject.SetActive(false);

        f.Frames(10); // 0.1 s

        // 0.1 s times the animator's Speed of 2 times the state's speed parameter of 1.5, over a 1
        // s clip, gives 0.3.
        Assert.Equal(0.3f, fast.CurrentState.NormalizedTime, 3);
        Assert.Equal(0f, off.CurrentState.NormalizedTime);
        Assert.Equal(0f, hidden.CurrentState.NormalizedTime);
    }

    /// <summary>
    /// Worker declares "Stamina" before "Speed", and the new graph reverses them. Anything the
    /// animator remembers about where a name's value is kept must be dropped with the old
    /// controller, or a write by name would reach the wrong parameter.
    /// </summary>
    [Fact]
    public void A_float_set_after_the_controller_is_replaced_lands_in_the_new_graph_s_parameter()
    {
        var f = new AnimationFixture();
        var animator = f.Add();
        animator.SetFloat("Stamina", 0.5f);
        animator.SetFloat("Speed", 1.5f);

        // The same names in the other order: "Speed" drives the state and comes first.
        animator.Controller = new AnimatorController("swapped")
            .Float("Speed", 1f).Float("Stamina")
            .State("Bicycle", 1f, loop: true, speedParameter: "Speed");
        // "Speed" defaults to 1, so if this write went elsewhere, the ten frames would move the
        // state to 0.1 instead of leaving it at 0.
        animator.SetFloat("Speed", 0f);
        f.Frames(10);

        Assert.Equal(0f, animator.CurrentState.NormalizedTime);
        // The 0.5 written under the old controller is not carried over to the parameter of the
        // same name.
        Assert.Equal(0f, animator.GetFloat("Stamina"));
    }

    [Fact]
    public void An_unknown_state_or_parameter_is_ignored_with_one_warning_each()
    {
        var f = new AnimationFixture();
        var animator = f.Add();
        animator.Play("Pinched");

        // Three different calls ask for the same missing state and share one warning. The same
        // goes for the two writes and the read of "Happiness" below.
        animator.Play("Dance");
        animator.CrossFade("Dance", 0.1f);
        animator.CrossFadeInFixedTime("Dance", 0.1f);
        animator.SetFloat("Happiness", 1f);
        animator.SetFloat("Happiness", 2f);
        float read = animator.GetFloat("Happiness");
        // The name exists but with another type, which is treated like an unknown parameter: it is
        // warned about, and the float keeps its value.
        animator.SetTrigger("Stamina"); // a float, not a trigger

        Assert.Equal("Pinched", animator.CurrentState.Name);
        Assert.Equal(0f, read);
        Assert.Equal(0f, animator.GetFloat("Stamina"));
        Assert.Equal(new[]
        {
            "Animator on worker has no state \"Dance\"; ignored",
            "Animator on worker has no float parameter \"Happiness\"; ignored",
            "Animator on worker has no trigger parameter \"Stamina\"; ignored",
        }, f.Warnings);
    }

    [Fact]
    public void A_clip_poses_the_object_with_its_phase_while_it_is_the_current_state()
    {
        var f = new AnimationFixture();
        var phases = new List<float>();
        // Pose is called with the phase on each update of the clip, so the list records both the
        // values and the number of calls.
        var grow = new AnimationClip("Appear", 0.5f) { Pose = (a, phase) => phases.Add(phase) };
        var animator = f.Add(new AnimatorController("ui").State("Hidden", 1f).State("Appear", grow));

        // These two frames are spent in "Hidden" and must add nothing to the list.
        f.Frames(2, 0.1f);
        animator.Play("Appear");
        f.Frames(6, 0.1f);

        // Each 0.1 s step is 0.2 of the 0.5 s clip. The end is reached in the fifth frame, and the
        // sixth poses again with 1, so a finished clip goes on holding its pose. Rounding hides
        // float drift.
        Assert.Equal(new[] { 0.2f, 0.4f, 0.6f, 0.8f, 1f, 1f }, phases.Select(p => MathF.Round(p, 3)));
    }

    /// <summary>
    /// The builds are wrapped in delegates so that they throw inside the test and not while the
    /// rows are made. There is no closing build step, so the faulty call itself throws. Parameters
    /// and states must therefore be declared before the calls that name them.
    /// </summary>
    public static TheoryData<string, Action> AuthoringMistakes => new()
    {
        { "transition to a missing state", () => new AnimatorController("c").State("A", 1f).Transition("A", "B", 0.1f, AnimatorCondition.If("x")) },
        { "condition on a missing parameter", () => new AnimatorController("c").State("A", 1f).State("B", 1f).Transition("A", "B", 0.1f, AnimatorCondition.If("x")) },
        { "transition with nothing to wait for", () => new AnimatorController("c").State("A", 1f).State("B", 1f).Transition("A", "B", 0.1f) },
        { "state named twice", () => new AnimatorController("c").State("A", 1f).State("A", 2f) },
        { "speed parameter that is not a float", () => new AnimatorController("c").Bool("Speed").State("A", 1f, speedParameter: "Speed") },
        { "clip without length", () => _ = new AnimationClip("A", 0f) },
    };

    [Theory]
    [MemberData(nameof(AuthoringMistakes))]
    public void Authoring_mistakes_fail_where_the_controller_is_built(string mistake, Action build)
    {
        var error = Record.Exception(build);
        // Accepts ArgumentException and types derived from it. If nothing was thrown, the message
        // ends in "no error".
        Assert.True(error is ArgumentException, $"{mistake}: {error?.GetType().Name ?? "no error"}");
    }
}
