using System.Numerics;

namespace Tessel;

/// <summary>
/// One unit of energy on its way along a charge line. A value kept in the system's list, so that a
/// steady flow of units allocates nothing.
/// </summary>
public struct EnergyEffect
{
    /// <summary>The glowing visual; none when the cap of live visuals was reached.</summary>
    public Entity? entity;

    /// <summary>World positions of the ends of the segment being travelled.</summary>
    public Vector3 initPos;
    public Vector3 nextPos;

    /// <summary>The line point the unit is heading for.</summary>
    public int currentIndex;

    /// <summary>Distance travelled on the segment.</summary>
    public float timeCount;

    /// <summary>The segment's length.</summary>
    public float period;

    public float speed;
    public PowerGeneratorComponent generator;
}
