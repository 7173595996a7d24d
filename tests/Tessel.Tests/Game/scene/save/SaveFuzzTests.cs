/*
 * Feeds damaged copies of save files to the two save readers, repairs what comes out and validates
 * it. RealSaves gathers the source files, a SaveMutator damages one per reader in each round, and
 * Check runs ReadMain or ReadBasic on the result while measuring allocation. Problems, exceptions
 * and excess allocation are gathered as text in one list, so a run goes through all its mutants
 * before the single assert at the end. An unreadable file is not a failure: it is counted, and a
 * new record takes its place.
 */
using System.Text;
using System.Text.Json;
using Tessel.Engine;

namespace Tessel.Tests.Game.scene;

/// <summary>
/// Mutants of real save files go through the readers the store uses and the repair: nothing escapes,
/// whatever comes out passes the checks a fresh game's records pass, and no mutant makes the readers
/// allocate beyond a small multiple of its size.
/// </summary>
[Collection(SingletonInstanceCollection.Name)]
public sealed class SaveFuzzTests
{
    static readonly ResourcesData resources = (ResourcesData)GameResources.Load(Singleton.ResourceDataPath)!;
    /// <summary>
    /// Built from the same StartTime that RealSaves writes as offlineStartTime, so repair does not
    /// depend on the day the test runs.
    /// </summary>
    static readonly IWallClock clock = new ManualWallClock(GameWorld.StartTime);

    /// <summary>The files of a fresh game and of one played a while with its workers, money and loops.</summary>
    static (byte[][] Preferences, byte[][] BasicSaves, SaveData Fresh, BasicSaveData FreshBasic) RealSaves()
    {
        using var world = new GameWorld().UntilLoaded();
        // Taken before the store's records are replaced below; the test uses these two as its
        // baseline for the validation rules.
        var fresh = SaveTestStage.StoredSaveData(world);
        var freshBasic = SaveTestStage.StoredBasicSaveData(world);
        var preferences = new List<byte[]> { File.ReadAllBytes(Path.Combine(world.DataDirectory, PreferenceStore.FileName)) };
        var basic = new List<byte[]> { File.ReadAllBytes(Path.Combine(world.DataDirectory, Definition.BasicSaveDataName)) };

        // The later state is not played: fixture records are put into the store, which then writes
        // them itself, so the bytes have the form the game produces.
        world.Store.saveData = SaveFixtures.LargeSaveData();
        world.Store.basicSaveData = new BasicSaveData { money = 123_456_789, playTime = 70_000, offlineStartTime = OfflineTimestamp.FromUtc(GameWorld.StartTime), screw = 42 };
        world.Store.Save();
        world.Store.BasicSave();
        preferences.Add(File.ReadAllBytes(Path.Combine(world.DataDirectory, PreferenceStore.FileName)));
        basic.Add(File.ReadAllBytes(Path.Combine(world.DataDirectory, Definition.BasicSaveDataName)));
        // The framed form the serializer writes for long encodings, which the reader must also take apart safely.
        basic.Add(MessagePack.MessagePackSerializer.Serialize(Enumerable.Range(0, 40).Select(i => (long)i * 1000).ToArray(),
            MessagePack.MessagePackSerializerOptions.Standard.WithCompression(MessagePack.MessagePackCompression.Lz4BlockArray)));
        return (preferences.ToArray(), basic.ToArray(), fresh, freshBasic);
    }

    [Fact]
    public void Mutants_of_real_saves_never_escape_the_readers_and_leave_records_a_fresh_game_would_pass()
    {
        // Each round makes one mutant per reader, so 4,000 rounds test 8,000 inputs.
        int mutants = LongMode.Pick(4_000, 100_000);
        var (preferences, basicSaves, fresh, freshBasic) = RealSaves();
        // If untouched records already had problems, the problems found below would say nothing
        // about the mutants.
        Assert.Empty(SaveValidation.Problems(fresh, resources));
        Assert.Empty(SaveValidation.Problems(freshBasic));

        // The fixed seed repeats the same draws on each run. Adding, removing or reordering a draw
        // changes the mutants that follow it.
        var mutator = new SaveMutator(20261224);
        var failures = new List<string>();
        (long Bytes, int Input) worstAllocation = (0, 0);
        int refused = 0;
        for (int i = 0; i < mutants; i++)
        {
            var file = MainMutant(mutator, preferences[mutator.Next(preferences.Length)]);
            Check(file, () => ReadMain(file, ref refused), failures, ref worstAllocation);
            var basic = mutator.Bytes(basicSaves[mutator.Next(basicSaves.Length)], messagePack: true);
            Check(basic, () => ReadBasic(basic, ref refused), failures, ref worstAllocation);
        }

        // Written before the assert, so a failing run still leaves its figures.
        LongMode.WriteFigures(nameof(SaveFuzzTests),
            $"mutants {2 * mutants} ({mutants} of preferences.json, {mutants} of BasicSave), refused as unreadable {refused}, failures {failures.Count}, " +
            $"most allocated for one mutant {worstAllocation.Bytes} bytes (for {worstAllocation.Input} bytes of input)");
        Assert.True(failures.Count == 0, $"{failures.Count} of {2 * mutants} mutants failed:\n" + string.Join("\n", failures.Take(5)));
    }

