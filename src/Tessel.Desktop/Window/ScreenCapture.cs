using Raylib_cs;

namespace Tessel.Desktop;

/// <summary>Writes what has been drawn this frame to a PNG. Call between BeginDrawing and EndDrawing, after the frame is drawn.</summary>
public static class ScreenCapture
{
    /// <summary>Saves the frame to <paramref name="path"/>; false (and nothing written) when Raylib could not.</summary>
    public static bool Save(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            return Raylib.ExportImage(image, Path.GetFullPath(path));
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>A fresh name for an F12 shot in <paramref name="folder"/>: screenshot-20240131-235959.png, -2, -3 ... when taken.</summary>
    public static string NextShotPath(string folder, DateTime now)
    {
        string stem = Path.Combine(folder, $"screenshot-{now:yyyyMMdd-HHmmss}");
        string path = stem + ".png";
        for (int n = 2; File.Exists(path); n++) path = $"{stem}-{n}.png";
        return path;
    }
}
