/*
 * Builds a pedal bicycle and a two-runner treadmill from boxes and cylinders, and hands back the
 * generator component of the machine it built. Bicycle and RoomRunner both begin with Generator,
 * which makes the component and its drop box, and then hang the visible parts under the same
 * builder. Wheel and Roller draw a part and also enter its transform in the component's
 * animationObjects, so the component has to exist before them. Work points go in last, once the
 * child callbacks have filled the locals that hold them.
 */
using System.Numerics;
using Tessel.Engine;

namespace Tessel;

/// <summary>
/// The power machines as they stand on the stage. Each is written in its own space facing +Z, with a
/// drop box on the machine layer, work points in slot order, and the parts its motion moves.
/// </summary>
public static partial class PowerMachines
{
    /// <summary>
    /// These materials are static, so the machines built here draw with the same instances; a
    /// change to one of them is a change for bicycles and room runners alike.
    /// </summary>
    static readonly Material frameMaterial = new("Bicycle_Frame", Color.FromHex("#E53935"));
    static readonly Material darkMaterial = new("Machine_Dark", Color.FromHex("#263238"));
    static readonly Material steelMaterial = new("Machine_Steel", Color.FromHex("#B0BEC5"));
    static readonly Material standMaterial = new("Machine_Stand", Color.FromHex("#546E7A"));
    static readonly Material dynamoMaterial = new("Machine_Dynamo", Color.FromHex("#FFC107")) { Emission = Color.FromHex("#3D2E00") };
    static readonly Material deckMaterial = new("RoomRunner_Deck", Color.FromHex("#1E88E5"));
    static readonly Material beltMaterial = new("RoomRunner_Belt", Color.FromHex("#37474F")) { Pattern = MaterialPattern.Checker };
    static readonly Material screenMaterial = new("RoomRunner_Screen", Color.FromHex("#80DEEA")) { Emission = Color.FromHex("#00838F") };

    /// <summary>
    /// Half of this, 0.45, is the axle height used for the wheels, frame, stand and dynamo, so a
    /// wheel's lowest point is at the machine's y = 0.
    /// </summary>
    public const float WheelDiameter = 0.9f;
    const float WheelBase = 1.25f;

    /// <summary>Where a bicycle's dynamo sits, from the bicycle's origin: its charge line starts there.</summary>
    public static readonly Vector3 BicycleDynamo = new(0.18f, WheelDiameter * 0.5f, -WheelBase * 0.5f);

    /// <summary>Where a room runner's motor housing sits, from its origin: its charge line starts there.</summary>
    public static readonly Vector3 RoomRunnerMotor = new(0f, 0.2f, -1.55f);

    /// <summary>A bicycle on a stand for one rider: the rider pedals, both wheels turn.</summary>
    public static PowerGeneratorComponent Bicycle(ObjectBuilder bike, GeneratorType kind, string identity)
    {
        // The drop box is longer than the 1.25 wheel base plus one wheel diameter would need at
        // the axles alone: 2.1 against wheels that reach from z = -1.075 to 1.075, so it covers
        // nearly the whole bicycle.
        var generator = Generator(bike, kind, identity, new Vector3(0.9f, 1.9f, 2.1f));
        float axle = WheelDiameter * 0.5f;
        // Assigned inside a callback, which the compiler cannot follow, hence the null! start
        // value; Child must have run the callback by the time seat.Transform is read below.
        SceneObject seat = null!;
        // Child returns the machine's builder and not the new child's, so the parts in this chain
        // are siblings. The order of the materials given to Draw must match the piece indices in
        // the mesh: for the frame, 0 is red, 1 dark and 2 steel.
        bike.Child("Mat", m => m.At(0f, 0.02f, 0f).Scaled(1.1f, 0.04f, 2.2f).Draw(Shape.Box, darkMaterial))
            .Child("Stand", s => s.Draw(StandMesh(axle), standMaterial))
            .Child("Frame", f => f.Draw(FrameMesh(axle), frameMaterial, darkMaterial, steelMaterial))
            .Child("WheelFront", w => Wheel(w.At(0f, axle, WheelBase * 0.5f), generator))
            .Child("WheelRear", w => Wheel(w.At(0f, axle, -WheelBase * 0.5f), generator))
            .Child("Dynamo", d => d.At(BicycleDynamo).Scaled(0.16f, 0.2f, 0.2f).Draw(Shape.Box, dynamoMaterial))
            .Child("Seat", s => s.At(0f, 0.22f, -0.3f).Keep(out seat));
        // One work point and one null worker entry are added together, so both lists have the same
        // length and share their slot index.
        generator.humanWorkPoints.Add(seat.Transform);
        generator.workerComponents.Add(null);
        return generator;
    }

