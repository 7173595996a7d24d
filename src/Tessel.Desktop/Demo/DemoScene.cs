/*
 * Builds a small showcase scene with solid shapes, a cart, two animated stick men and a canvas
 * interface, and keeps hold of the parts that change later. Build fills the engine's scene, has
 * BuildCanvas add the interface, and returns an instance whose properties point at live scene
 * objects. Animate then drives the meter, spinner and fade by writing straight to those objects,
 * while SetCheering switches the worker's animation. Build must come first, since both of these
 * work only through the references it gathered.
 */
using System.Numerics;
using Tessel.Engine;

namespace Tessel.Desktop;

/// <summary>The objects of the demo scene and their idle motion.</summary>
public sealed class DemoScene
{
    static readonly Color grass = Color.FromHex("#7CC46A");
    static readonly Color path = Color.FromHex("#D9C9A3");
    static readonly Color white = Color.White;
    static readonly Color ink = Color.FromHex("#23262E");
    static readonly Color buttonGreen = Color.FromHex("#4CC26B");
    static readonly Color buttonBlue = Color.FromHex("#3D8BEA");

    public required Renderer Box { get; init; }
    public required TextLabel BoxLabel { get; init; }
    public required Renderer Meter { get; init; }
    public required Slider MeterSlider { get; init; }
    public required Transform Spinner { get; init; }
    public required SceneObject Worker { get; init; }
    public required SceneObject Rider { get; init; }
    public required Text CheerCaption { get; init; }
    public required CanvasGroup Fade { get; init; }

    /// <summary>The stick men's moves: standing, cheering and pedalling, each one loop of its clip.</summary>
    static AnimatorController WorkerMoves() => new AnimatorController("DemoWorker")
        .State("Idle", 2.4f, loop: true)
        .State("Glad0", 0.9f, loop: true)
        .State("Bicycle", 0.8f, loop: true);

    /// <summary>A small bicycle in a rider's own space: the rider sits on the saddle and pedals.</summary>
    static Mesh BicycleMesh()
    {
        var wheel = new Vector3(0.3f, 0.05f, 0.3f);
        // A cylinder stands along Y, so a quarter turn about Z lays its axle along X, across the
        // riding direction Z.
        var sideways = Rotations.Euler(0, 0, 90);
        return new Mesh("Bicycle")
            .Add(new MeshPiece(Shape.Cylinder, new Vector3(0, 0.15f, 0.3f), sideways, wheel, 1))
            .Add(new MeshPiece(Shape.Cylinder, new Vector3(0, 0.15f, -0.3f), sideways, wheel, 1))
            .Add(new MeshPiece(Shape.Box, new Vector3(0, 0.27f, 0), new Vector3(0.04f, 0.04f, 0.6f)))
            .Add(new MeshPiece(Shape.Box, new Vector3(0, 0.3f, -0.08f), new Vector3(0.04f, 0.12f, 0.04f)))
            .Add(new MeshPiece(Shape.Box, new Vector3(0, 0.36f, -0.08f), new Vector3(0.1f, 0.03f, 0.14f), 1))
            .Add(new MeshPiece(Shape.Box, new Vector3(0, 0.36f, 0.26f), new Vector3(0.04f, 0.2f, 0.04f)))
            .Add(new MeshPiece(Shape.Box, new Vector3(0, 0.46f, 0.26f), new Vector3(0.3f, 0.03f, 0.03f), 1));
    }

