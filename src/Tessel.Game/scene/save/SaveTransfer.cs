/*
 * Moves both save records between a data directory and one JSON file. Export takes the main
 * record's text and the binary record, repairs both in memory and writes them through the same
 * SaveTables that import reads with. Import first parses and checks the whole file in
 * TryReadExport, then repairs the result, renames the current files aside and writes the new ones.
 * The methods share no mutable state, and a refusal comes back as false with a text for the
 * player.
 */
using System.Buffers;
using System.Globalization;
using System.Text.Json;
using Tessel.Engine;

namespace Tessel;

/// <summary>
/// Both save records in one JSON file that a player can keep or carry to another machine:
/// {"tesselSave":1,"exportedUtc":..,"GameSave":{..the main record..},"BasicSave":{..the binary record..}}.
/// An imported file is read as strictly as a save, repaired by the same rules, and replaces the
/// current records only after they were kept as NAME.before-import-TIMESTAMP.
/// </summary>
public static class SaveTransfer
{
    /// <summary>
    /// Serves as the property name whose value is the version, so an export holds "tesselSave":1.
    /// </summary>
    public const string FormatName = "tesselSave";
    public const int FormatVersion = 1;
    public const string KeptSuffix = ".before-import-";

    /// <summary>
    /// A repeated property makes Parse throw, which TryReadExport turns into a refusal instead of
    /// picking one of the two values.
    /// </summary>
    static readonly JsonDocumentOptions readerOptions = new() { MaxDepth = 64, AllowDuplicateProperties = false };
    static readonly JsonWriterOptions writerOptions = SaveDataJsonWriter.Options with { Indented = true };

    /// <summary>Writes the data directory's records into <paramref name="file"/>; false, with the reason, when there is no main record to export.</summary>
    public static bool TryExport(string dataDirectory, string file, ResourcesData? resources, Log log, IWallClock clock, out string message)
    {
        var preferences = Path.Combine(dataDirectory, PreferenceStore.FileName);
        // MainRecordText gives null both for an unreadable file and for one without the main
        // record's key, and either sends the search on to the backup.
        var mainText = MainRecordText(preferences) ?? MainRecordText(preferences + PreferenceStore.BackupSuffix);
        if (mainText is null || !Singleton.TryReadStoredSaveData(mainText, log, out var main, out _))
        {
            message = $"There is no readable save in '{dataDirectory}' to export.";
            return false;
        }
        var basicPath = Path.Combine(dataDirectory, Definition.BasicSaveDataName);
        // Only the main record is required. The second result is ignored, so the export goes on
        // with whatever that call put in basic.
        if (!Singleton.TryReadBasicSaveFile(basicPath, out var basic, out _, out _))
            Singleton.TryReadBasicSaveFile(basicPath + PreferenceStore.BackupSuffix, out basic, out _, out _);
        SaveRepair.Repair(main, resources, log);
        SaveRepair.Repair(basic, clock, log);

        var output = new ArrayBufferWriter<byte>();
        // Disposing the writer flushes its last bytes into output, so WrittenSpan must not be read
        // before this block ends.
        using (var json = new Utf8JsonWriter(output, writerOptions))
        {
            json.WriteStartObject();
            json.WriteNumber(FormatName, FormatVersion);
            // For the reader's information: TryReadExport does not look at it.
            json.WriteString("exportedUtc", clock.UtcNow.ToString("O", CultureInfo.InvariantCulture));
            json.WritePropertyName(Singleton.SaveDataPath);
            SaveTables.SaveData.Write(json, main);
            json.WritePropertyName(Definition.BasicSaveDataName);
            SaveTables.BasicSaveData.Write(json, basic);
            json.WriteEndObject();
        }
        AtomicFile.WriteAllBytes(file, output.WrittenSpan);
        message = $"Exported the save of '{dataDirectory}' to '{file}'.";
        return true;
    }