    /// <summary>A treadmill for two runners one behind the other: the belt runs and its rollers turn.</summary>
    public static PowerGeneratorComponent RoomRunner(ObjectBuilder runner, GeneratorType kind, string identity)
    {
        var generator = Generator(runner, kind, identity, new Vector3(1.3f, 2f, 3.3f));
        Renderer belt = null!;
        SceneObject front = null!, back = null!;
        // Heights build on each other: the deck's top is 0.14 + 0.11 = 0.25, the belt lies on it
        // from 0.25 to 0.29, and the lanes sit at 0.29, on the belt's surface. Changing the deck's
        // height means moving the belt, the lanes and the rollers too.
        runner.Child("Deck", d => d.At(0f, 0.14f, 0f).Scaled(1.1f, 0.22f, 3f).Draw(Shape.Box, deckMaterial))
            .Child("Belt", b => b.At(0f, 0.27f, 0f).Scaled(0.86f, 0.04f, 2.9f).Draw(Shape.Box, beltMaterial).Keep(out belt))
            .Child("RollerFront", r => Roller(r.At(0f, 0.16f, 1.5f), generator))
            .Child("RollerRear", r => Roller(r.At(0f, 0.16f, -1.5f), generator))
            .Child("Motor", m => m.At(RoomRunnerMotor).Scaled(0.7f, 0.3f, 0.2f).Draw(Shape.Box, dynamoMaterial))
            .Child("Console", c => c.Draw(ConsoleMesh(), deckMaterial, steelMaterial, screenMaterial))
            .Child("Lane_0", l => l.At(0f, 0.29f, 0.55f).Keep(out front))
            .Child("Lane_1", l => l.At(0f, 0.29f, -0.75f).Keep(out back));
        // The belt is entered as a renderer, while the rollers have already entered their
        // transforms in animationObjects.
        generator.renderers.Add(belt);
        // The order sets the slots: the front lane is slot 0 and the back lane slot 1, with a null
        // worker entry for each below.
        generator.humanWorkPoints.Add(front.Transform);
        generator.humanWorkPoints.Add(back.Transform);
        generator.workerComponents.Add(null);
        generator.workerComponents.Add(null);
        return generator;
    }

    /// <summary>
    /// Makes the component, attaches it to the machine's own object and gives it a drop box on a
    /// child object. The work points, worker entries and moving parts are left for the caller to
    /// add.
    /// </summary>
    static PowerGeneratorComponent Generator(ObjectBuilder machine, GeneratorType kind, string identity, Vector3 dropSize)
    {
        var generator = new PowerGeneratorComponent { generatorType = kind, idenfityName = identity };
        // The box is raised by half its height so that it stands on the origin: a height of 1.9
        // gives a centre at 0.95 and a span from 0 to 1.9. Only this child is put on the machine
        // layer here, and its trigger listener is written straight into the component.
        machine.With(new EntityComponent { components = [generator] })
            .Child("DropArea", d => d.OnLayer(GameLayers.Machine)
                .BoxCollider(dropSize, new Vector3(0f, dropSize.Y * 0.5f, 0f))
                .With<ColliderTriggerListener>().Keep(out generator.colliderListener));
        return generator;
    }

