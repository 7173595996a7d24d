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

    /// <summary>A multiple of an amount, held at the ends of the 32-bit range.</summary>
    public static int Multiply(int amount, int factor) => (int)Math.Clamp((long)amount * factor, int.MinValue, int.MaxValue);

    /// <summary>
    /// A price grown in single precision, truncated toward zero. A product past the 32-bit range stays
    /// at its end instead of turning into an arbitrary value; not-a-number counts as zero.
    /// </summary>
    public static int Truncate(float value)
    {
        if (float.IsNaN(value)) return 0;
        if (value >= 2147483647f) return int.MaxValue;
        if (value <= -2147483648f) return int.MinValue;
        return (int)value;
    }
}
