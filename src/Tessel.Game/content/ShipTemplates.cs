using System.Numerics;
using Tessel.Engine;

namespace Tessel;

/// <summary>
/// The ships of the ship types, the battery stacked in a hold and the coins a departure sprays. A ship
/// lies with its bow along local −X (the station turns it onto its path), its hold open on deck, its
/// screw cargo piled at the stern and two rowers at the oars.
/// </summary>
public static class ShipTemplates
{
    static readonly Material deckMaterial = new("Ship_Deck", Color.FromHex("#BCAAA4"));
    static readonly Material cabinMaterial = new("Ship_Cabin", Color.FromHex("#ECEFF1"));
    static readonly Material holdMaterial = new("Ship_Hold", Color.FromHex("#4E342E"));
    static readonly Material oarMaterial = new("Ship_Oar", Color.FromHex("#8D6E63"));
    static readonly Material rowerMaterial = new("Ship_Rower", Color.FromHex("#FFCC80"));
    static readonly Material screwMaterial = new("Ship_Screw", Color.FromHex("#B0BEC5")) { Emission = Color.FromHex("#263238") };
    static readonly Material coinMaterial = new("Ship_Coin", Color.FromHex("#FFD54F")) { Emission = Color.FromHex("#7F5F00") };

    public const int Oars = 4;

    /// <summary>Batteries lie in a hold at this scale, each in a cell a little larger than itself.</summary>
    public const float StackScale = 0.6f;
    public const float Cell = (EnergyTemplates.BatteryWidth + 0.06f) * StackScale;
    public const int Coins = 10;

    /// <summary>A ship: hull colour and size, hold layout (columns, rows, capacity) and top speed.</summary>
    public static Template Ship(string name, Color hull, float length, float beam, int columns, int rows, int capacity, float maxSpeed)
    {
        GameLayers.Define();
        var hullMaterial = new Material($"{name}_Hull", hull);
        var ship = new ShipComponent { maxColumnNumbers = columns, maxRowNumbers = rows, fillAmount = capacity, maxSpeed = maxSpeed };
        var rower = new RowerComponent();
        var root = ObjectBuilder.Create(name).With(new EntityComponent { components = [ship, rower] });
        root.Animated(OarStrokes(), RowerSystem.PaddingHash).Keep(out rower.animator);
        float half = length * 0.5f;
        root.Child("Hull", h => h.At(0f, 0.05f, 0f).Scaled(length, 0.45f, beam).Draw(Shape.Box, hullMaterial))
            .Child("Bow", b => b.At(-half - beam * 0.2f, 0.05f, 0f).Turned(0f, 45f, 0f).Scaled(beam * 0.71f, 0.45f, beam * 0.71f).Draw(Shape.Box, hullMaterial))
            .Child("Deck", d => d.At(0f, 0.29f, 0f).Scaled(length + 0.02f, 0.04f, beam - 0.12f).Draw(Shape.Box, deckMaterial))
            .Child("Hold", d => d.At(-half * 0.15f, 0.31f, 0f).Scaled(length * 0.55f, 0.02f, beam - 0.3f).Draw(Shape.Box, holdMaterial))
            .Child("Cabin", c => c.At(half - 0.45f, 0.6f, 0f).Scaled(0.6f, 0.6f, beam * 0.7f).Draw(Shape.Box, cabinMaterial))
            .Child("Chimney", c => c.At(half - 0.45f, 1.05f, 0f).Scaled(0.18f, 0.4f, 0.18f).Draw(Shape.Cylinder, hullMaterial));
        // The stack fills from the hold's bow end, columns across the beam, rows toward the stern.
        const float cell = Cell;
        var stackOrigin = new Vector3(-half * 0.15f - length * 0.25f + cell * 0.5f, 0.32f, -(columns - 1) * cell * 0.5f);
        root.Child("StackRoot", s => s.At(stackOrigin).Keep(out SceneObject stackRoot).Apply(_ => ship.stackRoot = stackRoot.Transform));
        root.Child("ScrewCargo", s =>
        {
            s.At(half - 0.45f, 0.32f, 0f).Keep(out ship.screwObject);
            for (int i = 0; i < 5; i++)
            {
                float x = (i % 3 - 1) * 0.16f;
                float z = i < 3 ? -beam * 0.38f : beam * 0.38f - 0.05f * i;
                s.Child($"Screw_{i}", c => c.At(x, 0.12f + (i / 3) * 0.1f, z).Turned(90f, 0f, 30f * i).Scaled(0.12f, 0.24f, 0.12f).Draw(Shape.Cylinder, screwMaterial));
            }
        });
        for (int i = 0; i < Oars; i++)
        {
            float side = i % 2 == 0 ? -1f : 1f;
            float x = (i / 2 == 0 ? -0.2f : 0.4f) * half;
            root.Child($"Rower_{i}", r => r.At(x, 0.45f, side * (beam * 0.5f - 0.22f)).Scaled(0.22f, 0.3f, 0.22f).Draw(Shape.Capsule, rowerMaterial));
            root.Child($"Oar_{i}", o => o.At(x, 0.35f, side * beam * 0.5f)
                .Child("Blade", b => b.At(0f, -0.15f, side * 0.45f).Scaled(0.06f, 0.06f, 0.95f).Turned(side * 20f, 0f, 0f).Draw(Shape.Box, oarMaterial)));
        }
        return root.ToTemplate();
    }

