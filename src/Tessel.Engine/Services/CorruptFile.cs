using System.Globalization;

namespace Tessel.Engine;

/// <summary>Keeps an unreadable record as NAME.corrupt-TIMESTAMP before a fresh one replaces it.</summary>
public static class CorruptFile
{
    /// <summary>Copies the file aside and returns the copy's path.</summary>
    public static string CopyAside(string path, IWallClock clock)
    {
        var aside = FreeAsidePath(path, clock);
        File.Copy(path, aside);
        return aside;
    }

    /// <summary>Writes a record that lives outside a file of its own (a preference value) aside, named as if it were <paramref name="path"/>.</summary>
    public static string WriteAside(string path, string contents, IWallClock clock)
    {
        var aside = FreeAsidePath(path, clock);
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(aside))!);
        File.WriteAllText(aside, contents);
        return aside;
    }

    /// <summary>NAME.corrupt-yyyyMMdd-HHmmss in UTC, with -2, -3 ... when that name is taken.</summary>
    public static string FreeAsidePath(string path, IWallClock clock)
    {
        var stamp = clock.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        return FreePath($"{path}.corrupt-{stamp}");
    }

    /// <summary>The path, or the path with -2, -3 ... when something already stands there.</summary>
    public static string FreePath(string candidate)
    {
        var free = candidate;
        for (int n = 2; RecordFile.Exists(free); n++) free = $"{candidate}-{n}";
        return free;
    }
}
