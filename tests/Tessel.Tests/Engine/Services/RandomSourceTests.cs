/*
 * Checks that RandomSource repeats itself for a given seed and respects its bounds.
 */
using Tessel.Engine;

namespace Tessel.Tests.Engine.Services;

public class RandomSourceTests
{
    [Fact]
    public void The_same_seed_draws_the_same_sequence()
    {
        var a = new RandomSource(42);
        var b = new RandomSource(42);
        // Each step draws an integer and then a float, so the two kinds must stay in step; ToArray
        // makes the lazy draws happen once.
        var drawsA = Enumerable.Range(0, 20).Select(_ => (a.Range(0, 10), a.Range(-1f, 1f))).ToArray();
        var drawsB = Enumerable.Range(0, 20).Select(_ => (b.Range(0, 10), b.Range(-1f, 1f))).ToArray();
        Assert.Equal(drawsA, drawsB);
    }

    [Theory]
    [InlineData(3, 3)]
    [InlineData(5, 2)]
    public void An_empty_integer_range_gives_its_minimum(int min, int maxExclusive)
    {
        Assert.Equal(min, new RandomSource(1).Range(min, maxExclusive));
    }

    [Fact]
    public void Draws_stay_inside_their_ranges()
    {
        var random = new RandomSource(7);
        for (int i = 0; i < 1000; i++)
        {
            // InRange includes both ends, so the exclusive maximum 5 is checked as 4.
            Assert.InRange(random.Range(2, 5), 2, 4);
            Assert.InRange(random.Range(-0.5f, 0.5f), -0.5f, 0.5f);
            Assert.InRange(random.Value(), 0f, 1f);
        }
    }
}
