using Tessel.Tests.Support;

namespace Tessel.Tests.Game.economy;

[Collection(AllocationCollection.Name)]
public class ShortAmountTests
{
    [Theory]
    [InlineData(0, "0")]
    [InlineData(999, "999")]
    [InlineData(-5, "-5")]
    [InlineData(1000, "1.0K")]
    [InlineData(1050, "1.0K")] // 10.5 rounds to the even 10
    [InlineData(1150, "1.2K")]
    [InlineData(1250, "1.2K")]
    [InlineData(1350, "1.4K")]
    [InlineData(999_999, "1000.0K")]
    [InlineData(1_000_000, "1.0M")]
    [InlineData(123_456_789, "123.5M")]
    [InlineData(int.MaxValue, "2147.5M")]
    public void Whole_amounts(int amount, string shown) => Assert.Equal(shown, ShortAmount.Of(amount));

    [Theory]
    [InlineData(12.5f, "12.5")]
    [InlineData(3f, "3")]
    [InlineData(0.25f, "0.25")]
    [InlineData(0.256f, "0.26")]
    [InlineData(999.996f, "1.0K")] // two decimals first make it 1000.00
    [InlineData(1250f, "1.2K")]
    [InlineData(2_500_000f, "2.5M")]
    public void Rates(float rate, string shown) => Assert.Equal(shown, ShortAmount.Of(rate));

    [Theory]
    [InlineData(1000, 1000, true)]
    [InlineData(1001, 1000, true)]
    [InlineData(1150, 1249, true)]
    [InlineData(999, 1000, false)]
    [InlineData(1100, 1150, false)] // 1.1K against 1.2K
    [InlineData(0, 1, false)]
    [InlineData(1249, 1250, true)]          // 12.5 tenths round to the even 12: both show 1.2K
    [InlineData(1249, 1251, false)]         // 1.2K against 1.3K
    [InlineData(999_999, 1_000_000, false)] // 1000.0K against 1.0M: one coin short and shown apart
    [InlineData(1_049_999, 1_050_000, true)] // both 1.0M
    [InlineData(1_050_000, 1_050_001, false)] // 1.0M against 1.1M
    [InlineData(int.MaxValue - 1, int.MaxValue, true)]
    public void Affordable_when_covered_or_shown_alike(int money, int price, bool affordable) =>
        Assert.Equal(affordable, ShortAmount.IsAffordable(money, price));

    /// <summary>A money label counting up through a sale asks for the same texts over and over.</summary>
    [Fact]
    public void An_amount_shown_again_reuses_its_text()
    {
        for (int i = 0; i < 300; i++) ShortAmount.Of(900 + i * 7);
        ShortAmount.Of(0.25f);

        Assert.Same(ShortAmount.Of(1234), ShortAmount.Of(1234));
        AllocationAssert.NoAllocation(() =>
        {
            for (int i = 0; i < 300; i++) ShortAmount.Of(900 + i * 7);
            ShortAmount.Of(0.25f);
        }, "Showing amounts again");
    }

    [Fact]
    public void The_affordability_rule_allocates_nothing()
    {
        ShortAmount.IsAffordable(1150, 1249);
        AllocationAssert.NoAllocation(() =>
        {
            for (int i = 0; i < 100; i++) ShortAmount.IsAffordable(1000 + i, 5_000_000);
        }, "Checking prices");
    }
}