    /// <summary>
    /// Adds to whatever engine.Scene already holds, so call it once per scene; a second call would
    /// add the objects again.
    /// </summary>
    public static DemoScene Build(EngineContext engine)
    {
        var scene = engine.Scene;
        engine.Sky.Color = Color.FromHex("#8FC8F0");
        ObjectBuilder.Create("Camera").Tagged(Camera.MainCameraTag).At(0, 6.4f, -9.5f).Turned(25, 0, 0)
            .With(new Camera { FieldOfView = 50 }).AddTo(scene);
        ObjectBuilder.Create("Ground").Scaled(30, 1, 40).At(0, 0, 12).Draw(Shape.Plane, grass).AddTo(scene);
        // Raised 0.01 above the ground plane, because two surfaces at the same height would
        // flicker through each other.
        ObjectBuilder.Create("Path").Scaled(2.6f, 1, 40).At(0, 0.01f, 12).Draw(Shape.Plane, path).AddTo(scene);

        // Declared out here because a variable declared inside the lambda would not outlive it.
        // The compiler cannot tell that the lambda has run, hence the nullable type and the '!'
        // where the label is handed over below.
        TextLabel? boxLabel = null;
        ObjectBuilder.Create("Box").At(-2.4f, 0.5f, 5f).Draw(Shape.Box, Color.White).Keep(out Renderer box)
            .Child("Label", l => l.At(0, 1.1f, 0).Label("Box colour 1", 0.38f, white).Keep(out boxLabel))
            .AddTo(scene);
        // Each solid's centre sits at half its height so that it rests on the ground: 0.55 for a
        // scale of 1.1, 0.6 for 1.2, 0.8 for 1.6. Change the scale and the height together.
        ObjectBuilder.Create("Sphere").At(-0.8f, 0.55f, 5f).Scaled(1.1f).Draw(Shape.Sphere, Color.FromHex("#4AA3F0")).AddTo(scene);
        ObjectBuilder.Create("Cylinder").At(0.8f, 0.6f, 5f).Scaled(1f, 1.2f, 1f).Draw(Shape.Cylinder, Color.FromHex("#A066D3")).AddTo(scene);
        ObjectBuilder.Create("Capsule").At(2.4f, 0.8f, 5f).Scaled(0.8f, 1.6f, 0.8f).Draw(Shape.Capsule, Color.FromHex("#F2C230")).AddTo(scene);

        ObjectBuilder.Create("Meter").At(2.5f, 0.9f, 1.5f).Scaled(0.55f, 1.8f, 0.55f)
            .Draw(Shape.Box, new Material("Meter", Color.FromHex("#FFD84A")) { Emission = new Color(0.15f, 0.12f, 0f) })
            .Keep(out Renderer meter).AddTo(scene);

        // The cart's length runs along X, so its wheels turn about Z. Each cylinder is 0.9 long
        // against a body 0.8 deep, so one piece shows as a wheel on both sides.
        var wheelMesh = new Mesh("Cart")
            .Add(new MeshPiece(Shape.Box, new Vector3(0, 0.45f, 0), new Vector3(1.4f, 0.35f, 0.8f)))
            .Add(new MeshPiece(Shape.Cylinder, new Vector3(-0.45f, 0.2f, 0), Rotations.Euler(90, 0, 0), new Vector3(0.4f, 0.9f, 0.4f), 1))
            .Add(new MeshPiece(Shape.Cylinder, new Vector3(0.45f, 0.2f, 0), Rotations.Euler(90, 0, 0), new Vector3(0.4f, 0.9f, 0.4f), 1));
        ObjectBuilder.Create("Cart").At(-2.1f, 0, 2.2f).Turned(0, 25, 0)
            .Draw(wheelMesh, new Material("Cart", Color.FromHex("#E2553F")) { Pattern = MaterialPattern.Checker }, new Material("Tyre", ink))
            .AddTo(scene);
        ObjectBuilder.Create("Spinner").At(0, 2.2f, 8f).Scaled(0.8f).Draw(Shape.Box, Color.FromHex("#FF8FB1")).Keep(out SceneObject spinner).AddTo(scene);

        ObjectBuilder.Create("Worker").At(-0.85f, 0, 0.3f).Turned(0, 165, 0).Scaled(1.8f)
            .Draw(Shape.StickMan, Color.FromHex("#FF6F61")).With(new Animator { Controller = WorkerMoves() }).Keep(out SceneObject worker)
            .Child("Level", l => l.At(0, 1.25f, 0).Label("3", 0.5f, white))
            .AddTo(scene);
        // The bicycle is a child in the rider's space, so it follows the rider's position, turn
        // and 1.8 scale; a 0.3 wheel comes out 0.54 across.
        ObjectBuilder.Create("Rider").At(1f, 0, 0.3f).Turned(0, 245, 0).Scaled(1.8f)
            .Draw(Shape.StickMan, Color.FromHex("#4C7DFF")).With(new Animator { Controller = WorkerMoves() }).Keep(out SceneObject rider)
            .Child("Bicycle", b => b.Draw(BicycleMesh(), new Material("Frame", Color.FromHex("#30C0B0")), new Material("Tyre", ink)))
            .Child("Level", l => l.At(0, 1.25f, 0).Label("7", 0.5f, white))
            .AddTo(scene);

        // These points are scene coordinates, running from near the cart to near the meter; moving
        // either object does not move the line.
        ObjectBuilder.Create("ChargeLine").Line(
            [new(-1.5f, 0.12f, 2.4f), new(-0.8f, 0.12f, 3.2f), new(0.6f, 0.12f, 3.2f), new(1.4f, 0.12f, 2.4f), new(2.2f, 0.12f, 1.5f)],
            0.09f, Color.FromHex("#FFE14D"), worldSpace: true).AddTo(scene);
        ObjectBuilder.Create("Title").At(0, 3.3f, 8f).Label("Tessel engine demo", 0.6f, white).AddTo(scene);

        // The name must match a state declared in WorkerMoves.
        rider.GetBehaviour<Animator>()!.Play("Bicycle");
        BuildCanvas(scene, out var slider, out var cheerCaption, out var fade);
        return new DemoScene
        {
            Box = box, BoxLabel = boxLabel!, Meter = meter, MeterSlider = slider, Spinner = spinner.Transform,
            Worker = worker, Rider = rider, CheerCaption = cheerCaption, Fade = fade,
        };
    }

