namespace Tessel;

/// <summary>
/// <see cref="ShortAmount.IsAffordable"/> without formatting on every call: the amounts shown in a price's short
/// form run without a gap up to the price, so an amount pays when it reaches the lowest of them. That lowest amount
/// is found once per price and kept for the last few prices; the buttons ask on every sale.
/// </summary>
public sealed class AffordablePrices
{
    const int Kept = 16;

    readonly int[] prices = new int[Kept];
    readonly int[] floors = new int[Kept];
    int count, next;

    public bool IsAffordable(int amount, int price) => amount >= price || amount >= FloorOf(price);

    int FloorOf(int price)
    {
        for (int i = 0; i < count; i++)
            if (prices[i] == price) return floors[i];
        int slot = next;
        next = (next + 1) % Kept;
        count = Math.Min(count + 1, Kept);
        prices[slot] = price;
        return floors[slot] = LowestShownAs(price);
    }

    /// <summary>The lowest amount shown as the price is: below a thousand each amount shows whole, above it the form ends in K or M.</summary>
    static int LowestShownAs(int price)
    {
        int low = price < 1000 ? price : price <= 999_999 ? 1000 : 1_000_000, high = price;
        while (low < high)
        {
            int middle = low + (high - low) / 2;
            if (ShortAmount.IsAffordable(middle, price)) high = middle;
            else low = middle + 1;
        }
        return low;
    }
}
