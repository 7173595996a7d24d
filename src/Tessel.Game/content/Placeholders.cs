using System.Numerics;
using Tessel.Engine;

namespace Tessel;

/// <summary>Stand-ins for stations that come later: they mark the place and read as what they will be, but do nothing.</summary>
public static class Placeholders
{
    static readonly Material dockMaterial = new("Placeholder_Dock", Color.FromHex("#8D6E63"));
    static readonly Material crateMaterial = new("Placeholder_Crate", Color.FromHex("#FFB74D"));
    static readonly Material hullMaterial = new("Placeholder_Hull", Color.FromHex("#37474F"));
    static readonly Material cabinMaterial = new("Placeholder_Cabin", Color.FromHex("#ECEFF1"));
    static readonly Material tankMaterial = new("Placeholder_Tank", Color.FromHex("#A5D6A7")) { Emission = Color.FromHex("#1B5E20") };
    static readonly Material frameMaterial = new("Placeholder_Frame", Color.FromHex("#546E7A"));
    static readonly Material boxMaterial = new("Placeholder_GachaBox", Color.FromHex("#F06292"));

    /// <summary>The ship station's dock at the area's right edge, with a cargo ship moored in the sea beside it.</summary>
    public static void ShipDock(ObjectBuilder level, Vector3 position) => level.Child("ShipStation", s => s.At(position)
        .Child("Pier", p => p.At(1.2f, 0.05f, 0f).Scaled(3.0f, 0.3f, 2.2f).Draw(Shape.Box, dockMaterial))
        .Child("CrateA", c => c.At(0.6f, 0.5f, 0.4f).Scaled(0.6f).Draw(Shape.Box, crateMaterial))
        .Child("CrateB", c => c.At(1.3f, 0.45f, -0.5f).Scaled(0.5f).Draw(Shape.Box, crateMaterial))
        .Child("Ship", h => h.At(4.6f, -0.4f, 0f)
            .Child("Hull", x => x.Scaled(2.2f, 0.9f, 5.0f).Draw(Shape.Box, hullMaterial))
            .Child("Cabin", x => x.At(0f, 0.8f, -1.5f).Scaled(1.6f, 0.8f, 1.2f).Draw(Shape.Box, cabinMaterial)))
        .Child("Caption", c => c.At(1.2f, 1.6f, 0f).Label("SHIPS SOON", 0.3f, Color.White)));

    /// <summary>The human generator station: a tank of waiting workers on a frame, with a gacha box beside it.</summary>
    public static void HumanGenerator(ObjectBuilder level, Vector3 position) => level.Child("HumanGeneratorStation", s => s.At(position)
        .Child("Base", b => b.At(0f, 0.15f, 0f).Scaled(2.6f, 0.3f, 2.0f).Draw(Shape.Box, frameMaterial))
        .Child("Tank", t => t.At(0f, 1.3f, 0.2f).Scaled(1.6f, 2.0f, 1.6f).Draw(Shape.Cylinder, tankMaterial))
        .Child("Lid", l => l.At(0f, 2.35f, 0.2f).Scaled(1.8f, 0.12f, 1.8f).Draw(Shape.Cylinder, frameMaterial))
        .Child("GachaBox", g => g.At(-0.2f, 0.6f, -1.4f).Scaled(0.7f).Draw(Shape.Box, boxMaterial))
        .Child("Caption", c => c.At(0f, 3.0f, 0f).Label("WORKER TANK SOON", 0.3f, Color.White)));
}