    /// <summary>
    /// Replaces the data directory's records with those of <paramref name="file"/>; false, with the reason,
    /// when the file is no readable export (then nothing is changed).
    /// </summary>
    public static bool TryImport(string file, string dataDirectory, ResourcesData? resources, Log log, IWallClock clock, out string message)
    {
        // Runs before anything in the data directory is touched, which is what lets a refusal
        // promise that nothing was changed.
        if (!TryReadExport(file, log, out var main, out var basic, out var error))
        {
            message = $"--import-save: '{file}' is not a readable Tessel save ({error}); nothing was changed.";
            return false;
        }
        SaveRepair.Repair(main, resources, log);
        SaveRepair.Repair(basic, clock, log);

        var preferencesPath = Path.Combine(dataDirectory, PreferenceStore.FileName);
        var basicPath = Path.Combine(dataDirectory, Definition.BasicSaveDataName);
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        // Must come before the renaming below, after which this path no longer holds the file. It
        // collects the other preference entries so that they are written back with the new record;
        // the result is ignored because an import may also go into a directory without
        // preferences.
        PreferenceStore.TryReadFile(preferencesPath, values, out _, out _, out _);
        var kept = new List<string>();
        // Taken once, so both kept files carry the same stamp.
        var stamp = clock.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        foreach (var path in new[] { preferencesPath, basicPath })
        {
            if (!RecordFile.Exists(path)) continue;
            var copy = CorruptFile.FreePath(path + KeptSuffix + stamp);
            RecordFile.Rename(path, copy);
            kept.Add(Path.GetFileName(copy));
        }

        // Replaces just this entry; the other values read above go back to the file unchanged.
        values[Singleton.SaveDataPath] = new SaveDataJsonWriter().Write(main);
        PreferenceStore.WriteFile(preferencesPath, values);
        AtomicFile.WriteAllBytes(basicPath, BasicSaveDataCodec.Encode(basic));
        message = $"Imported '{file}' into '{dataDirectory}'" + (kept.Count == 0 ? "." : $"; the previous records were kept as {string.Join(" and ", kept)}.");
        return true;
    }

    /// <summary>Reads an export: a bounded regular file holding one object of the format, with a main record that has its version.</summary>
    public static bool TryReadExport(string file, Log log, out SaveData main, out BasicSaveData basic, out string error)
    {
        // Both outs start as new records, so members the file lacks keep their initial values.
        // After a false return they may be partly filled and must not be used.
        main = new SaveData();
        basic = new BasicSaveData();
        if (!RecordFile.TryRead(file, RecordFile.DefaultMaxBytes, out var bytes, out _, out error)) return false;
        try
        {
            // The elements below are views into this document and end with it, so the records have
            // to be filled inside the try block.
            using var document = JsonDocument.Parse(bytes, readerOptions);
            var root = document.RootElement;
            // TryGetInt32 throws when the value is no number, as in "tesselSave":"1"; the catch
            // below reports that as a refusal too. Any version other than 1 is refused, newer ones
            // included.
            if (root.ValueKind != JsonValueKind.Object
                || !root.TryGetProperty(FormatName, out var format) || !format.TryGetInt32(out var version) || version != FormatVersion)
                return Fail($"it does not start as a {FormatName} of version {FormatVersion}", out error);
            if (!root.TryGetProperty(Singleton.SaveDataPath, out var mainElement) || mainElement.ValueKind != JsonValueKind.Object)
                return Fail($"it holds no {Singleton.SaveDataPath} object", out error);
            if (!root.TryGetProperty(Definition.BasicSaveDataName, out var basicElement) || basicElement.ValueKind != JsonValueKind.Object)
                return Fail($"it holds no {Definition.BasicSaveDataName} object", out error);
            SaveTables.SaveData.ReadMembers(mainElement, main, "", new SaveReadContext(log, Singleton.SaveDataPath));
            SaveTables.BasicSaveData.ReadMembers(basicElement, basic, "", new SaveReadContext(log, Definition.BasicSaveDataName));
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or ArgumentException or FormatException)
        {
            return Fail(e.Message, out error);
        }
        // A negative version counts as absent, while 0 passes. This check has to follow
        // ReadMembers, which puts the file's value in place.
        if (main.saveDataVersion < 0) return Fail($"its {Singleton.SaveDataPath} holds no saveDataVersion", out error);
        if (basic.money < 0) return Fail($"its {Definition.BasicSaveDataName} holds no money", out error);
        return true;
    }

    static string? MainRecordText(string preferencesPath)
    {
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        if (!PreferenceStore.TryReadFile(preferencesPath, values, out _, out _, out _)) return null;
        return values.TryGetValue(Singleton.SaveDataPath, out var text) ? text : null;
    }

    /// <summary>
    /// Sets the reason and returns false, so each refusal above is a single return statement.
    /// </summary>
    static bool Fail(string reason, out string error)
    {
        error = reason;
        return false;
    }
}
