namespace Tessel.Engine;

/// <summary>The run's one random generator, seeded once, handed to whatever draws.</summary>
public sealed class RandomSource
{
    public RandomSource(int seed)
    {
        Seed = seed;
        Random = new Random(seed);
    }

    public int Seed { get; }
    public Random Random { get; }

    /// <summary>A seed from the clock, for runs that were not given one.</summary>
    public static int NewSeed() => Environment.TickCount;

    /// <summary>Uniform in [0, 1).</summary>
    public float Value() => Random.NextSingle();

    /// <summary>Uniform between min and max.</summary>
    public float Range(float min, float max) => min + (max - min) * Random.NextSingle();

    /// <summary>Uniform in [min, maxExclusive); min when the range is empty.</summary>
    public int Range(int min, int maxExclusive) => maxExclusive <= min ? min : Random.Next(min, maxExclusive);
}
