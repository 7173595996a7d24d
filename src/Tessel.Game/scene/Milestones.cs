using System.Numerics;
using System.Text.Json.Nodes;

namespace Tessel;

/// <summary>
/// Simulated seconds from the start of this process's run to the first time each thing happened, for
/// the run report; none while it has not happened. Counted from the events across loop resets.
/// </summary>
public sealed class Milestones
{
    public static readonly string[] Names =
        ["firstSale", "firstUpgrade", "firstMachineUnlock", "firstAreaUnlock", "firstRocket", "firstShip", "firstGeneratedHuman", "firstLoop"];

    /// <summary>Goals of the second planet a run may stop at, beside the milestones.</summary>
    public const string SecondPlanetUnlock = "secondPlanetUnlock";
    public const string SecondLoop = "secondLoop";

    /// <summary>Every name <see cref="IsReached"/> knows.</summary>
    public static readonly string[] Goals = [.. Names, SecondPlanetUnlock, SecondLoop];

    readonly double?[] reached = new double?[Names.Length];

    /// <summary>Each planet played so far, the current one last.</summary>
    readonly List<PlanetMilestones> planets = [new PlanetMilestones(0)];

    /// <summary>Simulated seconds since the run began; the bootstrap advances it every frame.</summary>
    public double simulatedSeconds;

    public double? this[string name] => reached[Array.IndexOf(Names, name)];

    public IReadOnlyList<PlanetMilestones> Planets => planets;

    /// <summary>Whether a goal of <see cref="Goals"/> is reached; a host asks it every frame, so a milestone's place is looked up once.</summary>
    public bool IsReached(string goal) => goal switch
    {
        SecondPlanetUnlock => planets.Count > 1 && planets[1].firstMachineUnlock is not null,
        SecondLoop => planets.Count > 1 && planets[1].loop is not null,
        _ => reached[IndexOf(goal)] is not null,
    };

    string? askedGoal;
    int askedIndex;

    int IndexOf(string goal)
    {
        if (!ReferenceEquals(goal, askedGoal))
        {
            askedIndex = Array.IndexOf(Names, goal);
            askedGoal = goal;
        }
        return askedIndex;
    }

    public void Subscribe(GameEvent gameEvent)
    {
        gameEvent.onChargedEffectFinished += (Vector3 _) => Reach(0);
        gameEvent.onBatteryIncomeUpgrade += () => Reach(1);
        gameEvent.onMachineUpgrade += (_, _) => Reach(1);
        gameEvent.onGeneratorUnlock += _ => { Reach(2); Planet.firstMachineUnlock ??= simulatedSeconds; };
        gameEvent.onAreaUnlock += _ => { Reach(3); Planet.firstAreaUnlock ??= simulatedSeconds; };
        gameEvent.onFireRocket += (_, _) => Reach(4);
        gameEvent.onShipStarted += (_, _) => Reach(5);
        // The loop's own events end with the bootstrap's handlers; the boarding comes once in every loop's show.
        gameEvent.onHumansStartGetInToUFO += BoardUFO;
    }

    PlanetMilestones Planet => planets[^1];

    /// <summary>The boarding ends this planet; what follows belongs to the next one.</summary>
    void BoardUFO()
    {
        Reach(7);
        Planet.loop = simulatedSeconds;
        planets.Add(new PlanetMilestones(simulatedSeconds));
    }

    /// <summary>A worker came out of the human generator station.</summary>
    public void GeneratedHuman() => Reach(6);

    void Reach(int index) => reached[index] ??= simulatedSeconds;

    /// <summary>The report's <c>planets</c>: per planet its start, first machine unlock, first area unlock and loop.</summary>
    public JsonArray PlanetsToJson()
    {
        var json = new JsonArray();
        foreach (var planet in planets)
            json.Add(new JsonObject
            {
                ["started"] = Round(planet.started),
                ["firstMachineUnlock"] = Round(planet.firstMachineUnlock),
                ["firstAreaUnlock"] = Round(planet.firstAreaUnlock),
                ["loop"] = Round(planet.loop),
            });
        return json;
    }

    static JsonValue? Round(double? seconds) => seconds is { } s ? JsonValue.Create(Math.Round(s, 3)) : null;

    public JsonObject ToJson()
    {
        var json = new JsonObject();
        for (int i = 0; i < Names.Length; i++) json[Names[i]] = reached[i] is { } s ? JsonValue.Create(Math.Round(s, 3)) : null;
        return json;
    }
}

/// <summary>When one planet began and when its first things happened, in the run's simulated seconds.</summary>
public sealed class PlanetMilestones(double started)
{
    public readonly double started = started;
    public double? firstMachineUnlock;
    public double? firstAreaUnlock;
    public double? loop;
}
