using System.Numerics;

namespace Tessel;

/// <summary>One battery riding a belt, heading for the belt point of a module.</summary>
public sealed class BringBattery
{
    public Entity batteryEntity = null!;
    public int nextMovePointIndex = 1;
    public Vector3 nextMoveWorldPos;
}
