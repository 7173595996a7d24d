using System.Numerics;
using Raylib_cs;
using Tessel.Engine;
using Image = Tessel.Engine.Image;

namespace Tessel.Desktop;

/// <summary>
/// Draws the user interface over the world: images as plain or rounded rectangles (filled partly
/// when their fill amount says so), texts in their rectangles, in the order the canvases give;
/// colours already carry the buttons' tints and the canvas groups' alpha.
/// </summary>
public sealed class CanvasDrawer
{
    readonly HostFonts fonts;
    readonly List<UIDrawItem> items = new();

    public CanvasDrawer(HostFonts fonts) => this.fonts = fonts;

    /// <summary>Gathers this frame's items and announces their text to the fonts; call before BeginDrawing.</summary>
    public void Prepare(UserInterface ui)
    {
        items.Clear();
        ui.CollectDrawItems(items);
        foreach (var item in items)
            if (item.Graphic is Text text) fonts.Require(text.Characters);
    }

    public void Draw(in ViewFit view)
    {
        Raylib.BeginScissorMode(view.ViewX, view.ViewY, view.ViewWidth, view.ViewHeight);
        foreach (var item in items)
        {
            if (item.Color.A <= 0f) continue;
            var rect = ToWindow(item.ScreenRect, view);
            switch (item.Graphic)
            {
                case Image image: DrawImage(image, rect, item); break;
                case Text text: DrawText(text, rect, item); break;
            }
        }
        Raylib.EndScissorMode();
    }

    /// <summary>A screen rectangle (origin bottom-left) as a window rectangle (origin top-left).</summary>
    public static Rectangle ToWindow(Tessel.Engine.Rect rect, in ViewFit view)
    {
        var topLeft = view.ScreenToWindow(new Vector2(rect.XMin, rect.YMax));
        return new Rectangle(topLeft.X, topLeft.Y, rect.Width, rect.Height);
    }

    static void DrawImage(Image image, Rectangle rect, in UIDrawItem item)
    {
        var color = item.Color.ToRaylib();
        float fill = image.FillAmount;
        if (fill <= 0f) return;
        if (image.FillMethod == FillMethod.Radial && fill < 1f)
        {
            var centre = new Vector2(rect.X + rect.Width / 2, rect.Y + rect.Height / 2);
            Raylib.DrawCircleSector(centre, MathF.Min(rect.Width, rect.Height) / 2, -90f, -90f + 360f * fill, 48, color);
            return;
        }
        if (fill < 1f)
        {
            if (image.FillMethod == FillMethod.Horizontal) rect.Width *= fill;
            else
            {
                rect.Y += rect.Height * (1f - fill);
                rect.Height *= fill;
            }
        }
        float radius = image.CornerRadius * item.Scale;
        float shortSide = MathF.Min(rect.Width, rect.Height);
        if (radius <= 0.5f || shortSide <= 1f) Raylib.DrawRectangleRec(rect, color);
        else Raylib.DrawRectangleRounded(rect, MathF.Min(1f, 2f * radius / shortSide), 12, color);
    }

    void DrawText(Text text, Rectangle rect, in UIDrawItem item)
    {
        var characters = text.Characters;
        if (characters.Length == 0) return;
        float size = text.FontSize * item.Scale;
        var extent = fonts.Measure(characters, size);
        var position = Align(text.Alignment, rect, extent);
        fonts.Draw(characters, position, size, item.Color.ToRaylib());
    }

    /// <summary>The top-left corner of a block of text of <paramref name="extent"/> aligned in <paramref name="rect"/>.</summary>
    public static Vector2 Align(TextAlignment alignment, Rectangle rect, Vector2 extent)
    {
        float x = alignment switch
        {
            TextAlignment.TopLeft or TextAlignment.Left or TextAlignment.BottomLeft => rect.X,
            TextAlignment.TopRight or TextAlignment.Right or TextAlignment.BottomRight => rect.X + rect.Width - extent.X,
            _ => rect.X + (rect.Width - extent.X) / 2,
        };
        float y = alignment switch
        {
            TextAlignment.TopLeft or TextAlignment.Top or TextAlignment.TopRight => rect.Y,
            TextAlignment.BottomLeft or TextAlignment.Bottom or TextAlignment.BottomRight => rect.Y + rect.Height - extent.Y,
            _ => rect.Y + (rect.Height - extent.Y) / 2,
        };
        return new Vector2(MathF.Round(x), MathF.Round(y));
    }
}
