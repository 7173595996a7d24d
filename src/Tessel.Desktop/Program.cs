using Raylib_cs;

namespace Tessel.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        int frames = -1;
        for (int i = 0; i + 1 < args.Length; i++)
            if (args[i] == "--frames" && int.TryParse(args[i + 1], out var n)) frames = n;
        if (Environment.GetEnvironmentVariable("DISPLAY") is null or "" && OperatingSystem.IsLinux())
        {
            Console.Error.WriteLine("No display found (DISPLAY is not set); run under a desktop session or xvfb-run.");
            return 1;
        }
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(540, 960, "Tessel");
        Raylib.SetTargetFPS(60);
        for (int f = 0; !Raylib.WindowShouldClose() && f != frames; f++)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(120, 180, 230, 255));
            Raylib.EndDrawing();
        }
        Raylib.CloseWindow();
        return 0;
    }
}
