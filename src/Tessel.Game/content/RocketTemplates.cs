using System.Numerics;
using Tessel.Engine;

namespace Tessel;

/// <summary>
/// The rockets of the rocket types, the battery that rides a belt, and the coins a launch sprays.
/// A rocket stands on its origin: a nozzle, a white body ringed by its charge meter (one ring per
/// segment, filling from the bottom), a window, fins and a red nose; its exhaust waits hidden below.
/// </summary>
public static class RocketTemplates
{
    static readonly Material bodyMaterial = new("Rocket_Body", Color.FromHex("#F5F5F5"));
    static readonly Material trimMaterial = new("Rocket_Trim", Color.FromHex("#E53935"));
    static readonly Material nozzleMaterial = new("Rocket_Nozzle", Color.FromHex("#37474F"));
    static readonly Material windowMaterial = new("Rocket_Window", Color.FromHex("#4FC3F7")) { Emission = Color.FromHex("#01579B") };
    static readonly Material slotMaterial = new("Rocket_MeterSlot", Color.FromHex("#263238"));
    static readonly Material flameOuterMaterial = new("Rocket_FlameOuter", Color.FromHex("#FF6D00")) { Emission = Color.FromHex("#FF3D00") };
    static readonly Material flameInnerMaterial = new("Rocket_FlameInner", Color.FromHex("#FFF59D")) { Emission = Color.FromHex("#FFEB3B") };
    static readonly Material smokeMaterial = new("Rocket_Smoke", new Color(0.86f, 0.86f, 0.88f, 0.8f));
    static readonly Material coinMaterial = new("Rocket_Coin", Color.FromHex("#FFD54F")) { Emission = Color.FromHex("#7F5F00") };

    public const int SmokePuffs = 7;
    public const int Coins = 12;

    /// <summary>A rocket of one type: its size and the number of meter segments, each filled by one battery.</summary>
    public static Template Rocket(string name, float radius, float bodyHeight, int segments, Material emptySegment, bool boosters)
    {
        GameLayers.Define();
        var rocket = new RocketComponent();
        var meter = new FillMeterComponent();
        var root = ObjectBuilder.Create(name).With(new EntityComponent { components = [rocket, meter] });
        float bodyBottom = 0.3f, bodyTop = bodyBottom + bodyHeight;
        root.Child("Nozzle", n => n.At(0f, 0.15f, 0f).Scaled(radius * 1.3f, 0.3f, radius * 1.3f).Draw(Shape.Cone, nozzleMaterial))
            .Child("Body", b => b.At(0f, bodyBottom + bodyHeight * 0.5f, 0f).Scaled(radius * 2f, bodyHeight, radius * 2f).Draw(Shape.Cylinder, bodyMaterial))
            .Child("Nose", n => n.At(0f, bodyTop + radius * 0.9f, 0f).Scaled(radius * 2f, radius * 1.8f, radius * 2f).Draw(Shape.Cone, trimMaterial))
            .Child("Collar", c => c.At(0f, bodyTop, 0f).Scaled(radius * 2.08f, 0.1f, radius * 2.08f).Draw(Shape.Cylinder, trimMaterial))
            .Child("Window", w => w.At(0f, bodyTop - radius * 1.1f, -radius * 0.92f).Scaled(radius * 0.8f, radius * 0.8f, radius * 0.3f).Draw(Shape.Sphere, windowMaterial));
        for (int f = 0; f < 4; f++)
        {
            float yaw = 45f + f * 90f;
            var outward = Vector3.Transform(Vector3.UnitZ, Rotations.Euler(0f, yaw, 0f));
            root.Child($"Fin_{f}", fin => fin.At(outward * (radius + 0.18f) + new Vector3(0f, bodyBottom + 0.35f, 0f))
                .Turned(0f, yaw, 0f).Draw(FinMesh(), trimMaterial));
        }
        if (boosters)
            foreach (float side in new[] { -1f, 1f })
                root.Child(side < 0 ? "BoosterL" : "BoosterR", b => b.At(side * (radius + 0.2f), bodyBottom + bodyHeight * 0.3f, 0f)
                    .Child("Tank", t => t.Scaled(0.34f, bodyHeight * 0.6f, 0.34f).Draw(Shape.Cylinder, bodyMaterial))
                    .Child("Cap", c => c.At(0f, bodyHeight * 0.3f + 0.15f, 0f).Scaled(0.34f, 0.3f, 0.34f).Draw(Shape.Cone, trimMaterial)));

        // The meter: rings around the body, bottom first, each on a dark slot that shows while it is empty.
        float span = bodyHeight * 0.62f;
        float step = span / segments;
        for (int s = 0; s < segments; s++)
        {
            float y = bodyBottom + bodyHeight * 0.12f + step * (s + 0.5f);
            float ring = step * 0.72f;
            root.Child($"MeterSlot_{s}", m => m.At(0f, y, 0f).Scaled(radius * 2.06f, ring, radius * 2.06f).Draw(Shape.Cylinder, slotMaterial));
            Renderer renderer = null!;
            root.Child($"Meter_{s}", m => m.At(0f, y, 0f).Scaled(radius * 2.1f, ring, radius * 2.1f).Draw(Shape.Cylinder, emptySegment).Keep(out renderer));
            renderer.SetFloat(ShaderProperty.FillAmount, 0f);
            meter.meterInfos.Add(new MeterInfo { renderer = renderer });
        }

        root.Child("Exhaust", e =>
        {
            e.Keep(out SceneObject exhaust).OnLayer(GameLayers.Effect);
            rocket.fireEffectTransform = exhaust.Transform;
            e.Child("Flame_Outer", f => f.OnLayer(GameLayers.Effect).Turned(180f, 0f, 0f).Draw(Shape.Cone, flameOuterMaterial))
                .Child("Flame_Inner", f => f.OnLayer(GameLayers.Effect).Turned(180f, 0f, 0f).Scaled(0.6f).Draw(Shape.Cone, flameInnerMaterial));
            for (int p = 0; p < SmokePuffs; p++)
                e.Child($"Smoke_{p}", s => s.OnLayer(GameLayers.Effect).Draw(Shape.Sphere, smokeMaterial));
        });
        return root.ToTemplate();
    }

