using System.Numerics;
using Tessel.Engine;

namespace Tessel;

/// <summary>
/// Belt conveyors as they stand on the stage: a row of modules along the belt's direction, each a
/// conveyor-handle machine with its own stretch of belt (entry 1 of its renderers, whose pattern
/// scrolls); some modules carry a crank a worker can turn. Batteries ride the belt's top at the
/// riding height of the belt system.
/// </summary>
public static class Belts
{
    /// <summary>The belt runs along the module's local +Z; each module lies turned by this about the vertical.</summary>
    public const float BeltYaw = 90f;

    public const float ModuleSpacing = 1.3f;
    const float BeltWidth = 0.7f;
    const float BeltThickness = 0.08f;

    /// <summary>Where the crank's pivot stands from its module, in the module's space: in front of the belt.</summary>
    public static readonly Vector3 CrankPivot = new(1.05f, 1.05f, 0f);

    static readonly Material beltMaterial = new("Belt_Surface", Color.FromHex("#2F3A40")) { Pattern = MaterialPattern.Stripes };
    static readonly Material railMaterial = new("Belt_Rail", Color.FromHex("#FFB300"));
    static readonly Material legMaterial = new("Belt_Leg", Color.FromHex("#546E7A"));
    static readonly Material crankMaterial = new("Crank_Post", Color.FromHex("#455A64"));
    static readonly Material gripMaterial = new("Crank_Grip", Color.FromHex("#E53935"));
    static readonly Material wheelMaterial = new("Crank_Wheel", Color.FromHex("#FFC107")) { Emission = Color.FromHex("#3D2E00") };
    static readonly Material hopperMaterial = new("Belt_Hopper", Color.FromHex("#1E88E5"));

    /// <summary>
    /// A belt of <paramref name="modules"/> modules from <paramref name="start"/> along +X of the parent,
    /// with cranks on the modules listed in <paramref name="cranks"/>; the handles' identity names are
    /// <paramref name="identity"/> and the module index. Its holder is handed back; the handles are added to <paramref name="machines"/>.
    /// </summary>
    public static EntityComponent Belt(ObjectBuilder parent, string name, Vector3 start, int modules, int[] cranks,
        GeneratorType handleKind, string identity, List<EntityComponent> machines, out BeltConveyorComponent belt)
    {
        var component = new BeltConveyorComponent { batterySpawnInterval = 30f };
        belt = component;
        var holder = new EntityComponent { components = [component] };
        parent.Child(name, b =>
        {
            b.At(start).With(holder);
            for (int i = 0; i < modules; i++)
            {
                int index = i;
                bool crank = Array.IndexOf(cranks, i) >= 0;
                bool last = i == modules - 1;
                b.Child($"Module_{i}", m =>
                {
                    var module = Module(m.At(index * ModuleSpacing, 0f, 0f).Turned(0f, BeltYaw, 0f), handleKind, $"{identity}_{index}", crank, last, index == 0);
                    component.conveyorModules.Add(module);
                    if (crank) machines.Add(module.parent!);
                });
            }
        });
        return holder;
    }