    /// <summary>A wheel turning about its X axle: a dark tyre with crossed spokes that show it turn.</summary>
    static void Wheel(ObjectBuilder wheel, PowerGeneratorComponent generator)
    {
        // A cylinder stands along Y; a quarter turn about Z lays it along X, the axle's direction.
        var sideways = Rotations.Euler(0f, 0f, 90f);
        // Widths along X grow from piece to piece, 0.07 for the tyre, 0.08 for the steel disc, 0.1
        // for the spokes and 0.12 for the hub, so that each later piece stands out from the one
        // before instead of vanishing inside it.
        wheel.Draw(new Mesh("Wheel")
                .Add(new MeshPiece(Shape.Cylinder, Vector3.Zero, sideways, new Vector3(WheelDiameter, 0.07f, WheelDiameter)))
                .Add(new MeshPiece(Shape.Cylinder, Vector3.Zero, sideways, new Vector3(WheelDiameter * 0.78f, 0.08f, WheelDiameter * 0.78f), 1))
                .Add(new MeshPiece(Shape.Box, Vector3.Zero, new Vector3(0.1f, WheelDiameter * 0.8f, 0.05f)))
                .Add(new MeshPiece(Shape.Box, Vector3.Zero, new Vector3(0.1f, 0.05f, WheelDiameter * 0.8f)))
                .Add(new MeshPiece(Shape.Box, Vector3.Zero, new Vector3(0.12f, 0.14f, 0.14f), 2)),
            darkMaterial, steelMaterial, dynamoMaterial);
        // The pieces are centred on the wheel's own origin, so turning this transform about X
        // spins the wheel in place.
        generator.animationObjects.Add(wheel.Transform);
    }

    /// <summary>
    /// Draws a steel roller lying along X and enters its transform among the moving parts. The bars
    /// on its ends make the turning visible, which a plain cylinder would not.
    /// </summary>
    static void Roller(ObjectBuilder roller, PowerGeneratorComponent generator)
    {
        var sideways = Rotations.Euler(0f, 0f, 90f);
        // The cylinder is 1.16 long and ends at x = 0.58; the end bars are 0.02 thick around 0.59,
        // so they rest on the end faces. The deck's side is at 0.55, which leaves both ends in
        // view.
        roller.Draw(new Mesh("Roller")
                .Add(new MeshPiece(Shape.Cylinder, Vector3.Zero, sideways, new Vector3(0.26f, 1.16f, 0.26f)))
                .Add(new MeshPiece(Shape.Box, new Vector3(0.59f, 0f, 0f), new Vector3(0.02f, 0.22f, 0.05f), 1))
                .Add(new MeshPiece(Shape.Box, new Vector3(-0.59f, 0f, 0f), new Vector3(0.02f, 0.22f, 0.05f), 1)),
            steelMaterial, dynamoMaterial);
        generator.animationObjects.Add(roller.Transform);
    }

    /// <summary>The frame in the bicycle's space: tubes and fork in material 0, saddle and grips in 1, crank in 2.</summary>
    static Mesh FrameMesh(float axle)
    {
        // The same half wheel base places the wheels in Bicycle, so the frame's ends meet the
        // axles.
        float rear = -WheelBase * 0.5f, front = WheelBase * 0.5f;
        var crank = new Vector3(0f, axle, -0.05f);
        var seatTop = new Vector3(0f, 1.0f, -0.3f);
        var headTop = new Vector3(0f, 1.12f, front - 0.12f);
        // Tubes that meet share the same point, so moving crank, seatTop or headTop moves the
        // tubes, saddle, grips or crank disc attached to it.
        return new Mesh("BicycleFrame")
            .Add(Tube(new Vector3(0f, axle, rear), crank, 0.06f, 0))
            .Add(Tube(new Vector3(0f, axle, rear), seatTop, 0.05f, 0))
            .Add(Tube(crank, seatTop, 0.07f, 0))
            .Add(Tube(crank, headTop, 0.07f, 0))
            .Add(Tube(seatTop, headTop, 0.06f, 0))
            .Add(Tube(headTop, new Vector3(0f, axle, front), 0.06f, 0))
            .Add(new MeshPiece(Shape.Box, seatTop + new Vector3(0f, 0.05f, 0f), new Vector3(0.18f, 0.06f, 0.3f), 1))
            .Add(new MeshPiece(Shape.Box, headTop + new Vector3(0f, 0.06f, -0.04f), new Vector3(0.6f, 0.05f, 0.05f), 1))
            .Add(new MeshPiece(Shape.Cylinder, crank, Rotations.Euler(0f, 0f, 90f), new Vector3(0.22f, 0.25f, 0.22f), 2));
    }

