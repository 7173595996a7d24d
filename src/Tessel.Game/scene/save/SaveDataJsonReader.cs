using System.Text.Json;
using Tessel.Engine;

namespace Tessel;

/// <summary>
/// Reads the main save record from its JSON text, following <see cref="SaveTables.SaveData"/>. The text
/// is untrusted: a member of the wrong kind is skipped with a warning and keeps the new record's value,
/// unknown members are ignored, and a large-machine record is built only for one of the known kind tags.
/// </summary>
public static class SaveDataJsonReader
{
    static readonly JsonDocumentOptions documentOptions = new() { MaxDepth = 32, AllowDuplicateProperties = false };

    /// <summary>
    /// Parses the record; false, with the reason, when the text is no JSON object without repeated
    /// members or does not decode. Members absent from the text keep the values of a new record.
    /// </summary>
    public static bool TryRead(string text, Log log, out SaveData data, out string error, string source = Singleton.SaveDataPath)
    {
        data = new SaveData();
        error = "";
        try
        {
            using var document = JsonDocument.Parse(text, documentOptions);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                error = $"the text holds a JSON {document.RootElement.ValueKind}, not an object";
                return false;
            }
            SaveTables.SaveData.ReadMembers(document.RootElement, data, "", new SaveReadContext(log, source));
            return true;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or ArgumentException or FormatException or OverflowException)
        {
            // A lone surrogate or bad UTF-8 in a name throws from the decoder, not the parser: the same case.
            data = new SaveData();
            error = e.Message;
            return false;
        }
    }
}
