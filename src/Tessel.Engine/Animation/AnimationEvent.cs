namespace Tessel.Engine;

/// <summary>
/// A call placed in a clip: at <see cref="Time"/> (normalised, 0 to 1 of the clip) the animator asks the
/// behaviours on its object to run the method named <see cref="FunctionName"/>, with the optional parameters.
/// </summary>
public readonly record struct AnimationEvent(float Time, string FunctionName, string? StringParameter = null,
    float FloatParameter = 0f, int IntParameter = 0);
