namespace Tessel.Engine;

/// <summary>One line of the log: the message text alone, with its level.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message)
{
    public override string ToString() => $"{Level}: {Message}";
}
