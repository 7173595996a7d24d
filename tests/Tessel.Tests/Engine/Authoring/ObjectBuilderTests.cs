/*
 * Checks that objects written in code with ObjectBuilder come out as described, both as templates
 * and directly in a scene. Chained calls fill in an object, Child nests another builder, and
 * ToTemplate or AddTo ends the chain. Several tests then instantiate a template twice to see that
 * references between parts lead to the copy's own parts. The canvas tests also work out screen
 * rectangles by hand. Wrong input must fail in the call that receives it.
 */
using System.Numerics;
using Tessel.Engine;
using EngineScene = Tessel.Engine.Scene;

namespace Tessel.Tests.Engine.Authoring;

public class ObjectBuilderTests
{
    /// <summary>A record on a machine that points at one of the machine's own parts.</summary>
    sealed class MeterHolder : Behaviour
    {
        public Renderer? Meter;
    }

    /// <summary>
    /// Shared by the tests as single instances, which lets one of them check by reference that a
    /// renderer holds this very material.
    /// </summary>
    static readonly Material Steel = new("Steel", Color.Gray);
    static readonly Material Glow = new("Glow", Color.Yellow);

    static Template Charger()
    {
        var builder = ObjectBuilder.Create("Charger").OnLayer("Water").Tagged("Machine").At(1, 0, 2).Turned(0, 90, 0)
            .Draw(Shape.Box, Steel)
            .BoxCollider(new Vector3(2, 1, 1), center: new Vector3(0, 0.5f, 0), trigger: true)
            .Body(mass: 3f, kinematic: true, constraints: RigidbodyConstraints.FreezeRotation);
        // Filled by Keep inside the "Meter" child and read by With at the end of the chain, so
        // that child has to be written before With. Within the child, Keep has to follow Draw,
        // since it needs a Renderer to exist.
        Renderer? meter = null;
        builder.Child("Meter", m => m.At(0, 1.2f, 0).Scaled(0.2f, 1, 0.2f).Draw(Shape.Cylinder, Glow).Keep(out meter))
            .Child("Label", l => l.At(0, 2, 0).Label("0", 0.4f, Color.White))
            .With<MeterHolder>(h => h.Meter = meter);
        return builder.ToTemplate();
    }

    [Fact]
    public void A_written_template_has_its_tree_pose_layer_tag_shapes_and_colliders()
    {
        var root = Charger().Root;
        // The layer was given by name; "Water" resolves to number 4.
        Assert.Equal(("Charger", "Machine", 4), (root.Name, root.Tag, root.Layer));
        Assert.Equal(new Vector3(1, 0, 2), root.Transform.LocalPosition);
        Assert.Equal(90f, root.Transform.LocalEulerAngles.Y, 3);
        Assert.Equal(Shape.Box, root.GetBehaviour<Renderer>()!.Shape);
        var collider = root.GetBehaviour<BoxCollider>()!;
        Assert.True(collider.IsTrigger);
        Assert.Equal(new Vector3(0, 0.5f, 0), collider.Center);
        var body = root.GetBehaviour<Rigidbody>()!;
        Assert.Equal((3f, true, RigidbodyConstraints.FreezeRotation), (body.Mass, body.IsKinematic, body.Constraints));
        var meter = root.Transform.Find("Meter")!;
        Assert.Equal(new Vector3(0.2f, 1, 0.2f), meter.LocalScale);
        Assert.Same(Glow, meter.SceneObject.GetBehaviour<Renderer>()!.Material);
        Assert.Equal("0", root.Transform.Find("Label")!.SceneObject.GetBehaviour<TextLabel>()!.Text);
    }

    [Fact]
    public void An_animated_object_starts_in_the_state_asked_for_in_every_copy()
    {
        var controller = new AnimatorController("Worker").State("Idle", 1f, loop: true).State("Work", 0.5f, loop: true);
        var template = ObjectBuilder.Create("Worker").Draw(Shape.StickMan, Color.Blue).Animated(controller, "Work", speed: 2f).ToTemplate();
        // No update runs before the checks, so the requested state and speed must be in place as
        // soon as the copy exists. "Idle" is the controller's first state, so getting "Work"
        // proves the request was kept.
        var copy = new EngineScene().Instantiate(template).GetBehaviour<Animator>()!;
        Assert.Equal("Work", copy.CurrentState.Name);
        Assert.Equal(2f, copy.Speed);
    }

    [Fact]
    public void Parts_kept_while_writing_point_at_the_copy_in_every_instance()
    {
        var template = Charger();
        var scene = new EngineScene();
        var a = scene.Instantiate(template);
        var b = scene.Instantiate(template);
        var meterA = a.GetBehaviour<MeterHolder>()!.Meter!;
        // The reference was stored while the template was written, yet in a copy it must lead to
        // the copy's own "Meter" child and not back to the template.
        Assert.Same(a.Transform.Find("Meter")!.SceneObject, meterA.SceneObject);
        Assert.NotSame(meterA, b.GetBehaviour<MeterHolder>()!.Meter);
    }

