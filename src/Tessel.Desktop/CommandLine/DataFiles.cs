using Tessel.Engine;

namespace Tessel.Desktop;

/// <summary>The files the game keeps in its data directory, which no output option may overwrite.</summary>
public static class DataFiles
{
    public const string LockFileName = DataDirectoryLock.FileName;

    static readonly string[] records =
    [
        PreferenceStore.FileName, PreferenceStore.FileName + PreferenceStore.BackupSuffix,
        Tessel.Definition.BasicSaveDataName, Tessel.Definition.BasicSaveDataName + PreferenceStore.BackupSuffix,
        LockFileName, Tessel.Ads.AnalyticsFile.FileName, Tessel.Ads.AnalyticsFile.OlderFileName, Tessel.Ads.RemoteConfig.FileName,
        Tessel.Ads.AdUtils.FileName,
    ];

    /// <summary>Whether <paramref name="fullPath"/> is one of the save records (or the log, the lock, the analytics) of <paramref name="dataDirectory"/>.</summary>
    public static bool IsGameFile(string fullPath, string dataDirectory)
    {
        if (!string.Equals(Path.GetDirectoryName(fullPath), Path.TrimEndingDirectorySeparator(dataDirectory), StringComparison.Ordinal)) return false;
        var name = Path.GetFileName(fullPath);
        return records.Contains(name, StringComparer.Ordinal) || name.StartsWith(Log.FileName, StringComparison.Ordinal);
    }
}
