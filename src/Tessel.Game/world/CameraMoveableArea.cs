using Tessel.Engine;

namespace Tessel;

/// <summary>A camera point: where the camera stands to show an area at one of its levels.</summary>
public sealed class CameraMoveableArea : Behaviour
{
    public int level = 1;

    /// <summary>Distance from this point back to the centre of the camera's range.</summary>
    public float forwardMoveMax;
}
