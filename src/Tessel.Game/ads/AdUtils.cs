using System.Text.Json;
using Tessel.Engine;

namespace Tessel.Ads;

/// <summary>
/// The ad settings: the SDK key and the unit identifiers of the desktop's local ad network. Read from
/// ad-settings.json in the data directory when it is there; every key left out keeps its default. An
/// empty key switches adverts off, an empty unit its format. The banner is off by default: the bottom
/// of the portrait window holds the purchase buttons.
/// </summary>
public sealed class AdUtils
{
    public const string FileName = "ad-settings.json";
    public const string DefaultSdkKey = "tessel-local-network";

    /// <summary>Allows the mediation debugger.</summary>
    public bool openMediation;
    public string sdkKey = DefaultSdkKey;
    public AdUnits units = new()
    {
        interstitialAdUnitId = "tessel-interstitial",
        rewardedAdUnitId = "tessel-rewarded",
        bannerAdUnitId = "",
    };

    /// <summary>The settings of a data directory; a file that cannot be read keeps the defaults, with a warning.</summary>
    public static AdUtils Load(string dataDirectory, Log log)
    {
        var settings = new AdUtils();
        var path = Path.Combine(dataDirectory, FileName);
        if (!File.Exists(path)) return settings;
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllText(path));
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                log.Warning($"{FileName} is not a JSON object; the default ad settings are used.");
                return settings;
            }
            var root = document.RootElement;
            settings.sdkKey = Read(root, "sdkKey", settings.sdkKey, log);
            settings.units.interstitialAdUnitId = Read(root, "interstitialAdUnitId", settings.units.interstitialAdUnitId, log);
            settings.units.rewardedAdUnitId = Read(root, "rewardedAdUnitId", settings.units.rewardedAdUnitId, log);
            settings.units.bannerAdUnitId = Read(root, "bannerAdUnitId", settings.units.bannerAdUnitId, log);
            if (root.TryGetProperty("openMediation", out var open) && open.ValueKind is JsonValueKind.True or JsonValueKind.False)
                settings.openMediation = open.GetBoolean();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            log.Warning($"{FileName} could not be read ({e.Message}); the default ad settings are used.");
        }
        return settings;
    }

    static string Read(JsonElement root, string key, string fallback, Log log)
    {
        if (!root.TryGetProperty(key, out var value)) return fallback;
        if (value.ValueKind == JsonValueKind.String) return value.GetString()!;
        log.Warning($"{FileName}: \"{key}\" is not a string; its default is kept.");
        return fallback;
    }
}
