using System.Runtime.InteropServices;

namespace Tessel.Engine;

/// <summary>
/// The few POSIX calls .NET does not offer: opening without following a link and without blocking on a
/// FIFO, and flushing a directory after a rename. Only used on Linux and macOS.
/// </summary>
static class NativeMethods
{
    const int ReadOnly = 0;
    const int CloseOnExec = 0x80000;

    public static bool IsPosix => OperatingSystem.IsLinux() || OperatingSystem.IsMacOS();

    /// <summary>O_NONBLOCK and O_NOFOLLOW differ between kernels and architectures.</summary>
    static int NoFollowNonBlocking()
    {
        if (OperatingSystem.IsMacOS()) return 0x0100 | 0x0004;
        return RuntimeInformation.ProcessArchitecture is Architecture.Arm64 or Architecture.Arm ? 0x8000 | 0x800 : 0x20000 | 0x800;
    }

    // Paths go as NUL-terminated UTF-8 bytes, which is what the kernel takes.
    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    static extern int Open(byte[] path, int flags);

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    static extern int OpenCreating(byte[] path, int flags, int mode);

    [DllImport("libc", EntryPoint = "write", SetLastError = true)]
    static extern nint WriteNative(int fd, ref byte bytes, nint count);

    [DllImport("libc", EntryPoint = "lseek", SetLastError = true)]
    static extern long Seek(int fd, long offset, int whence);

    [DllImport("libc", EntryPoint = "unlink", SetLastError = true)]
    static extern int Unlink(byte[] path);

    [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
    static extern int Fsync(int fd);

    [DllImport("libc", EntryPoint = "close", SetLastError = true)]
    static extern int Close(int fd);

    [DllImport("libc", EntryPoint = "rename", SetLastError = true)]
    static extern int RenameNative(byte[] from, byte[] to);

    public static byte[] Native(string path) => System.Text.Encoding.UTF8.GetBytes(path + "\0");

    const int ENOENT = 2, EINTR = 4, EACCES = 13, EPERM = 1, EROFS = 30;

    /// <summary>
    /// Creates a new file for writing (never one that exists, never through a link) and writes all of the bytes
    /// to the disk; Linux only, where open's mode argument is passed like any other.
    /// </summary>
    /// <returns>False when the folder is missing, so that the caller can make it and try again.</returns>
    public static bool TryCreateAndWrite(byte[] path, string shownPath, ReadOnlySpan<byte> bytes)
    {
        const int writeOnly = 1, create = 0x40, exclusive = 0x80, closeOnExec = 0x80000;
        int noFollow = RuntimeInformation.ProcessArchitecture is Architecture.Arm64 or Architecture.Arm ? 0x8000 : 0x20000;
        int fd = OpenCreating(path, writeOnly | create | exclusive | closeOnExec | noFollow, 0x1B6);
        if (fd < 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            if (errno == ENOENT) return false;
            throw Failure(errno, shownPath, "created");
        }
        try
        {
            WriteAll(fd, bytes, shownPath);
            if (Fsync(fd) != 0) throw Failure(Marshal.GetLastPInvokeError(), shownPath, "flushed to the disk");
        }
        catch
        {
            _ = Close(fd);
            _ = Unlink(path);
            throw;
        }
        if (Close(fd) != 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            _ = Unlink(path);
            throw Failure(errno, shownPath, "written");
        }
        return true;
    }

    /// <summary>Opens a file for appending, made if missing; Linux only. Returns the descriptor and the file's length.</summary>
    public static int OpenForAppending(byte[] path, string shownPath, out long length)
    {
        const int writeOnly = 1, create = 0x40, append = 0x400, closeOnExec = 0x80000, seekEnd = 2;
        int fd = OpenCreating(path, writeOnly | create | append | closeOnExec, 0x1B6);
        if (fd < 0) throw Failure(Marshal.GetLastPInvokeError(), shownPath, "opened");
        length = Seek(fd, 0, seekEnd);
        if (length >= 0) return fd;
        int errno = Marshal.GetLastPInvokeError();
        _ = Close(fd);
        throw Failure(errno, shownPath, "opened");
    }

    /// <summary>Writes all of the bytes to an open descriptor, then closes it.</summary>
    public static void WriteAllAndClose(int fd, ReadOnlySpan<byte> bytes, string shownPath)
    {
        try
        {
            WriteAll(fd, bytes, shownPath);
        }
        finally
        {
            _ = Close(fd);
        }
    }

    /// <summary>Writes all of the bytes, again where the kernel wrote only part of them or was interrupted.</summary>
    static void WriteAll(int fd, ReadOnlySpan<byte> bytes, string shownPath)
    {
        for (int done = 0; done < bytes.Length;)
        {
            nint wrote = WriteNative(fd, ref MemoryMarshal.GetReference(bytes[done..]), bytes.Length - done);
            if (wrote >= 0) done += (int)wrote;
            else if (Marshal.GetLastPInvokeError() is int errno and not EINTR) throw Failure(errno, shownPath, "written");
        }
    }

    public static void CloseQuietly(int fd) => _ = Close(fd);

    /// <summary>Removes a file entry; a failure is left alone.</summary>
    public static void TryUnlink(byte[] path) => _ = Unlink(path);

    static Exception Failure(int errno, string path, string what) => errno is EACCES or EPERM or EROFS
        ? new UnauthorizedAccessException($"Access to the path '{path}' is denied.")
        : new IOException($"'{path}' could not be {what} (error {errno})");

    /// <summary>Renames between paths already in the kernel's form; failures as <see cref="Rename(string, string)"/>.</summary>
    public static void Rename(byte[] from, byte[] to, string shownFrom)
    {
        if (RenameNative(from, to) == 0) return;
        int errno = Marshal.GetLastPInvokeError();
        if (errno == ENOENT) throw new FileNotFoundException("no such file", shownFrom);
        throw new IOException($"'{Path.GetFileName(shownFrom)}' could not be renamed (error {errno})");
    }

    /// <summary><see cref="FlushDirectory(string)"/> for a path in the kernel's form.</summary>
    public static void FlushDirectory(byte[] directory)
    {
        int fd = Open(directory, ReadOnly | CloseOnExec);
        if (fd < 0) return;
        _ = Fsync(fd);
        _ = Close(fd);
    }

    /// <summary>A read handle that refuses a link as the last part of the path and never waits for a writer.</summary>
    public static Microsoft.Win32.SafeHandles.SafeFileHandle OpenForReading(string path)
    {
        int fd = Open(Native(path), ReadOnly | CloseOnExec | NoFollowNonBlocking());
        if (fd < 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            if (errno == 2) throw new FileNotFoundException("no such file", path);
            throw new IOException(errno is 40 or 62 ? "it is a link" : $"it cannot be opened (error {errno})");
        }
        return new Microsoft.Win32.SafeHandles.SafeFileHandle(fd, ownsHandle: true);
    }

    /// <summary>Makes a rename in the directory survive a power cut; a failure costs only that guarantee.</summary>
    public static void FlushDirectory(string directory) => FlushDirectory(Native(directory));

    /// <summary>Renames whatever the entry is (file, link, FIFO, folder), replacing nothing but a file at the target.</summary>
    public static void Rename(string from, string to) => Rename(Native(from), Native(to), from);
}
