using Tessel.Engine;

namespace Tessel;

/// <summary>
/// Keeps track of saves that could not be written, so that a failing disk never goes unnoticed while
/// the game plays on with its state in memory. Each distinct error is logged once, not on every
/// write; <see cref="Message"/> says on screen what is wrong and where, until every record that
/// failed has been written again; and the records still failing are retried every
/// <see cref="RetrySeconds"/>.
/// </summary>
public sealed class SaveFailures
{
    public const float RetrySeconds = 5f;

    readonly Log log;
    readonly string dataDirectory;
    readonly Dictionary<string, string> failing = new(StringComparer.Ordinal);
    readonly HashSet<string> logged = new(StringComparer.Ordinal);
    string? message;
    float sinceRetry;

    public SaveFailures(Log log, string dataDirectory)
    {
        this.log = log;
        this.dataDirectory = dataDirectory;
    }

    /// <summary>Writes that failed in this run.</summary>
    public int Count { get; private set; }

    public bool IsFailing => failing.Count > 0;

    /// <summary>Whether the last write of <paramref name="record"/> failed.</summary>
    public bool IsFailingFor(string record) => failing.ContainsKey(record);

    /// <summary>The line shown on screen while a record cannot be written; null while all is well. The same string until the reason changes.</summary>
    public string? Message => message;

    public void Failed(string record, Exception error)
    {
        Count++;
        string reason = error.Message.TrimEnd('.');
        failing[record] = reason;
        SetReason(reason);
        if (logged.Add($"{record}\n{error.GetType().FullName}\n{error.Message}"))
            log.Exception($"{record} could not be written (repeats of this error are not logged)", error);
    }

    public void Succeeded(string record)
    {
        if (!failing.Remove(record)) return;
        if (failing.Count > 0)
        {
            SetReason(failing.Values.First());
            return;
        }
        message = null;
        log.Info("Progress is being saved again.");
    }

    void SetReason(string reason)
    {
        string text = $"Progress can't be saved: {reason}. Data directory: {dataDirectory}";
        if (text != message) message = text;
    }

    /// <summary>True once every <see cref="RetrySeconds"/> while something is failing: time to write the failing records again.</summary>
    public bool RetryDue(float deltaTime)
    {
        if (!IsFailing)
        {
            sinceRetry = 0f;
            return false;
        }
        sinceRetry += deltaTime;
        if (sinceRetry < RetrySeconds) return false;
        sinceRetry = 0f;
        return true;
    }
}
