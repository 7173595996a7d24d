namespace Tessel;

/// <summary>The system that makes, reads and applies a large machine's save record.</summary>
public interface ILargeMachineSaveDataController
{
    /// <summary>Takes the record's values into the machine.</summary>
    void LoadFromSaveData(LargeMachineComponent largeMachine, ILargeMachineSaveData saveData);

    /// <summary>Builds what the record describes in the scene (the rocket on its pad, ...).</summary>
    void SetupFromSaveData(LargeMachineComponent largeMachine, ILargeMachineSaveData saveData);

    /// <summary>A first record for a machine the save does not know yet.</summary>
    ILargeMachineSaveData CreateInitSaveData(LargeMachineComponent largeMachine);

    /// <summary>The record to store for the machine, given the one stored now.</summary>
    ILargeMachineSaveData SetInfoToSaveData(LargeMachineComponent largeMachine, ILargeMachineSaveData saveData);
}
