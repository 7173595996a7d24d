using System.Numerics;
using Raylib_cs;

namespace Tessel.Desktop;

/// <summary>
/// The game's icon, drawn here from its own pieces: a level-3 stick man cheering beside a coin on a
/// patch of grass under the sky. Drawn large and scaled down, because image drawing has no anti-aliasing.
/// </summary>
public static class AppIcon
{
    public const int Size = 256;
    const int Canvas = Size * 4;

    static readonly Color sky = new(126, 200, 245, 255);
    static readonly Color skyHigh = new(74, 158, 226, 255);
    static readonly Color grass = new(96, 178, 74, 255);
    static readonly Color grassEdge = new(70, 146, 56, 255);
    static readonly Color worker = new(30, 99, 214, 255);
    static readonly Color coinFace = new(255, 201, 60, 255);
    static readonly Color coinShade = new(224, 160, 24, 255);
    static readonly Color white = new(255, 255, 255, 255);

    /// <summary>A fresh image of the icon; the caller unloads it.</summary>
    public static Image Create()
    {
        var image = Raylib.GenImageGradientLinear(Canvas, Canvas, 0, skyHigh, sky);
        Raylib.ImageDrawRectangle(ref image, 0, Canvas * 3 / 4, Canvas, Canvas / 4, grass);
        Raylib.ImageDrawRectangle(ref image, 0, Canvas * 3 / 4, Canvas, Canvas / 40, grassEdge);
        DrawCoin(ref image, new Vector2(Canvas * 0.72f, Canvas * 0.34f), Canvas * 0.17f);
        DrawStickMan(ref image, new Vector2(Canvas * 0.38f, Canvas * 0.78f), Canvas * 0.5f);
        RoundCorners(ref image, Canvas / 6);
        Raylib.ImageResize(ref image, Size, Size);
        return image;
    }

    /// <summary>Writes the icon as a PNG (for the Linux archive and its desktop entry).</summary>
    public static bool Export(string path)
    {
        var image = Create();
        try
        {
            return Raylib.ExportImage(image, path);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    static void DrawCoin(ref Image image, Vector2 centre, float radius)
    {
        Raylib.ImageDrawCircleV(ref image, centre, (int)(radius * 1.08f), white);
        Raylib.ImageDrawCircleV(ref image, centre, (int)radius, coinShade);
        Raylib.ImageDrawCircleV(ref image, centre - new Vector2(radius * 0.06f), (int)(radius * 0.8f), coinFace);
        int bar = (int)(radius * 0.16f);
        Raylib.ImageDrawRectangle(ref image, (int)(centre.X - bar / 2f), (int)(centre.Y - radius * 0.5f), bar, (int)radius, coinShade);
    }

    /// <summary>A stick man <paramref name="height"/> tall standing on <paramref name="feet"/>, both arms raised.</summary>
    static void DrawStickMan(ref Image image, Vector2 feet, float height)
    {
        int thick = (int)(height * 0.075f);
        var hip = feet - new Vector2(0, height * 0.42f);
        var neck = feet - new Vector2(0, height * 0.78f);
        var head = feet - new Vector2(0, height * 0.9f);
        Limb(ref image, hip, feet + new Vector2(-height * 0.18f, 0), thick);
        Limb(ref image, hip, feet + new Vector2(height * 0.18f, 0), thick);
        Limb(ref image, hip, neck, thick);
        Limb(ref image, neck, neck + new Vector2(-height * 0.24f, -height * 0.2f), thick);
        Limb(ref image, neck, neck + new Vector2(height * 0.24f, -height * 0.2f), thick);
        Raylib.ImageDrawCircleV(ref image, head, (int)(height * 0.12f), worker);
    }

    static void Limb(ref Image image, Vector2 from, Vector2 to, int thick)
    {
        Raylib.ImageDrawLineEx(ref image, from, to, thick, worker);
        Raylib.ImageDrawCircleV(ref image, from, thick / 2, worker);
        Raylib.ImageDrawCircleV(ref image, to, thick / 2, worker);
    }

    /// <summary>Clears the pixels outside a rounded square, so the icon sits well on any panel.</summary>
    static void RoundCorners(ref Image image, int radius)
    {
        var clear = new Color(0, 0, 0, 0);
        int size = image.Width;
        for (int y = 0; y < radius; y++)
        {
            for (int x = 0; x < radius; x++)
            {
                float dx = radius - x - 0.5f, dy = radius - y - 0.5f;
                if (dx * dx + dy * dy <= radius * radius) continue;
                Raylib.ImageDrawPixel(ref image, x, y, clear);
                Raylib.ImageDrawPixel(ref image, size - 1 - x, y, clear);
                Raylib.ImageDrawPixel(ref image, x, size - 1 - y, clear);
                Raylib.ImageDrawPixel(ref image, size - 1 - x, size - 1 - y, clear);
            }
        }
    }
}
