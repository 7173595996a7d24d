namespace Tessel;

public sealed partial class GameEvent
{
    /// <summary>
    /// Two single-handler slots through which the large machines load and store their save data;
    /// the world save sets both, the machines call them.
    /// </summary>
    public sealed class SaveDataControllEvent
    {
        /// <summary>The machine's save record, made by its controller when the save has none.</summary>
        public delegate ILargeMachineSaveData LoadAction(ILargeMachineSaveDataController system, LargeMachineComponent largeMachine);

        public delegate void SaveAction(ILargeMachineSaveDataController system, LargeMachineComponent largeMachine);

        public LoadAction? onDataLoad;
        public SaveAction? onDataSave;
    }
}
