/*
 * Makes damaged variants of save files for the fuzz tests, repeatable from a seed. Bytes works on
 * raw content of either format, while Values swaps whole values inside JSON text. Both, and the
 * Next that callers use for their own choices, draw from one Random, so the order of calls decides
 * each result.
 */
using System.Text;
using System.Text.RegularExpressions;

namespace Tessel.Tests.Game.scene;

/// <summary>Damages real save files the ways disks, tools and hostile hands do: bit flips, cuts, insertions, value swaps, wrong types, bad encodings and bad lengths.</summary>
sealed partial class SaveMutator(int seed)
{
    readonly Random random = new(seed);

    /// <summary>
    /// Member names match too, since they are quoted strings; Values has to filter them out. The
    /// quoted alternative admits no backslash, so a string with escapes is not matched whole.
    /// </summary>
    [GeneratedRegex("(-?\\d+|true|false|null|\"[^\"\\\\]*\")")]
    private static partial Regex JsonValue();

    /// <summary>
    /// Among these are the integers just outside the int range and a number too large for a double.
    /// The 3,000-entry list and the 100,000-character string also lengthen the input, and with it
    /// the allocation allowance in SaveFuzzTests.
    /// </summary>
    static readonly string[] jsonValues =
    [
        "null", "true", "0", "-1", "-100", "-2147483649", "2147483648", "1e309", "0.5", "\"\"", "\"x\"", "\"\\ud800\"", "\"\\udfff\\ud800\"",
        "[]", "[1,-5,99]", "{}", "{\"elementList\":[{\"key\":\"A\",\"value\":-9}]}", "{\"kind\":\"SaveData_RocketStation\"}",
        "{\"kind\":\"System.Object\"}", "{\"elementList\":null}", "[" + string.Join(",", Enumerable.Repeat("{\"characterTypeIndex\":0}", 3000)) + "]",
        "\"" + new string('a', 100_000) + "\"", new string('[', 40) + new string(']', 40),
    ];

    static readonly byte[][] textTokens =
    [
        [0xff], [0xc0, 0x80], [0xed, 0xa0, 0x80], [0xf4, 0x90, 0x80, 0x80], [0], "\\ud800"u8.ToArray(), "\\u"u8.ToArray(), "saveDataVersiom"u8.ToArray(),
        ",\"GameSave\":\"{}\""u8.ToArray(), "{}"u8.ToArray(), "\""u8.ToArray(), "\\"u8.ToArray(), "-100"u8.ToArray(), "99999999999"u8.ToArray(),
        Encoding.UTF8.GetBytes(new string('[', 200)),
    ];

    static readonly byte[][] packTokens =
    [
        [0xd4, 0x62, 0x00], [0xc7, 0x05, 0x62, 1, 2, 3, 4, 5], [0xd6, 0xff, 0, 0, 0, 0], [0xc8, 0xff, 0xff, 0x62], [0x9f], [0x90], [0xdc, 0xff, 0xff],
        [0xdd, 0x7f, 0xff, 0xff, 0xff], [0xd9, 0xff], [0xc6, 0xff, 0xff, 0xff, 0xff], [0xcb, 0x7f, 0xf8, 0, 0, 0, 0, 0, 0], [0xc0], [0xc1],
        [0xd3, 0xff, 0xff, 0xff, 0xff, 0xff, 0xff, 0xff, 0xff], [0xcf, 0xff, 0xff, 0xff, 0xff, 0xff, 0xff, 0xff, 0xff], [0xd2, 0x80, 0, 0, 0],
    ];

    /// <summary>One to four damages to the bytes of a file.</summary>
    public byte[] Bytes(byte[] source, bool messagePack)
    {
        // Works on a copy, because callers damage the same source array again and again.
        var bytes = new List<byte>(source);
        var tokens = messagePack ? packTokens : textTokens;
        for (int n = random.Next(1, 5); n > 0; n--)
        {
            // The position is below Count, so an insertion lands before an existing byte, except
            // in an empty file.
            int at = bytes.Count == 0 ? 0 : random.Next(bytes.Count);
            // A case whose guard fails does nothing in that round: 5 for MessagePack, 6 for text,
            // and all but the insertions 1 and 4 once the file is empty. The result can therefore
            // equal the source.
            switch (random.Next(7))
            {
                case 0 when bytes.Count > 0: bytes[at] ^= (byte)(1 << random.Next(8)); break;
                case 1: bytes.Insert(at, (byte)random.Next(256)); break;
                case 2 when bytes.Count > 0: bytes.RemoveAt(at); break;
                // Cuts off the tail; at position 0 this empties the file.
                case 3 when bytes.Count > 0: bytes.RemoveRange(at, bytes.Count - at); break;
                case 4: bytes.InsertRange(at, tokens[random.Next(tokens.Length)]); break;
                // Repeats up to 63 bytes in place. GetRange returns a separate list, so the
                // insertion does not read from the list it changes.
                case 5 when bytes.Count > 0 && !messagePack: bytes.InsertRange(at, bytes.GetRange(at, Math.Min(bytes.Count - at, random.Next(1, 64)))); break;
                case 6 when bytes.Count > 0 && messagePack: bytes[at] = (byte)random.Next(0x90, 0xa0); break;
            }
        }
        return bytes.ToArray();
    }

    /// <summary>One to three values swapped for values of another kind, the text staying JSON.</summary>
    public string Values(string json)
    {
        var matches = JsonValue().Matches(json);
        if (matches.Count == 0) return json;
        var text = new StringBuilder(json);
        // Match positions refer to the original text, so replacements run from the back: changing
        // index 20 first leaves index 5 valid. Repeated picks are merged and names skipped, so
        // fewer values than drawn may change, even none.
        foreach (var match in Enumerable.Range(0, random.Next(1, 4)).Select(_ => matches[random.Next(matches.Count)]).DistinctBy(m => m.Index).OrderByDescending(m => m.Index))
        {
            // A member name stays a string, so the text stays an object.
            if (match.Index + match.Length < json.Length && json[match.Index + match.Length] == ':') continue;
            text.Remove(match.Index, match.Length).Insert(match.Index, jsonValues[random.Next(jsonValues.Length)]);
        }
        return text.ToString();
    }

    /// <summary>
    /// The upper bound is exclusive, so an array length can be passed to get a valid index.
    /// </summary>
    public int Next(int max) => random.Next(max);
}
