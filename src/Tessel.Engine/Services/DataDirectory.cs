namespace Tessel.Engine;

/// <summary>Where saves, logs and analytics go: the game's private files directory.</summary>
public static class DataDirectory
{
    public const string FolderName = "tessel";

    /// <summary>
    /// <paramref name="dataDirOption"/> when given, else $XDG_DATA_HOME/tessel, else the local application
    /// data folder + /tessel; always an absolute path.
    /// </summary>
    public static string Resolve(string? dataDirOption, Func<string, string?>? getEnvironmentVariable = null)
    {
        if (!string.IsNullOrWhiteSpace(dataDirOption)) return Path.GetFullPath(dataDirOption);

        var xdgDataHome = (getEnvironmentVariable ?? Environment.GetEnvironmentVariable)("XDG_DATA_HOME");
        // A relative XDG_DATA_HOME is invalid by its own rules and would depend on the working directory.
        if (!string.IsNullOrEmpty(xdgDataHome) && Path.IsPathRooted(xdgDataHome))
            return Path.GetFullPath(Path.Combine(xdgDataHome, FolderName));

        var localData = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        return Path.GetFullPath(Path.Combine(localData, FolderName));
    }
}
