namespace Tessel;

/// <summary>What a finished loop hands to the next: the workers taken into the UFO, counted in level-1 workers.</summary>
public sealed class GameLoopInfo
{
    public int sumOfHumanLevel;
}
