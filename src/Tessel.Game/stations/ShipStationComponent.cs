namespace Tessel;

/// <summary>The harbour where ships moor, take batteries from the belt and sail out.</summary>
public sealed class ShipStationComponent : IComponent
{
    public Entity? owner { get; set; }

    /// <summary>The ship at the station, or none.</summary>
    public ShipComponent? currentShip;

    /// <summary>From open sea to the mooring.</summary>
    public SplineMeshComponent startSpline = new();

    /// <summary>From the mooring to open sea.</summary>
    public SplineMeshComponent endSpline = new();

    /// <summary>Batteries flying into the ship.</summary>
    public List<StackEffectQueue> stackEffectQueues = new();

    /// <summary>One board element per ship type, in type order.</summary>
    public List<ShipStationStatusBoardElement> statusBoardElements = new();

    /// <summary>Machines whose unlock raises the station's level: the machine at index L unlocks level L.</summary>
    public List<EntityComponent?> nextShipUnlockInfo = new();
}
