namespace Tessel.Engine;

/// <summary>
/// An authored motion: its length in seconds, whether it loops, its events in time order, and optionally
/// a way to pose the object for a point of the clip (the host poses stick men itself from the state).
/// Clips are shared by every animator that plays them; do not change one while it is in use.
/// </summary>
public sealed class AnimationClip
{
    internal readonly List<AnimationEvent> events = new();

    public AnimationClip(string name, float length, bool loop = false)
    {
        if (!(length > 0f) || !float.IsFinite(length))
            throw new ArgumentOutOfRangeException(nameof(length), length, "A clip needs a positive length.");
        Name = name;
        Length = length;
        Loop = loop;
    }

    public string Name { get; }
    public float Length { get; }
    public bool Loop { get; }
    public IReadOnlyList<AnimationEvent> Events => events;

    /// <summary>Called while the clip plays as the current state, with the animator and the clip's phase (0 to 1).</summary>
    public Action<Animator, float>? Pose { get; init; }

    /// <summary>Adds an event at a normalised time (clamped to 0..1) that calls <paramref name="functionName"/>.</summary>
    public AnimationClip Event(float time, string functionName, string? stringParameter = null, float floatParameter = 0f, int intParameter = 0)
    {
        var added = new AnimationEvent(Math.Clamp(time, 0f, 1f), functionName, stringParameter, floatParameter, intParameter);
        int at = events.Count;
        while (at > 0 && events[at - 1].Time > added.Time) at--;
        events.Insert(at, added);
        return this;
    }

    public override string ToString() => $"AnimationClip({Name}, {Length}s{(Loop ? ", loop" : "")})";
}
