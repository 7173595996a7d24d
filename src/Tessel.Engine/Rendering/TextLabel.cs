namespace Tessel.Engine;

/// <summary>Text shown in the world at its object's position (counters over machines, worker levels).</summary>
public sealed class TextLabel : Behaviour
{
    public string Text { get; set; } = "";

    /// <summary>Height of a line of text in world units.</summary>
    public float Size { get; set; } = 0.5f;

    public Color Color { get; set; } = Color.White;

    /// <summary>True: the text always faces the camera; false: it lies in the object's XY plane, facing its -Z.</summary>
    public bool Billboard { get; set; } = true;
}
