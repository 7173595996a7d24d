namespace Tessel.Desktop;

/// <summary>Another game holds the data directory; the message says which directory, for stderr and its log.</summary>
public sealed class DataDirectoryInUseException(string dataDirectory, string message) : Exception(message)
{
    public string DataDirectory { get; } = dataDirectory;

    /// <summary>Adds the message to the other game's log, without moving that log along.</summary>
    public void AppendToLog()
    {
        try
        {
            File.AppendAllText(Path.Combine(DataDirectory, Tessel.Engine.Log.FileName), $"Error: {Message}\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }
}
