namespace Tessel.Tests.Game.world;

public sealed class PlanetPricesTests
{
    [Theory]
    // The first planet and a percentage of 100 keep the authored price.
    [InlineData(35_000, 150, 0, 35_000)]
    [InlineData(35_000, 100, 3, 35_000)]
    // Raised once per loop and kept to two significant digits, so the sign reads round.
    [InlineData(35_000, 150, 1, 53_000)]
    [InlineData(35_000, 150, 2, 79_000)]
    [InlineData(1_500, 150, 1, 2_300)]
    [InlineData(1_000_000, 200, 1, 2_000_000)]
    [InlineData(40, 150, 1, 60)]
    [InlineData(7, 150, 1, 11)]
    // Many loops saturate at the largest price instead of wrapping to a negative one.
    [InlineData(1_000_000, 200, 40, int.MaxValue)]
    [InlineData(int.MaxValue, 150, 1, int.MaxValue)]
    // A free lock stays free.
    [InlineData(0, 150, 2, 0)]
    public void A_later_planets_price_is_raised_per_loop_rounded_and_saturated(int price, int percent, int loops, int expected) =>
        Assert.Equal(expected, PlanetPrices.Price(price, percent, loops));
}
