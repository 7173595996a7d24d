using System.Buffers;
using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Tessel.Engine;

/// <summary>
/// The key/value preference store: one JSON object of key to string, kept in memory and written to
/// preferences.json in the data directory, atomically, when <see cref="Save"/> is called.
/// </summary>
public sealed class PreferenceStore
{
    public const string FileName = "preferences.json";

    static readonly JsonWriterOptions writerOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    readonly Dictionary<string, string> values = new(StringComparer.Ordinal);
    readonly ArrayBufferWriter<byte> buffer = new(4096);
    readonly Utf8JsonWriter writer;
    readonly Log log;
    readonly SaveWriter saves;

    /// <summary>Opens the store of a data directory, reading what is saved there.</summary>
    /// <param name="saves">Who writes the file; by default at once, on the caller's thread.</param>
    public PreferenceStore(string dataDirectory, Log log, IWallClock clock, SaveWriter? saves = null)
    {
        this.saves = saves ?? SaveWriter.Direct;
        FilePath = Path.Combine(Path.GetFullPath(dataDirectory), FileName);
        this.log = log;
        writer = new Utf8JsonWriter(buffer, writerOptions);
        Load(clock);
    }

    public string FilePath { get; }
    public int Count => values.Count;

    public bool HasKey(string key) => values.ContainsKey(key);

    public string GetString(string key, string defaultValue = "") => values.TryGetValue(key, out var v) ? v : defaultValue;

    public void SetString(string key, string value) => values[key] = value;

    public int GetInt(string key, int defaultValue = 0) =>
        values.TryGetValue(key, out var v) && int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : defaultValue;

    public void SetInt(string key, int value) => values[key] = value.ToString(CultureInfo.InvariantCulture);

    public void DeleteKey(string key) => values.Remove(key);

    public void DeleteAll() => values.Clear();

    /// <summary>Writes every key to preferences.json (through the store's writer); the previous file stays whole if this fails.</summary>
    public void Save()
    {
        buffer.ResetWrittenCount();
        writer.Reset(buffer);
        writer.WriteStartObject();
        foreach (var (key, value) in values) writer.WriteString(key, value);
        writer.WriteEndObject();
        writer.Flush();
        saves.Write(FilePath, buffer.WrittenSpan);
    }

    void Load(IWallClock clock)
    {
        if (!File.Exists(FilePath)) return;
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllBytes(FilePath));
            if (document.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("the file does not hold a JSON object");
            var dropped = ReadValues(document.RootElement);
            if (dropped.Count > 0) KeepCopy(clock, $"values that are not strings were dropped: {string.Join(", ", dropped)}");
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            values.Clear();
            KeepCopy(clock, $"could not be read ({e.Message}), started with empty preferences");
        }
    }

    List<string> ReadValues(JsonElement root)
    {
        var dropped = new List<string>();
        foreach (var member in root.EnumerateObject())
        {
            if (member.Value.ValueKind == JsonValueKind.String) values[member.Name] = member.Value.GetString()!;
            else dropped.Add(member.Name);
        }
        return dropped;
    }

    void KeepCopy(IWallClock clock, string reason)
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
}
