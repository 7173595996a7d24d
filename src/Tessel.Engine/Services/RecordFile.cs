namespace Tessel.Engine;

/// <summary>
/// Reads a save record's file as untrusted: no link is followed, a FIFO or device never blocks or
/// streams without end, and nothing past a sane size is read. Whatever the path is (a folder, a
/// FIFO, a link, a file of another user), the answer is "unreadable", with the reason.
/// </summary>
public static class RecordFile
{
    /// <summary>Far beyond a real record of any kind; a larger file is refused before it is read.</summary>
    public const int DefaultMaxBytes = 4 * 1024 * 1024;

    /// <summary>False, with the reason, when the file is missing (<paramref name="missing"/> set) or cannot be read.</summary>
    public static bool TryRead(string path, int maxBytes, out byte[] bytes, out bool missing, out string error)
    {
        bytes = [];
        missing = false;
        error = "";
        try
        {
            bytes = Read(path, maxBytes);
            return true;
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            missing = true;
            error = "there is no such file";
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            error = e.Message;
            return false;
        }
    }

    /// <summary>Whether anything at all (a file, a dangling link, a folder) stands at the path.</summary>
    public static bool Exists(string path)
    {
        try
        {
            var info = new FileInfo(path);
            return info.Exists || info.LinkTarget is not null || Directory.Exists(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return true;
        }
    }

    /// <summary>
    /// Moves whatever stands at the path aside as NAME.corrupt-TIMESTAMP (a rename: nothing is copied)
    /// and returns the new path.
    /// </summary>
    public static string MoveAside(string path, IWallClock clock)
    {
        var aside = CorruptFile.FreeAsidePath(path, clock);
        Rename(path, aside);
        return aside;
    }

    /// <summary>Renames the entry itself, whatever it is; a link is moved, never followed.</summary>
    public static void Rename(string from, string to)
    {
        if (NativeMethods.IsPosix) NativeMethods.Rename(from, to);
        else if (Directory.Exists(from)) Directory.Move(from, to);
        else File.Move(from, to, overwrite: true);
    }

    static byte[] Read(string path, int maxBytes)
    {
        using var stream = NativeMethods.IsPosix
            ? new FileStream(NativeMethods.OpenForReading(path), FileAccess.Read, bufferSize: 0)
            : OpenManaged(path);
        long length = stream.CanSeek ? stream.Length : 0;
        if (length > maxBytes) throw new IOException($"it holds {length} bytes, more than a record can");
        // One byte more than the file claims shows a file that grows while it is read (a device).
        var buffer = new byte[length > 0 ? length + 1 : maxBytes + 1L];
        int total = 0;
        while (total < buffer.Length)
        {
            int read = stream.Read(buffer, total, buffer.Length - total);
            if (read == 0) break;
            total += read;
        }
        if (total > maxBytes) throw new IOException($"it holds more than {maxBytes} bytes, more than a record can");
        return total == buffer.Length ? buffer : buffer[..total];
    }

    static FileStream OpenManaged(string path)
    {
        var info = new FileInfo(path);
        if (info.LinkTarget is not null) throw new IOException("it is a link");
        if (Directory.Exists(path)) throw new IOException("it is a folder");
        return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1);
    }
}
