using Tessel.Engine;

namespace Tessel;

/// <summary>
/// What the store needs from the host: where files go, the preference store, resources, the log, the clock and
/// who writes the save files (at once when not given).
/// </summary>
public sealed record StoreServices(
    string DataDirectory,
    PreferenceStore Preferences,
    IResourceLoader Resources,
    Log Log,
    IWallClock Clock,
    Action<int>? SetTargetFrameRate = null,
    SaveNotices? Notices = null,
    SaveWriter? Saves = null)
{
    /// <summary>Where lines for the player about their saves go.</summary>
    public SaveNotices SaveNotices { get; } = Notices ?? new SaveNotices();

    /// <summary>
    /// Who writes the save files: the engine's writer off the frame, else one of these services' own that writes
    /// at once (the preference store should be handed the same one, so that the store hears how its writes end).
    /// </summary>
    public SaveWriter Writer { get; } = Saves ?? new SaveWriter(null);

    /// <summary>The usual services of a data directory: its preferences.json, the given log and the given clock.</summary>
    public static StoreServices ForDataDirectory(string dataDirectory, IResourceLoader resources, Log log, IWallClock clock,
        Action<int>? setTargetFrameRate = null)
    {
        var notices = new SaveNotices();
        var writer = new SaveWriter(null);
        return new(dataDirectory, new PreferenceStore(dataDirectory, log, clock, notices, writer), resources, log, clock, setTargetFrameRate,
            notices, writer);
    }
}
