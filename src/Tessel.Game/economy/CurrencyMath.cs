namespace Tessel;

/// <summary>
/// Sums of money and screws. Amounts are 32-bit, and a sum past the largest value stays there instead
/// of wrapping to a negative balance; every gain and payment goes through here.
/// </summary>
public static class CurrencyMath
{
    public static int Add(int amount, int change)
    {
        long sum = (long)amount + change;
        return sum > int.MaxValue ? int.MaxValue : sum < int.MinValue ? int.MinValue : (int)sum;
    }

    public static int Subtract(int amount, int change)
    {
        long difference = (long)amount - change;
        return difference > int.MaxValue ? int.MaxValue : difference < int.MinValue ? int.MinValue : (int)difference;
    }
}
