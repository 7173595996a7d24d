namespace Tessel.Engine;

/// <summary>
/// Maps the method names that clips call to actions. Actions are wired at run time by their owners (for
/// example when they enter the scene); a copy made from a template starts with no mappings, since the
/// template's actions would act on the template.
/// </summary>
public sealed class AnimationEventForwarder : Behaviour, IAnimationEventListener
{
    Dictionary<string, Action> handlers = new(StringComparer.Ordinal);

    /// <summary>Runs <paramref name="action"/> for events calling <paramref name="functionName"/>, in place of any earlier one.</summary>
    public void On(string functionName, Action action) => handlers[functionName] = action;

    public void Off(string functionName) => handlers.Remove(functionName);

    public bool OnAnimationEvent(AnimationEvent animationEvent)
    {
        if (!handlers.TryGetValue(animationEvent.FunctionName, out var action)) return false;
        action();
        return true;
    }

    protected internal override void OnCopied() => handlers = new Dictionary<string, Action>(StringComparer.Ordinal);
}
