namespace Tessel.Engine;

/// <summary>
/// The game's log: each message goes, with its level, to the console writer (stderr in the host) and to
/// game.log in the data directory; tests capture the entries instead. Counts errors, warnings and
/// caught exceptions for the run report.
/// </summary>
public sealed class Log : IDisposable
{
    public const string FileName = "game.log";

    /// <summary>Earlier runs kept beside the log, as game.log.1 (the last run) to game.log.4.</summary>
    public const int KeptRuns = 4;

    /// <summary>The most one run writes to its file; the rest goes to the console only.</summary>
    public const long MaxFileBytes = 8 * 1024 * 1024;

    readonly TextWriter? console;
    readonly List<LogEntry>? captured;
    StreamWriter? file;
    long fileBytes;

    /// <param name="console">Where lines are echoed; none for silence.</param>
    /// <param name="filePath">The log file, started afresh; none for no file.</param>
    /// <param name="capture">Keep every entry in <see cref="Captured"/>.</param>
    public Log(TextWriter? console = null, string? filePath = null, bool capture = false)
    {
        this.console = console;
        if (capture) captured = new List<LogEntry>();
        if (filePath is not null) file = OpenFile(filePath);
    }

    /// <summary>The host's log: stderr and game.log in the data directory, the earlier runs' logs moved along first.</summary>
    public static Log ForDataDirectory(string dataDirectory, TextWriter? console = null)
    {
        var path = Path.Combine(dataDirectory, FileName);
        Rotate(path, KeptRuns);
        return new Log(console ?? Console.Error, path);
    }

    /// <summary>game.log becomes game.log.1, game.log.1 becomes game.log.2, and so on; the oldest beyond <paramref name="keep"/> goes.</summary>
    public static void Rotate(string path, int keep)
    {
        try
        {
            if (File.Exists($"{path}.{keep}")) File.Delete($"{path}.{keep}");
            for (int n = keep - 1; n >= 1; n--)
                if (File.Exists($"{path}.{n}")) File.Move($"{path}.{n}", $"{path}.{n + 1}");
            if (File.Exists(path)) File.Move(path, $"{path}.1");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Keeping old runs is a courtesy; the new log starts over the old one instead.
        }
    }

    /// <summary>A silent log that keeps its entries, for tests.</summary>
    public static Log Capture() => new(capture: true);

    public int ErrorCount { get; private set; }
    public int WarningCount { get; private set; }
    public int ExceptionCount { get; private set; }

    public IReadOnlyList<LogEntry> Captured => captured ?? (IReadOnlyList<LogEntry>)Array.Empty<LogEntry>();

    /// <summary>Raised after every entry; a listener must not write to this log.</summary>
    public event Action<LogEntry>? Written;

    public void Info(string message) => Write(LogLevel.Info, message);
    public void Warning(string message) => Write(LogLevel.Warning, message);
    public void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>An exception that was caught and handled: logged at error level and counted.</summary>
    public void Exception(string message, Exception exception)
    {
        ExceptionCount++;
        Write(LogLevel.Error, $"{message}: {exception.GetType().Name}: {exception.Message}");
    }

    public void Write(LogLevel level, string message)
    {
        if (level == LogLevel.Error) ErrorCount++;
        else if (level == LogLevel.Warning) WarningCount++;

        var entry = new LogEntry(level, message);
        captured?.Add(entry);
        var line = LineOf(entry);
        console?.WriteLine(line);
        WriteToFile(line);
        Written?.Invoke(entry);
    }

    // Lines that come again and again (an advert's callbacks log on every showing) are formatted once.
    const int KeptLines = 512;
    readonly Dictionary<LogEntry, string> lines = new();

    string LineOf(LogEntry entry)
    {
        if (lines.TryGetValue(entry, out var line)) return line;
        line = entry.ToString();
        if (lines.Count < KeptLines) lines.Add(entry, line);
        return line;
    }

    public void Dispose()
    {
        file?.Dispose();
        file = null;
    }

    void WriteToFile(string line)
    {
        if (file is null) return;
        try
        {
            fileBytes += line.Length + 1;
            if (fileBytes > MaxFileBytes)
            {
                file.WriteLine($"Warning: {FileName} reached {MaxFileBytes / (1024 * 1024)} MB; the rest of this run is logged to the console only.");
                file.Dispose();
                file = null;
                return;
            }
            file.WriteLine(line);
        }
        catch (IOException e)
        {
            file = null;
            console?.WriteLine($"Error: {FileName} could not be written, logging to the console only: {e.Message}");
        }
    }

    StreamWriter? OpenFile(string path)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.ReadWrite);
            return new StreamWriter(stream) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            console?.WriteLine($"Error: {path} could not be opened, logging to the console only: {e.Message}");
            return null;
        }
    }
}
