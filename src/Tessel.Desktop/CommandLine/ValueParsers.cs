using System.CommandLine;
using System.CommandLine.Parsing;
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
        string text = SingleToken(result);
        string range = $"{name} must be between {min.ToString(CultureInfo.InvariantCulture)} and {max.ToString(CultureInfo.InvariantCulture)}";
        // A whole number too large for 32 bits is out of range, not "not a number".
        if (!long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long wide))
        {
            bool digits = text.TrimStart('-', '+').Length > 0 && text.TrimStart('-', '+').All(char.IsAsciiDigit);
            result.AddError(digits ? $"{range}." : $"{name}: '{text}' is not a whole number.");
            return null;
        }
        if (wide < min || wide > max)
        {
            result.AddError($"{range} (got {text}).");
            return null;
        }
        return (int)wide;
    }

    static double? ParseSeconds(ArgumentResult result, string name, double max)
    {
        string text = SingleToken(result);
        if (!double.TryParse(text, NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint | NumberStyles.AllowExponent,
                CultureInfo.InvariantCulture, out double value) || !double.IsFinite(value))
        {
            result.AddError($"{name}: '{text}' is not a number of seconds (write it like 0.0166).");
            return null;
        }
        if (value <= 0 || value > max)
        {
            result.AddError($"{name}: {text} is out of range; use more than 0 and at most {max.ToString(CultureInfo.InvariantCulture)} s.");
            return null;
        }
        return value;
    }

    static string SingleToken(ArgumentResult result) => result.Tokens.Count > 0 ? result.Tokens[^1].Value : "";
}
