/*
 * Pairs a parameter with a test that Animator checks against its current values, taking a
 * transition only when all its conditions hold.
 */
namespace Tessel.Engine;

/// <summary>A test of one parameter that a transition needs to pass.</summary>
public sealed record AnimatorCondition(string Parameter, AnimatorConditionMode Mode, float Threshold = 0f)
{
    /// <summary>
    /// Animator indexes its values with this unchecked, so a condition still at -1 would throw
    /// there.
    /// </summary>
    internal int ParameterIndex { get; init; } = -1;

    public static AnimatorCondition If(string parameter) => new(parameter, AnimatorConditionMode.If);
    public static AnimatorCondition IfNot(string parameter) => new(parameter, AnimatorConditionMode.IfNot);
    public static AnimatorCondition Greater(string parameter, float threshold) => new(parameter, AnimatorConditionMode.Greater, threshold);
    public static AnimatorCondition Less(string parameter, float threshold) => new(parameter, AnimatorConditionMode.Less, threshold);
    /// <summary>
    /// The int becomes a float threshold, so beyond 16777216 neighbours can merge: 16777217 matches
    /// 16777216.
    /// </summary>
    public static AnimatorCondition EqualTo(string parameter, int value) => new(parameter, AnimatorConditionMode.Equals, value);
    public static AnimatorCondition NotEqualTo(string parameter, int value) => new(parameter, AnimatorConditionMode.NotEqual, value);
}
