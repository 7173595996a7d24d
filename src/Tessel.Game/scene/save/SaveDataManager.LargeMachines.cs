namespace Tessel;

// The large machines' own records, loaded and stored through the hub's save slots.
public sealed partial class SaveDataManager
{
    /// <summary>The machine's stored record; a machine the save does not know gets a first record from its controller.</summary>
    public ILargeMachineSaveData SaveDataControll_Load(ILargeMachineSaveDataController system, LargeMachineComponent largeMachine)
    {
        var records = saveData.largeMachineSaveData ??= new();
        var name = largeMachine.stationIdentifyName;
        if (records.GetElement(name)?.value.data is { } stored) return stored;

        var created = system.CreateInitSaveData(largeMachine);
        Put(records, name, new LargeMachineSaveData(created));
        return created;
    }

    /// <summary>Stores what the controller makes of the machine's present record, and writes the main record.</summary>
    public void SaveDataControll_Save(ILargeMachineSaveDataController system, LargeMachineComponent largeMachine)
    {
        var records = saveData.largeMachineSaveData ??= new();
        var name = largeMachine.stationIdentifyName;
        var entry = records.GetElement(name)?.value;
        var present = entry?.data ?? SaveDataControll_Load(system, largeMachine);
        var updated = system.SetInfoToSaveData(largeMachine, present);
        if (entry is not null) entry.data = updated;
        else Put(records, name, new LargeMachineSaveData(updated));
        store.Save();
    }
}
