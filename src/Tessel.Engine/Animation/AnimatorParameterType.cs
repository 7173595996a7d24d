namespace Tessel.Engine;

public enum AnimatorParameterType
{
    Float,
    Int,
    Bool,

    /// <summary>A flag that stays set until a transition uses it up (or it is reset).</summary>
    Trigger,
}
