namespace Tessel;

public sealed class SaveData_ShipStation : ALargeMachineSaveData
{
    public int unlockLevel;
}
