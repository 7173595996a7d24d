namespace Tessel.Engine;

/// <summary>The time of day outside the game; only offline time reads it, so tests can set it.</summary>
public interface IWallClock
{
    DateTime UtcNow { get; }

    /// <summary>The zone that local times are shown in.</summary>
    TimeZoneInfo LocalZone { get; }
}
