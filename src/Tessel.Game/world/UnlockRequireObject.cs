using Tessel.Engine;

namespace Tessel;

/// <summary>A machine's lock sign, standing in its place, and what unlocking it widens the view to.</summary>
public class UnlockRequireObject : Behaviour
{
    /// <summary>Whether unlocking raises an area's level.</summary>
    public bool cameraMoveAfterUnlock;

    /// <summary>The camera point that names the area whose level rises.</summary>
    public CameraMoveableArea? nextMoveableArea;
}
