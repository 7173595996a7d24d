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
    public float Phase => Loop ? NormalizedTime - MathF.Floor(NormalizedTime) : Math.Clamp(NormalizedTime, 0f, 1f);
    public bool IsName(string name) => Name == name;
}
