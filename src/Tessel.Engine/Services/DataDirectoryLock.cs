using System.Globalization;
using System.Text;

namespace Tessel.Engine;

/// <summary>
/// One game per data directory: the lock file is held open, exclusively, while the game runs. The
/// system drops the lock with the process, so a crash or a kill never leaves the directory locked.
/// </summary>
public sealed class DataDirectoryLock : IDisposable
{
    public const string FileName = "tessel.lock";

    readonly FileStream stream;

    DataDirectoryLock(FileStream stream) => this.stream = stream;

    /// <summary>Takes the lock; none, with the reason, when another process holds it.</summary>
    public static DataDirectoryLock? TryAcquire(string dataDirectory, out string error)
    {
        var path = Path.Combine(dataDirectory, FileName);
        error = "";
        try
        {
            // A link planted in the lock's place would have the process id written through it.
            if (new FileInfo(path).LinkTarget is not null) File.Delete(path);
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            stream.SetLength(0);
            stream.Write(Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "\n"));
            stream.Flush();
            return new DataDirectoryLock(stream);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = $"The data directory '{dataDirectory}' is in use by another Tessel{HolderOf(path)}; close it first or choose another --data-dir.";
            return null;
        }
    }

    public void Dispose() => stream.Dispose();

    /// <summary>The holder's process id as it wrote it; read without asking for the lock.</summary>
    static string HolderOf(string path)
    {
        if (!RecordFile.TryRead(path, 64, out var bytes, out _, out _)) return "";
        var text = Encoding.ASCII.GetString(bytes).Trim();
        return int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var pid) ? $" (process {pid})" : "";
    }
}
