using Tessel.Engine;

namespace Tessel;

/// <summary>One area arrow, on the arrow's own object: the group that holds it, the control and its exclamation mark.</summary>
public sealed class AreaMoveButtonInfo : Behaviour
{
    public SceneObject? parent;
    public Button? button;
    public SceneObject? exclamationIcon;
    public ForcedInteractive? forcedInteractive;
}
