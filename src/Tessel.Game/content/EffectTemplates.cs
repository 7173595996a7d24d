/*
 * Builds effect templates from primitive shapes that share one glowing material or two. Each
 * method defines the layers first, because the root and its children are put on the Effect layer
 * by name, then adds its repeated parts in a loop and closes with ToTemplate. The merge effect
 * carries a lifetime of 0.6.
 */
using System.Numerics;
using Tessel.Engine;

namespace Tessel;

/// <summary>Short-lived effects; each one removes itself after its lifetime.</summary>
public static class EffectTemplates
{
    const int MergeSparks = 8;

    /// <summary>A flash with a ring of sparks around the worker a merge produced.</summary>
    public static Template MergeEffect()
    {
        GameLayers.Define();
        var flash = new Material("MergeFlash", Color.FromHex("#FFF8D6")) { Emission = Color.FromHex("#FFE082") };
        var spark = new Material("MergeSpark", Color.FromHex("#FFD54F")) { Emission = Color.FromHex("#FFB300") };
        var root = ObjectBuilder.Create("MergeEffect").OnLayer(GameLayers.Effect)
            .With(new EntityComponent { components = [new LifeTimeComponent { lifetime = 0.6f }] })
            .Child("Flash", f => f.OnLayer(GameLayers.Effect).At(0f, 0.6f, 0f).Scaled(1.2f).Draw(Shape.Sphere, flash));
        for (int i = 0; i < MergeSparks; i++)
        {
            float angle = i * MathF.Tau / MergeSparks;
            // The sparks circle at radius 0.9 while their height waves twice per turn. For i = 1
            // the angle is 45 degrees, giving about (0.64, 0.85, 0.64); i = 3 dips to 0.35, and
            // even indices stay at 0.6.
            var at = new Vector3(MathF.Cos(angle) * 0.9f, 0.6f + 0.25f * MathF.Sin(angle * 2f), MathF.Sin(angle) * 0.9f);
            root.Child($"Spark{i}", s => s.OnLayer(GameLayers.Effect).At(at).Scaled(0.2f).Draw(Shape.Sphere, spark));
        }
        return root.ToTemplate();
    }

    /// <summary>The star that twinkles where the UFO vanished: a bright core with four rays.</summary>
    public static Template UFOStar()
    {
        GameLayers.Define();
        var light = new Material("UFOStar", Color.FromHex("#FFFDE7")) { Emission = Color.FromHex("#FFEB3B") };
        var root = ObjectBuilder.Create("UFOStar").OnLayer(GameLayers.Effect)
            .Child("Core", c => c.OnLayer(GameLayers.Effect).Scaled(1.2f).Draw(Shape.Sphere, light));
        for (int i = 0; i < 4; i++)
        {
            // Each ray is a bar through the centre, sticking out on both sides, so rolls of 0, 45,
            // 90 and 135 degrees already give eight points.
            float roll = i * 45f;
            root.Child($"Ray{i}", r => r.OnLayer(GameLayers.Effect).Turned(0f, 0f, roll).Scaled(0.2f, 3.2f, 0.2f).Draw(Shape.Box, light));
        }
        return root.ToTemplate();
    }
}
