namespace Tessel;

/// <summary>Saves the world as it changes and restores it at start and after a loop.</summary>
public sealed class SaveDataManager
{
    public readonly GameStat gameStat;
    public MasterSystem? masterSystem;
    public WorkerSystem? workerSystem;

    public SaveDataManager(GameStat gameStat) => this.gameStat = gameStat;

    public void Setup(MasterSystem masterSystem, WorkerSystem workerSystem)
    {
        this.masterSystem = masterSystem;
        this.workerSystem = workerSystem;
    }

    public void InitializeSaveData_OnLoop() { }

    public void LoadSaveData() { }

    public void LoadExistHumans() { }

    public void LoadLoopHumans() { }

    public void ExistHumansSave() { }
}
