namespace Tessel.Engine;

/// <summary>
/// What the player must be told about their saves (a damaged save restored from its copy, a session
/// played without saving). The stores add lines; the game shows them on screen.
/// </summary>
public sealed class SaveNotices
{
    readonly List<string> messages = new();

    public IReadOnlyList<string> Messages => messages;

    /// <summary>Raised with every new line.</summary>
    public event Action<string>? Added;

    public void Add(string message)
    {
        if (messages.Contains(message)) return;
        messages.Add(message);
        Added?.Invoke(message);
    }

    public static string Restored(string record, DateTime copyTimeUtc) =>
        $"Your last save was damaged; restored the copy from {copyTimeUtc.ToLocalTime():yyyy-MM-dd HH:mm}.";

    public static string Lost(string record) =>
        $"Your last save ({record}) was damaged and no copy could be read; it was kept aside and a new one started.";

    public static string NotSaving(string record) =>
        $"Your save ({record}) could not be read or moved aside; this session is not saved.";
}
