namespace Tessel.Engine;

/// <summary>What became of a click asked for by name (from a script or a key).</summary>
public enum ButtonClickResult
{
    Clicked,
    NotFound,
    Hidden,
    NotInteractable,
}
