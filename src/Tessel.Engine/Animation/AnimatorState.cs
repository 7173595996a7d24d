namespace Tessel.Engine;

/// <summary>
/// A named state of a controller: the clip it plays and its playback speed, optionally multiplied by a
/// float parameter (a work animation that runs as fast as its worker works).
/// </summary>
public sealed record AnimatorState(string Name, AnimationClip Clip, float Speed = 1f, string? SpeedParameter = null)
{
    internal int SpeedParameterIndex { get; init; } = -1;
}
