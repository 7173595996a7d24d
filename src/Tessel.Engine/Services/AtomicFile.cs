using System.Security.Cryptography;
using System.Text;

namespace Tessel.Engine;

/// <summary>
/// Replaces a file in one step: the bytes go to a fresh temporary file beside it (created exclusively
/// under a unique name, so a planted file or link is never written through), reach the disk, and the
/// temporary file is renamed over the old one; then the folder is flushed so the rename survives a
/// power cut. A crash mid-write leaves the previous file whole.
/// </summary>
public static class AtomicFile
{
    public const string TemporarySuffix = ".tmp";

    static readonly UTF8Encoding utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);

    /// <param name="backupPath">
    /// When given, the file being replaced is first renamed to this path, so the previous version
    /// stays whole beside the new one. Between the two renames only the backup exists; a reader that
    /// finds no file but a backup takes the backup.
    /// </param>
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes, string? backupPath = null)
    {
        var fullPath = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(fullPath)!;
        Directory.CreateDirectory(folder);
        var temporary = TemporaryPathFor(fullPath);
        try
        {
            using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize: 1))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            if (backupPath is not null) KeepBackup(fullPath, backupPath);
            RecordFile.Rename(temporary, fullPath);
        }
        catch
        {
            TryDelete(temporary);
            throw;
        }
        FlushFolder(folder);
    }

    public static void WriteAllText(string path, string text, string? backupPath = null) => WriteAllBytes(path, utf8NoBom.GetBytes(text), backupPath);

    /// <summary>NAME.RANDOM.tmp: unique per write, and never a name someone could have planted a link at in advance.</summary>
    public static string TemporaryPathFor(string fullPath) =>
        $"{fullPath}.{Convert.ToHexString(RandomNumberGenerator.GetBytes(6)).ToLowerInvariant()}{TemporarySuffix}";

    /// <summary>Whether a file name is one of the temporary files of <paramref name="recordName"/>.</summary>
    public static bool IsTemporaryOf(string fileName, string recordName) =>
        fileName.StartsWith(recordName + ".", StringComparison.Ordinal) && fileName.EndsWith(TemporarySuffix, StringComparison.Ordinal)
        && fileName.Length == recordName.Length + 1 + 12 + TemporarySuffix.Length;

    /// <summary>Deletes temporary files a killed process left beside the record; links are removed, never followed.</summary>
    public static void DeleteLeftovers(string path)
    {
        var fullPath = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(fullPath)!;
        var name = Path.GetFileName(fullPath);
        if (!Directory.Exists(folder)) return;
        foreach (var file in Directory.EnumerateFiles(folder, name + ".*" + TemporarySuffix))
            if (IsTemporaryOf(Path.GetFileName(file), name)) TryDelete(file);
    }

    static void KeepBackup(string fullPath, string backupPath)
    {
        try
        {
            RecordFile.Rename(fullPath, Path.GetFullPath(backupPath));
        }
        catch (FileNotFoundException)
        {
        }
    }

    static void FlushFolder(string folder)
    {
        if (NativeMethods.IsPosix) NativeMethods.FlushDirectory(folder);
    }

    static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
