namespace Tessel.Engine;

/// <summary>
/// One graphic to draw, in draw order: its screen rectangle (origin bottom-left), its colour with the
/// button tint and the canvas groups' alpha applied, and the pixels per canvas unit (for font sizes and corner radii).
/// </summary>
public readonly record struct UIDrawItem(Graphic Graphic, Rect ScreenRect, Color Color, float Scale);
