namespace Tessel.Engine;

/// <summary>
/// A log file that lines are appended to, and that is turned over to an older copy when it grows too large. On
/// Linux the path is kept in the kernel's form and each append opens, writes and closes through the kernel, so
/// appending makes no garbage; elsewhere through a file stream.
/// </summary>
public sealed class AppendOnlyFile
{
    readonly byte[]? nativePath;

    public AppendOnlyFile(string path, string olderPath)
    {
        Path = path;
        OlderPath = olderPath;
        if (OperatingSystem.IsLinux()) nativePath = NativeMethods.Native(System.IO.Path.GetFullPath(path));
    }

    public string Path { get; }
    public string OlderPath { get; }

    /// <summary>
    /// Appends the bytes; when they would take the file past <paramref name="maxBytes"/>, the file first becomes the
    /// older copy (replacing it) and a new file begins. Fails as the file calls do (IO or access errors).
    /// </summary>
    public void Append(ReadOnlySpan<byte> bytes, long maxBytes)
    {
        if (nativePath is null)
        {
            AppendManaged(bytes, maxBytes);
            return;
        }
        int fd = NativeMethods.OpenForAppending(nativePath, Path, out long length);
        if (length > 0 && length + bytes.Length > maxBytes)
        {
            NativeMethods.CloseQuietly(fd);
            File.Move(Path, OlderPath, overwrite: true);
            fd = NativeMethods.OpenForAppending(nativePath, Path, out _);
        }
        NativeMethods.WriteAllAndClose(fd, bytes, Path);
    }

    void AppendManaged(ReadOnlySpan<byte> bytes, long maxBytes)
    {
        var info = new FileInfo(Path);
        if (info.Exists && info.Length + bytes.Length > maxBytes) File.Move(Path, OlderPath, overwrite: true);
        using var stream = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.Read);
        stream.Write(bytes);
    }
}