    /// <summary>A swept fin standing out from the body along its local +Z.</summary>
    static Mesh FinMesh() => new Mesh("RocketFin")
        .Add(new MeshPiece(Shape.Box, new Vector3(0f, 0f, 0f), new Vector3(0.06f, 0.7f, 0.36f)))
        .Add(new MeshPiece(Shape.Box, new Vector3(0f, -0.3f, 0.14f), Rotations.Euler(-30f, 0f, 0f), new Vector3(0.06f, 0.3f, 0.3f)));

    /// <summary>A charged battery that rides a belt: a kinematic body with its collider off until it is thrown away, timing out once thrown.</summary>
    public static Template BeltBattery()
    {
        GameLayers.Define();
        var battery = new BatteryComponent();
        var root = ObjectBuilder.Create("BeltBattery").OnLayer(GameLayers.Effect)
            .With(new EntityComponent { components = [battery, new LifeTimeComponent { lifetime = 3f, enabled = false }] })
            .Body(mass: 1f, kinematic: true).Keep(out battery.rigidbody)
            .BoxCollider(new Vector3(EnergyTemplates.BatteryWidth, EnergyTemplates.BatteryHeight, EnergyTemplates.BatteryWidth), new Vector3(0f, EnergyTemplates.BatteryHeight * 0.5f, 0f))
            .Keep(out BoxCollider collider);
        battery.collider = collider;
        battery.labelRenderer = EnergyTemplates.Battery(root, full: true);
        battery.renderer = root.Object.Transform.Children[0].SceneObject.GetBehaviour<Renderer>();
        return root.ToTemplate();
    }

    /// <summary>Coins that a launch sprays out round the rocket; they time out after a few seconds.</summary>
    public static Template CoinBurst()
    {
        GameLayers.Define();
        var root = ObjectBuilder.Create("RocketCoins").OnLayer(GameLayers.Effect)
            .With(new EntityComponent { components = [new LifeTimeComponent { lifetime = 3f }] });
        for (int i = 0; i < Coins; i++)
            root.Child($"Coin_{i}", c => c.OnLayer(GameLayers.Effect).Turned(90f, 0f, 0f).Scaled(0.32f, 0.05f, 0.32f).Draw(Shape.Cylinder, coinMaterial));
        return root.ToTemplate();
    }
}
