namespace Tessel;

/// <summary>A worker: a stick man that can be held, merged and put to work on a machine.</summary>
public sealed class WorkerComponent : IComponent
{
    public enum State
    {
        Spawn = 0,
        Stop = 1,
        Run = 2,
        Effect = 3,
    }

    public Entity? owner { get; set; }
}
