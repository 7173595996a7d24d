/*
 * Builds the air pump, running wheel, seesaw and rotating furnace out of simple shapes. Each
 * builder method first gets its component from Generator, then adds the visible parts and
 * registers what the component works with. A worker's place goes into humanWorkPoints together
 * with a null in workerComponents, so the two lists stay equal in length and share their indexes.
 * The pump and seesaw also register a moving transform in animationObjects and the wheel its
 * renderer in renderers, while the furnace registers places alone.
 */
using System.Numerics;
using Tessel.Engine;

namespace Tessel;

/// <summary>The machines that open after the first ones: air pump, hamster cage, seesaw and rotate furnace.</summary>
public static partial class PowerMachines
{
    /// <summary>
    /// The materials are static, so all machines of a kind share them, and changing one at run time
    /// recolours every machine that uses it.
    /// </summary>
    static readonly Material pumpMaterial = new("AirPump_Barrel", Color.FromHex("#E0529C"));
    static readonly Material cageMaterial = new("HamsterCauge_Wheel", Color.FromHex("#F0883C"));
    static readonly Material seesawMaterial = new("Seesaw_Beam", Color.FromHex("#8E5BD6"));
    static readonly Material woodMaterial = new("Seesaw_Seat", Color.FromHex("#C68B59"));
    static readonly Material furnaceMaterial = new("RotateFurnace_Drum", Color.FromHex("#6D4C41"));
    static readonly Material glowMaterial = new("RotateFurnace_Glow", Color.FromHex("#FF7043")) { Emission = Color.FromHex("#BF360C") };

    /// <summary>
    /// Sets both the rim of the wheel mesh and the height of its axle, so changing it resizes the
    /// wheel and its stand together.
    /// </summary>
    public const float CageRadius = 1.0f;

    /// <summary>Where the air pump's hose leaves its barrel, from its origin.</summary>
    public static readonly Vector3 AirPumpOutlet = new(0f, 0.25f, 0.35f);

    /// <summary>The point of the cage, seesaw and furnace that their charge lines start from, from their origin.</summary>
    public static readonly Vector3 BaseOutlet = new(0f, 0.1f, 0f);

    /// <summary>A floor pump for one worker: the handle rides up and down with the worker's hands.</summary>
    public static PowerGeneratorComponent AirPump(ObjectBuilder pump, GeneratorType kind, string identity)
    {
        var generator = Generator(pump, kind, identity, new Vector3(1.2f, 1.9f, 1.6f));
        // These need a starting value because the compiler does not count assignments made inside
        // a callback; Keep fills them before they are read below.
        SceneObject handle = null!, place = null!;
        pump.Child("Plate", p => p.At(0f, 0.03f, 0.2f).Scaled(0.9f, 0.06f, 0.7f).Draw(Shape.Box, darkMaterial))
            .Child("Barrel", b => b.At(0f, 0.55f, 0.2f).Scaled(0.32f, 1.0f, 0.32f).Draw(Shape.Cylinder, pumpMaterial))
            .Child("Gauge", g => g.At(0f, 0.45f, 0.38f).Scaled(0.22f).Draw(Shape.Sphere, screenMaterial))
            .Child("Outlet", o => o.At(AirPumpOutlet).Scaled(0.12f, 0.12f, 0.2f).Draw(Shape.Box, dynamoMaterial))
            .Child("Handle", h => h.At(0f, 1.15f, 0.2f).Keep(out handle)
                .Child("Rod", r => r.At(0f, -0.25f, 0f).Scaled(0.06f, 0.5f, 0.06f).Draw(Shape.Cylinder, steelMaterial))
                .Child("Grip", g => g.Scaled(0.8f, 0.08f, 0.08f).Draw(Shape.Box, darkMaterial)))
            .Child("Place", s => s.At(0f, 0f, -0.35f).Keep(out place));
        // The rod and grip are children of the handle, so moving this one transform carries both.
        generator.animationObjects.Add(handle.Transform);
        generator.humanWorkPoints.Add(place.Transform);
        // One empty slot for the one place added above; the two additions belong together.
        generator.workerComponents.Add(null);
        return generator;
    }

