/*
 * Plain state for one station; SaveTables.RocketStation defines its stored form.
 */
namespace Tessel;

public sealed class SaveData_RocketStation : ALargeMachineSaveData
{
    public int unlockLevel;
    public int currentChargeAmount;
}