    /// <summary>A damaged preferences file: either its own bytes, or a damaged main record inside an intact file.</summary>
    static byte[] MainMutant(SaveMutator mutator, byte[] file)
    {
        // Half of the mutants damage the whole file, which can already stop the outer parser; the
        // rest aim at the main record inside it.
        if (mutator.Next(2) == 0) return mutator.Bytes(file, messagePack: false);
        var values = new Dictionary<string, string>();
        Assert.True(PreferenceStore.TryParse(file, values, [], out _));
        var text = values[Singleton.SaveDataPath];
        // Decoding turns invalid UTF-8 into replacement characters, so raw bad bytes reach the
        // reader only through the whole-file route above.
        var damaged = mutator.Next(2) == 0 ? mutator.Values(text) : Encoding.UTF8.GetString(mutator.Bytes(Encoding.UTF8.GetBytes(text), messagePack: false));
        // Serializing the damaged text as a JSON string escapes it, so the outer file stays valid
        // and the damage gets as far as the record reader. The name must match
        // Singleton.SaveDataPath, under which ReadMain looks the text up.
        return Encoding.UTF8.GetBytes("{\"GameSave\":" + JsonSerializer.Serialize(damaged) + "}");
    }

    static IEnumerable<string> ReadMain(byte[] file, ref int refused)
    {
        using var log = Log.Capture();
        var values = new Dictionary<string, string>();
        // Null if the file does not parse, lacks the main record, or holds a record that cannot be
        // read.
        var data = PreferenceStore.TryParse(file, values, [], out _) && values.TryGetValue(Singleton.SaveDataPath, out var text)
                   && Singleton.TryReadStoredSaveData(text, log, out var read, out _) ? read : null;
        if (data is null) refused++;
        data ??= new SaveData();
        SaveRepair.Repair(data, resources, log);
        var problems = SaveValidation.Problems(data, resources).ToList();
        var written = new SaveDataJsonWriter().Write(data);
        // A repaired record must survive a round trip. Comparing the two written texts covers
        // whatever the writer puts out, without a field-by-field comparison.
        if (!SaveDataJsonReader.TryRead(written, log, out var again, out _) || new SaveDataJsonWriter().Write(again) != written)
            problems.Add("what was repaired does not read back the same");
        return problems;
    }

    static IEnumerable<string> ReadBasic(byte[] bytes, ref int refused)
    {
        using var log = Log.Capture();
        if (!BasicSaveDataCodec.TryDecode(bytes, out var read, out _)) refused++;
        // A null result is replaced even when decoding reports success; only a failed decode
        // counts as refused.
        var record = read ?? new BasicSaveData();
        SaveRepair.Repair(record, clock, log);
        return SaveValidation.Problems(record);
    }

    static void Check(byte[] input, Func<IEnumerable<string>> read, List<string> failures, ref (long Bytes, int Input) worst)
    {
        // The counter covers this thread alone, so parallel work elsewhere does not disturb it. It
        // takes in repair, validation and rewriting as well as reading.
        long before = GC.GetAllocatedBytesForCurrentThread();
        try
        {
            // ToList makes a lazily produced sequence run here, inside the try and the measured
            // span.
            var problems = read().ToList();
            if (problems.Count > 0) failures.Add($"{string.Join("; ", problems)} <- {Describe(input)}");
        }
        catch (Exception e)
        {
            failures.Add($"{e.GetType().Name}: {e.Message} <- {Describe(input)}");
        }
        // The readers keep within a small multiple of what they were given.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        if (allocated > worst.Bytes) worst = (allocated, input.Length);
        // The allowance is 64 bytes per input byte plus 1 MiB for fixed costs: 200 bytes of input
        // may allocate 12,800 + 1,048,576 = 1,061,376 bytes. The long factor keeps the product
        // from overflowing int. One input can add two entries, one for its result and one for this
        // limit.
        long beyond = allocated - (64L * input.Length + 1024 * 1024);
        if (beyond > 0) failures.Add($"allocated {beyond} bytes beyond the allowance <- {Describe(input)}");
    }

    /// <summary>
    /// Up to 200 bytes are printed whole, enough to replay the input; longer ones show their first
    /// 100.
    /// </summary>
    static string Describe(byte[] input) => input.Length <= 200 ? Convert.ToHexString(input) : $"{input.Length} bytes starting {Convert.ToHexString(input[..100])}";
}
