namespace Tessel;

/// <summary>
/// The base of the large-machine systems, for one group type whose groups hold the machine's own
/// component and its <see cref="LargeMachineComponent"/>: restores every machine from its save record
/// at start, counts launches per type and saves through the hub's save slots.
/// </summary>
public abstract class ALargeMachineControllSystem<TGroup> : AGameSystem, ILargeMachineSaveDataController
    where TGroup : ComponentGroup
{
    readonly Action<TGroup> setupLargeMachine;

    protected ALargeMachineControllSystem() => setupLargeMachine = SetupLargeMachine;

    /// <summary>The machine's common part in a group of this system's type.</summary>
    protected abstract LargeMachineComponent? LargeMachineOf(TGroup group);

    public override void SystemSetupBeforeStart() => entityManager.Foreach(setupLargeMachine);

    public void SetupLargeMachine(TGroup group)
    {
        if (LargeMachineOf(group) is not { } largeMachine) return;
        if (gameEvent.saveDataControllEvent.onDataLoad?.Invoke(this, largeMachine) is not { } record) return;
        LoadFromSaveData(largeMachine, record);
        SetupFromSaveData(largeMachine, record);
    }

    /// <summary>One more launch of the named type; a type not counted yet starts at 0.</summary>
    public void CountFire(LargeMachineComponent largeMachine, string targetTypeName)
    {
        var counter = largeMachine.fireCounter;
        if (counter.GetElement(targetTypeName) is { } element) element.value = CurrencyMath.Add(element.value, 1);
        else counter.Add(targetTypeName, 1);
    }

    public abstract void LoadFromSaveData(LargeMachineComponent largeMachine, ILargeMachineSaveData saveData);

    public abstract void SetupFromSaveData(LargeMachineComponent largeMachine, ILargeMachineSaveData saveData);

    public abstract ILargeMachineSaveData CreateInitSaveData(LargeMachineComponent largeMachine);

    public abstract ILargeMachineSaveData SetInfoToSaveData(LargeMachineComponent largeMachine, ILargeMachineSaveData saveData);

    public void Save(LargeMachineComponent largeMachine) => gameEvent.saveDataControllEvent.onDataSave?.Invoke(this, largeMachine);
}
