using Tessel;

namespace Tessel.Tests.Game.ui;

public class AffordablePricesTests
{
    // Whole amounts, the K and M forms, the edges between them, and prices whose tenth rounds half to even.
    public static TheoryData<int> Prices => new()
    {
        0, 999, 1000, 1049, 1050, 1051, 1150, 12_345, 99_950, 999_949, 999_950, 999_999,
        1_000_000, 1_050_000, 1_149_999, 123_456_789, int.MaxValue,
    };

    [Theory]
    [MemberData(nameof(Prices))]
    public void Every_amount_up_to_the_price_gets_the_answer_of_the_short_forms(int price)
    {
        var prices = new AffordablePrices();
        for (long amount = Math.Max(int.MinValue, price - 150_000L); amount <= Math.Min(int.MaxValue, price + 2L); amount++)
            Assert.True(ShortAmount.IsAffordable((int)amount, price) == prices.IsAffordable((int)amount, price), $"{amount} for {price}");
    }

    [Fact]
    public void A_kept_price_does_not_answer_for_another()
    {
        var prices = new AffordablePrices();
        // 1,900 shows as 1.9K like 1,949, but not as 2.0K like 2,050; more prices than are kept pass in between.
        for (int round = 0; round < 3; round++)
        {
            Assert.True(prices.IsAffordable(1_900, 1_949));
            Assert.False(prices.IsAffordable(1_900, 2_050));
            for (int price = 1_000; price < 4_000; price += 37)
                Assert.Equal(ShortAmount.IsAffordable(price - 60, price), prices.IsAffordable(price - 60, price));
        }
    }
}
