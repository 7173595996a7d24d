using System.Text;
using System.Text.RegularExpressions;
using Tessel.Engine;

namespace Tessel.Tests.Game.scene;

/// <summary>
/// Saves are untrusted: random bytes and damaged copies of real files must never throw out of the
/// readers, and whatever they give back, after the repairs the store makes, must be a record the game can use.
/// </summary>
public partial class SaveReaderFuzzTests
{
    const int Inputs = 10_000;
    static readonly ResourcesData resources = ResourcesDataAsset.Create();

    static readonly string[] replacementValues =
    [
        "null", "true", "0", "-1", "-2147483649", "2147483648", "1e9", "0.5", "\"\"", "\"x\"", "[]", "[1,-5,99]", "{}",
        "{\"elementList\":[{\"key\":\"A\",\"value\":-9}]}", "{\"kind\":\"SaveData_RocketStation\"}", "{\"kind\":\"System.Object\"}",
    ];

    [GeneratedRegex("(-?\\d+|true|false|null|\"[^\"]*\")")]
    private static partial Regex JsonValue();

    [Fact]
    public void The_binary_reader_survives_random_and_damaged_files()
    {
        var random = new Random(20240517);
        var valid = new[]
        {
            BasicSaveDataCodec.Encode(new BasicSaveData { money = 300, playTime = 70000, offlineStartTime = OfflineTimestamp.FromUtc(DateTime.UtcNow), screw = 5 }),
            BasicSaveDataCodec.Encode(new BasicSaveData()),
            MessagePack.MessagePackSerializer.Serialize(Enumerable.Range(0, 40).Select(i => (long)i * 1000).ToArray(),
                MessagePack.MessagePackSerializerOptions.Standard.WithCompression(MessagePack.MessagePackCompression.Lz4BlockArray)),
        };
        var clock = new ManualWallClock(new DateTime(2024, 5, 17, 8, 30, 0, DateTimeKind.Utc));

        for (int i = 0; i < Inputs; i++)
        {
            var bytes = i % 2 == 0 ? RandomBytes(random) : Mutate(valid[random.Next(valid.Length)], random);
            var log = Log.Capture();
            var record = BasicSaveDataCodec.TryDecode(bytes, out var read, out _) ? read ?? new BasicSaveData() : new BasicSaveData();
            SaveRepair.Repair(record, clock, log);

            Assert.True(record.money >= -1 && record.playTime >= 0 && record.screw >= 0, Convert.ToHexString(bytes));
            Assert.True(OfflineTimestamp.TryToUtc(record.offlineStartTime, out _));
            Assert.True(BasicSaveDataCodec.TryDecode(BasicSaveDataCodec.Encode(record), out var again, out _));
            Assert.Equal(record.money, again!.money);
        }
    }

    [Fact]
    public void The_json_reader_survives_random_and_damaged_text()
    {
        var random = new Random(20240518);
        var writer = new SaveDataJsonWriter();
        var valid = new[] { SaveFixtures.FullSaveDataJson, writer.Write(SaveFixtures.LargeSaveData()), writer.Write(new SaveData()) };

        for (int i = 0; i < Inputs; i++)
        {
            string text = (i % 3) switch
            {
                0 => Encoding.UTF8.GetString(RandomBytes(random)),
                1 => Encoding.UTF8.GetString(Mutate(Encoding.UTF8.GetBytes(valid[random.Next(valid.Length)]), random)),
                _ => ReplaceValues(valid[random.Next(valid.Length)], random),
            };
            var log = Log.Capture();
            var data = SaveDataJsonReader.TryRead(text, log, out var read, out _) ? read : new SaveData();
            SaveRepair.Repair(data, resources, log);

            AssertUsable(data, text);
            AssertEntriesComeFromTheText(data, text);
            var written = writer.Write(data);
            Assert.True(SaveDataJsonReader.TryRead(written, Log.Capture(), out var again, out _), text);
            Assert.Equal(written, writer.Write(again));
        }
    }

    static void AssertUsable(SaveData data, string text)
    {
        int types = resources.stickManTypes.Count;
        Assert.NotNull(data.settingInfo);
        Assert.NotNull(data.currencyUnlockInfo);
        Assert.InRange((int)data.tutorialState, 0, 5);
        Assert.True(data.loopHumanLevelCount >= 0 && data.tapHealCount >= 0, text);
        Assert.All(data.existHumanInfos ?? [], h => Assert.InRange(h.characterTypeIndex, -1, types - 1));
        data.upgradeStatuses?.ForEach(e => Assert.True(e.value.level >= 1 && e.value.require >= 0, text));
        data.areaLevels?.ForEach(e => Assert.True(e.value >= -1, text));
        data.largeMachineSaveData?.ForEach(e =>
        {
            var record = Assert.IsAssignableFrom<ALargeMachineSaveData>(e.value.data);
            record.fireCounter.ForEach(c => Assert.True(c.value >= 0, text));
            if (record is SaveData_HumanGenerator g)
                Assert.All(g.stockedHumanIDs.Concat(g.preparedFireHumanIDs), id => Assert.InRange(id, 0, types - 1));
        });
    }

