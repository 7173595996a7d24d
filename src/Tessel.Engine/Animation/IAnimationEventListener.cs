namespace Tessel.Engine;

/// <summary>A behaviour that runs animation events of its object's animator by their method name.</summary>
public interface IAnimationEventListener
{
    /// <summary>Runs the event if this behaviour has the named method; returns whether it did.</summary>
    bool OnAnimationEvent(AnimationEvent animationEvent);
}
