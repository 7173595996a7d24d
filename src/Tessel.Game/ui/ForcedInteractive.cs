using Tessel.Engine;

namespace Tessel;

/// <summary>
/// Lets the game force a button off by name, over the button's own rules: shown but not pushable, or
/// hidden. Sits on the button's object; the tutorial, the camera and the loop use it.
/// </summary>
public sealed class ForcedInteractive : Behaviour
{
    public enum ForceMode
    {
        nonFored = 0,
        unInteractive = 1,
        unActive = 2,
    }

    public ForceMode forceMode = ForceMode.nonFored;

    /// <summary>The look the merge button takes when a pair exists; a scene may author it off.</summary>
    public bool forcedInteractive = true;

    /// <summary>The mode of a button that may carry no record: none counts as not forced.</summary>
    public static ForceMode ModeOf(ForcedInteractive? forced) => forced?.forceMode ?? ForceMode.nonFored;
}
