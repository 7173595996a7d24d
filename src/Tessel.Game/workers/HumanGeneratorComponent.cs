using Tessel.Engine;

namespace Tessel;

/// <summary>The human generator station, which grows workers from energy: a gacha box with a tank of ragdoll humans.</summary>
public sealed class HumanGeneratorComponent : IComponent
{
    public Entity? owner { get; set; }

    public State state = State.Charged;

    /// <summary>The flight path of generated humans.</summary>
    public SpawnedHumanMoveLineInfo spawnedHumanMoveLineInfo = new();

    /// <summary>The box; parent of the stocked ragdolls. It flies up and down when the box is changed.</summary>
    public Transform? gachaBoxTransform;

    /// <summary>Most humans put aside while the player looks at another area.</summary>
    public int maxPreparedHumans = 5;

    /// <summary>Humans put aside, oldest first; they stay in the tank until released.</summary>
    public List<RagdollHumanComponent> preparedHumans = new();

    /// <summary>Shows the number of prepared humans.</summary>
    public TextLabel? stockedHumanCounterText;

    public enum State
    {
        /// <summary>Idle or generating single humans.</summary>
        Charged = 0,

        /// <summary>Releasing prepared humans or changing the box: no charge and no new generation.</summary>
        Animated = 1,
    }
}

/// <summary>The flight path of generated humans: a line placed in the scene and its points in world space.</summary>
public sealed class SpawnedHumanMoveLineInfo : ITemplateRecord
{
    public LineRenderer? line;
    public List<System.Numerics.Vector3> moveTargetPoses = new();

    /// <summary>Lengths of the path's segments, one fewer than the points.</summary>
    public List<float> distanceAll = new();
}
