namespace Tessel;

/// <summary>A fluid tank of the merge area.</summary>
public sealed class HumanCultureFluidGroup : ComponentGroup<HumanCultureFluidGroup, HumanCultureFluidComponent>;
