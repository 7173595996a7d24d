namespace Tessel.Engine;

/// <summary>A clock that stands still until it is set or advanced: for tests and scripted runs.</summary>
public sealed class ManualWallClock : IWallClock
{
    DateTime utcNow;

    public ManualWallClock(DateTime utcNow, TimeZoneInfo? localZone = null)
    {
        UtcNow = utcNow;
        LocalZone = localZone ?? TimeZoneInfo.Utc;
    }

    public DateTime UtcNow
    {
        get => utcNow;
        set => utcNow = DateTime.SpecifyKind(value.Kind == DateTimeKind.Local ? value.ToUniversalTime() : value, DateTimeKind.Utc);
    }

    public TimeZoneInfo LocalZone { get; set; }

    public void Advance(TimeSpan span) => UtcNow += span;
}
