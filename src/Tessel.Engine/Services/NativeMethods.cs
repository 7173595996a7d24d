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

    [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
    static extern int Fsync(int fd);

    [DllImport("libc", EntryPoint = "close", SetLastError = true)]
    static extern int Close(int fd);

    [DllImport("libc", EntryPoint = "rename", SetLastError = true)]
    static extern int RenameNative(byte[] from, byte[] to);

    static byte[] Native(string path) => System.Text.Encoding.UTF8.GetBytes(path + "\0");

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
    public static void FlushDirectory(string directory)
    {
        int fd = Open(Native(directory), ReadOnly | CloseOnExec);
        if (fd < 0) return;
        _ = Fsync(fd);
        _ = Close(fd);
    }

    /// <summary>Renames whatever the entry is (file, link, FIFO, folder), replacing nothing but a file at the target.</summary>
    public static void Rename(string from, string to)
    {
        if (RenameNative(Native(from), Native(to)) == 0) return;
        int errno = Marshal.GetLastPInvokeError();
        if (errno == 2) throw new FileNotFoundException("no such file", from);
        throw new IOException($"'{Path.GetFileName(from)}' could not be renamed (error {errno})");
    }
}
