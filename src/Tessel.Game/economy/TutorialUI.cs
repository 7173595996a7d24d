using Tessel.Engine;

namespace Tessel;

/// <summary>The tutorial's canvas: the hand at a worker, the arrow at a button, the tap hint, the hand at the first lock, and a line of text saying what to do.</summary>
public class TutorialUI
{
    /// <summary>The scene object that carries the tutorial's pointers; hidden once the tutorial is done.</summary>
    public SceneObject? root;

    /// <summary>Fades the pointers out while a window of the main canvas is open over the game.</summary>
    public CanvasGroup? group;

    public RectTransform? fingerRoot;
    public RectTransform? arrowRoot;
    public RectTransform? speedUpFingerRoot;
    public RectTransform? unlockFungerRoot;

    /// <summary>The hint behind the merge area, one short line per step, on its pill.</summary>
    public SceneObject? hintRoot;
    public Text? hintText;
}
