namespace Tessel;

/// <summary>The UFO station with its button.</summary>
public sealed class UFOStationComponentGroup : ComponentGroup<UFOStationComponentGroup, UFOStationComponent, Button3DComponent>;
