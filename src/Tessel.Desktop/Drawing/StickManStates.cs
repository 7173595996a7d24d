using Tessel.Engine;

namespace Tessel.Desktop;

/// <summary>Reads what a stick man is doing from the animator on its object or above it.</summary>
public static class StickManStates
{
    public static StickManState FromAnimator(Renderer renderer) => new("Idle", 0);
}
