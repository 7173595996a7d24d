using System.Numerics;
using Tessel.Engine;

namespace Tessel;

/// <summary>
/// Battery chargers as they stand on the stage: a rack of battery spots, each with its battery, a fill
/// meter on the plinth in front of it and a lamp above it on the back panel.
/// </summary>
public static class Chargers
{
    /// <summary>
    /// The charger faces up and a little towards the camera: sold batteries are thrown up out of the rack
    /// to land in front of it, and the next battery drops into its spot from above.
    /// </summary>
    public const float FacingPitch = -95f;

    public const float SpotSpacing = 0.85f;

    static readonly Material plinthMaterial = new("Charger_Plinth", Color.FromHex("#455A64"));
    static readonly Material panelMaterial = new("Charger_Panel", Color.FromHex("#263238"));
    static readonly Material trimMaterial = new("Charger_Trim", Color.FromHex("#FFC107")) { Emission = Color.FromHex("#3D2E00") };
    static readonly Material meterMaterial = new("Charger_Meter", Color.FromHex("#FFE066"));
    static readonly Material lampMaterial = new("Charger_Lamp", Color.FromHex("#4A4A4A")) { Emission = Color.FromHex("#101010") };
    static readonly Material boltMaterial = new("Charger_Bolt", Color.FromHex("#FFEB3B")) { Emission = Color.FromHex("#806F00") };

    /// <summary>Where a charger takes its cable in, from its origin: the charge lines end there.</summary>
    public static readonly Vector3 Socket = new(0f, 0.15f, -0.55f);

    /// <summary>A charger without a belt with <paramref name="spots"/> battery spots side by side.</summary>
    public static EntityComponent WithoutBelt(ObjectBuilder charger, int spots)
    {
        var component = new ChargerComponent();
        var holder = new EntityComponent { components = [component] };
        float width = spots * SpotSpacing + 0.3f;
        // The rack is set upright again inside the tilted charger.
        charger.Turned(FacingPitch, 0f, 0f).With(holder).Child("Rack", rack =>
        {
            rack.Turned(-FacingPitch, 0f, 0f)
                .Child("Plinth", p => p.At(0f, 0.15f, 0f).Scaled(width, 0.3f, 1.1f).Draw(Shape.Box, plinthMaterial))
                .Child("Panel", p => p.At(0f, 1.05f, 0.45f).Scaled(width, 1.5f, 0.14f).Draw(Shape.Box, panelMaterial))
                .Child("Trim", t => t.At(0f, 1.84f, 0.45f).Scaled(width + 0.06f, 0.08f, 0.2f).Draw(Shape.Box, trimMaterial))
                .Child("Bolt", b => b.At(width * 0.5f - 0.22f, 1.55f, 0.37f).Draw(BoltMesh(), boltMaterial))
                .Child("Socket", s => s.At(Socket).Scaled(0.3f, 0.2f, 0.12f).Draw(Shape.Box, trimMaterial));
            for (int i = 0; i < spots; i++)
            {
                float x = (i - (spots - 1) * 0.5f) * SpotSpacing;
                component.batterySpots.Add(Spot(rack, i, x));
            }
        });
        return holder;
    }

    static ChargeLine Spot(ObjectBuilder rack, int index, float x)
    {
        var spot = new ChargeLine();
        rack.Child($"Battery_{index}", b =>
        {
            b.At(x, 0.3f, 0f).Keep(out SceneObject battery);
            spot.batteryObjectTransform = battery.Transform;
            spot.batteryObjectLabelRenderer = EnergyTemplates.Battery(b, full: false);
        });
        rack.Child($"Meter_{index}", m => m.At(x, 0.31f, -0.4f).Scaled(0.6f, 0.03f, 0.14f)
            .Draw(Shape.Box, meterMaterial).Keep(out spot.chargeMeterFillAmountRenderer));
        rack.Child($"Lamp_{index}", l => l.At(x, 1.45f, 0.36f).Scaled(0.28f).Draw(Shape.Sphere, lampMaterial).Keep(out spot.lampRenderer));
        spot.chargeMeterFillAmountRenderer!.FillAxis = Axis.X;
        spot.chargeMeterFillAmountRenderer.SetFloat(ShaderProperty.FillAmount, 0f);
        return spot;
    }

    /// <summary>A lightning bolt on the panel, so a charger reads as one from afar.</summary>
    static Mesh BoltMesh() => new Mesh("ChargerBolt")
        .Add(new MeshPiece(Shape.Box, new Vector3(0.03f, 0.09f, 0f), Rotations.Euler(0f, 0f, -25f), new Vector3(0.07f, 0.22f, 0.02f)))
        .Add(new MeshPiece(Shape.Box, new Vector3(0f, 0f, 0f), Rotations.Euler(0f, 0f, 60f), new Vector3(0.06f, 0.16f, 0.02f)))
        .Add(new MeshPiece(Shape.Box, new Vector3(-0.03f, -0.09f, 0f), Rotations.Euler(0f, 0f, -25f), new Vector3(0.07f, 0.22f, 0.02f)));
}
