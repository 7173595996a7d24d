using System.Numerics;
using Tessel.Engine;

namespace Tessel;

/// <summary>How the areas' content is written: machines listed in their area, chargers, and the cables between them, all in the area's space.</summary>
public static class StageParts
{
    /// <summary>The top of the paved plot the machines stand on.</summary>
    public const float FloorTop = 0.08f;

    public const float CableHeight = FloorTop + 0.04f;
    const float CableWidth = 0.07f;
    static readonly Color cableColor = Color.FromHex("#3E2723");

    /// <summary>Writes a machine at its place, turned by <paramref name="yaw"/>, and lists it in the area; returns its holder.</summary>
    public static EntityComponent Machine(ObjectBuilder level, string name, Vector3 position, float yaw,
        Func<ObjectBuilder, PowerGeneratorComponent> build, AreaInfo area, out PowerGeneratorComponent generator)
    {
        PowerGeneratorComponent made = null!;
        EntityComponent holder = null!;
        level.Child(name, m =>
        {
            made = build(m.At(position).Turned(0f, yaw, 0f));
            holder = m.Object.GetBehaviour<EntityComponent>()!;
            area.machines.Add(holder);
        });
        generator = made;
        return holder;
    }

    /// <summary>A charger without a belt, listed in the area.</summary>
    public static EntityComponent Charger(ObjectBuilder level, string name, Vector3 position, int spots, AreaInfo area)
    {
        EntityComponent charger = null!;
        level.Child(name, c => charger = Chargers.WithoutBelt(c.At(position), spots));
        area.chargerEntities.Add(charger);
        return charger;
    }

    /// <summary>Where a charger at <paramref name="charger"/> takes its cable, on the ground.</summary>
    public static Vector3 Socket(Vector3 charger) => charger + Chargers.Socket with { Y = CableHeight };

    /// <summary>A point of a machine (in its own space) in the area, for a machine turned by <paramref name="yaw"/>.</summary>
    public static Vector3 MachinePoint(Vector3 machine, float yaw, Vector3 local) => machine + Vector3.Transform(local, Rotations.Euler(0f, yaw, 0f));

    public static Vector3 OnGround(Vector3 point) => point with { Y = CableHeight };

    /// <summary>A cable on the ground from a machine to its charger; the machine's energy runs along it.</summary>
    public static void Cable(ObjectBuilder level, string name, PowerGeneratorComponent generator, EntityComponent charger, Vector3[] points)
    {
        level.Child(name, c => c.Line(points, CableWidth, cableColor).Keep(out generator.chargeLine));
        generator.targetCharger = charger;
    }

    /// <summary>A cable that starts at a machine's outlet, drops to the ground and follows <paramref name="route"/> on the ground.</summary>
    public static void Cable(ObjectBuilder level, string name, PowerGeneratorComponent generator, EntityComponent charger, Vector3 outlet, params Vector2[] route)
    {
        var points = new List<Vector3> { outlet, OnGround(outlet) };
        foreach (var p in route) points.Add(new Vector3(p.X, CableHeight, p.Y));
        Cable(level, name, generator, charger, [.. points]);
    }

    static readonly Material machineFloorMaterial = new("Stage_MachineFloor", Color.FromHex("#B5AD99"));
    static readonly Material machineFloorEdgeMaterial = new("Stage_MachineFloorEdge", Color.FromHex("#A89F8A"));
    static readonly Material trunkMaterial = new("Stage_Trunk", Color.FromHex("#8A6240"));
    static readonly Material crownMaterial = new("Stage_Crown", Color.FromHex("#4E9F4A"));
    static readonly Material rockMaterial = new("Stage_Rock", Color.FromHex("#9E9E9E"));

    /// <summary>A paved plot with a kerb where machines stand.</summary>
    public static void MachineFloor(ObjectBuilder level, Vector3 center, Vector2 size)
    {
        level.Child($"MachineFloor_{center.Z:0}", f => f
            .At(center + new Vector3(0f, 0.04f, 0f))
            .Scaled(size.X, 0.08f, size.Y)
            .Draw(Shape.Box, machineFloorMaterial));
        level.Child($"MachineFloorKerb_{center.Z:0}", k => k
            .At(center + new Vector3(0f, 0.02f, 0f))
            .Scaled(size.X + 0.3f, 0.04f, size.Y + 0.3f)
            .Draw(Shape.Box, machineFloorEdgeMaterial));
    }

    /// <summary>A tree at the edge of the field.</summary>
    public static void Tree(ObjectBuilder level, string name, float x, float z, float size = 1f) =>
        level.Child(name, t => t.At(x, 0f, z).Scaled(size)
            .Child("Trunk", k => k.At(0f, 0.35f, 0f).Scaled(0.18f, 0.7f, 0.18f).Draw(Shape.Cylinder, trunkMaterial))
            .Child("Crown", c => c.At(0f, 1.0f, 0f).Scaled(0.8f).Draw(Shape.Sphere, crownMaterial)));

    /// <summary>A rock at the edge of the field.</summary>
    public static void Rock(ObjectBuilder level, string name, float x, float z, float size = 1f) =>
        level.Child(name, r => r.At(x, 0.2f * size, z).Turned(0f, x * 37f, 12f).Scaled(0.9f * size, 0.5f * size, 0.7f * size).Draw(Shape.Sphere, rockMaterial));
}
