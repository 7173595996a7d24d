/*
 * Drives a loaded game world and checks what its run timeline records. Hub events are invoked by
 * hand, frames are stepped, and the timeline's events and samples are then compared with the
 * world's own values. Times are simulated seconds, and 60 frames make one of them, so the expected
 * times follow from the frame counts alone.
 */
using System.Numerics;

namespace Tessel.Tests.Game.scene;

[Collection(SingletonInstanceCollection.Name)]
public sealed class RunTimelineTests
{
    [Fact]
    public void Hub_events_and_raised_area_levels_are_kept_with_the_simulated_second_they_happened_at()
    {
        using var world = new GameWorld().UntilLoaded();
        var timeline = world.Game.runCounters.timeline;
        var hub = world.Master.gameEvent;
        var area = world.Game.gameStat.gameEnvironment!.areaInfos[0];
        double start = world.Game.runCounters.simulatedSeconds;

        hub.onAreaUnlock?.Invoke(area);
        world.Frames(60);
        // No hub event is invoked for the new level, yet an entry of its own must appear between
        // the two hub events, about 60 frames after the first.
        area.currentLevel++;
        world.Frames(60);
        hub.onHumansStartGetInToUFO?.Invoke();

        Assert.Collection(timeline.events,
            e => Assert.Equal((start, TimelineEvent.AreaUnlock, area.areaName), (e.time, e.kind, e.name)),
            e => Assert.Equal((TimelineEvent.AreaLevel, $"{area.areaName}:{area.currentLevel}"), (e.kind, e.name)),
            e => Assert.Equal(TimelineEvent.Loop, e.kind));
        Assert.Equal(start + 1.0, timeline.events[1].time, tolerance: 2 * GameWorld.FrameTime);
        Assert.Equal(start + 2.0, timeline.events[2].time, tolerance: 2 * GameWorld.FrameTime);
    }

    [Fact]
    public void Each_simulated_minute_is_sampled_with_the_money_and_the_minutes_income_per_second()
    {
        using var world = new GameWorld().UntilLoaded();
        var timeline = world.Game.runCounters.timeline;
        while (timeline.samples.Count == 0) world.Frame();
        // The loop above stops as soon as the first sample exists, so this income falls wholly
        // into the second minute: 6000 / 60 s = 100 per second.
        world.Master.gameEvent.onGetMoney?.Invoke(6000, Vector3.Zero);
        world.Master.gameEvent.onGetMoney?.Invoke(-1, Vector3.Zero);
        // 3600 frames are one simulated minute, which brings the clock from the first sample to
        // the second at 120 s.
        world.Frames(60 * 60);

        Assert.Equal(2, timeline.samples.Count);
        var sample = timeline.samples[1];
        Assert.Equal(120.0, sample.time, 1);
        Assert.Equal(world.Game.gameStat.money, sample.money);
        // Only earnings count; the refresh call (-1) is none. No worker sells in the minute.
        Assert.Equal(100.0, sample.incomePerSecond, 1);
        Assert.Equal(world.Game.gameStat.humanInField, sample.workerLevels.Values.Sum());
    }
}
