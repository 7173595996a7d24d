using System.Numerics;
using Tessel.Engine;

namespace Tessel;

/// <summary>
/// The human generator station as it stands on the stage: a plinth carrying the gacha box, a glass
/// tank of green fluid whose ragdoll humans drift inside walls they cannot leave, a meter of segments
/// on the plinth's front, a counter of humans put aside, and the invisible line the humans fly along.
/// </summary>
public static class HumanGeneratorStations
{
    public const float TankRadius = 0.8f;
    public const float TankHeight = 2.1f;
    const float TankBottom = 0.5f;
    public const int MeterSegments = 4;

    static readonly Material plinthMaterial = new("Generator_Plinth", Color.FromHex("#455A64"));
    static readonly Material glassMaterial = new("Generator_Glass", new Color(0.8f, 0.95f, 1f, 0.18f));
    static readonly Material fluidMaterial = new("Generator_Fluid", new Color(0.35f, 0.85f, 0.4f, 0.6f)) { Emission = Color.FromHex("#1B5E20") };
    static readonly Material rimMaterial = new("Generator_Rim", Color.FromHex("#FFC107"));
    static readonly Material slotMaterial = new("Generator_MeterSlot", Color.FromHex("#263238"));

    /// <summary>
    /// A station for <paramref name="box"/> at the object's origin; generated humans fly up from the tank
    /// and on toward <paramref name="towardMergeArea"/> (a point in the object's space in front of it).
    /// </summary>
    public static EntityComponent Station(ObjectBuilder station, string identity, AreaInfo area, GachaBoxType box, Material emptySegment, Color boxColor, Vector3 towardMergeArea)
    {
        var generator = new HumanGeneratorComponent();
        var machine = new LargeMachineComponent { putArea = area, stationIdentifyName = identity };
        var meter = new FillMeterComponent();
        var fluid = new HumanCultureFluidComponent { gachaBoxType = box, maxFill = 6 };
        var holder = new EntityComponent { components = [generator, machine, meter, fluid] };
        var boxMaterial = new Material($"GachaBox_{box.typeName}", boxColor);
        station.With(holder)
            .Child("Plinth", p => p.At(0f, TankBottom * 0.5f, 0f).Scaled(TankRadius * 2.4f, TankBottom, TankRadius * 2.4f).Draw(Shape.Box, plinthMaterial))
            // On the tank's foot, in front: above the tank it would stand under the counters at the top of the view.
            .Child("Counter", c => c.At(0f, TankBottom + 0.4f, -TankRadius - 0.2f).Label("0", 0.45f, Color.White).Keep(out generator.stockedHumanCounterText));
        for (int s = 0; s < MeterSegments; s++)
        {
            float width = TankRadius * 2f / MeterSegments;
            float x = -TankRadius + width * (s + 0.5f);
            station.Child($"MeterSlot_{s}", m => m.At(x, TankBottom * 0.5f, -TankRadius * 1.2f - 0.01f).Scaled(width * 0.86f, TankBottom * 0.6f, 0.02f).Draw(Shape.Box, slotMaterial));
            Renderer renderer = null!;
            station.Child($"Meter_{s}", m => m.At(x, TankBottom * 0.5f, -TankRadius * 1.2f - 0.03f).Scaled(width * 0.78f, TankBottom * 0.5f, 0.02f).Draw(Shape.Box, emptySegment).Keep(out renderer));
            renderer.SetFloat(ShaderProperty.FillAmount, 0f);
            meter.meterInfos.Add(new MeterInfo { renderer = renderer });
        }

        station.Child("GachaBox", b =>
        {
            b.At(0f, TankBottom, 0f).Keep(out SceneObject gachaBox);
            generator.gachaBoxTransform = gachaBox.Transform;
            b.Child("Base", x => x.At(0f, 0.08f, 0f).Scaled(TankRadius * 2.2f, 0.16f, TankRadius * 2.2f).Draw(Shape.Cylinder, boxMaterial))
                // Posts instead of a lid, so that the camera looks into the tank from above.
                .Child("PostL", x => x.At(-TankRadius * 1.02f, TankHeight * 0.5f + 0.1f, -TankRadius * 0.3f).Scaled(0.1f, TankHeight, 0.1f).Draw(Shape.Box, boxMaterial))
                .Child("PostR", x => x.At(TankRadius * 1.02f, TankHeight * 0.5f + 0.1f, -TankRadius * 0.3f).Scaled(0.1f, TankHeight, 0.1f).Draw(Shape.Box, boxMaterial))
                .Child("Bar", x => x.At(0f, TankHeight + 0.1f, -TankRadius * 0.3f).Scaled(TankRadius * 2.14f, 0.1f, 0.1f).Draw(Shape.Box, rimMaterial))
                .Child("Glass", x => x.At(0f, TankHeight * 0.5f + 0.1f, 0f).Scaled(TankRadius * 2f, TankHeight - 0.05f, TankRadius * 2f).Draw(Shape.Cylinder, glassMaterial))
                // The level is the centre's z scale; its z axis points up.
                .Child("FluidCenter", c => c.At(0f, 0.16f, 0f).Turned(-90f, 0f, 0f).Keep(out fluid.fluidCenterTransform)
                    .Child("Fluid", f => f.At(0f, 0f, (TankHeight - 0.3f) * 0.5f).Turned(90f, 0f, 0f).Scaled(TankRadius * 1.9f, TankHeight - 0.3f, TankRadius * 1.9f)
                        .Draw(Shape.Cylinder, fluidMaterial).Keep(out fluid.renderer)))
                .Child("SplashRoot", s => s.At(0f, TankHeight + 0.5f, 0f).Keep(out fluid.fluidSplashEffectRoot));
            // Walls that keep the drifting ragdolls in the tank.
            for (int w = 0; w < 8; w++)
            {
                float angle = w * MathF.Tau / 8f;
                var at = new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle)) * (TankRadius + 0.15f) + new Vector3(0f, TankHeight * 0.5f + 0.1f, 0f);
                b.Child($"Wall_{w}", x => x.At(at).Turned(0f, angle * Rotations.Rad2Deg, 0f).BoxCollider(new Vector3(TankRadius * 1.1f, TankHeight + 0.4f, 0.3f)));
            }
            // Only a ragdoll's hips collide in the tank: floor and ceiling keep them where the whole figure stays inside.
            b.Child("Floor", x => x.At(0f, 0.45f, 0f).BoxCollider(new Vector3(TankRadius * 2.4f, 0.5f, TankRadius * 2.4f)))
                .Child("Ceiling", x => x.At(0f, TankHeight - 0.55f, 0f).BoxCollider(new Vector3(TankRadius * 2.4f, 0.3f, TankRadius * 2.4f)));
        });

        var top = new Vector3(0f, TankBottom + TankHeight + 0.6f, 0f);
        station.Child("HumanLine", l => l.Line([top, top + new Vector3(0f, 2.2f, 0f), (top + towardMergeArea) * 0.5f + new Vector3(0f, 3f, 0f), towardMergeArea + new Vector3(0f, 2.5f, 0f)], 0.05f, Color.White)
            .Keep(out generator.spawnedHumanMoveLineInfo.line));
        generator.spawnedHumanMoveLineInfo.line!.Enabled = false;
        area.largeMachineEntities.Add(holder);
        return holder;
    }

    /// <summary>A green splash above the tank as a human jumps out.</summary>
    public static Template Splash()
    {
        GameLayers.Define();
        var drop = new Material("Generator_Splash", Color.FromHex("#A5D6A7")) { Emission = Color.FromHex("#2E7D32") };
        var root = ObjectBuilder.Create("FluidSplash").OnLayer(GameLayers.Effect)
            .With(new EntityComponent { components = [new LifeTimeComponent { lifetime = 0.5f }] });
        for (int i = 0; i < 8; i++)
        {
            float angle = i * MathF.Tau / 8f;
            var at = new Vector3(MathF.Cos(angle) * 0.5f, 0.2f + 0.15f * (i % 2), MathF.Sin(angle) * 0.5f);
            root.Child($"Drop_{i}", d => d.OnLayer(GameLayers.Effect).At(at).Scaled(0.16f).Draw(Shape.Sphere, drop));
        }
        return root.ToTemplate();
    }
}
