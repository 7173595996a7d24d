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
        if (behaviour is Animator animator) animators.Remove(animator);
    }
}
