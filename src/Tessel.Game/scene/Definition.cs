namespace Tessel;

/// <summary>Names shared across the game.</summary>
public static class Definition
{
    public const string BasicSaveDataName = "BasicSave";
}
