namespace Tessel;

/// <summary>The human generator station with its machine base, meter and fluid tank.</summary>
public sealed class HumanGeneratorComponentGroup : ComponentGroup<HumanGeneratorComponentGroup, HumanGeneratorComponent, LargeMachineComponent, FillMeterComponent, HumanCultureFluidComponent>;
