namespace Tessel;

/// <summary>A battery thrown out of its charger.</summary>
public sealed class BatterySpreadEffectGroup : ComponentGroup<BatterySpreadEffectGroup, BatterySpreadEffectComponent>;
