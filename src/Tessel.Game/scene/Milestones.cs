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

    readonly double?[] reached = new double?[Names.Length];

    /// <summary>Simulated seconds since the run began; the bootstrap advances it every frame.</summary>
    public double simulatedSeconds;

    public double? this[string name] => reached[Array.IndexOf(Names, name)];

    public void Subscribe(GameEvent gameEvent)
    {
        gameEvent.onChargedEffectFinished += (Vector3 _) => Reach(0);
        gameEvent.onBatteryIncomeUpgrade += () => Reach(1);
        gameEvent.onMachineUpgrade += (_, _) => Reach(1);
        gameEvent.onGeneratorUnlock += _ => Reach(2);
        gameEvent.onAreaUnlock += _ => Reach(3);
        gameEvent.onFireRocket += (_, _) => Reach(4);
        gameEvent.onShipStarted += (_, _) => Reach(5);
        // The loop's own events end with the bootstrap's handlers; the boarding comes once in every loop's show.
        gameEvent.onHumansStartGetInToUFO += () => Reach(7);
    }

    /// <summary>A worker came out of the human generator station.</summary>
    public void GeneratedHuman() => Reach(6);

    void Reach(int index) => reached[index] ??= simulatedSeconds;

    public JsonObject ToJson()
    {
        var json = new JsonObject();
        for (int i = 0; i < Names.Length; i++) json[Names[i]] = reached[i] is { } s ? JsonValue.Create(Math.Round(s, 3)) : null;
        return json;
    }
}
