using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

namespace Tessel.Benchmarks.Desktop;

/// <summary>
/// The yardstick for the game's start: a bare Raylib program that opens a window of the game's size and draws a
/// plain scene (a cleared background, a ground, a few boxes and a line of text). Prints how long after the start of
/// the process its first frame was shown; the game logs and reports the same moment as startSeconds.firstFrame.
/// Run: dotnet run -c Release --project bench/Tessel.Benchmarks -- bare
/// </summary>
public static class BareWindow
{
    public static void Run()
    {
        var processStart = Process.GetCurrentProcess().StartTime.ToUniversalTime();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(540, 960, "Bare");
        Raylib.SetTargetFPS(60);
        var camera = new Camera3D(new System.Numerics.Vector3(0f, 10f, -14f), System.Numerics.Vector3.Zero, System.Numerics.Vector3.UnitY, 45f, CameraProjection.Perspective);
        double? firstFrame = null;
        for (int frame = 0; frame < 60; frame++)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.SkyBlue);
            Raylib.BeginMode3D(camera);
            Raylib.DrawPlane(System.Numerics.Vector3.Zero, new System.Numerics.Vector2(20f, 20f), Color.DarkGreen);
            for (int i = 0; i < 8; i++) Raylib.DrawCube(new System.Numerics.Vector3(-7f + 2f * i, 0.5f, 0f), 1f, 1f, 1f, Color.Orange);
            Raylib.EndMode3D();
            Raylib.DrawText("1.2K", 20, 20, 40, Color.White);
            Raylib.EndDrawing();
            firstFrame ??= (DateTime.UtcNow - processStart).TotalSeconds;
        }
        Raylib.CloseWindow();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"First frame shown {firstFrame:F3} s after the start"));
    }
}
