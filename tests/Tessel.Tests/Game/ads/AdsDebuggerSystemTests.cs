/*
 * Checks the hidden gesture that opens the advert debugger: four fingers held in the four screen
 * corners for thirty seconds. World puts the system into a MasterSystem and initialises it, the
 * tests raise touch events on the shared event hub, and Hold passes time by calling OnUpdate
 * directly. The opening action adds an entry to a list, so its length is the number of openings.
 */
using System.Numerics;
using Tessel.Ads;

namespace Tessel.Tests.Game.ads;

public class AdsDebuggerSystemTests
{
    /// <summary>
    /// Each point lies 10 units in from two edges of the 1080 by 1920 screen that World reports,
    /// with y growing upwards.
    /// </summary>
    static readonly Vector3 leftTop = new(10, 1900, 0), rightTop = new(1070, 1900, 0), leftBottom = new(10, 10, 0), rightBottom = new(1070, 10, 0);

    static (AdsDebuggerSystem, GameEvent, List<int>) World(bool openMediation = true)
    {
        var opened = new List<int>();
        var system = new AdsDebuggerSystem(() => (1080f, 1920f), () => opened.Add(1), openMediation);
        var master = new MasterSystem(new GameStat(), [system], new Tessel.Engine.Scene());
        master.InitializeAllSystem();
        return (system, master.gameEvent, opened);
    }

    /// <summary>
    /// Steps of 0.5 are exact in binary, so 29.5 seconds is precisely 59 steps and the tests can
    /// stand right at the 30 second limit.
    /// </summary>
    static void Hold(AdsDebuggerSystem system, float seconds)
    {
        for (float t = 0f; t < seconds; t += 0.5f) system.OnUpdate(0.5f);
    }

    [Fact]
    public void Four_corners_held_thirty_seconds_open_the_debugger_and_again_every_thirty()
    {
        var (system, hub, opened) = World();
        hub.onFourTouchBegin!(leftTop, rightTop, leftBottom, rightBottom);
        Hold(system, 29.5f);
        Assert.Empty(opened);
        Hold(system, 0.5f);
        Assert.Single(opened);
        // The fingers were never lifted, so the count must start again by itself after an opening.
        Hold(system, 30f);
        Assert.Equal(2, opened.Count);
    }

    [Fact]
    public void Two_fingers_in_one_corner_or_no_permission_open_nothing()
    {
        var (system, hub, opened) = World();
        // Four fingers, but the right top corner is empty. Sixty seconds would be enough for two
        // openings if fingers were merely counted.
        hub.onFourTouchBegin!(leftTop, leftTop, leftBottom, rightBottom);
        Hold(system, 60f);
        Assert.Empty(opened);

        var (denied, deniedHub, none) = World(openMediation: false);
        deniedHub.onFourTouchBegin!(leftTop, rightTop, leftBottom, rightBottom);
        Hold(denied, 60f);
        Assert.Empty(none);
    }

    [Fact]
    public void Lifting_after_29_seconds_starts_the_count_over()
    {
        var (system, hub, opened) = World();
        hub.onFourTouchBegin!(leftTop, rightTop, leftBottom, rightBottom);
        Hold(system, 29f);
        hub.onFourTouchEnded!(leftTop, rightTop, leftBottom, rightBottom);
        hub.onFourTouchBegin!(leftTop, rightTop, leftBottom, rightBottom);
        // 29 + 29 = 58 seconds in total, well past the limit, so the list stays empty only if
        // lifting sets the count back to zero.
        Hold(system, 29f);
        Assert.Empty(opened);
    }
}
