namespace Tessel;

/// <summary>Holds one large-machine record of any of the three kinds.</summary>
public sealed class LargeMachineSaveData
{
    public ILargeMachineSaveData? data;

    public LargeMachineSaveData()
    {
    }

    public LargeMachineSaveData(ILargeMachineSaveData? data) => this.data = data;
}
