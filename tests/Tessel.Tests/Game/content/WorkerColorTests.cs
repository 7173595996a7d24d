/*
 * Checks that worker levels can be told apart by colour and seen against what they stand on.
 * Colours are read from the materials of a loaded world, converted to CIE Lab by Lab, and compared
 * by their distance in Difference. The thresholds are on that scale, so changing the conversion
 * changes what they mean.
 */
using Tessel.Engine;
using Tessel.Tests.Game.scene;

namespace Tessel.Tests.Game.content;

[Collection(SingletonInstanceCollection.Name)]
public sealed class WorkerColorTests
{
    /// <summary>CIE76 colour difference: about 2 is just noticeable, 30 and more reads as another colour.</summary>
    static double Difference(Color a, Color b)
    {
        var (l1, a1, b1) = Lab(a);
        var (l2, a2, b2) = Lab(b);
        return Math.Sqrt((l1 - l2) * (l1 - l2) + (a1 - a2) * (a1 - a2) + (b1 - b2) * (b1 - b2));
    }

    /// <summary>
    /// Goes from sRGB through linear light and XYZ to Lab, with the D65 white point as reference.
    /// White comes out near (100, 0, 0) and black at lightness 0.
    /// </summary>
    static (double L, double A, double B) Lab(Color c)
    {
        static double Linear(float v) => v > 0.04045 ? Math.Pow((v + 0.055) / 1.055, 2.4) : v / 12.92;
        // Near zero the cube root is replaced by a straight line, as CIE Lab defines it.
        static double F(double t) => t > 0.008856 ? Math.Cbrt(t) : 7.787 * t + 16.0 / 116.0;
        double r = Linear(c.R), g = Linear(c.G), b = Linear(c.B);
        double x = F((0.4124 * r + 0.3576 * g + 0.1805 * b) / 0.95047);
        double y = F(0.2126 * r + 0.7152 * g + 0.0722 * b);
        double z = F((0.0193 * r + 0.1192 * g + 0.9505 * b) / 1.08883);
        return (116 * y - 16, 500 * (x - y), 200 * (y - z));
    }

    /// <summary>
    /// Searches the renderers in the scene, so a material counts only if something draws it. A
    /// renamed material throws here instead of comparing against a wrong colour.
    /// </summary>
    static Color MaterialColor(GameWorld world, string name)
    {
        foreach (var behaviour in world.Engine.Scene.Behaviours)
            if (behaviour is Renderer { Material: { } material } && material.Name == name) return material.Color;
        throw new InvalidOperationException($"No renderer draws {name}.");
    }

    [Fact]
    public void Level_colours_tell_levels_apart_and_stand_out_from_the_pad_and_the_ground()
    {
        using var world = new GameWorld().UntilLoaded();
        var levels = world.Store.resourceData!.stickManMergeAbleTypes;
        var colors = levels.Select(l => l.material!.Color).ToList();
        Assert.Equal(ResourcesDataAsset.WorkerLevels, colors.Count);
        Assert.True(Lab(colors[0]).L > 90, "The first level is light.");

        // Neighbouring levels need a distance of 30, other pairs only 25. Messages count levels
        // from one, so i = 0 names levels 1 and 2.
        for (int i = 0; i + 1 < colors.Count; i++)
            Assert.True(Difference(colors[i], colors[i + 1]) >= 30, $"Levels {i + 1} and {i + 2} look alike.");
        for (int i = 0; i < colors.Count; i++)
            for (int j = i + 1; j < colors.Count; j++)
                Assert.True(Difference(colors[i], colors[j]) >= 25, $"Levels {i + 1} and {j + 1} look alike.");

        // One pad and one ground per area; the ground's material is found by the area's name, so
        // both names must stay in step.
        var backgrounds = new[] { ("the merge pad", MaterialColor(world, "MergeSpot_Pad")) }
            .Concat(world.Game.gameStat.gameEnvironment!.areaInfos.Select(a => ($"the ground of {a.areaName}", MaterialColor(world, $"Stage_Ground_{a.areaName}"))));
        foreach (var (name, background) in backgrounds)
            for (int i = 0; i < colors.Count; i++)
                Assert.True(Difference(colors[i], background) >= 30, $"Level {i + 1} fades into {name}.");
    }
}
