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
    SaveWriter? Saves = null)
{
    public SaveWriter Writer => Saves ?? SaveWriter.Direct;

    /// <summary>The usual services of a data directory: its preferences.json, the given log and the given clock.</summary>
    public static StoreServices ForDataDirectory(string dataDirectory, IResourceLoader resources, Log log, IWallClock clock,
        Action<int>? setTargetFrameRate = null) =>
        new(dataDirectory, new PreferenceStore(dataDirectory, log, clock), resources, log, clock, setTargetFrameRate);
}
