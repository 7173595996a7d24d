using System.Globalization;
using Tessel.Engine;

namespace Tessel;

/// <summary>
/// The short form every amount takes on screen (999, 1.2K, 123.5M) and the affordability rule built on
/// it: a price is payable when the money shown looks the same as the price shown. Formatting is done in
/// stack buffers, so the rule can run every frame without allocating; the texts handed out are kept (per
/// thread, some thousands at most: every K form fits), so a label counting up or showing the same amount again costs no new string.
/// </summary>
public static class ShortAmount
{
    const int MaxLength = 48;
    const int MaxKept = 16384;
    static readonly CultureInfo numberFormat = CultureInfo.InvariantCulture;

    [ThreadStatic] static Dictionary<string, string>? kept;

    public static string Of(int n)
    {
        Span<char> buffer = stackalloc char[MaxLength];
        return Kept(buffer[..Format(n, buffer)]);
    }

    /// <summary>Shows the short form on a label without making a string: for labels whose amount changes all the time.</summary>
    public static void Show(Text text, int n)
    {
        Span<char> buffer = stackalloc char[MaxLength];
        text.SetCharacters(buffer[..Format(n, buffer)]);
    }

    /// <summary>Shows a rate's short form and a suffix on a label without making a string.</summary>
    public static void Show(Text text, float x, string suffix)
    {
        Span<char> buffer = stackalloc char[MaxLength + suffix.Length];
        int length = FormatRate(x, buffer);
        suffix.CopyTo(buffer[length..]);
        text.SetCharacters(buffer[..(length + suffix.Length)]);
    }

    /// <summary>Shows a whole number on a label, in full, without making a string.</summary>
    public static void ShowPlain(Text text, int n)
    {
        Span<char> buffer = stackalloc char[MaxLength];
        n.TryFormat(buffer, out int written, default, numberFormat);
        text.SetCharacters(buffer[..written]);
    }

    /// <summary>The short form between a prefix and a suffix ("+1.2K"), kept as one text.</summary>
    public static string Of(int n, string prefix, string suffix)
    {
        Span<char> buffer = stackalloc char[MaxLength + prefix.Length + suffix.Length];
        prefix.CopyTo(buffer);
        int length = prefix.Length + Format(n, buffer[prefix.Length..]);
        suffix.CopyTo(buffer[length..]);
        return Kept(buffer[..(length + suffix.Length)]);
    }

    /// <summary>The short form of a rate: two decimals at most, without trailing zeros, below 1,000.</summary>
    public static string Of(float x) => Of(x, "");

    /// <summary>The short form of a rate followed by a suffix ("12.5 /s"), kept as one text.</summary>
    public static string Of(float x, string suffix)
    {
        Span<char> buffer = stackalloc char[MaxLength + suffix.Length];
        int length = FormatRate(x, buffer);
        suffix.CopyTo(buffer[length..]);
        return Kept(buffer[..(length + suffix.Length)]);
    }

    static int FormatRate(float x, Span<char> buffer)
    {
        x.TryFormat(buffer, out int written, "f2", numberFormat);
        float rounded = float.Parse(buffer[..written], NumberStyles.Float, numberFormat);
        if (rounded < 1000f || !float.IsFinite(rounded))
        {
            rounded.TryFormat(buffer, out written, default, numberFormat);
            return written;
        }

        bool millions = rounded >= 1_000_000f;
        return FormatScaled(rounded / (millions ? 100_000f : 100f), millions, buffer);
    }

    /// <summary>The kept string of these characters; made (and kept) the first time they are asked for.</summary>
    static string Kept(ReadOnlySpan<char> text)
    {
        kept ??= new Dictionary<string, string>(StringComparer.Ordinal);
        var lookup = kept.GetAlternateLookup<ReadOnlySpan<char>>();
        if (lookup.TryGetValue(text, out var found)) return found;
        if (kept.Count >= MaxKept) kept.Clear();
        var made = new string(text);
        kept[made] = made;
        return made;
    }

    /// <summary>True when the money pays the price, or when both show the same short form.</summary>
    public static bool IsAffordable(int money, int price)
    {
        if (money >= price) return true;
        Span<char> shownMoney = stackalloc char[MaxLength];
        Span<char> shownPrice = stackalloc char[MaxLength];
        int moneyLength = Format(money, shownMoney);
        int priceLength = Format(price, shownPrice);
        return shownMoney[..moneyLength].SequenceEqual(shownPrice[..priceLength]);
    }

    static int Format(int n, Span<char> destination)
    {
        int written;
        if (n < 1000)
        {
            n.TryFormat(destination, out written, default, numberFormat);
            return written;
        }
        bool millions = n > 999_999;
        return FormatScaled(n / (millions ? 100_000f : 100f), millions, destination);
    }

    /// <summary>Tenths of thousands or of millions: the quotient rounded half to even, one decimal, then K or M.</summary>
    static int FormatScaled(float quotient, bool millions, Span<char> destination)
    {
        float shown = MathF.Round(quotient, MidpointRounding.ToEven) / 10f;
        shown.TryFormat(destination, out int written, "f1", numberFormat);
        destination[written] = millions ? 'M' : 'K';
        return written + 1;
    }
}
