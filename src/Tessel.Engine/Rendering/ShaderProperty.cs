namespace Tessel.Engine;

/// <summary>
/// The name of a per-renderer property, kept as a value so that the game can hold identifiers
/// the way it would hold shader property ids. Comparing two of them is a string comparison.
/// </summary>
public readonly record struct ShaderProperty(string Name)
{
    /// <summary>How much of the shape is filled, 0 to 1, along the renderer's fill axis (meters, battery labels).</summary>
    public static readonly ShaderProperty FillAmount = new("_FillAmount");

    /// <summary>A colour that replaces the materials' base colour (lamps).</summary>
    public static readonly ShaderProperty Color = new("_Color");

    /// <summary>A scroll of the material's pattern along the shape's local Z, in pattern repeats (belts).</summary>
    public static readonly ShaderProperty Offset = new("_Offset");

    /// <summary>A white glow added on top of the colour, 0 to 1 (highlighted floors).</summary>
    public static readonly ShaderProperty Additive = new("_Additive");

    /// <summary>The progress of a timed effect, 0 to 1 (tap ripples grow and fade with it).</summary>
    public static readonly ShaderProperty AnimateTime = new("_AnimateTime");

    public static ShaderProperty PropertyToID(string name) => new(name);

    public override string ToString() => Name;
}