    static ConveyorModule Module(ObjectBuilder m, GeneratorType kind, string identity, bool crank, bool last, bool first)
    {
        var generator = new PowerGeneratorComponent { generatorType = kind, idenfityName = identity };
        var holder = new EntityComponent { components = [generator] };
        var module = new ConveyorModule { parent = holder };
        m.With(holder);
        // The module's own stretch of belt runs from it to the next module; the last one only half way on.
        float length = last ? BeltWidth : ModuleSpacing;
        float centre = last ? 0f : ModuleSpacing * 0.5f;
        float top = BeltConveyorSystem.BATTERY_IN_CONVEYOR_Y_OFFSET;
        Renderer surface = null!;
        m.Child("Belt", s => s.At(0f, top - BeltThickness * 0.5f, centre).Scaled(BeltWidth, BeltThickness, length + 0.02f)
                .Draw(Shape.Box, beltMaterial).Keep(out surface))
            .Child("RailL", r => r.At(-BeltWidth * 0.5f - 0.04f, top + 0.02f, centre).Scaled(0.08f, 0.12f, length + 0.02f).Draw(Shape.Box, railMaterial))
            .Child("RailR", r => r.At(BeltWidth * 0.5f + 0.04f, top + 0.02f, centre).Scaled(0.08f, 0.12f, length + 0.02f).Draw(Shape.Box, railMaterial))
            .Child("Leg", l => l.At(0f, top * 0.5f - 0.02f, 0f).Scaled(BeltWidth * 0.9f, top - 0.04f, 0.2f).Draw(Shape.Box, legMaterial));
        if (first) m.Child("Hopper", h => h.At(0f, 0.55f, -0.45f).Scaled(0.8f, 0.8f, 0.5f).Draw(Shape.Box, hopperMaterial));

        Renderer lever = null!;
        if (crank) lever = Crank(m, generator);
        else m.Child("Lever", l => l.Inactive().Draw(Shape.Box, crankMaterial).Keep(out lever));
        module.leverRenderer = lever;
        generator.renderers.Add(lever);
        generator.renderers.Add(surface);
        return module;
    }

    /// <summary>
    /// A crank in front of the belt: a post, an axle and a turning lever with a grip that follows the
    /// worker's hand. The worker stands beside it, side-on to the camera, facing along the belt.
    /// </summary>
    static Renderer Crank(ObjectBuilder m, PowerGeneratorComponent generator)
    {
        // The worker's place, so that the circle its hand turns is centred on the pivot.
        var seat = CrankPivot - WorkerTemplates.CrankCenter;
        seat.Y = 0f;
        Renderer leverRenderer = null!;
        SceneObject lever = null!, reference = null!, pivot = null!, hand = null!, place = null!;
        m.Child("Post", p => p.At(CrankPivot.X - 0.2f, CrankPivot.Y * 0.5f, CrankPivot.Z).Scaled(0.14f, CrankPivot.Y, 0.14f).Draw(Shape.Box, crankMaterial))
            .Child("Wheel", w => w.At(CrankPivot - new Vector3(0.1f, 0f, 0f)).Turned(0f, 0f, 90f).Scaled(0.5f, 0.06f, 0.5f).Draw(Shape.Cylinder, wheelMaterial))
            .Child("Lever", l => l.At(CrankPivot).Keep(out lever).Draw(LeverMesh(), crankMaterial, gripMaterial).Keep(out leverRenderer))
            .Child("LeverReference", r => r.At(CrankPivot + Vector3.UnitY * 0.5f).Keep(out reference))
            .Child("LeverPivot", p => p.At(CrankPivot).Keep(out pivot))
            .Child("HandTarget", h => h.At(CrankPivot + Vector3.UnitY * WorkerTemplates.CrankRadius).Keep(out hand))
            .Child("Place", p => p.At(seat).Keep(out place))
            .Child("DropArea", d => d.OnLayer(GameLayers.Machine)
                .BoxCollider(new Vector3(1.2f, 1.9f, 1.4f), new Vector3(seat.X, 0.95f, seat.Z * 0.5f))
                .With<ColliderTriggerListener>().Keep(out generator.colliderListener));
        generator.humanWorkPoints.Add(place.Transform);
        generator.workerComponents.Add(null);
        generator.animationObjects.AddRange([lever.Transform, reference.Transform, pivot.Transform, hand.Transform]);
        return leverRenderer;
    }

    /// <summary>The lever along its local +Z from the axle, with a red grip at its end.</summary>
    static Mesh LeverMesh() => new Mesh("CrankLever")
        .Add(new MeshPiece(Shape.Box, new Vector3(0f, 0f, WorkerTemplates.CrankRadius * 0.5f), new Vector3(0.06f, 0.08f, WorkerTemplates.CrankRadius + 0.08f)))
        .Add(new MeshPiece(Shape.Cylinder, new Vector3(0.08f, 0f, WorkerTemplates.CrankRadius), Rotations.Euler(0f, 0f, 90f), new Vector3(0.09f, 0.2f, 0.09f), 1));
}