    /// <summary>A running wheel on a stand for one runner; the wheel turns about its axle as fast as the runner goes.</summary>
    public static PowerGeneratorComponent HamsterCauge(ObjectBuilder cage, GeneratorType kind, string identity)
    {
        var generator = Generator(cage, kind, identity, new Vector3(1.3f, 2.3f, 2.3f));
        Renderer wheel = null!;
        SceneObject place = null!;
        // The axle is 1.15 high, so the rim's lowest point is 0.15 above the ground and clears the
        // base, whose top is at 0.08.
        float axle = CageRadius + 0.15f;
        // The posts are centred at half the axle's height and are as tall as the axle is high, so
        // they reach from the ground to it. The wheel mesh is built about its Y axis, and the 90
        // degree turn about Z lays that axis along X, between the posts at -0.6 and 0.6. The rings
        // end at 0.53 and the posts begin at 0.56, so widening the wheel needs wider posts.
        cage.Child("Stand", s => s.Draw(new Mesh("CageStand")
                    .Add(new MeshPiece(Shape.Box, new Vector3(0f, 0.04f, 0f), new Vector3(1.2f, 0.08f, 2.3f)))
                    .Add(new MeshPiece(Shape.Box, new Vector3(-0.6f, axle * 0.5f, 0f), new Vector3(0.08f, axle, 0.12f)))
                    .Add(new MeshPiece(Shape.Box, new Vector3(0.6f, axle * 0.5f, 0f), new Vector3(0.08f, axle, 0.12f))),
                standMaterial))
            .Child("Wheel", w => w.At(0f, axle, 0f).Turned(0f, 0f, 90f).Draw(CageWheelMesh(), cageMaterial, steelMaterial).Keep(out wheel))
            .Child("Place", p => p.At(0f, 0.2f, 0f).Keep(out place));
        generator.renderers.Add(wheel);
        generator.humanWorkPoints.Add(place.Transform);
        generator.workerComponents.Add(null);
        return generator;
    }

    /// <summary>The wheel about its own Y axis (its axle): slats round the rim and two rings of short bars.</summary>
    static Mesh CageWheelMesh()
    {
        var mesh = new Mesh("CageWheel");
        const int slats = 16;
        // The straight distance between neighbouring slats: 2 * 1.0 * sin(180° / 16), about 0.39.
        // Ring bars of this length run almost end to end, while slats at 0.55 of it, about 0.21,
        // leave gaps between them.
        float chord = 2f * CageRadius * MathF.Sin(MathF.PI / slats);
        for (int i = 0; i < slats; i++)
        {
            float angle = i * MathF.Tau / slats;
            var at = new Vector3(MathF.Cos(angle) * CageRadius, 0f, MathF.Sin(angle) * CageRadius);
            // Turns the piece's X axis to point outward, so its X size is its thickness and its Z
            // size runs along the rim. The angle is negated because a positive turn about Y takes
            // X towards -Z: at i = 4 the slat is at (0, 0, 1) and needs -90 degrees.
            var facing = Rotations.AngleAxis(-angle * Rotations.Rad2Deg, Vector3.UnitY);
            mesh.Add(new MeshPiece(Shape.Box, at, facing, new Vector3(0.05f, 1.0f, chord * 0.55f)));
            // The closing 1 picks the second material given to Draw, the steel one; the slats
            // leave it out and take the first.
            mesh.Add(new MeshPiece(Shape.Box, at + new Vector3(0f, 0.5f, 0f), facing, new Vector3(0.07f, 0.06f, chord), 1));
            mesh.Add(new MeshPiece(Shape.Box, at - new Vector3(0f, 0.5f, 0f), facing, new Vector3(0.07f, 0.06f, chord), 1));
        }
        return mesh.Add(new MeshPiece(Shape.Cylinder, Vector3.Zero, new Vector3(0.16f, 1.2f, 0.16f), 1));
    }

