namespace Tessel.Engine;

/// <summary>
/// Advances every animator of a scene once a frame (those enabled on active objects), and hands them the
/// log for their warnings. Animators that enter or leave while events run are picked up or dropped; an
/// event handler that throws is logged and the other animators go on.
/// </summary>
public sealed class AnimationWorld : IDisposable
{
    readonly Scene scene;
    readonly Log? log;
    readonly List<Animator> animators = new();

    public AnimationWorld(Scene scene, Log? log = null)
    {
        this.scene = scene;
        this.log = log;
        scene.BehaviourEntered += OnBehaviourEntered;
        scene.BehaviourLeft += OnBehaviourLeft;
        foreach (var behaviour in scene.Behaviours) OnBehaviourEntered(behaviour);
    }

    public IReadOnlyList<Animator> Animators => animators;

    public void Update(float deltaSeconds)
    {
        if (!(deltaSeconds > 0f) || float.IsInfinity(deltaSeconds)) return;
        activeSeen = CountActive();
        for (int i = 0; i < animators.Count; i++)
        {
            var animator = animators[i];
            if (!animator.IsActiveAndEnabled) continue;
            try
            {
                animator.Update(deltaSeconds);
            }
            catch (Exception e) when (log is not null)
            {
                log.Exception($"Animation event on {animator.SceneObject.Name} failed", e);
            }
        }
    }

    // How many animators the last frame's first look found active; kept only so that the look is not dropped.
    int activeSeen;

    /// <summary>
    /// A first look at whether each animator plays, reading nothing else. The animators and their objects are
    /// far apart in memory and cold by the time the frame gets here; in this short loop the processor fetches
    /// many of them at once, where the long update of each would wait for them one by one. The update still
    /// asks each animator afresh, as an event may have switched one on or off.
    /// </summary>
    int CountActive()
    {
        int active = 0;
        for (int i = 0; i < animators.Count; i++)
            if (animators[i].IsActiveAndEnabled) active++;
        return active;
    }

    public void Dispose()
    {
        scene.BehaviourEntered -= OnBehaviourEntered;
        scene.BehaviourLeft -= OnBehaviourLeft;
    }

    void OnBehaviourEntered(Behaviour behaviour)
    {
        if (behaviour is not Animator animator || animators.Contains(animator)) return;
        animator.Log ??= log;
        animators.Add(animator);
    }

    void OnBehaviourLeft(Behaviour behaviour)
    {
        if (behaviour is Animator animator) ReferenceLists.RemoveLast(animators, animator);
    }
}
