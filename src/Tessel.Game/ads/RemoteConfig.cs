using System.Globalization;
using System.Text.Json;
using Tessel.Engine;

namespace Tessel.Ads;

/// <summary>
/// The remote configuration: remote-config.json in the data directory, one JSON object of key to
/// string or number, read once at start. A missing file leaves it not ready; an unreadable one is
/// reported and ignored. Every reader (the advert interval among them) asks here.
/// </summary>
public sealed class RemoteConfig
{
    public const string FileName = "remote-config.json";

    readonly Dictionary<string, string> values = new(StringComparer.Ordinal);

    public bool IsReady { get; private set; }

    public static RemoteConfig Read(string dataDirectory, Log? log = null)
    {
        var config = new RemoteConfig();
        var path = Path.Combine(dataDirectory, FileName);
        if (!File.Exists(path)) return config;
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllBytes(path));
            if (document.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("it does not hold a JSON object");
            foreach (var member in document.RootElement.EnumerateObject())
            {
                if (member.Value.ValueKind == JsonValueKind.String) config.values[member.Name] = member.Value.GetString()!;
                else if (member.Value.ValueKind == JsonValueKind.Number) config.values[member.Name] = member.Value.GetRawText();
            }
            config.IsReady = true;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            log?.Warning($"{FileName} could not be read ({e.Message}); the defaults are used.");
        }
        return config;
    }

    /// <summary>The value of a key, or empty when the configuration is not ready or has no such key.</summary>
    public string GetString(string key) => IsReady && values.TryGetValue(key, out var value) ? value : "";

    /// <summary>The value of a key read as a number; none when missing, empty or not a number.</summary>
    public float? GetNumber(string key) =>
        float.TryParse(GetString(key), NumberStyles.Float, CultureInfo.InvariantCulture, out var number) && float.IsFinite(number) ? number : null;
}
