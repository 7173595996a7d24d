namespace Tessel.Engine;

/// <summary>
/// The authored graph an <see cref="Animator"/> plays: named states with their clips, parameters, and
/// transitions driven by the parameters. The first state added is where a fresh animator starts.
/// Built once (in content code) and shared by every animator that uses it; naming a state or a parameter
/// that does not exist while building is an authoring mistake and throws.
/// </summary>
public sealed class AnimatorController
{
    // Read by the animator every frame, without the interface of the public views.
    internal readonly List<AnimatorState> states = new();
    internal readonly List<AnimatorParameter> parameters = new();
    internal readonly List<AnimatorTransition> transitions = new();
    readonly Dictionary<string, int> stateIndex = new(StringComparer.Ordinal);
    readonly Dictionary<string, int> parameterIndex = new(StringComparer.Ordinal);
    // Per state, the transitions that can leave it, in the order they were added; made for every state when first asked for.
    AnimatorTransition[][]? transitionsFrom;

    public AnimatorController(string name) => Name = name;

    public string Name { get; }
    public IReadOnlyList<AnimatorState> States => states;
    public IReadOnlyList<AnimatorParameter> Parameters => parameters;
    public IReadOnlyList<AnimatorTransition> Transitions => transitions;

    public AnimatorController Float(string name, float initial = 0f) => AddParameter(new AnimatorParameter(name, AnimatorParameterType.Float, DefaultFloat: initial));
    public AnimatorController Int(string name, int initial = 0) => AddParameter(new AnimatorParameter(name, AnimatorParameterType.Int, DefaultInt: initial));
    public AnimatorController Bool(string name, bool initial = false) => AddParameter(new AnimatorParameter(name, AnimatorParameterType.Bool, DefaultBool: initial));
    public AnimatorController Trigger(string name) => AddParameter(new AnimatorParameter(name, AnimatorParameterType.Trigger));

    /// <summary>Adds a state playing <paramref name="clip"/>; <paramref name="speedParameter"/> names a float that multiplies its speed.</summary>
    public AnimatorController State(string name, AnimationClip clip, float speed = 1f, string? speedParameter = null)
    {
        if (stateIndex.ContainsKey(name)) throw new ArgumentException($"State \"{name}\" is already in controller \"{Name}\".", nameof(name));
        int speedIndex = -1;
        if (speedParameter is not null) speedIndex = RequireParameter(speedParameter, AnimatorParameterType.Float);
        stateIndex[name] = states.Count;
        transitionsFrom = null;
        states.Add(new AnimatorState(name, clip, speed, speedParameter) { SpeedParameterIndex = speedIndex });
        return this;
    }

    /// <summary>A state whose clip has the state's own name.</summary>
    public AnimatorController State(string name, float length, bool loop = false, float speed = 1f, string? speedParameter = null) =>
        State(name, new AnimationClip(name, length, loop), speed, speedParameter);

    /// <summary>From <paramref name="from"/> to <paramref name="to"/> as soon as every condition holds.</summary>
    public AnimatorController Transition(string from, string to, float duration, params AnimatorCondition[] conditions) =>
        AddTransition(from, to, duration, null, conditions);

    /// <summary>From any state (but <paramref name="to"/> itself) to <paramref name="to"/> as soon as every condition holds.</summary>
    public AnimatorController TransitionFromAny(string to, float duration, params AnimatorCondition[] conditions) =>
        AddTransition(null, to, duration, null, conditions);

    /// <summary>From <paramref name="from"/> to <paramref name="to"/> once it has played <paramref name="exitTime"/> (normalised) and the conditions hold.</summary>
    public AnimatorController TransitionAfter(string from, float exitTime, string to, float duration, params AnimatorCondition[] conditions) =>
        AddTransition(from, to, duration, exitTime, conditions);

    // Callers name states and parameters with the same string constants the graph was built with, so a
    // look for the very string finds them without hashing it; any other equal string is found by the table.
    public int IndexOfState(string name)
    {
        for (int i = 0; i < states.Count; i++)
            if (ReferenceEquals(states[i].Name, name)) return i;
        return stateIndex.TryGetValue(name, out int index) ? index : -1;
    }

    public int IndexOfParameter(string name)
    {
        for (int i = 0; i < parameters.Count; i++)
            if (ReferenceEquals(parameters[i].Name, name)) return i;
        return parameterIndex.TryGetValue(name, out int index) ? index : -1;
    }

    public bool HasState(string name) => stateIndex.ContainsKey(name);

    /// <summary>The transitions an animator in <paramref name="state"/> looks at: its own and those from any other state.</summary>
    internal AnimatorTransition[] TransitionsFrom(int state) => (transitionsFrom ??= LeavingTransitions())[state];

    AnimatorTransition[][] LeavingTransitions()
    {
        var table = new AnimatorTransition[states.Count][];
        for (int s = 0; s < table.Length; s++)
            table[s] = transitions.Where(t => t.FromIndex >= 0 ? t.FromIndex == s : t.ToIndex != s).ToArray();
        return table;
    }

    AnimatorController AddParameter(AnimatorParameter parameter)
    {
        if (parameterIndex.ContainsKey(parameter.Name))
            throw new ArgumentException($"Parameter \"{parameter.Name}\" is already in controller \"{Name}\".", nameof(parameter));
        parameterIndex[parameter.Name] = parameters.Count;
        parameters.Add(parameter);
        return this;
    }

    AnimatorController AddTransition(string? from, string to, float duration, float? exitTime, AnimatorCondition[] conditions)
    {
        if (exitTime is null && conditions.Length == 0)
            throw new ArgumentException($"A transition to \"{to}\" needs a condition or an exit time, or it would be taken at once.", nameof(conditions));
        var bound = new AnimatorCondition[conditions.Length];
        for (int i = 0; i < conditions.Length; i++)
            bound[i] = conditions[i] with { ParameterIndex = RequireParameter(conditions[i].Parameter, null) };
        transitionsFrom = null;
        transitions.Add(new AnimatorTransition(from, to, MathF.Max(duration, 0f), exitTime, bound)
        {
            BoundConditions = bound,
            FromIndex = from is null ? -1 : RequireState(from),
            ToIndex = RequireState(to),
        });
        return this;
    }

    int RequireState(string name) =>
        stateIndex.TryGetValue(name, out int index) ? index : throw new ArgumentException($"Controller \"{Name}\" has no state \"{name}\".", nameof(name));

    int RequireParameter(string name, AnimatorParameterType? type)
    {
        if (!parameterIndex.TryGetValue(name, out int index))
            throw new ArgumentException($"Controller \"{Name}\" has no parameter \"{name}\".", nameof(name));
        if (type is { } expected && parameters[index].Type != expected)
            throw new ArgumentException($"Parameter \"{name}\" of controller \"{Name}\" is not a {expected}.", nameof(name));
        return index;
    }

    public override string ToString() => $"AnimatorController({Name})";
}
