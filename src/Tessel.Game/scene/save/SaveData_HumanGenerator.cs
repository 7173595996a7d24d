namespace Tessel;

public sealed class SaveData_HumanGenerator : ALargeMachineSaveData
{
    public int currentFillMeter;
    public string? gachaBoxTypeName;

    /// <summary>Indices into <see cref="ResourcesData.stickManTypes"/>.</summary>
    public List<int> stockedHumanIDs = new();

    /// <summary>Indices into <see cref="ResourcesData.stickManTypes"/>.</summary>
    public List<int> preparedFireHumanIDs = new();
}
