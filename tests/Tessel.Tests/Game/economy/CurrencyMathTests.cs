/*
 * Pins currency sums to the int range: a result past either end stays at that end instead of
 * wrapping round.
 */
namespace Tessel.Tests.Game.economy;

public class CurrencyMathTests
{
    [Theory]
    [InlineData(5, 3, 8)]
    [InlineData(int.MaxValue - 1, 5, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue)]
    [InlineData(int.MinValue, -1, int.MinValue)]
    [InlineData(10, -4, 6)]
    public void Add_saturates_at_both_ends(int amount, int change, int expected) =>
        Assert.Equal(expected, CurrencyMath.Add(amount, change));

    /// <summary>
    /// Zero is no floor: 0 - 5 gives -5. Subtracting a negative amount can overflow upwards, so
    /// both ends are tried.
    /// </summary>
    [Theory]
    [InlineData(10, 4, 6)]
    [InlineData(0, 5, -5)]
    [InlineData(int.MaxValue, -1, int.MaxValue)]
    [InlineData(int.MinValue, 1, int.MinValue)]
    public void Subtract_saturates_at_both_ends(int amount, int change, int expected) =>
        Assert.Equal(expected, CurrencyMath.Subtract(amount, change));
}
