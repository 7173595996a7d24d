namespace Tessel.Engine;

/// <summary>
/// Where an animator is in a state. <see cref="NormalizedTime"/> counts whole plays of a looping clip
/// (2.25 is a quarter into the third loop); <see cref="Phase"/> is the point within the clip, 0 to 1.
/// The empty value (no state) has an empty name.
/// </summary>
public readonly record struct AnimatorStateInfo(string Name, float NormalizedTime, float Length, bool Loop)
{
    public static readonly AnimatorStateInfo None = new("", 0f, 0f, false);

    public bool IsValid => !string.IsNullOrEmpty(Name);
    public float Phase => PhaseOf(Loop, NormalizedTime);
    public bool IsName(string name) => Name == name;

    internal static float PhaseOf(bool loop, float normalized) =>
        loop ? normalized - MathF.Floor(normalized) : Math.Clamp(normalized, 0f, 1f);
}
