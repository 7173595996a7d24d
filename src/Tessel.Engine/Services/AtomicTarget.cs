using System.Security.Cryptography;

namespace Tessel.Engine;

/// <summary>
/// One file that is replaced again and again, as <see cref="AtomicFile.WriteAllBytes"/> replaces it: its paths
/// are worked out once, in the kernel's form, and on Linux the temporary file is made, written and flushed
/// through the kernel directly, so that a write makes no garbage. The temporary name still changes with every
/// write (its random part is written into the kept path). Elsewhere it is <see cref="AtomicFile.WriteAllBytes"/>.
/// </summary>
internal sealed class AtomicTarget
{
    const int RandomBytes = 6;

    readonly string fullPath;
    readonly string folder;
    readonly string temporaryShown;
    readonly byte[]? nativePath;
    readonly byte[]? nativeFolder;
    readonly byte[]? nativeTemporary;
    readonly int randomAt;
    string? backup;
    byte[]? nativeBackup;

    public AtomicTarget(string path)
    {
        fullPath = Path.GetFullPath(path);
        folder = Path.GetDirectoryName(fullPath)!;
        temporaryShown = fullPath + ".*" + AtomicFile.TemporarySuffix;
        if (!OperatingSystem.IsLinux()) return;
        nativePath = NativeMethods.Native(fullPath);
        nativeFolder = NativeMethods.Native(folder);
        // The random part is filled in at each write (on the writer's thread: the first use of the random source
        // loads the system's crypto library).
        nativeTemporary = NativeMethods.Native($"{fullPath}.{new string('0', 2 * RandomBytes)}{AtomicFile.TemporarySuffix}");
        // NAME.RANDOM.tmp: the random part starts after the path's own bytes and the dot.
        randomAt = nativePath.Length - 1 + 1;
    }

    public void Write(ReadOnlySpan<byte> bytes, string? backupPath)
    {
        if (nativeTemporary is null)
        {
            AtomicFile.WriteAllBytes(fullPath, bytes, backupPath);
            return;
        }
        NewTemporaryName();
        if (!NativeMethods.TryCreateAndWrite(nativeTemporary, temporaryShown, bytes))
        {
            Directory.CreateDirectory(folder);
            if (!NativeMethods.TryCreateAndWrite(nativeTemporary, temporaryShown, bytes))
                throw new DirectoryNotFoundException($"Could not find a part of the path '{temporaryShown}'.");
        }
        try
        {
            if (backupPath is not null) KeepBackup(backupPath);
            NativeMethods.Rename(nativeTemporary, nativePath!, temporaryShown);
        }
        catch
        {
            NativeMethods.TryUnlink(nativeTemporary);
            throw;
        }
        NativeMethods.FlushDirectory(nativeFolder!);
    }

    void KeepBackup(string backupPath)
    {
        if (!ReferenceEquals(backupPath, backup))
        {
            backup = backupPath;
            nativeBackup = NativeMethods.Native(Path.GetFullPath(backupPath));
        }
        try
        {
            NativeMethods.Rename(nativePath!, nativeBackup!, fullPath);
        }
        catch (FileNotFoundException)
        {
        }
    }

    /// <summary>Lower-case hex of fresh random bytes over the random part of the kept temporary path.</summary>
    void NewTemporaryName()
    {
        Span<byte> random = stackalloc byte[RandomBytes];
        RandomNumberGenerator.Fill(random);
        const string digits = "0123456789abcdef";
        for (int i = 0; i < RandomBytes; i++)
        {
            nativeTemporary![randomAt + 2 * i] = (byte)digits[random[i] >> 4];
            nativeTemporary[randomAt + 2 * i + 1] = (byte)digits[random[i] & 15];
        }
    }
}
