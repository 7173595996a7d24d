namespace Tessel.Engine;

/// <summary>
/// Fades and locks a subtree of the canvas: the alphas of nested groups multiply, and the subtree is
/// interactable or blocks raycasts only when every group above says so (up to a group that ignores its parents).
/// </summary>
public sealed class CanvasGroup : Behaviour
{
    float alpha = 1f;

    public float Alpha
    {
        get => alpha;
        set => alpha = Math.Clamp(value, 0f, 1f);
    }

    public bool Interactable { get; set; } = true;
    public bool BlocksRaycasts { get; set; } = true;
    public bool IgnoreParentGroups { get; set; }
}

/// <summary>What the canvas groups above an element allow it.</summary>
public readonly record struct GroupState(float Alpha, bool Interactable, bool BlocksRaycasts)
{
    public static readonly GroupState Open = new(1f, true, true);

    /// <summary>The state inside <paramref name="obj"/>, given the state of its parent.</summary>
    public GroupState Enter(SceneObject obj)
    {
        var state = this;
        var behaviours = obj.Behaviours;
        for (int i = 0; i < behaviours.Count; i++)
        {
            if (behaviours[i] is not CanvasGroup { Enabled: true } group) continue;
            if (group.IgnoreParentGroups) state = Open;
            state = new GroupState(state.Alpha * group.Alpha, state.Interactable && group.Interactable, state.BlocksRaycasts && group.BlocksRaycasts);
        }
        return state;
    }

    /// <summary>The state at <paramref name="obj"/>, walking the groups of it and every object above it.</summary>
    public static GroupState Of(SceneObject obj)
    {
        var parent = obj.Transform.Parent;
        var above = parent is null ? Open : Of(parent.SceneObject);
        return above.Enter(obj);
    }
}
