namespace Tessel;

// The work cycle: stamina, speed and energy, run once per frame for every worker.
public sealed partial class WorkerSystem
{
    public void HumanWork(WorkerComponentGroup group, float deltaTime)
    {
    }
}
