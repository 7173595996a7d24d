namespace Tessel;

/// <summary>
/// The closed set of large-machine record kinds and their tags in the save. A tag read from a file only
/// ever picks one of these three; nothing in a save names a type to construct.
/// </summary>
public static class LargeMachineSaveKind
{
    public const string HumanGenerator = nameof(SaveData_HumanGenerator);
    public const string RocketStation = nameof(SaveData_RocketStation);
    public const string ShipStation = nameof(SaveData_ShipStation);

    public static string? TagOf(ILargeMachineSaveData record) => record switch
    {
        SaveData_HumanGenerator => HumanGenerator,
        SaveData_RocketStation => RocketStation,
        SaveData_ShipStation => ShipStation,
        _ => null,
    };

    /// <summary>A new, empty record of the tagged kind; none for any other tag.</summary>
    public static ALargeMachineSaveData? Create(string? tag) => tag switch
    {
        HumanGenerator => new SaveData_HumanGenerator(),
        RocketStation => new SaveData_RocketStation(),
        ShipStation => new SaveData_ShipStation(),
        _ => null,
    };
}
