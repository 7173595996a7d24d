using Tessel.Engine;

namespace Tessel;

/// <summary>
/// Receives the clips' "AnimationEventActivate" events and reports them first with its entity, then
/// with its own object. A copy made from a template starts with the do-nothing handlers, since the
/// template's handlers would act on the template.
/// </summary>
public sealed class AnimationEventListener : Behaviour, IAnimationEventListener
{
    public const string EventName = "AnimationEventActivate";

    public Entity? owner;
    public Action<Entity?> onAnimationEventActivate = delegate { };
    public Action<SceneObject> onAnimationEventActivate_Object = delegate { };

    public void AnimationEventActivate()
    {
        onAnimationEventActivate(owner);
        onAnimationEventActivate_Object(SceneObject);
    }

    public bool OnAnimationEvent(AnimationEvent animationEvent)
    {
        if (animationEvent.FunctionName != EventName) return false;
        AnimationEventActivate();
        return true;
    }

    protected override void OnCopied()
    {
        onAnimationEventActivate = delegate { };
        onAnimationEventActivate_Object = delegate { };
    }
}
