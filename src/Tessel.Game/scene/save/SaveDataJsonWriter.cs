using System.Buffers;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Tessel;

/// <summary>
/// Writes the main save record as compact JSON, following <see cref="SaveTables.SaveData"/>: the fields
/// in table order, nested records as objects, dictionaries as {"elementList":[{"key":..,"value":..}]},
/// none-strings as "" and missing nested records with their default values. Keeps its buffers between saves.
/// </summary>
public sealed class SaveDataJsonWriter
{
    public static readonly JsonWriterOptions Options = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping, SkipValidation = true };

    readonly ArrayBufferWriter<byte> buffer = new(16 * 1024);
    readonly Utf8JsonWriter json;

    public SaveDataJsonWriter() => json = new Utf8JsonWriter(buffer, Options);

    public string Write(SaveData data) => Encoding.UTF8.GetString(WriteUtf8(data));

    /// <summary>The record as UTF-8, in a buffer this writer reuses: valid until its next write.</summary>
    public ReadOnlySpan<byte> WriteUtf8(SaveData data)
    {
        buffer.ResetWrittenCount();
        json.Reset(buffer);
        SaveTables.SaveData.Write(json, data);
        json.Flush();
        return buffer.WrittenSpan;
    }
}
