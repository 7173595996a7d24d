using Tessel.Engine;

namespace Tessel.Ads;

/// <summary>
/// The analytics log: one JSON object per line appended to analytics.jsonl in the data directory.
/// When a line would take the file past <see cref="MaxBytes"/>, the file is renamed to
/// analytics.1.jsonl (replacing the older one) and a new file begins, so at most twice the cap is kept.
/// A write that fails is dropped with a warning once; the game goes on.
/// </summary>
public sealed class AnalyticsFile
{
    public const string FileName = "analytics.jsonl";
    public const string OlderFileName = "analytics.1.jsonl";
    public const long DefaultMaxBytes = 1024 * 1024;

    readonly string path;
    readonly AppendOnlyFile appender;
    readonly Log? log;
    bool warned;

    public AnalyticsFile(string dataDirectory, Log? log = null, long maxBytes = DefaultMaxBytes)
    {
        path = Path.Combine(dataDirectory, FileName);
        appender = new AppendOnlyFile(path, Path.Combine(dataDirectory, OlderFileName));
        this.log = log;
        MaxBytes = maxBytes;
    }

    public long MaxBytes { get; }
    public string FilePath => path;

    public void Append(string jsonLine) => AppendLine(System.Text.Encoding.UTF8.GetBytes(jsonLine + "\n"));

    /// <summary>Appends a line already in UTF-8, its line end included.</summary>
    public void AppendLine(ReadOnlySpan<byte> line)
    {
        try
        {
            appender.Append(line, MaxBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (warned) return;
            warned = true;
            log?.Warning($"Analytics could not be written to {FileName} ({e.Message}); events are dropped.");
        }
    }
}
