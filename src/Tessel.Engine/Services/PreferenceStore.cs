using System.Buffers;
using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Tessel.Engine;

/// <summary>
/// The key/value preference store: one JSON object of key to string, kept in memory and written to
/// preferences.json in the data directory, atomically, when <see cref="Save"/> is called. The version
/// it replaces, when that one read back whole, stays beside it as preferences.json.bak. A file that
/// cannot be read is moved aside and the copy is used instead; a file that cannot even be moved aside
/// is never overwritten: the store then keeps its values in memory only.
/// </summary>
public sealed class PreferenceStore
{
    public const string FileName = "preferences.json";
    public const string BackupSuffix = ".bak";

    static readonly JsonWriterOptions writerOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };
    static readonly JsonDocumentOptions readerOptions = new() { MaxDepth = 16, AllowDuplicateProperties = false };

    readonly Dictionary<string, string> values = new(StringComparer.Ordinal);

    // Values handed over as UTF-8 (a whole save record, rewritten often): kept as bytes in buffers that are
    // reused, so that saving them makes no string; the key's entry in values holds this marker instead.
    static readonly string utf8Marker = new('\0', 1);
    readonly Dictionary<string, ArrayBufferWriter<byte>> utf8Values = new(StringComparer.Ordinal);
    readonly ArrayBufferWriter<byte> buffer = new(4096);
    readonly Utf8JsonWriter writer;
    readonly Log log;
    readonly SaveWriter saves;
    readonly IWallClock clock;
    readonly SaveNotices notices;

    // Whether the file on disk read back whole (or was written here), so replacing it keeps it as the backup.
    bool fileIsGood;

    /// <summary>Opens the store of a data directory, reading what is saved there.</summary>
    /// <param name="saves">Who writes the file; by default at once, on the caller's thread.</param>
    public PreferenceStore(string dataDirectory, Log log, IWallClock clock, SaveNotices? notices = null, SaveWriter? saves = null)
    {
        this.saves = saves ?? SaveWriter.Direct;
        FilePath = Path.Combine(Path.GetFullPath(dataDirectory), FileName);
        BackupPath = FilePath + BackupSuffix;
        this.log = log;
        this.clock = clock;
        this.notices = notices ?? new SaveNotices();
        writer = new Utf8JsonWriter(buffer, writerOptions);
        Load();
    }

    public string FilePath { get; }
    public string BackupPath { get; }
    public int Count => values.Count;

    /// <summary>False when the file could not be read nor moved aside: saving would destroy it.</summary>
    public bool CanSave { get; private set; } = true;

    public bool HasKey(string key) => values.ContainsKey(key);

    public string GetString(string key, string defaultValue = "")
    {
        if (!values.TryGetValue(key, out var v)) return defaultValue;
        return ReferenceEquals(v, utf8Marker) ? System.Text.Encoding.UTF8.GetString(utf8Values[key].WrittenSpan) : v;
    }

    public void SetString(string key, string value)
    {
        values[key] = value;
        utf8Values.Remove(key);
    }

    /// <summary>Sets a value from its UTF-8 bytes (copied); read back as a string like any other.</summary>
    public void SetUtf8(string key, ReadOnlySpan<byte> value)
    {
        if (!utf8Values.TryGetValue(key, out var kept)) utf8Values[key] = kept = new ArrayBufferWriter<byte>(Math.Max(value.Length, 256));
        kept.ResetWrittenCount();
        kept.Write(value);
        values[key] = utf8Marker;
    }

    public int GetInt(string key, int defaultValue = 0) =>
        HasKey(key) && int.TryParse(GetString(key), NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : defaultValue;

    public void SetInt(string key, int value) => SetString(key, value.ToString(CultureInfo.InvariantCulture));

    public void DeleteKey(string key)
    {
        values.Remove(key);
        utf8Values.Remove(key);
    }

    public void DeleteAll()
    {
        values.Clear();
        utf8Values.Clear();
    }

    /// <summary>The file holds a value that did not read back whole: the next save must not keep it as the backup.</summary>
    public void DistrustFile() => fileIsGood = false;

    /// <summary>Stops every later save, for a record that could not be kept aside.</summary>
    public void StopSaving(string record)
    {
        if (!CanSave) return;
        CanSave = false;
        log.Warning($"{FileName}: {record} could not be kept aside; nothing is saved in this session.");
        notices.Add(SaveNotices.NotSaving(record));
    }

    /// <summary>Writes every key to preferences.json (through the store's writer); the previous file stays whole if this fails.</summary>
    /// <param name="note">Handed to the writer with the file, for whoever follows its <see cref="SaveWriter.Written"/>; -1 for none.</param>
    public void Save(long note = -1)
    {
        if (!CanSave) return;
        buffer.ResetWrittenCount();
        writer.Reset(buffer);
        writer.WriteStartObject();
        foreach (var (key, value) in values)
        {
            if (ReferenceEquals(value, utf8Marker)) writer.WriteString(key, utf8Values[key].WrittenSpan);
            else writer.WriteString(key, value);
        }
        writer.WriteEndObject();
        writer.Flush();
        saves.Write(FilePath, buffer.WrittenSpan, fileIsGood ? BackupPath : null, note);
        fileIsGood = true;
    }

    /// <summary>Writes a set of values as a preferences file, atomically; for tools that replace a store that is not open.</summary>
    public static void WriteFile(string path, IReadOnlyDictionary<string, string> values)
    {
        var output = new ArrayBufferWriter<byte>();
        using (var json = new Utf8JsonWriter(output, writerOptions))
        {
            json.WriteStartObject();
            foreach (var (key, value) in values) json.WriteString(key, value);
            json.WriteEndObject();
        }
        AtomicFile.WriteAllBytes(path, output.WrittenSpan);
    }

    /// <summary>The value of a key in the backup file, when that file reads whole; none otherwise.</summary>
    public string? ReadBackupValue(string key, out DateTime writtenUtc)
    {
        writtenUtc = default;
        var backup = new Dictionary<string, string>(StringComparer.Ordinal);
        if (!TryReadFile(BackupPath, backup, out _, out _, out _)) return null;
        writtenUtc = WrittenUtc(BackupPath);
        return backup.TryGetValue(key, out var value) ? value : null;
    }

    /// <summary>
    /// Reads a preferences file strictly: false, with the reason, for a missing file, a file that is
    /// no regular file, too large, not UTF-8, not one JSON object without repeated keys, or a value
    /// that cannot be decoded. Values that are not strings are left out and named in <paramref name="dropped"/>.
    /// </summary>
    public static bool TryReadFile(string path, Dictionary<string, string> into, out List<string> dropped, out bool missing, out string error)
    {
        dropped = new List<string>();
        if (!RecordFile.TryRead(path, RecordFile.DefaultMaxBytes, out var bytes, out missing, out error)) return false;
        return TryParse(bytes, into, dropped, out error);
    }

    /// <summary>The contents of a preferences file, read as <see cref="TryReadFile"/> reads them.</summary>
    public static bool TryParse(ReadOnlyMemory<byte> bytes, Dictionary<string, string> into, List<string> dropped, out string error)
    {
        error = "";
        try
        {
            using var document = JsonDocument.Parse(bytes, readerOptions);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                error = "the file does not hold a JSON object";
                return false;
            }
            foreach (var member in document.RootElement.EnumerateObject())
            {
                if (member.Value.ValueKind == JsonValueKind.String) into[member.Name] = member.Value.GetString()!;
                else dropped.Add(member.Name);
            }
            return true;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or ArgumentException or FormatException)
        {
            into.Clear();
            error = e.Message;
            return false;
        }
    }

    void Load()
    {
        if (TryReadFile(FilePath, values, out var dropped, out bool missing, out var error))
        {
            fileIsGood = dropped.Count == 0;
            if (dropped.Count > 0) KeepCopy($"values that are not strings were dropped: {string.Join(", ", dropped)}");
            return;
        }
        if (missing && !RecordFile.Exists(BackupPath)) return;

        // A missing file beside a backup is a save cut between its two renames: the backup is that save.
        if (!missing) MoveAside(error);
        RestoreBackup(missing);
    }

    void MoveAside(string error)
    {
        try
        {
            var aside = RecordFile.MoveAside(FilePath, clock);
            log.Warning($"{FileName}: could not be read ({error}); moved it aside as {Path.GetFileName(aside)}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"{FileName}: could not be read ({error}) nor moved aside ({e.Message}).");
            // Never overwrite what could not be kept: play goes on from the copy, unsaved.
            StopSaving(FileName);
        }
    }

    void RestoreBackup(bool quiet)
    {
        if (TryReadFile(BackupPath, values, out _, out _, out var error))
        {
            var written = WrittenUtc(BackupPath);
            log.Warning($"{FileName}: restored the copy {FileName}{BackupSuffix} from {written:yyyy-MM-dd HH:mm:ss} UTC.");
            if (!quiet) notices.Add(SaveNotices.Restored(FileName, written));
            return;
        }
        log.Warning($"{FileName}: no readable copy ({error}); started with empty preferences.");
        if (!quiet) notices.Add(SaveNotices.Lost(FileName));
    }

    void KeepCopy(string reason)
    {
        try
        {
            var aside = CorruptFile.CopyAside(FilePath, clock);
            log.Warning($"{FileName}: {reason}; kept a copy as {Path.GetFileName(aside)}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"{FileName}: {reason}; no copy could be kept ({e.Message}).");
        }
    }

    static DateTime WrittenUtc(string path)
    {
        try
        {
            return File.GetLastWriteTimeUtc(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return default;
        }
    }
}