    /// <summary>A stand that holds the rear axle off the ground and a block under the front wheel.</summary>
    static Mesh StandMesh(float axle) => new Mesh("BicycleStand")
        .Add(Tube(new Vector3(-0.35f, 0.04f, -WheelBase * 0.5f - 0.3f), new Vector3(-0.1f, axle, -WheelBase * 0.5f), 0.05f, 0))
        .Add(Tube(new Vector3(-0.35f, 0.04f, -WheelBase * 0.5f + 0.3f), new Vector3(-0.1f, axle, -WheelBase * 0.5f), 0.05f, 0))
        .Add(Tube(new Vector3(0.35f, 0.04f, -WheelBase * 0.5f - 0.3f), new Vector3(0.1f, axle, -WheelBase * 0.5f), 0.05f, 0))
        .Add(Tube(new Vector3(0.35f, 0.04f, -WheelBase * 0.5f + 0.3f), new Vector3(0.1f, axle, -WheelBase * 0.5f), 0.05f, 0))
        .Add(new MeshPiece(Shape.Box, new Vector3(0f, 0.06f, WheelBase * 0.5f), new Vector3(0.3f, 0.08f, 0.4f)));

    /// <summary>The treadmill's front: two posts, hand rails and a screen.</summary>
    static Mesh ConsoleMesh() => new Mesh("RoomRunnerConsole")
        .Add(Tube(new Vector3(-0.5f, 0.2f, 1.35f), new Vector3(-0.5f, 1.35f, 1.2f), 0.07f, 1))
        .Add(Tube(new Vector3(0.5f, 0.2f, 1.35f), new Vector3(0.5f, 1.35f, 1.2f), 0.07f, 1))
        .Add(Tube(new Vector3(-0.5f, 1.05f, 1.25f), new Vector3(-0.5f, 1.05f, 0.3f), 0.05f, 1))
        .Add(Tube(new Vector3(0.5f, 1.05f, 1.25f), new Vector3(0.5f, 1.05f, 0.3f), 0.05f, 1))
        .Add(new MeshPiece(Shape.Box, new Vector3(0f, 1.38f, 1.2f), new Vector3(1.1f, 0.22f, 0.1f), 0))
        .Add(new MeshPiece(Shape.Box, new Vector3(0f, 1.4f, 1.14f), new Vector3(0.5f, 0.13f, 0.02f), 2));

    /// <summary>A box stretched between two points: a tube of the frame.</summary>
    static MeshPiece Tube(Vector3 from, Vector3 to, float thickness, int material)
    {
        // The two points must differ, since a zero vector gives no direction to look along.
        var along = to - from;
        // An up vector parallel to the tube would leave its roll undefined, so tubes within about
        // 8 degrees of upright use Z instead of Y. A console post runs (0, 1.15, -0.15) with
        // length 1.16; 1.15 exceeds 0.99 of that, so it takes Z.
        var rotation = Rotations.LookRotation(along, MathF.Abs(along.Y) > 0.99f * along.Length() ? Vector3.UnitZ : Vector3.UnitY);
        // The look rotation points the box's Z axis along the tube, so the length goes in Z and
        // the thickness in X and Y, centred on the midpoint.
        return new MeshPiece(Shape.Box, (from + to) * 0.5f, rotation, new Vector3(thickness, thickness, along.Length()), material);
    }
}
