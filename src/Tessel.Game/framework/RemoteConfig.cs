using System.Globalization;
using System.Text.Json;
using Tessel.Engine;

namespace Tessel;

/// <summary>
/// The remote configuration, as the desktop keeps it: remote-config.json in the data directory, one
/// JSON object of keys to strings or numbers, read once when the game starts. A missing or unreadable
/// file leaves it empty, so every value takes its default.
/// </summary>
public sealed class RemoteConfig
{
    public const string FileName = "remote-config.json";
    public const string AdIntervalKey = "ad_interval";

    /// <summary>Seconds between interstitials when no remote value is available.</summary>
    public const float defaultInstPeriod = 60.0f;

    readonly Dictionary<string, string> values;
    readonly Log? log;
    bool warnedAdInterval;

    public RemoteConfig(Dictionary<string, string>? values = null, Log? log = null)
    {
        this.values = values ?? new Dictionary<string, string>();
        this.log = log;
    }

    /// <summary>The configuration of a data directory; a file that cannot be read counts as none, with a warning.</summary>
    public static RemoteConfig Load(string dataDirectory, Log log)
    {
        var path = Path.Combine(dataDirectory, FileName);
        var values = new Dictionary<string, string>();
        if (!File.Exists(path)) return new RemoteConfig(values, log);
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllText(path));
            if (document.RootElement.ValueKind == JsonValueKind.Object)
            {
                foreach (var property in document.RootElement.EnumerateObject())
                {
                    if (property.Value.ValueKind == JsonValueKind.String) values[property.Name] = property.Value.GetString()!;
                    else if (property.Value.ValueKind == JsonValueKind.Number) values[property.Name] = property.Value.GetRawText();
                }
            }
            else log.Warning($"{FileName} is not a JSON object; the defaults are used.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            log.Warning($"{FileName} could not be read ({e.Message}); the defaults are used.");
        }
        return new RemoteConfig(values, log);
    }

    /// <summary>The value of a key, or null when it is missing or empty.</summary>
    public string? GetValue(string key) => values.TryGetValue(key, out var value) && value.Length > 0 ? value : null;

    /// <summary>
    /// Seconds between interstitials: the "ad_interval" value, or 60 when it is missing, empty or not a
    /// number. A value of zero or less counts as missing too: it would show an interstitial every frame.
    /// </summary>
    public float GetInterstitialInterval()
    {
        if (GetValue(AdIntervalKey) is not { } text) return defaultInstPeriod;
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float interval) || !float.IsFinite(interval) || interval <= 0f)
        {
            // Read again every 20 seconds: one warning is enough.
            if (!warnedAdInterval) log?.Warning($"\"{AdIntervalKey}\" is not a positive number ({text}); {defaultInstPeriod} s is used.");
            warnedAdInterval = true;
            return defaultInstPeriod;
        }
        log?.Info("Interval Get Success :" + text);
        return interval;
    }
}
