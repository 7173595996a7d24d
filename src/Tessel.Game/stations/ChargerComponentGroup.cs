namespace Tessel;

/// <summary>A battery charger.</summary>
public sealed class ChargerComponentGroup : ComponentGroup<ChargerComponentGroup, ChargerComponent>;
