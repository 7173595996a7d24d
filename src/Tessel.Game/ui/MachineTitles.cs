namespace Tessel;

/// <summary>
/// The names a player reads for the machine kinds, so the upgrade window and the area lock panel call a
/// machine the same thing. Kinds without an entry read as their name split at the capitals.
/// </summary>
public static class MachineTitles
{
    public static string Of(string generatorName) => generatorName switch
    {
        "RoomRunner" => "Room runner",
        "AirPump" => "Air pump",
        "HamsterCauge" => "Hamster cage",
        "RotateFurnace" => "Furnace",
        _ => SplitAtCapitals(generatorName),
    };

    static string SplitAtCapitals(string name)
    {
        var title = new System.Text.StringBuilder(name.Length + 4);
        for (int i = 0; i < name.Length; i++)
        {
            char c = name[i];
            if (i > 0 && char.IsUpper(c)) title.Append(' ').Append(char.ToLowerInvariant(c));
            else title.Append(c);
        }
        return title.ToString();
    }
}
