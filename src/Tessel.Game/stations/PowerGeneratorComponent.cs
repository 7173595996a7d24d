using Tessel.Engine;

namespace Tessel;

/// <summary>A power machine whose workers turn stamina into energy.</summary>
public sealed class PowerGeneratorComponent : IComponent
{
    public Entity? owner { get; set; }

    /// <summary>The machine's name in the save: worker placement and lock state are stored under it.</summary>
    public string idenfityName = "";

    /// <summary>One entry per work point: the worker in that slot, or none when the slot is free.</summary>
    public List<WorkerComponent?> workers = new();

    /// <summary>The same slots holding each worker's holder; changes together with <see cref="workers"/>.</summary>
    public List<EntityComponent?> workerComponents = new();

    /// <summary>The drop target for held workers; it answers with this machine's entity.</summary>
    public ColliderTriggerListener? colliderListener;

    public GeneratorType? generatorType;

    /// <summary>The work points, in slot order.</summary>
    public List<Transform> humanWorkPoints = new();

    /// <summary>The parts the machine's motion moves: wheels, handles, the seesaw's beam, the levers.</summary>
    public List<Transform> animationObjects = new();

    /// <summary>Hamster wheels (one per slot), belts whose pattern scrolls while the machine runs.</summary>
    public List<Renderer> renderers = new();

    /// <summary>The counter value at which one unit of energy is made.</summary>
    public float energyCreateInterval = 1.0f;

    public float energyCreateCounter;

    /// <summary>How fast the workers fill the counter; each machine upgrade raises it.</summary>
    public float energyCreateSpeed = 1.0f;

    /// <summary>The path energy takes to the consumer, in the line's own space; none delivers at once.</summary>
    public LineRenderer? chargeLine;

    /// <summary>The consumer of the energy: a charger, a belt, the rocket station or the human generator.</summary>
    public EntityComponent? targetCharger;

    /// <summary>Workers needed before the machine works.</summary>
    public int minimumRequireHuman = 1;

    /// <summary>The slots up to and including the highest occupied one; 0 when every slot is free.</summary>
    public int currentWorkHumanNum;

    /// <summary>The summed speed of the workers in the slots, renewed each frame.</summary>
    public float currentWholeWorkSpeed;

    /// <summary>The seesaw's phase.</summary>
    public float loopTime;

    public float maxLoopTime = 1.0f;
}
