namespace Tessel;

/// <summary>The small record of what changes most often, saved as the MessagePack file "BasicSave".</summary>
public sealed class BasicSaveData
{
    /// <summary>-1 in a new record.</summary>
    public int money = -1;

    /// <summary>Seconds played.</summary>
    public int playTime;

    /// <summary>When the game went away, in the stored form of <see cref="OfflineTimestamp"/>.</summary>
    public long offlineStartTime;

    public int screw;
}
