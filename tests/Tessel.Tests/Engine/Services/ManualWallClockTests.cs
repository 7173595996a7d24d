/*
 * Checks that ManualWallClock converts to UTC and moves when told.
 */
using Tessel.Engine;

namespace Tessel.Tests.Engine.Services;

public class ManualWallClockTests
{
    [Fact]
    public void Holds_utc_whatever_kind_it_is_given_and_advances_on_request()
    {
        var utc = new DateTime(2024, 6, 1, 12, 0, 0, DateTimeKind.Utc);
        var clock = new ManualWallClock(utc.ToLocalTime());
        // DateTime equality compares ticks and ignores Kind, so Kind needs its own check.
        Assert.Equal(DateTimeKind.Utc, clock.UtcNow.Kind);
        Assert.Equal(utc, clock.UtcNow);

        clock.Advance(TimeSpan.FromMinutes(90));
        Assert.Equal(utc.AddMinutes(90), clock.UtcNow);
    }
}
