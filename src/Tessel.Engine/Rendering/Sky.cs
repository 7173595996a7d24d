namespace Tessel.Engine;

/// <summary>The backdrop behind the world: a sky-box material when one is set, else a plain colour.</summary>
public sealed class Sky
{
    public Color Color { get; set; } = Color.FromHex("#8FC8F0");

    /// <summary>The sky-box material; its colour is the sky's top and its emission the horizon.</summary>
    public Material? Material { get; set; }

    public Color TopColor => Material?.Color ?? Color;

    /// <summary>The horizon: the material's emission when it has one, else a lighter shade of the top.</summary>
    public Color HorizonColor =>
        Material is { } m && m.Emission != Color.Black ? m.Emission : Color.Lerp(TopColor, Color.White, 0.35f);
}
