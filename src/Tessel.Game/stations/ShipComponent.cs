using Tessel.Engine;

namespace Tessel;

/// <summary>A ship that carries batteries away and brings screws.</summary>
public sealed class ShipComponent : IComponent
{
    public Entity? owner { get; set; }

    public ShipType? shipType;

    /// <summary>Stack layout: columns per row and rows per layer.</summary>
    public int maxRowNumbers = 2;
    public int maxColumnNumbers = 3;

    /// <summary>Capacity in batteries.</summary>
    public int fillAmount = 6;

    /// <summary>Origin of the stack in the hold.</summary>
    public Transform? stackRoot;

    /// <summary>Batteries taken, counted when a battery starts flying.</summary>
    public int currentAmount;

    /// <summary>The next free cell.</summary>
    public int heightLevel, columnLevel, rowLevel;

    /// <summary>Batteries that have landed in the hold.</summary>
    public List<StackComponent> batteries = new();

    /// <summary>Top speed along a path, units per second.</summary>
    public float maxSpeed = 4f;

    public float acceleration;
    public float movementTimeCount, movementPeriod;
    public float currentDistance;
    public ShipMovementStata currentMovement;

    /// <summary>The screw cargo shown while the ship arrives; screws fly to the counter from here.</summary>
    public SceneObject? screwObject;
}

public enum ShipMovementStata
{
    Start = 0,
    Wait = 1,
    End = 2,
}
