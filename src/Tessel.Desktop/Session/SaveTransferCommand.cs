using Tessel.Engine;

namespace Tessel.Desktop;

/// <summary>--export-save and --import-save: the data directory is locked as for a game, the records are moved, and the host exits.</summary>
public static class SaveTransferCommand
{
    /// <summary>0 when done; 1 when there is nothing to export; 2 for an import file that is no save.</summary>
    public static int Run(HostOptions options, TextWriter stdout, TextWriter stderr)
    {
        var (dataDir, dataLock) = HostSession.OpenDataDirectory(options);
        using var _ = dataLock;
        using var log = new Log(stderr);
        var resources = GameResources.Load(Singleton.ResourceDataPath) as ResourcesData;
        var clock = SystemWallClock.Instance;
        bool done;
        string message;
        try
        {
            done = options.ExportSave is { } export
                ? SaveTransfer.TryExport(dataDir, export, resources, log, clock, out message)
                : SaveTransfer.TryImport(options.ImportSave!, dataDir, resources, log, clock, out message);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            stderr.WriteLine($"The save could not be moved: {e.Message}");
            return 1;
        }
        (done ? stdout : stderr).WriteLine(message);
        return done ? 0 : options.ExportSave is not null ? 1 : HostCommandLine.BadValueExitCode;
    }
}
