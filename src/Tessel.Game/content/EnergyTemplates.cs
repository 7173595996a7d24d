using System.Numerics;
using Tessel.Engine;

namespace Tessel;

/// <summary>The unit of energy that runs along a charge line, and the battery a charger throws out when it sells one.</summary>
public static class EnergyTemplates
{
    /// <summary>Height of a battery, shared with the batteries standing in the chargers' spots.</summary>
    public const float BatteryHeight = 0.7f;
    public const float BatteryWidth = 0.42f;

    static readonly Material unitMaterial = new("EnergyUnit", Color.FromHex("#FFF176")) { Emission = Color.FromHex("#FFC400") };
    static readonly Material haloMaterial = new("EnergyHalo", new Color(1f, 0.85f, 0.2f, 0.35f)) { Emission = Color.FromHex("#806000") };

    /// <summary>A glowing spark with a soft halo.</summary>
    public static Template EnergyUnit()
    {
        GameLayers.Define();
        return ObjectBuilder.Create("EnergyUnit").OnLayer(GameLayers.Effect).Scaled(0.22f)
            .With(new EntityComponent())
            .Child("Core", c => c.OnLayer(GameLayers.Effect).Draw(Shape.Sphere, unitMaterial))
            .Child("Halo", h => h.OnLayer(GameLayers.Effect).Scaled(1.8f).Draw(Shape.Sphere, haloMaterial))
            .ToTemplate();
    }

    /// <summary>A full battery as a loose body that can be thrown and spun.</summary>
    public static Template SpreadBattery()
    {
        GameLayers.Define();
        return ObjectBuilder.Create("SoldBattery").OnLayer(GameLayers.Effect)
            .With(new EntityComponent { components = [new BatterySpreadEffectComponent()] })
            .Body(mass: 1f)
            .BoxCollider(new Vector3(BatteryWidth, BatteryHeight, BatteryWidth), new Vector3(0f, BatteryHeight * 0.5f, 0f))
            .Apply(b => Battery(b, full: true))
            .ToTemplate();
    }

    static readonly Material shellMaterial = new("Battery_Shell", Color.FromHex("#37474F"));
    static readonly Material capMaterial = new("Battery_Cap", Color.FromHex("#FFB300"));
    static readonly Material levelMaterial = new("Battery_Level", Color.FromHex("#7CFF8E"));

    /// <summary>
    /// Writes a battery standing on the object's origin: a dark shell, a golden cap and a charge level on its
    /// front that fills from the bottom; the level's renderer is handed back for its "_FillAmount".
    /// </summary>
    public static Renderer Battery(ObjectBuilder battery, bool full)
    {
        Renderer level = null!;
        battery
            .Child("Shell", s => s.OnLayer(battery.Object.Layer).At(0f, BatteryHeight * 0.5f, 0f)
                .Scaled(BatteryWidth, BatteryHeight, BatteryWidth).Draw(Shape.Cylinder, shellMaterial))
            .Child("Cap", c => c.OnLayer(battery.Object.Layer).At(0f, BatteryHeight + 0.04f, 0f)
                .Scaled(BatteryWidth * 0.4f, 0.08f, BatteryWidth * 0.4f).Draw(Shape.Cylinder, capMaterial))
            .Child("Level", l => l.OnLayer(battery.Object.Layer).At(0f, BatteryHeight * 0.5f, -BatteryWidth * 0.5f)
                .Scaled(BatteryWidth * 0.55f, BatteryHeight * 0.75f, 0.03f).Draw(Shape.Box, levelMaterial).Keep(out level));
        level.SetFloat(ShaderProperty.FillAmount, full ? 1f : 0f);
        return level;
    }
}
