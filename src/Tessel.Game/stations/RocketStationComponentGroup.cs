namespace Tessel;

/// <summary>The rocket station with its machine base.</summary>
public sealed class RocketStationComponentGroup : ComponentGroup<RocketStationComponentGroup, RocketStationComponent, LargeMachineComponent>;
