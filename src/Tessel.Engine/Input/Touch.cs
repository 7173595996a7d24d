using System.Numerics;

namespace Tessel.Engine;

/// <summary>
/// One finger in one frame: its phase, its screen point (origin bottom-left, y up), its movement since
/// the last frame, and whether it is a mouse pointer rather than a finger (nothing hides under a mouse pointer).
/// </summary>
public readonly record struct Touch(int FingerId, TouchPhase Phase, Vector2 Position, Vector2 DeltaPosition, bool IsMouse = false)
{
    /// <summary>The position as the game carries it: (x, y, 0).</summary>
    public Vector3 Position3 => new(Position.X, Position.Y, 0f);
}
