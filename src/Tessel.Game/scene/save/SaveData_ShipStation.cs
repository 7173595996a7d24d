namespace Tessel;

public sealed class SaveData_ShipStation : ALargeMachineSaveData
{
    public int unlockLevel;

    /// <summary>A ship sailed out and has not come back: the next arrival brings its screws, even after a restart.</summary>
    public bool screwsOnNextArrival;
}
