using Tessel.Engine;

namespace Tessel.Desktop;

/// <summary>Reads what a stick man is doing from the animator on its object or above it.</summary>
public static class StickManStates
{
    static readonly StickManState standing = new("Idle", 0);

    public static StickManState FromAnimator(Renderer renderer)
    {
        var animator = renderer.SceneObject.GetBehaviourInParent<Animator>();
        if (animator is null || !animator.CurrentState.IsValid) return standing;
        var current = animator.CurrentState;
        var previous = animator.PreviousState;
        return previous.IsValid
            ? new StickManState(current.Name, current.Phase, previous.Name, previous.Phase, animator.TransitionWeight)
            : new StickManState(current.Name, current.Phase);
    }
}
