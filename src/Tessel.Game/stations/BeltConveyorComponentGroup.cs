namespace Tessel;

/// <summary>A belt conveyor.</summary>
public sealed class BeltConveyorComponentGroup : ComponentGroup<BeltConveyorComponentGroup, BeltConveyorComponent>;
