namespace Tessel;

/// <summary>The phase of one touch in one frame, as the game reads it.</summary>
public enum TouchInfo
{
    None = -1,
    Began = 0,
    Moved = 1,
    Stationary = 2,
    Ended = 3,
    Canceled = 4,
}
