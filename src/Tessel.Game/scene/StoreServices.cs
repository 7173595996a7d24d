using Tessel.Engine;

namespace Tessel;

/// <summary>What the store needs from the host: where files go, the preference store, resources, the log and the clock.</summary>
public sealed record StoreServices(
    string DataDirectory,
    PreferenceStore Preferences,
    IResourceLoader Resources,
    Log Log,
    IWallClock Clock,
    Action<int>? SetTargetFrameRate = null,
    SaveNotices? Notices = null)
{
    /// <summary>Where lines for the player about their saves go.</summary>
    public SaveNotices SaveNotices { get; } = Notices ?? new SaveNotices();

    /// <summary>The usual services of a data directory: its preferences.json, the given log and the given clock.</summary>
    public static StoreServices ForDataDirectory(string dataDirectory, IResourceLoader resources, Log log, IWallClock clock,
        Action<int>? setTargetFrameRate = null)
    {
        var notices = new SaveNotices();
        return new(dataDirectory, new PreferenceStore(dataDirectory, log, clock, notices), resources, log, clock, setTargetFrameRate, notices);
    }
}
