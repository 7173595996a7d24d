using Tessel.Engine;

namespace Tessel;

/// <summary>The tint of a control's icons and price: colour 0 of the tuning when pushable, colour 1 when not.</summary>
public static class InteractiveColors
{
    static readonly Color fallbackPushable = Color.White;
    static readonly Color fallbackNotPushable = new(0.55f, 0.55f, 0.55f);

    public static Color Pick(ResourcesData? resources, bool pushable)
    {
        var colors = resources?.buttonInteractiveColors ?? [];
        int index = pushable ? 0 : 1;
        return index < colors.Length ? colors[index] : pushable ? fallbackPushable : fallbackNotPushable;
    }

    public static void Tint(Graphic? graphic, Color color)
    {
        if (graphic is not null) graphic.Color = color;
    }
}
