namespace Tessel;

/// <summary>The saved state of one large machine: its launches by type name, plus what its kind keeps.</summary>
public interface ILargeMachineSaveData
{
    SeriarizableDictionary<string, int> fireCounter { get; set; }

    /// <summary>The record itself.</summary>
    ILargeMachineSaveData Load();
}