    static void BuildCanvas(Tessel.Engine.Scene scene, out Slider slider, out Text cheerCaption, out CanvasGroup fade)
    {
        // A lambda may not capture an out parameter, so the callbacks fill these locals, which are
        // copied to the out parameters once the canvases are built.
        Slider? s = null;
        Text? caption = null;
        CanvasGroup? group = null;
        // A corner radius of half the height gives fully round ends: for the income panel
        // CanvasDrawer computes 2 * 65 / 130 = 1, the roundest setting.
        ObjectBuilder.Create("MainCanvas").Canvas()
            .Child("Income", b => b.Anchored(new(0.5f, 1), new(0, -110), new(760, 130)).Image(new Color(0, 0, 0, 0.35f), cornerRadius: 65)
                .Child("Text", t => t.Stretched().Text("12.5K /秒", 72, white)))
            .Child("Meter", b => b.Anchored(new(0.5f, 1), new(0, -250), new(640, 44)).Slider(new Color(0, 0, 0, 0.3f), Color.FromHex("#FFD84A"), 0.5f, cornerRadius: 22).Keep(out s))
            .Child(DemoApp.ColourButton, b => b.Anchored(new(0.5f, 0), new(-250, 190), new(420, 190)).Image(buttonGreen, cornerRadius: 48).Button()
                .Child("Caption", t => t.Stretched().Text("Colour", 72, white)))
            .Child(DemoApp.CheerButton, b => b.Anchored(new(0.5f, 0), new(250, 190), new(420, 190)).Image(buttonBlue, cornerRadius: 48).Button()
                .Child("Caption", t => t.Stretched().Text("Cheer", 72, white).Keep(out caption)))
            .AddTo(scene);
        // Starts opaque and is cleared by Animate; without those calls the black image stays. It
        // lets pointer hits through, so the buttons work during the fade.
        ObjectBuilder.Create("FadeCanvas").Canvas(sortOrder: 100)
            .Child("Fade", b => b.Stretched().Group(alpha: 1f, blocksRaycasts: false).Keep(out group).Image(Color.Black))
            .AddTo(scene);
        slider = s!;
        cheerCaption = caption!;
        fade = group!;
    }

    /// <summary>Slow motion so that a still frame shows something alive: the fill meter pumps, a box spins, the fade opens.</summary>
    public void Animate(float time, float deltaSeconds)
    {
        // Swings between 0.05 and 0.95, about 4.2 seconds a cycle, and is 0.5 at time 0, the
        // slider's starting value.
        float fill = 0.5f + 0.45f * MathF.Sin(time * 1.5f);
        Meter.SetFloat(ShaderProperty.FillAmount, fill);
        MeterSlider.Value = fill;
        Spinner.LocalRotation = Rotations.Euler(20, time * 60f, 10);
        // Only the fade builds on its previous value, so it depends on deltaSeconds: from 1, a 0.1
        // second step leaves 0.75, and 0.4 seconds in all reaches 0, where it is held.
        Fade.Alpha = Math.Max(0f, Fade.Alpha - deltaSeconds / 0.4f);
    }

    /// <summary>
    /// Blends over 0.3 seconds and touches the worker only; the rider keeps pedalling.
    /// </summary>
    public void SetCheering(bool cheering) => Worker.GetBehaviour<Animator>()!.CrossFade(cheering ? "Glad0" : "Idle", 0.3f);
}
