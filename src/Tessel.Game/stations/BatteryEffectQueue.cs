using System.Numerics;

namespace Tessel;

/// <summary>A battery flying from a charger's spot onto the belt along a raised curve.</summary>
public sealed class BatteryEffectQueue
{
    public Vector3 startPosition;
    public Vector3 endPosition;
    public Vector3 middlePosition;
    public Quaternion startRotation;
    public Quaternion endRotation;

    /// <summary>Seconds since the flight began.</summary>
    public float timeCount;

    public Entity entityComponent = null!;
    public BeltConveyorComponent beltConveyorComponent = null!;

    /// <summary>The module where the battery lands.</summary>
    public int index;
}
