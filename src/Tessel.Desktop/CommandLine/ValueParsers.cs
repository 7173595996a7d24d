using System.CommandLine;
using System.CommandLine.Parsing;
using System.Diagnostics.CodeAnalysis;
using System.Globalization;

namespace Tessel.Desktop;

/// <summary>
/// Number parsers for options, independent of the machine's culture ("1,5" is not fifteen)
/// and with messages a player can act on.
/// </summary>
static class ValueParsers
{
    public static Option<int?> IntOption(string name, string description, int min, int max, string helpName) => new(name)
    {
        Description = description,
        HelpName = helpName,
        CustomParser = result => ParseInt(result, name, min, max),
    };

    /// <summary>A positive time in seconds, at most <paramref name="max"/>.</summary>
    public static Option<double?> SecondsOption(string name, string description, double max) => new(name)
    {
        Description = description,
        HelpName = "seconds",
        CustomParser = result => ParseSeconds(result, name, max),
    };

    static int? ParseInt(ArgumentResult result, string name, int min, int max)
    {
        if (TryParseInt(SingleToken(result), name, min, max, out int value, out string? error)) return value;
        result.AddError(error);
        return null;
    }

    static double? ParseSeconds(ArgumentResult result, string name, double max)
    {
        if (TryParseSeconds(SingleToken(result), name, max, out double value, out string? error)) return value;
        result.AddError(error);
        return null;
    }

    /// <summary>A whole number in [min, max], else the message for the player.</summary>
    public static bool TryParseInt(string text, string name, int min, int max, out int value, [NotNullWhen(false)] out string? error)
    {
        value = 0;
        error = null;
        string range = $"{name} must be between {min.ToString(CultureInfo.InvariantCulture)} and {max.ToString(CultureInfo.InvariantCulture)}";
        // A whole number too large for 32 bits is out of range, not "not a number".
        if (!long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long wide))
        {
            bool digits = text.TrimStart('-', '+').Length > 0 && text.TrimStart('-', '+').All(char.IsAsciiDigit);
            error = digits ? $"{range}." : $"{name}: '{text}' is not a whole number.";
            return false;
        }
        if (wide < min || wide > max)
        {
            error = $"{range} (got {text}).";
            return false;
        }
        value = (int)wide;
        return true;
    }

    /// <summary>A time in seconds in (0, max], else the message for the player.</summary>
    public static bool TryParseSeconds(string text, string name, double max, out double value, [NotNullWhen(false)] out string? error)
    {
        error = null;
        if (!double.TryParse(text, NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint | NumberStyles.AllowExponent,
                CultureInfo.InvariantCulture, out value) || !double.IsFinite(value))
        {
            error = $"{name}: '{text}' is not a number of seconds (write it like 0.0166).";
            return false;
        }
        if (value <= 0 || value > max)
        {
            error = $"{name}: {text} is out of range; use more than 0 and at most {max.ToString(CultureInfo.InvariantCulture)} s.";
            return false;
        }
        return true;
    }

    static string SingleToken(ArgumentResult result) => result.Tokens.Count > 0 ? result.Tokens[^1].Value : "";
}