    /// <summary>A seesaw for two riders, one at each end; it rocks while both ride.</summary>
    public static PowerGeneratorComponent Seesaw(ObjectBuilder seesaw, GeneratorType kind, string identity)
    {
        var generator = Generator(seesaw, kind, identity, new Vector3(3.2f, 1.8f, 1.2f));
        // Sets the minimum to two, matching the two places registered below.
        generator.minimumRequireHuman = 2;
        SceneObject beam = null!, left = null!, right = null!;
        // The tilted block's upper edge reaches about 0.58, into the plank centred at 0.55, so the
        // beam appears to rest on it. The beam starts at -20 degrees, with its right end down. The
        // seats and places are children of the beam and so tilt with it, and the right place is
        // turned to face the opposite way from the left.
        seesaw.Child("Pivot", p => p.Draw(new Mesh("SeesawPivot")
                    .Add(new MeshPiece(Shape.Box, new Vector3(0f, 0.04f, 0f), new Vector3(0.9f, 0.08f, 0.9f)))
                    .Add(new MeshPiece(Shape.Box, new Vector3(0f, 0.3f, 0f), Rotations.Euler(0f, 0f, 45f), new Vector3(0.4f, 0.4f, 0.5f))),
                standMaterial))
            .Child("Beam", b => b.At(0f, 0.55f, 0f).Turned(0f, 0f, -20f).Keep(out beam)
                .Child("Plank", k => k.Scaled(3f, 0.1f, 0.4f).Draw(Shape.Box, seesawMaterial))
                .Child("SeatLeft", s => s.At(-1.3f, 0.08f, 0f).Scaled(0.4f, 0.06f, 0.42f).Draw(Shape.Box, woodMaterial))
                .Child("SeatRight", s => s.At(1.3f, 0.08f, 0f).Scaled(0.4f, 0.06f, 0.42f).Draw(Shape.Box, woodMaterial))
                .Child("PlaceLeft", s => s.At(-1.3f, 0.1f, 0f).Keep(out left))
                .Child("PlaceRight", s => s.At(1.3f, 0.1f, 0f).Turned(0f, 180f, 0f).Keep(out right)));
        generator.animationObjects.Add(beam.Transform);
        // The left place is index 0 and the right one index 1.
        generator.humanWorkPoints.Add(left.Transform);
        generator.humanWorkPoints.Add(right.Transform);
        generator.workerComponents.Add(null);
        generator.workerComponents.Add(null);
        return generator;
    }

    /// <summary>A glowing drum on a turntable; up to four workers push its bars round, and the whole machine turns.</summary>
    public static PowerGeneratorComponent RotateFurnace(ObjectBuilder furnace, GeneratorType kind, string identity)
    {
        var generator = Generator(furnace, kind, identity, new Vector3(3.2f, 2.2f, 3.2f));
        furnace.Child("Turntable", t => t.At(0f, 0.05f, 0f).Scaled(3.4f, 0.1f, 3.4f).Draw(Shape.Cylinder, standMaterial))
            .Child("Drum", d => d.At(0f, 0.75f, 0f).Scaled(1.1f, 1.3f, 1.1f).Draw(Shape.Cylinder, furnaceMaterial))
            .Child("Mouth", m => m.At(0f, 0.7f, 0.52f).Scaled(0.5f, 0.4f, 0.1f).Draw(Shape.Box, glowMaterial))
            .Child("Chimney", c => c.At(0f, 1.6f, 0f).Scaled(0.3f, 0.5f, 0.3f).Draw(Shape.Cylinder, darkMaterial));
        for (int i = 0; i < 4; i++)
        {
            // Declared inside the loop, so each bar's callback has its own angle: 0, 90, 180 and
            // 270 degrees.
            float yaw = i * 90f;
            int slot = i;
            furnace.Child($"Bar_{slot}", b => b.Turned(0f, yaw, 0f)
                .Child("Rod", r => r.At(0f, 0.9f, 0.95f).Scaled(0.08f, 0.08f, 0.9f).Draw(Shape.Box, steelMaterial))
                .Child("Place", p => p.At(-0.3f, 0.1f, 1.45f).Turned(0f, 90f, 0f).Keep(out SceneObject place)
                    .Apply(_ =>
                    {
                        // Registered from inside the callback, where place is in scope, so the
                        // indexes follow the order of the bars. The place is a child of the turned
                        // bar: for the bar at 90 degrees, its (-0.3, 0.1, 1.45) becomes (1.45,
                        // 0.1, 0.3) on the machine.
                        generator.humanWorkPoints.Add(place.Transform);
                        generator.workerComponents.Add(null);
                    })));
        }
        return generator;
    }
}
