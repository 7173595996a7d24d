namespace Tessel;

/// <summary>A balloon that carries a worker down onto the field.</summary>
public sealed class BalloonWorkerEffectComponent : IComponent
{
    public Entity? owner { get; set; }
}
