namespace Tessel;

/// <summary>
/// The stored form of a local moment, as .NET's binary form of local times: the 100-nanosecond ticks
/// from 0001-01-01 00:00 UTC to the moment, with bit 63 set as the local-time flag. Reading clears the
/// flag and shows the moment in the present local offset.
/// </summary>
public static class OfflineTimestamp
{
    public const long LocalFlag = unchecked((long)0x8000_0000_0000_0000);
    const long KindBits = unchecked((long)0xC000_0000_0000_0000);

    public static long FromUtc(DateTime utc) => (utc.Kind == DateTimeKind.Local ? utc.ToUniversalTime() : utc).Ticks | LocalFlag;

    /// <summary>The UTC moment of a stored value; false when its ticks lie outside the calendar.</summary>
    public static bool TryToUtc(long stored, out DateTime utc)
    {
        long ticks = stored & ~KindBits;
        if (ticks > DateTime.MaxValue.Ticks)
        {
            utc = default;
            return false;
        }
        utc = new DateTime(ticks, DateTimeKind.Utc);
        return true;
    }

    /// <summary>The stored moment in the given zone's present offset; the calendar's start for a bad value.</summary>
    public static DateTime ToLocal(long stored, TimeZoneInfo zone) =>
        TryToUtc(stored, out var utc) ? TimeZoneInfo.ConvertTimeFromUtc(utc, zone) : DateTime.MinValue;

    /// <summary>Seconds from the stored moment to <paramref name="utcNow"/>.</summary>
    public static double SecondsUntil(long stored, DateTime utcNow) =>
        TryToUtc(stored, out var utc) ? (utcNow - utc).TotalSeconds : 0.0;
}
