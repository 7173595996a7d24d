namespace Tessel;

/// <summary>A belt that carries charged batteries from its chargers to one large machine.</summary>
public sealed class BeltConveyorComponent : IComponent
{
    public Entity? owner { get; set; }

    public float beltMoveSpeed;

    /// <summary>Each unit of energy at or below this speed speeds the belt up; one above it pulls it back here.</summary>
    public float beltMoveSpeedMax = 4.0f;

    /// <summary>The scroll of the belt's pattern.</summary>
    public float beltOffset;

    /// <summary>The batteries riding the belt, in order of arrival.</summary>
    public List<BringBattery> bringBatteries = new();

    /// <summary>Grows with belt travel and with the handles' energy; a fresh battery is put on at the interval.</summary>
    public float batterySpawnCounter;

    public float batterySpawnInterval = 3.0f;

    /// <summary>The modules in belt order: module 0 is the start, the last one the end.</summary>
    public List<ConveyorModule> conveyorModules = new();

    /// <summary>The modules' generators, gathered at start.</summary>
    public List<PowerGeneratorComponent?> conveyorModulesEntities = new();

    /// <summary>The large machine that takes the batteries at the end of the belt.</summary>
    public EntityComponent? targetMachine;

    /// <summary>A stopped belt neither moves, scrolls nor takes fresh batteries.</summary>
    public bool isStopping;
}
