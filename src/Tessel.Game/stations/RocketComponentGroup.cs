namespace Tessel;

/// <summary>A rocket with its charge meter.</summary>
public sealed class RocketComponentGroup : ComponentGroup<RocketComponentGroup, RocketComponent, FillMeterComponent>;
