using System.Numerics;

namespace Tessel;

// The workers of an area cheering when a large machine fires.
public sealed partial class WorkerSystem
{
    public void WorkersInCurrentArea_Clap(LargeMachineComponent targetLargeMachine, Vector3 rotateTowardsPoint, bool activate)
    {
    }
}
