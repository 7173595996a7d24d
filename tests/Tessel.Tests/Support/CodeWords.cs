using System.Text;
using System.Text.RegularExpressions;

namespace Tessel.Tests.Support;

/// <summary>
/// The words of C# source that are code: comments, string and character literals are blanked out, so a
/// type mentioned in a comment or a log text does not count as a use of it.
/// </summary>
static partial class CodeWords
{
    /// <summary>The source with every comment and literal replaced by spaces (line breaks kept).</summary>
    public static string Strip(string source)
    {
        var code = new StringBuilder(source.Length);
        int i = 0;
        while (i < source.Length)
        {
            int end = LiteralOrCommentEnd(source, i);
            if (end == i)
            {
                code.Append(source[i++]);
                continue;
            }
            for (; i < end; i++) code.Append(source[i] == '\n' ? '\n' : ' ');
        }
        return code.ToString();
    }

    /// <summary>Every identifier in stripped code.</summary>
    public static IEnumerable<string> Identifiers(string code) => IdentifierPattern().Matches(code).Select(m => m.Value);

    /// <summary>The names of the classes, structs, records, interfaces and enums the stripped code declares.</summary>
    public static IEnumerable<string> DeclaredTypes(string code) =>
        DeclarationPattern().Matches(code).Select(m => m.Groups[1].Value).Where(name => name != "where");

    /// <summary>Where the comment or literal starting at <paramref name="i"/> ends; <paramref name="i"/> itself when none starts there.</summary>
    static int LiteralOrCommentEnd(string s, int i)
    {
        if (At(s, i, "//")) return IndexOrEnd(s, '\n', i);
        if (At(s, i, "/*")) return IndexAfter(s, "*/", i + 2);
        int start = i;
        while (i < s.Length && (s[i] == '$' || s[i] == '@')) i++;
        bool verbatim = s.AsSpan(start, i - start).Contains('@');
        if (i >= s.Length || (s[i] != '"' && s[i] != '\'') || (i > start && s[i] == '\'')) return start;
        if (At(s, i, "\"\"\"")) return RawEnd(s, i);
        return verbatim ? VerbatimEnd(s, i + 1) : QuotedEnd(s, i + 1, s[i]);
    }

    static int QuotedEnd(string s, int i, char quote)
    {
        while (i < s.Length && s[i] != quote && s[i] != '\n') i += s[i] == '\\' ? 2 : 1;
        return Math.Min(i + 1, s.Length);
    }

    static int VerbatimEnd(string s, int i)
    {
        while (i < s.Length)
        {
            if (s[i] == '"' && !At(s, i + 1, "\"")) return i + 1;
            i += s[i] == '"' ? 2 : 1;
        }
        return s.Length;
    }

    static int RawEnd(string s, int i)
    {
        int quotes = 0;
        while (At(s, i + quotes, "\"")) quotes++;
        return IndexAfter(s, new string('"', quotes), i + quotes);
    }

    static bool At(string s, int i, string text) => i < s.Length && string.CompareOrdinal(s, i, text, 0, text.Length) == 0;

    static int IndexOrEnd(string s, char c, int from) => s.IndexOf(c, from) is var at and >= 0 ? at : s.Length;

    static int IndexAfter(string s, string text, int from) =>
        s.IndexOf(text, from, StringComparison.Ordinal) is var at and >= 0 ? at + text.Length : s.Length;

    [GeneratedRegex(@"\b[A-Za-z_][A-Za-z0-9_]*\b")]
    private static partial Regex IdentifierPattern();

    [GeneratedRegex(@"\b(?:class|struct|interface|enum|record)\s+(?:class\s+|struct\s+)?([A-Za-z_][A-Za-z0-9_]*)")]
    private static partial Regex DeclarationPattern();
}
