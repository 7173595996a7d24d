namespace Tessel;

/// <summary>The system that makes and reads a large machine's save record.</summary>
public interface ILargeMachineSaveDataController
{
    /// <summary>A first record for a machine the save does not know yet.</summary>
    ILargeMachineSaveData CreateInitSaveData(LargeMachineComponent largeMachine);

    /// <summary>The record to store for the machine, given the one stored now.</summary>
    ILargeMachineSaveData SetInfoToSaveData(LargeMachineComponent largeMachine, ILargeMachineSaveData saveData);
}
