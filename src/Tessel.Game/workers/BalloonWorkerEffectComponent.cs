using Tessel.Engine;

namespace Tessel;

/// <summary>A balloon drifting over the merge area with a worker hanging from it.</summary>
public sealed class BalloonWorkerEffectComponent : IComponent
{
    public Entity? owner { get; set; }

    /// <summary>The tap target; enabled only while the balloon is over the merge area.</summary>
    public Collider? collider;
    public VisibleHandler? visibleHandler;

    /// <summary>The balloon has been over the merge area.</summary>
    public bool viewed;

    /// <summary>The worker it carries.</summary>
    public EntityComponent? workerTemplate;
}
