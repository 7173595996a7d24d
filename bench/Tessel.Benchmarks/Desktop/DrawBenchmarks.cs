using System.Numerics;
using BenchmarkDotNet.Attributes;
using Raylib_cs;
using Tessel.Desktop;
using Tessel.Engine;
using Color = Tessel.Engine.Color;

namespace Tessel.Benchmarks.Desktop;

/// <summary>
/// One frame of 500 shapes (boxes, spheres and cylinders in a grid), drawn through the host's scene
/// drawer with its lighting shader and drawn again with Raylib's own unlit shape calls. Needs a
/// display: run under xvfb-run. The Ratio column is host time over bare Raylib time.
/// </summary>
[SimpleJob(warmupCount: 3, iterationCount: 12)]
[MemoryDiagnoser]
public class DrawBenchmarks
{
    const int Count = 500, Columns = 20;
    static readonly Shape[] shapes = [Shape.Box, Shape.Sphere, Shape.Cylinder];
    static readonly Color[] colours = [Color.FromHex("#F0883C"), Color.FromHex("#4AA3F0"), Color.FromHex("#A066D3"), Color.FromHex("#3FB27F")];

    string dataDir = "";
    EngineContext engine = null!;
    WindowGraphics graphics = null!;
    ViewFit view;
    Camera3D bareCamera;

    [GlobalSetup]
    public void OpenWindow()
    {
        if (DisplayCheck.FindProblem() is { } problem) throw new InvalidOperationException(problem);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(WindowHost.DefaultWidth, WindowHost.DefaultHeight, "Tessel draw benchmark");
        Raylib.SetTargetFPS(0);
        view = ViewFit.Letterbox(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        dataDir = Directory.CreateTempSubdirectory("tessel-bench-").FullName;
        engine = new EngineContext(dataDir, Log.Capture(), new RandomSource(1), screenWidth: view.ViewWidth, screenHeight: view.ViewHeight);
        graphics = new WindowGraphics(engine);
        var camera = ObjectBuilder.Create("Camera").At(0, 17, -19).Turned(38, 0, 0).With(new Camera { FieldOfView = 50 }).AddTo(engine.Scene);
        for (int i = 0; i < Count; i++)
            ObjectBuilder.Create($"Shape{i}").At(Place(i)).Scaled(0.5f).Draw(shapes[i % 3], colours[i % 4]).AddTo(engine.Scene);
        bareCamera = BareCamera(camera.Transform);
        var visible = new List<Renderer>();
        engine.Rendering.CollectVisible(engine.MainCamera!, visible);
        // A fair match: the host must not win by leaving shapes out of view.
        if (visible.Count != Count) throw new InvalidOperationException($"Only {visible.Count} of {Count} shapes are in view.");
    }

    /// <summary>A grid of 20 by 25 on the ground, all of it in front of the camera.</summary>
    static Vector3 Place(int i) => new((i % Columns - (Columns - 1) / 2f) * 0.7f, 0.5f, (i / Columns) * 0.7f);

    /// <summary>The same view for Raylib's right-handed camera: the world mirrored in Z.</summary>
    static Camera3D BareCamera(Tessel.Engine.Transform camera) => new()
    {
        Position = RightHanded.Point(camera.Position),
        Target = RightHanded.Point(camera.Position + camera.Forward),
        Up = RightHanded.Point(camera.Up),
        FovY = 50,
        Projection = CameraProjection.Perspective,
    };

    [Benchmark(Description = "500 renderers through the host")]
    public void Host() => graphics.DrawFrame(view, null, null);

    [Benchmark(Baseline = true, Description = "500 shapes with bare Raylib calls")]
    public void Bare()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Raylib_cs.Color(18, 20, 26, 255));
        Raylib.DrawRectangleGradientV(view.ViewX, view.ViewY, view.ViewWidth, view.ViewHeight, engine.Sky.TopColor.ToRaylib(), engine.Sky.HorizonColor.ToRaylib());
        Raylib.BeginMode3D(bareCamera);
        for (int i = 0; i < Count; i++)
        {
            var p = RightHanded.Point(Place(i));
            var colour = colours[i % 4].ToRaylib();
            switch (shapes[i % 3])
            {
                case Shape.Box: Raylib.DrawCube(p, 0.5f, 0.5f, 0.5f, colour); break;
                case Shape.Sphere: Raylib.DrawSphereEx(p, 0.25f, 12, 16, colour); break;
                default: Raylib.DrawCylinder(p - new Vector3(0, 0.25f, 0), 0.25f, 0.25f, 0.5f, 16, colour); break;
            }
        }
        Raylib.EndMode3D();
        Raylib.EndDrawing();
    }

    [GlobalCleanup]
    public void CloseWindow()
    {
        graphics.Dispose();
        Raylib.CloseWindow();
        engine.Log.Dispose();
        Directory.Delete(dataDir, recursive: true);
    }
}
