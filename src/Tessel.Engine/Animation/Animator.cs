namespace Tessel.Engine;

/// <summary>
/// Plays the states of an <see cref="AnimatorController"/> on its object: Play and CrossFade by state name,
/// parameters that drive the controller's transitions, and clip events delivered to the object's
/// <see cref="IAnimationEventListener"/> behaviours. A name the controller does not have is ignored with
/// one warning per name. The host reads <see cref="CurrentState"/>, <see cref="PreviousState"/> and
/// <see cref="TransitionWeight"/> to pose what it draws.
/// </summary>
public sealed class Animator : Behaviour
{
    enum Unknown { State, Parameter, Event }

    struct Value
    {
        public float Float;
        public int Int;
        public bool Bool;
    }

    AnimatorController? controller;
    Value[] values = [];
    int current = -1;
    float time;
    int cycles;
    int previous = -1;
    float previousTime;
    int previousCycles;
    float fadeDuration;
    float fadeElapsed;
    bool entered;
    int changes;
    HashSet<(Unknown, string)>? warned;

    // The last two float parameters found, by the very string asked for: a worker sets two floats every
    // frame. Indices never move in a controller (parameters are only added), so only a new controller clears them.
    string? floatName0, floatName1;
    int floatIndex0, floatIndex1;

    /// <summary>The graph to play; setting it starts over in its first state with the parameters' initial values.</summary>
    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            controller = value;
            values = value is null ? [] : InitialValues(value);
            floatName0 = floatName1 = null;
            previous = -1;
            EnterState(value is { States.Count: > 0 } ? 0 : -1, 0f);
        }
    }

    /// <summary>Playback speed of the whole animator (1 is as authored; below 0 counts as 0).</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Where warnings about unknown names go; the animation world sets it.</summary>
    public Log? Log { get; set; }

    public AnimatorStateInfo CurrentState => Info(current, time, cycles);

    /// <summary>The state being left during a cross-fade; empty otherwise.</summary>
    public AnimatorStateInfo PreviousState => previous >= 0 ? Info(previous, previousTime, previousCycles) : AnimatorStateInfo.None;

    public bool IsInTransition => previous >= 0;

    /// <summary>Weight of the current state in a cross-fade, 0 to 1 (1 when no fade runs).</summary>
    public float TransitionWeight => previous < 0 ? 1f : Math.Clamp(fadeElapsed / fadeDuration, 0f, 1f);

    public bool HasState(string stateName) => controller?.HasState(stateName) ?? false;

    /// <summary>
    /// Switches to a state at once, ending any cross-fade. Without a time, a state that already plays
    /// carries on; with one, the state starts at that normalised time.
    /// </summary>
    public void Play(string stateName, float normalizedTime = float.NaN)
    {
        int target = FindState(stateName);
        if (target < 0) return;
        bool carryOn = float.IsNaN(normalizedTime) && target == current;
        previous = -1;
        if (carryOn) return;
        EnterState(target, float.IsNaN(normalizedTime) ? 0f : normalizedTime);
    }

    /// <summary>
    /// Blends into a state over <paramref name="normalizedTransitionDuration"/> of the length of the state
    /// being left (0.1 is a tenth of it). A state that already plays, or is being faded into, carries on.
    /// </summary>
    public void CrossFade(string stateName, float normalizedTransitionDuration, float normalizedTimeOffset = 0f)
    {
        int target = FindState(stateName);
        if (target < 0 || target == current) return;
        float leaving = current >= 0 ? controller!.states[current].Clip.Length : 0f;
        BeginFade(target, normalizedTransitionDuration * leaving, normalizedTimeOffset);
    }

    /// <summary>As <see cref="CrossFade"/>, with the blend given in seconds.</summary>
    public void CrossFadeInFixedTime(string stateName, float seconds, float normalizedTimeOffset = 0f)
    {
        int target = FindState(stateName);
        if (target < 0 || target == current) return;
        BeginFade(target, seconds, normalizedTimeOffset);
    }

    public void SetFloat(string name, float value)
    {
        int i = FindFloat(name);
        if (i >= 0) values[i].Float = value;
    }

    public float GetFloat(string name)
    {
        int i = FindFloat(name);
        return i >= 0 ? values[i].Float : 0f;
    }

    int FindFloat(string name)
    {
        if (floatName0 is not null && ReferenceEquals(name, floatName0)) return floatIndex0;
        if (floatName1 is not null && ReferenceEquals(name, floatName1)) return floatIndex1;
        int index = FindParameter(name, AnimatorParameterType.Float);
        if (index < 0) return index;
        (floatName1, floatIndex1) = (floatName0, floatIndex0);
        (floatName0, floatIndex0) = (name, index);
        return index;
    }

    public void SetInteger(string name, int value)
    {
        int i = FindParameter(name, AnimatorParameterType.Int);
        if (i >= 0) values[i].Int = value;
    }

    public int GetInteger(string name)
    {
        int i = FindParameter(name, AnimatorParameterType.Int);
        return i >= 0 ? values[i].Int : 0;
    }

    public void SetBool(string name, bool value)
    {
        int i = FindParameter(name, AnimatorParameterType.Bool);
        if (i >= 0) values[i].Bool = value;
    }

    /// <summary>The value of a bool, or whether a trigger is set.</summary>
    public bool GetBool(string name)
    {
        int i = FindParameter(name, AnimatorParameterType.Bool, AnimatorParameterType.Trigger);
        return i >= 0 && values[i].Bool;
    }

    public void SetTrigger(string name)
    {
        int i = FindParameter(name, AnimatorParameterType.Trigger);
        if (i >= 0) values[i].Bool = true;
    }

    public void ResetTrigger(string name)
    {
        int i = FindParameter(name, AnimatorParameterType.Trigger);
        if (i >= 0) values[i].Bool = false;
    }

    /// <summary>One frame: take a transition whose conditions hold, advance the state and any fade, fire the events passed.</summary>
    public void Update(float deltaSeconds)
    {
        if (!Enabled || controller is null || current < 0 || !(deltaSeconds > 0f)) return;
        float scaled = deltaSeconds * MathF.Max(Speed, 0f);
        TakeTransition();
        int stamp = changes;
        var state = controller.states[current];
        var clip = state.Clip;
        float from = Normalized(clip, time, cycles);
        bool fromStart = entered;
        entered = false;
        Advance(state, scaled * StateSpeed(state), ref time, ref cycles);
        AdvanceFade(scaled);
        FireEvents(clip, from, Normalized(clip, time, cycles), fromStart);
        // Unchanged, the state is the one above: its phase as CurrentState gives it.
        if (changes == stamp && clip.Pose is { } pose) pose(this, AnimatorStateInfo.PhaseOf(clip.Loop, Normalized(clip, time, cycles)));
    }

    protected internal override void OnCopied() => warned = null;

    void TakeTransition()
    {
        if (previous >= 0) return;
        var transitions = controller!.TransitionsFrom(current);
        for (int i = 0; i < transitions.Length; i++)
        {
            var t = transitions[i];
            if (t.ExitTime is { } exit && Normalized(current, time, cycles) < exit) continue;
            if (!AllHold(t.BoundConditions)) continue;
            UseUpTriggers(t.BoundConditions);
            BeginFade(t.ToIndex, t.Duration * controller.states[current].Clip.Length, 0f);
            return;
        }
    }

    bool AllHold(AnimatorCondition[] conditions)
    {
        for (int i = 0; i < conditions.Length; i++)
            if (!Holds(conditions[i])) return false;
        return true;
    }

    bool Holds(AnimatorCondition condition)
    {
        var value = values[condition.ParameterIndex];
        float number = controller!.parameters[condition.ParameterIndex].Type == AnimatorParameterType.Int ? value.Int : value.Float;
        return condition.Mode switch
        {
            AnimatorConditionMode.If => value.Bool,
            AnimatorConditionMode.IfNot => !value.Bool,
            AnimatorConditionMode.Greater => number > condition.Threshold,
            AnimatorConditionMode.Less => number < condition.Threshold,
            AnimatorConditionMode.Equals => number == condition.Threshold,
            _ => number != condition.Threshold,
        };
    }

    void UseUpTriggers(AnimatorCondition[] conditions)
    {
        for (int i = 0; i < conditions.Length; i++)
        {
            int p = conditions[i].ParameterIndex;
            if (controller!.parameters[p].Type == AnimatorParameterType.Trigger) values[p].Bool = false;
        }
    }

    void BeginFade(int target, float seconds, float normalizedTimeOffset)
    {
        int leaving = current;
        float leavingTime = time;
        int leavingCycles = cycles;
        EnterState(target, normalizedTimeOffset);
        if (leaving < 0 || !(seconds > 0f)) return;
        previous = leaving;
        previousTime = leavingTime;
        previousCycles = leavingCycles;
        fadeDuration = seconds;
        fadeElapsed = 0f;
    }

    void EnterState(int index, float normalizedTime)
    {
        current = index;
        cycles = 0;
        time = 0f;
        entered = true;
        changes++;
        if (index < 0) return;
        var clip = controller!.states[index].Clip;
        float start = float.IsFinite(normalizedTime) ? MathF.Max(normalizedTime, 0f) : 0f;
        if (clip.Loop)
        {
            cycles = (int)MathF.Floor(start);
            time = (start - cycles) * clip.Length;
        }
        else time = MathF.Min(start, 1f) * clip.Length;
    }

    void AdvanceFade(float scaled)
    {
        if (previous < 0) return;
        var leaving = controller!.states[previous];
        Advance(leaving, scaled * StateSpeed(leaving), ref previousTime, ref previousCycles);
        fadeElapsed += scaled;
        if (fadeElapsed >= fadeDuration) previous = -1;
    }

    static void Advance(AnimatorState state, float seconds, ref float t, ref int loops)
    {
        float length = state.Clip.Length;
        t += seconds;
        if (!state.Clip.Loop)
        {
            t = MathF.Min(t, length);
            return;
        }
        if (t < length) return;
        int wraps = (int)(t / length);
        loops += wraps;
        t = MathF.Max(t - wraps * length, 0f);
    }

    float StateSpeed(AnimatorState state)
    {
        float speed = state.Speed;
        if (state.SpeedParameterIndex >= 0) speed *= values[state.SpeedParameterIndex].Float;
        return MathF.Max(speed, 0f);
    }

    /// <summary>Fires the clip's events between two normalised times; a fresh state also fires those at its start.</summary>
    void FireEvents(AnimationClip clip, float from, float to, bool fromStart)
    {
        var events = clip.events;
        if (events.Count == 0 || (to <= from && !fromStart)) return;
        int stamp = changes;
        int last = clip.Loop ? (int)MathF.Floor(to) : 0;
        int first = clip.Loop ? Math.Max((int)MathF.Floor(from), last - 3) : 0;
        for (int k = first; k <= last; k++)
        {
            for (int i = 0; i < events.Count; i++)
            {
                float at = k + events[i].Time;
                bool due = fromStart ? at >= from && at <= to : at > from && at <= to;
                if (!due) continue;
                Deliver(events[i]);
                if (changes != stamp || !Enabled) return;
            }
        }
    }

    void Deliver(AnimationEvent animationEvent)
    {
        bool handled = false;
        var behaviours = SceneObject.Behaviours;
        for (int i = 0; i < behaviours.Count; i++)
            if (behaviours[i] is IAnimationEventListener listener && behaviours[i].Enabled)
                handled |= listener.OnAnimationEvent(animationEvent);
        if (!handled)
            Warn(Unknown.Event, animationEvent.FunctionName, $"Animation event \"{animationEvent.FunctionName}\" on {SceneObject.Name} has no receiver");
    }

    int FindState(string name)
    {
        int index = controller?.IndexOfState(name) ?? -1;
        if (index < 0) Warn(Unknown.State, name, $"Animator on {SceneObject.Name} has no state \"{name}\"; ignored");
        return index;
    }

    int FindParameter(string name, AnimatorParameterType type, AnimatorParameterType? orType = null)
    {
        int index = controller?.IndexOfParameter(name) ?? -1;
        if (index >= 0 && (controller!.parameters[index].Type == type || controller.parameters[index].Type == orType)) return index;
        Warn(Unknown.Parameter, name, $"Animator on {SceneObject.Name} has no {type.ToString().ToLowerInvariant()} parameter \"{name}\"; ignored");
        return -1;
    }

    void Warn(Unknown kind, string name, string message)
    {
        warned ??= new HashSet<(Unknown, string)>();
        if (warned.Add((kind, name))) Log?.Warning(message);
    }

    float Normalized(int index, float t, int loops) => index < 0 ? 0f : Normalized(controller!.states[index].Clip, t, loops);

    static float Normalized(AnimationClip clip, float t, int loops) =>
        clip.Loop ? loops + t / clip.Length : MathF.Min(t / clip.Length, 1f);

    AnimatorStateInfo Info(int index, float t, int loops)
    {
        if (index < 0 || controller is null) return AnimatorStateInfo.None;
        var state = controller.states[index];
        return new AnimatorStateInfo(state.Name, Normalized(state.Clip, t, loops), state.Clip.Length, state.Clip.Loop);
    }

    static Value[] InitialValues(AnimatorController controller)
    {
        var initial = new Value[controller.Parameters.Count];
        for (int i = 0; i < initial.Length; i++)
        {
            var p = controller.parameters[i];
            initial[i] = new Value { Float = p.DefaultFloat, Int = p.DefaultInt, Bool = p.DefaultBool };
        }
        return initial;
    }
}
