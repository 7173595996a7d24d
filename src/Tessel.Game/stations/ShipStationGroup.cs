namespace Tessel;

/// <summary>The ship station with its machine base.</summary>
public sealed class ShipStationGroup : ComponentGroup<ShipStationGroup, ShipStationComponent, LargeMachineComponent>;
