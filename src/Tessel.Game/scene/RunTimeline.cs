using System.Text.Json.Nodes;

namespace Tessel;

/// <summary>
/// What happened when during this process's run, across loop resets, for the run report and its chart:
/// every unlock, area unlock, new area level, launch, sailing, loop and advert with its simulated time,
/// and every simulated minute a sample of the money, the income per second and the workers' levels.
/// </summary>
public sealed class RunTimeline
{
    public const double SampleInterval = 60.0;

    public readonly List<TimelineEvent> events = new();
    public readonly List<TimelineSample> samples = new();

    double now;
    double lastSampleAt;
    long earnedSinceSample;
    GameStat? stat;
    GameEnvironment? watchedEnvironment;
    // The watched stage's areas as last seen and their levels, by place in its list: read every frame, so no lookups.
    AreaInfo?[] knownAreas = [];
    int[] knownLevels = [];
    int knownInterstitials;

    /// <summary>Listens on a run's hub; each loop reset brings a new hub.</summary>
    public void Subscribe(GameEvent gameEvent)
    {
        gameEvent.onGeneratorUnlock += objectLock => Add(TimelineEvent.Unlock, objectLock.owner?.gameObject.Name);
        gameEvent.onAreaUnlock += area => Add(TimelineEvent.AreaUnlock, area.areaName);
        gameEvent.onFireRocket += (_, rocket) => Add(TimelineEvent.Launch, rocket.rocketType?.typeName);
        gameEvent.onShipStarted += (_, ship) => Add(TimelineEvent.Sailing, ship.gameObject.Name);
        gameEvent.onHumansStartGetInToUFO += () => Add(TimelineEvent.Loop, null);
        gameEvent.onPlayRewardAdComplete += () => Add(TimelineEvent.Advert, stat?.rewardPlacement);
        gameEvent.onGetMoney += (amount, _) =>
        {
            if (amount > 0) earnedSinceSample += amount;
        };
    }

    /// <summary>
    /// Once a frame with the run's clock: notes areas that rose a level and interstitials shown since
    /// the last frame, and takes a sample when a simulated minute has passed.
    /// </summary>
    public void Tick(double simulatedSeconds, GameMain game, int interstitialsShown)
    {
        now = simulatedSeconds;
        stat = game.gameStat;
        WatchAreaLevels(game.gameStat.gameEnvironment);
        for (; knownInterstitials < interstitialsShown; knownInterstitials++) Add(TimelineEvent.Interstitial, null);
        if (now - lastSampleAt >= SampleInterval) Sample(game);
    }

    void Add(string kind, string? name) => events.Add(new TimelineEvent(now, kind, name));

    /// <summary>A new stage (start or loop) is taken as it stands; after that each raised level is an event.</summary>
    void WatchAreaLevels(GameEnvironment? environment)
    {
        if (environment is null) return;
        var areas = environment.areaInfos;
        if (environment != watchedEnvironment) Array.Clear(knownAreas);
        watchedEnvironment = environment;
        if (knownAreas.Length < areas.Count) Grow(areas.Count);
        for (int i = 0; i < areas.Count; i++)
        {
            var area = areas[i];
            bool known = ReferenceEquals(knownAreas[i], area);
            int level = knownLevels[i];
            if (known && area.currentLevel == level) continue;
            knownAreas[i] = area;
            knownLevels[i] = area.currentLevel;
            // Level 0 is the area's unlock, which has its own event.
            if (known && area.currentLevel > level && area.currentLevel > 0) Add(TimelineEvent.AreaLevel, $"{area.areaName}:{area.currentLevel}");
        }
    }

    void Grow(int count)
    {
        Array.Resize(ref knownAreas, count);
        Array.Resize(ref knownLevels, count);
    }

    void Sample(GameMain game)
    {
        double span = now - lastSampleAt;
        var levels = game.masterSystem is { } master ? WorkerLevels.Count(master, Singleton.instance?.resourceData) : new SortedDictionary<int, int>();
        samples.Add(new TimelineSample(now, game.gameStat.money, earnedSinceSample / span, game.gameStat.currentScrew, levels));
        lastSampleAt = now;
        earnedSinceSample = 0;
    }

    public JsonObject ToJson()
    {
        var eventsJson = new JsonArray();
        foreach (var e in events)
        {
            var item = new JsonObject { ["t"] = Seconds(e.time), ["kind"] = e.kind };
            if (e.name is not null) item["name"] = e.name;
            eventsJson.Add(item);
        }
        var samplesJson = new JsonArray();
        foreach (var s in samples)
        {
            var levels = new JsonObject();
            foreach (var (level, count) in s.workerLevels) levels[WorkerLevels.Key(level)] = count;
            samplesJson.Add(new JsonObject
            {
                ["t"] = Seconds(s.time),
                ["money"] = s.money,
                ["incomePerSecond"] = Math.Round(s.incomePerSecond, 2),
                ["screws"] = s.screws,
                ["workerLevels"] = levels,
            });
        }
        return new JsonObject { ["events"] = eventsJson, ["samples"] = samplesJson };
    }

    static double Seconds(double seconds) => Math.Round(seconds, 3);
}

/// <summary>One thing that happened, with the simulated second it happened at and what it concerned.</summary>
public readonly record struct TimelineEvent(double time, string kind, string? name)
{
    public const string Unlock = "unlock";
    public const string AreaUnlock = "areaUnlock";
    public const string AreaLevel = "areaLevel";
    public const string Launch = "launch";
    public const string Sailing = "sailing";
    public const string Loop = "loop";
    public const string Advert = "advert";
    public const string Interstitial = "interstitial";
}

/// <summary>The run at one simulated minute: money, income per second over the minute, screws and workers by level.</summary>
public sealed record TimelineSample(double time, int money, double incomePerSecond, int screws, SortedDictionary<int, int> workerLevels);
