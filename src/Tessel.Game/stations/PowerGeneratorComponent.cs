using Tessel.Engine;

namespace Tessel;

/// <summary>A power machine whose workers turn stamina into energy.</summary>
public sealed class PowerGeneratorComponent : IComponent
{
    public Entity? owner { get; set; }

    /// <summary>The machine's key in the save: its workers' placement and its lock.</summary>
    public string idenfityName = "";

    /// <summary>One entry per work point: the worker in that slot, or none when the slot is free.</summary>
    public List<WorkerComponent?> workers = new();

    /// <summary>The same slots holding each worker's holder; changes together with <see cref="workers"/>.</summary>
    public List<EntityComponent?> workerComponents = new();

    public GeneratorType? generatorType;

    /// <summary>The work points, in slot order.</summary>
    public List<Transform> humanWorkPoints = new();

    /// <summary>How fast the energy counter fills; each upgrade level of the machine kind adds to it.</summary>
    public float energyCreateSpeed = 1.0f;
}
