namespace Tessel.Engine;

/// <summary>A visible canvas element with a colour; a raycast target hides what lies behind it from touches.</summary>
public abstract class Graphic : Behaviour
{
    public Color Color { get; set; } = Color.White;

    /// <summary>True: a finger on this element is over the user interface and not on the world.</summary>
    public bool RaycastTarget { get; set; } = true;

    public RectTransform? RectTransform => SceneObject.GetBehaviour<RectTransform>();
}
