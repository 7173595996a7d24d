namespace Tessel.Engine;

/// <summary>A named value of a controller, with the value a fresh animator starts with.</summary>
public sealed record AnimatorParameter(string Name, AnimatorParameterType Type, float DefaultFloat = 0f, int DefaultInt = 0, bool DefaultBool = false);
