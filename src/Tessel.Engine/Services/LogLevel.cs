/*
 * Grades log entries: Log counts warnings and errors, and LogEntry prints the member's name before
 * the message.
 */
namespace Tessel.Engine;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}