    /// <summary>
    /// Each row pairs a part of the expected message with a delegate that makes the mistake.
    /// Material numbers count from 0, so a mesh piece with number 1 needs two materials and one is
    /// too few. Layers run from 0 to 31, which makes 32 the first number refused.
    /// </summary>
    public static TheoryData<string, Action> AuthoringMistakes => new()
    {
        { "Layer \"Nowhere\" is not defined", () => ObjectBuilder.Create("x").OnLayer("Nowhere") },
        { "outside 0..31", () => ObjectBuilder.Create("x").OnLayer(32) },
        { "uses material 1 but only 1 were given", () => ObjectBuilder.Create("x").Draw(new Mesh("m").Add(new MeshPiece(Shape.Box, Vector3.Zero, Vector3.One, 1)), Steel) },
        { "needs its mesh", () => ObjectBuilder.Create("x").Draw(Shape.Composed, Steel) },
        { "has no Renderer yet", () => ObjectBuilder.Create("x").Keep(out Renderer _) },
        { "has no state \"Run\"", () => ObjectBuilder.Create("x").Animated(new AnimatorController("Worker").State("Idle", 1f), "Run") },
    };

    [Theory]
    [MemberData(nameof(AuthoringMistakes))]
    public void Authoring_mistakes_say_what_is_wrong(string message, Action write)
    {
        // The type of exception is left open; what counts is that the message tells the writer
        // what to mend.
        var e = Record.Exception(write);
        Assert.NotNull(e);
        Assert.Contains(message, e!.Message);
    }

    [Fact]
    public void A_canvas_written_in_code_lays_out_and_clicks_by_name()
    {
        var scene = new EngineScene();
        var ui = new UserInterface(scene, new Screen(540, 960));
        var pushes = new List<string>();
        ObjectBuilder.Create("MainCanvas").Canvas()
            .Child("AddButton", b => b.Anchored(new Vector2(0.5f, 0), new Vector2(0, 160), new Vector2(360, 180))
                .Image(Color.Green, cornerRadius: 40).Button("Add")
                .Child("Price", t => t.Stretched(10, 10, 10, 10).Text("100", 64, Color.White)))
            .Child("Renewal", s => s.Anchored(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 40)).Slider(Color.Black, Color.White, value: 0.5f))
            .AddTo(scene);

        // Buttons are found by the name given to Button, "Add", not by the object's name
        // "AddButton".
        var add = ui.FindButton("Add")!;
        add.AddClickHandler(() => pushes.Add("Add"));
        // On this 540 pixel wide screen a canvas unit is half a pixel. The size 360 × 180 becomes
        // 180 × 90, and the centre lies at (270, 80), so the corner is at 270 - 90 = 180 and 80 -
        // 45 = 35.
        Assert.Equal(new Rect(180, 35, 180, 90), add.SceneObject.GetBehaviour<RectTransform>()!.ScreenRect);
        Assert.Equal(ButtonClickResult.Clicked, ui.ClickButton("Add"));
        Assert.Equal(new[] { "Add" }, pushes);
        Assert.Same(add, ui.ButtonAt(new Vector2(270, 80)));

        var fill = scene.FindRoot("MainCanvas")!.Transform.Find("Renewal/Fill")!.SceneObject.GetBehaviour<RectTransform>()!;
        // The slider is 400 units or 200 pixels wide, and a value of 0.5 fills half of it.
        Assert.Equal(100f, fill.ScreenRect.Width, 2);
    }

    [Fact]
    public void A_canvas_effect_template_copies_its_own_slider_fill_and_lands_on_a_screen_point()
    {
        var scene = new EngineScene();
        var ui = new UserInterface(scene, new Screen(540, 960));
        var effects = ObjectBuilder.Create("Canvas").Canvas().AddTo(scene);
        var template = ObjectBuilder.Create("MoneyGet")
            .Anchored(Vector2.Zero, Vector2.Zero, new Vector2(200, 80)).Slider(Color.Black, Color.Yellow, value: 1f)
            .ToTemplate();

        // Both copies go under the existing canvas, as the template itself has none to give it a
        // place on the screen.
        var a = scene.Instantiate(template, effects.Transform);
        var b = scene.Instantiate(template, effects.Transform);
        a.GetBehaviour<Slider>()!.Value = 0.25f;
        var fillA = a.Transform.Find("Fill")!.SceneObject.GetBehaviour<RectTransform>()!;
        var fillB = b.Transform.Find("Fill")!.SceneObject.GetBehaviour<RectTransform>()!;
        // The slider's link to its fill must follow the copy; otherwise setting one slider would
        // move another's bar.
        Assert.Same(fillA, a.GetBehaviour<Slider>()!.Fill);
        // The value is shown through the fill's right anchor. The second copy keeps the template's
        // 1, so the two do not share state.
        Assert.Equal(0.25f, fillA.AnchorMax.X);
        Assert.Equal(1f, fillB.AnchorMax.X);

        var rect = a.GetBehaviour<RectTransform>()!;
        rect.ScreenPosition = new Vector2(300, 700);
        Assert.Equal(new Vector2(300, 700), rect.ScreenPosition);
        // ScreenPosition is the centre here: 200 × 80 units are 100 × 40 pixels, so the corner is
        // at 300 - 50 = 250 and 700 - 20 = 680.
        Assert.Equal(new Rect(250, 680, 100, 40), rect.ScreenRect);
        Assert.True(ui.IsPointerOverElement(new Vector2(300, 700)));
    }
}
