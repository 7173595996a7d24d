using Tessel.Engine;

namespace Tessel;

/// <summary>A rocket standing on its station.</summary>
public sealed class RocketComponent : IComponent
{
    public enum State
    {
        PrepareAnimation = 0,
        WaitCharge = 1,
        Firing = 2,
    }

    public Entity? owner { get; set; }

    public RocketType? rocketType;
    public State state;

    /// <summary>The exhaust, hidden until the launch.</summary>
    public Transform? fireEffectTransform;
}
