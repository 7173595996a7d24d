using System.Numerics;

namespace Tessel.Engine;

/// <summary>
/// Canvas elements in the same chains as world objects: a rectangle first (<see cref="Anchored"/> or
/// <see cref="Stretched"/>), then what the element shows and does.
/// <code>
/// ObjectBuilder.Create("MainCanvas").Canvas()
///     .Child("Add", b => b.Anchored(new(0.5f, 0), new(0, 160), new(360, 180))
///         .Image(green, cornerRadius: 40).Button()
///         .Child("Price", t => t.Stretched().Text("100", 64, Color.White)));
/// </code>
/// </summary>
public static class CanvasAuthoring
{
    public static ObjectBuilder Canvas(this ObjectBuilder b, int sortOrder = 0) =>
        b.With(new Canvas { SortOrder = sortOrder });

    /// <summary>A rectangle of <paramref name="size"/> whose pivot sits <paramref name="position"/> away from one anchor point of the parent.</summary>
    public static ObjectBuilder Anchored(this ObjectBuilder b, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null) =>
        b.With(new RectTransform
        {
            AnchorMin = anchor,
            AnchorMax = anchor,
            Pivot = pivot ?? new Vector2(0.5f, 0.5f),
            AnchoredPosition = position,
            SizeDelta = size,
        });

    /// <summary>A rectangle covering the parent, less the insets.</summary>
    public static ObjectBuilder Stretched(this ObjectBuilder b, float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        var rect = new RectTransform();
        rect.Stretch(left, bottom, right, top);
        return b.With(rect);
    }

    public static ObjectBuilder Image(this ObjectBuilder b, Color color, float cornerRadius = 0, Texture? sprite = null) =>
        b.With(new Image { Color = color, CornerRadius = cornerRadius, Sprite = sprite });

    public static ObjectBuilder Text(this ObjectBuilder b, string content, float fontSize, Color color, TextAlignment alignment = TextAlignment.Center) =>
        b.With(new Text { Content = content, FontSize = fontSize, Color = color, Alignment = alignment });

    /// <summary>Makes the element a button, named after its object unless <paramref name="name"/> is given.</summary>
    public static ObjectBuilder Button(this ObjectBuilder b, string? name = null)
    {
        var button = new Button();
        if (name is not null) button.Name = name;
        return b.With(button);
    }

    public static ObjectBuilder Group(this ObjectBuilder b, float alpha = 1f, bool interactable = true, bool blocksRaycasts = true) =>
        b.With(new CanvasGroup { Alpha = alpha, Interactable = interactable, BlocksRaycasts = blocksRaycasts });

    /// <summary>A slider with a background and a fill child ("Fill") stretched over it.</summary>
    public static ObjectBuilder Slider(this ObjectBuilder b, Color background, Color fill, float value = 0f, float cornerRadius = 0)
    {
        b.Image(background, cornerRadius);
        var slider = new Slider();
        b.Child("Fill", f =>
        {
            f.Stretched().Image(fill, cornerRadius).Keep(out RectTransform fillRect);
            slider.Fill = fillRect;
        });
        slider.Value = value;
        return b.With(slider);
    }
}