    /// <summary>The oars rest at the quay ("ShittingIdle") and sweep while the ship sails ("Padding").</summary>
    static AnimatorController OarStrokes() => new AnimatorController("ShipOars")
        .State(RowerSystem.ShittingIdleHash, new AnimationClip(RowerSystem.ShittingIdleHash, 1f, loop: true) { Pose = (animator, _) => PoseOars(animator, 0f) })
        .State(RowerSystem.PaddingHash, new AnimationClip(RowerSystem.PaddingHash, 1.2f, loop: true)
        {
            Pose = (animator, phase) => PoseOars(animator, MathF.Sin(phase * MathF.Tau) * 35f),
        });

    static void PoseOars(Animator animator, float sweep)
    {
        var children = animator.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.SceneObject.Name.StartsWith("Oar_", StringComparison.Ordinal)) continue;
            float side = (child.SceneObject.Name[^1] - '0') % 2 == 0 ? -1f : 1f;
            child.LocalRotation = Rotations.Euler(0f, sweep * side, 0f);
        }
    }

    /// <summary>A battery as it lies in a hold; its cell is a little larger than the battery.</summary>
    public static Template StackBattery()
    {
        GameLayers.Define();
        var stack = new StackComponent { width = Cell, height = (EnergyTemplates.BatteryHeight + 0.02f) * StackScale, length = Cell, initScale = new Vector3(StackScale) };
        var root = ObjectBuilder.Create("StackBattery").OnLayer(GameLayers.Effect).With(new EntityComponent { components = [stack] });
        EnergyTemplates.Battery(root, full: true);
        return root.ToTemplate();
    }

    /// <summary>Coins that burst up round a departing ship (or an emptied gacha box) and time out.</summary>
    public static Template CoinBurst(string name)
    {
        GameLayers.Define();
        var root = ObjectBuilder.Create(name).OnLayer(GameLayers.Effect)
            .With(new EntityComponent { components = [new LifeTimeComponent { lifetime = 1.5f }] });
        for (int i = 0; i < Coins; i++)
        {
            float angle = i * MathF.Tau / Coins;
            var at = new Vector3(MathF.Cos(angle) * 0.9f, 1.0f + 0.5f * (i % 3), MathF.Sin(angle) * 0.9f);
            root.Child($"Coin_{i}", c => c.OnLayer(GameLayers.Effect).At(at).Turned(90f, angle * Rotations.Rad2Deg, 0f).Scaled(0.3f, 0.05f, 0.3f).Draw(Shape.Cylinder, coinMaterial));
        }
        return root.ToTemplate();
    }
}