    [GeneratedRegex("\"key\"\\s*:\\s*(\"(?:[^\"\\\\]|\\\\.)*\")\\s*,\\s*\"value\"\\s*:\\s*(-?[\\w.+]+)")]
    private static partial Regex KeyValue();

    [GeneratedRegex("\"(characterTypeIndex|level)\"\\s*:\\s*(-?\\d+)")]
    private static partial Regex NumberMember();

    /// <summary>
    /// A dictionary entry, a worker's type or a track's level that the reader kept holds a value that
    /// stands in the text (under its key), or the default or the repair's floor: a value of another kind
    /// must be skipped, never turned into a value that looks real.
    /// </summary>
    static void AssertEntriesComeFromTheText(SaveData data, string text)
    {
        var numbers = NumberMember().Matches(text).Select(m => (m.Groups[1].Value, m.Groups[2].Value == "-0" ? "0" : m.Groups[2].Value)).ToHashSet();
        Assert.All(data.existHumanInfos ?? [], h => Assert.True(h.characterTypeIndex == -1 || numbers.Contains(("characterTypeIndex", Invariant(h.characterTypeIndex))),
            $"worker type {h.characterTypeIndex} does not stand in {text}"));
        data.upgradeStatuses?.ForEach(e => Assert.True(e.value.level == 1 || numbers.Contains(("level", Invariant(e.value.level))), $"level {e.value.level} does not stand in {text}"));
        if ((data.areaLevels?.Count ?? 0) + (data.machineUnlockStatuses?.Count ?? 0) == 0) return;
        var pairs = KeyValue().Matches(text).Select(m => (m.Groups[1].Value, m.Groups[2].Value == "-0" ? "0" : m.Groups[2].Value)).ToHashSet();
        data.areaLevels?.ForEach(e =>
        {
            if (e.value != -1) AssertStands(pairs, text, e.key, Invariant(e.value));
        });
        data.machineUnlockStatuses?.ForEach(e => AssertStands(pairs, text, e.key, e.value ? "true" : "false"));
    }

    static string Invariant(int n) => n.ToString(System.Globalization.CultureInfo.InvariantCulture);

    static void AssertStands(HashSet<(string, string)> pairs, string text, string key, string value)
    {
        var quoted = System.Text.Json.JsonSerializer.Serialize(key);
        // Keys the writer escapes otherwise than the serializer are rare in these inputs; leave them out.
        if (!text.Contains(quoted, StringComparison.Ordinal)) return;
        Assert.True(pairs.Contains((quoted, value)), $"{key} = {value} does not stand in {text}");
    }

    static byte[] RandomBytes(Random random)
    {
        var bytes = new byte[random.Next(0, 64)];
        random.NextBytes(bytes);
        // Now and then start like a real record, so the random part reaches deeper into the reader.
        if (bytes.Length > 0 && random.Next(4) == 0) bytes[0] = (byte)(random.Next(2) == 0 ? 0x94 : '{');
        return bytes;
    }

    /// <summary>One to four byte flips, inserts, deletes or cuts of a valid file.</summary>
    static byte[] Mutate(byte[] source, Random random)
    {
        var bytes = new List<byte>(source);
        for (int n = random.Next(1, 5); n > 0; n--)
        {
            int at = bytes.Count == 0 ? 0 : random.Next(bytes.Count);
            switch (random.Next(4))
            {
                case 0 when bytes.Count > 0: bytes[at] ^= (byte)(1 << random.Next(8)); break;
                case 1: bytes.Insert(at, (byte)random.Next(256)); break;
                case 2 when bytes.Count > 0: bytes.RemoveAt(at); break;
                case 3 when bytes.Count > 0: bytes.RemoveRange(at, bytes.Count - at); break;
            }
        }
        return bytes.ToArray();
    }

    /// <summary>Swaps one to three values of a valid record for values of another kind, keeping the text valid JSON.</summary>
    static string ReplaceValues(string json, Random random)
    {
        var matches = JsonValue().Matches(json);
        var text = new StringBuilder(json);
        var picked = Enumerable.Range(0, random.Next(1, 4)).Select(_ => matches[random.Next(matches.Count)]).DistinctBy(m => m.Index).OrderByDescending(m => m.Index);
        foreach (var match in picked)
        {
            // A quoted member name would turn into a non-string name: keep the text a valid object instead.
            if (match.Index + match.Length < json.Length && json[match.Index + match.Length] == ':') continue;
            text.Remove(match.Index, match.Length).Insert(match.Index, replacementValues[random.Next(replacementValues.Length)]);
        }
        return text.ToString();
    }
}
