/*
 * Computes a stick man's pose purely from a state name and a time, keeping nothing between calls.
 * Pose runs the whole path: Classify maps the name to a Motion, PostureOf turns that and the time
 * into a Posture, and StickManPose.From turns the posture into joints. New state names are handled
 * in Classify or its word search, and new movements need both an enum member and a case in
 * PostureOf, since a motion without a case moves like Idle.
 */
namespace Tessel.Desktop;

/// <summary>The kinds of movement a stick man shows; animation states map onto them by name.</summary>
public enum Motion
{
    /// <summary>
    /// Also the answer for a null, empty or unrecognised state name.
    /// </summary>
    Idle,
    Falling,
    Held,
    Cheering,
    Pedalling,
    Running,
    Pumping,
    Pushing,
    Rowing,
    Sitting,
    Seesaw,
}

/// <summary>
/// Poses a stick man from its animator's state and normalised time: the game's states ("Idle",
/// "Falling", "Pinched", "Glad0", the machines' work states such as "Bicycle" or "AirPump") each
/// get a looping movement; unknown states stand idle.
/// </summary>
public static class StickManMotion
{
    public static Motion Classify(string? state)
    {
        if (string.IsNullOrEmpty(state)) return Motion.Idle;
        // Exact, case-sensitive names win over the word search. "ShittingIdle" needs its entry,
        // since it contains none of the searched words and would otherwise stand idle; "Glad0" has
        // no entry and reaches Cheering by its word.
        return state switch
        {
            "Idle" => Motion.Idle,
            "Falling" => Motion.Falling,
            "Pinched" => Motion.Held,
            "Bicycle" => Motion.Pedalling,
            "RoomRunner" or "HamsterCauge" or "RunToUFO" => Motion.Running,
            "AirPump" => Motion.Pumping,
            "RotateFurnace" => Motion.Pushing,
            "Seesaw" => Motion.Seesaw,
            "Padding" => Motion.Rowing,
            "ShittingIdle" => Motion.Sitting,
            _ => ClassifyByWord(state),
        };
    }

    static Motion ClassifyByWord(string state)
    {
        // The first match wins, so the order decides for names with several words: "PumpHandle" is
        // Pumping because "pump" is tested before "handle". Words also match inside longer ones,
        // so "Throw" counts as Rowing through "row".
        if (Has(state, "glad") || Has(state, "cheer") || Has(state, "happy")) return Motion.Cheering;
        if (Has(state, "fall")) return Motion.Falling;
        if (Has(state, "pinch") || Has(state, "hold") || Has(state, "held")) return Motion.Held;
        if (Has(state, "bicycle") || Has(state, "bike") || Has(state, "pedal")) return Motion.Pedalling;
        if (Has(state, "run") || Has(state, "walk") || Has(state, "hamster")) return Motion.Running;
        if (Has(state, "pump")) return Motion.Pumping;
        if (Has(state, "handle") || Has(state, "crank") || Has(state, "push") || Has(state, "furnace") || Has(state, "rotate")) return Motion.Pushing;
        if (Has(state, "row") || Has(state, "padd")) return Motion.Rowing;
        if (Has(state, "seesaw")) return Motion.Seesaw;
        if (Has(state, "sit")) return Motion.Sitting;
        return Motion.Idle;
    }

    static bool Has(string text, string word) => text.Contains(word, StringComparison.OrdinalIgnoreCase);

    /// <summary>The posture of a movement at a normalised time; each movement loops once per unit of time.</summary>
    public static Posture PostureOf(Motion motion, float normalizedTime)
    {
        // Keeps the fractional part, for negative times too: 2.25 becomes 0.25 and -0.25 becomes
        // 0.75.
        float t = normalizedTime - MathF.Floor(normalizedTime);
        float phase = t * MathF.Tau;
        // Sine and cosine return to their starting values after a full turn, so a loop's end meets
        // its beginning without a jump. Terms using the absolute sine peak twice per loop.
        float s = MathF.Sin(phase), c = MathF.Cos(phase);
        // Where paired limbs carry opposite signs they move half a cycle apart; with equal signs
        // they move together. Pedalling at t = 0.25 has s = 1 and c = 0, so its last two arguments
        // are (95, 4, 75) and (45, 4, 75), and at 0.75 they trade places. Changing a sign on one
        // side only would break that alternation.
        return motion switch
        {
            Motion.Falling => new(-5, 0, 0, -10,
                new(150 + 20 * s, 40, 20), new(150 - 20 * s, 40, 20),
                new(25 + 15 * s, 18, 40), new(25 - 15 * s, 18, 40)),
            Motion.Held => new(0, 0, 0, 15,
                new(25 + 10 * s, 55 + 8 * c, 30), new(25 - 10 * s, 55 - 8 * c, 30),
                new(20 * s, 8, 25 + 15 * c), new(-20 * s, 8, 25 - 15 * c)),
            Motion.Cheering => new(-5, 0, 0.04f * MathF.Abs(s), -15,
                new(165 + 12 * s, 32, 10), new(165 + 12 * s, 32, 10),
                new(0, 6, 10 * MathF.Abs(s)), new(0, 6, 10 * MathF.Abs(s))),
            Motion.Pedalling => new(25, 0.1f, 0, 0,
                new(60, 8, 25), new(60, 8, 25),
                new(70 + 25 * s, 4, 75 + 25 * c), new(70 - 25 * s, 4, 75 - 25 * c)),
            Motion.Running => new(12, 0, 0.025f * MathF.Abs(s), 0,
                new(-40 * s, 8, 80), new(40 * s, 8, 80),
                new(35 * s, 3, 35 - 30 * s), new(-35 * s, 3, 35 + 30 * s)),
            Motion.Pumping => new(20 + 20 * s, 0.04f + 0.04f * s, 0, 0,
                new(50 + 25 * s, 12, 40 - 35 * s), new(50 + 25 * s, 12, 40 - 35 * s),
                new(15 + 15 * s, 6, 30 + 25 * s), new(15 + 15 * s, 6, 30 + 25 * s)),
            Motion.Pushing => new(28, 0, 0.01f * MathF.Abs(s), 0,
                new(75 + 15 * s, 10, 20 + 15 * c), new(75 - 15 * s, 10, 20 - 15 * c),
                new(25 * s, 3, 20 - 15 * s), new(-25 * s, 3, 20 + 15 * s)),
            Motion.Rowing => new(10 + 22 * s, 0.22f, 0, 0,
                new(70 - 25 * s, 10, 60 + 40 * s), new(70 - 25 * s, 10, 60 + 40 * s),
                new(80 - 15 * s, 8, 80 - 30 * s), new(80 - 15 * s, 8, 80 - 30 * s)),
            Motion.Sitting => new(5, 0.22f, 0, 5 * s,
                new(35, 10, 40), new(35, 10, 40),
                new(85, 8, 85), new(85, 8, 85)),
            Motion.Seesaw => new(10 * s, 0.22f - 0.06f * s, 0, 0,
                new(60, 15, 30), new(60, 15, 30),
                new(80 + 10 * s, 10, 70 + 20 * s), new(80 + 10 * s, 10, 70 + 20 * s)),
            _ => new(0, 0, 0.004f * s, 2 * s,
                new(3 * s, 9, 8), new(-3 * s, 9, 8),
                new(0, 4, 0), new(0, 4, 0)),
        };
    }

    /// <summary>
    /// Accepts a null state and any finite time, because Classify falls back to Idle and PostureOf
    /// wraps the time.
    /// </summary>
    public static StickManPose Pose(string? state, float normalizedTime) =>
        StickManPose.From(PostureOf(Classify(state), normalizedTime));
}
