namespace Tessel.Desktop;

/// <summary>A rectangle in window pixels, origin at the top left.</summary>
public readonly record struct PixelRect(float X, float Y, float Width, float Height)
{
    public float Right => X + Width;
    public float Bottom => Y + Height;

    public bool Contains(float x, float y) => x >= X && x < Right && y >= Y && y < Bottom;
}

/// <summary>Fits the portrait 9:16 view into a window of any shape, centred, with bars on the long sides.</summary>
public static class Letterbox
{
    public const float ViewAspect = 9f / 16f;

    public static PixelRect Fit(int windowWidth, int windowHeight, float aspect = ViewAspect)
    {
        if (windowWidth <= 0 || windowHeight <= 0) return new PixelRect(0, 0, 0, 0);
        float width = windowWidth, height = windowHeight;
        if (width / height > aspect) width = MathF.Round(height * aspect);
        else height = MathF.Round(width / aspect);
        return new PixelRect(MathF.Floor((windowWidth - width) / 2), MathF.Floor((windowHeight - height) / 2), width, height);
    }
}
