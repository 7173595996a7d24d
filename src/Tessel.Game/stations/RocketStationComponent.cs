using Tessel.Engine;

namespace Tessel;

/// <summary>The rocket station: unloads brought batteries into its rocket's meter and launches the full rocket.</summary>
public sealed class RocketStationComponent : IComponent
{
    public Entity? owner { get; set; }

    /// <summary>The area the station stands in: it holds the pending launch and the machines whose workers resume after one.</summary>
    public AreaInfo? setArea;

    public RocketComponent? currentRocket;

    /// <summary>The parent of the rocket on the pad.</summary>
    public Transform? rocketSetPosition;

    public List<BatteryDischargeSpot> batteryDischargeSpots = new();

    /// <summary>The cable to the rocket; it shrinks away at a launch and grows back for the next rocket.</summary>
    public LineRenderer? chargeLineToRocket;

    /// <summary>Plays "GateOpen" and "NewRocketSpawn".</summary>
    public Animator? animator;

    /// <summary>The ground under the gate; it takes the loop's ground look.</summary>
    public Renderer? gateGroundRenderer;

    /// <summary>Effects along the cable, hidden at a launch.</summary>
    public List<SceneObject> chargeLineEffectEntities = new();

    /// <summary>The pending launch; its relative entity is empty while nothing waits.</summary>
    public PreparedAction preparedAction = new();
}
