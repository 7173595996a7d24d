using System.Numerics;

namespace Tessel;

/// <summary>One battery flying from the belt's end into the next free cell of a ship's hold.</summary>
public sealed class StackEffectQueue
{
    public float timeCount;

    /// <summary>The ship's count of batteries taken when this one started.</summary>
    public int stackNumber;

    public Vector3 startPosition, middlePosition, endPosition;
    public Quaternion startRotation, endRotation;
    public StackComponent? stackComponent;
}
