namespace Tessel.Engine;

/// <summary>
/// A move from one state (or from any state when <see cref="From"/> is null) to another, taken when all
/// conditions hold and, with an exit time, once the state has played that far (normalised). The cross-fade
/// lasts <see cref="Duration"/> of the length of the state being left.
/// </summary>
public sealed record AnimatorTransition(string? From, string To, float Duration, float? ExitTime, IReadOnlyList<AnimatorCondition> Conditions)
{
    internal int FromIndex { get; init; } = -1;
    internal int ToIndex { get; init; } = -1;

    /// <summary>The conditions bound to the controller's parameters, as an array for the animator's frame.</summary>
    internal AnimatorCondition[] BoundConditions { get; init; } = [];
}
