namespace Tessel;

/// <summary>Base of the three large-machine records.</summary>
public abstract class ALargeMachineSaveData : ILargeMachineSaveData
{
    /// <summary>Rocket or ship type name to number fired.</summary>
    public SeriarizableDictionary<string, int> fireCounter { get; set; } = new();

    public ILargeMachineSaveData Load() => this;
}
