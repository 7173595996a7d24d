using Tessel.Engine;

namespace Tessel;

/// <summary>Points of a worker's rig that machines follow; copied with the worker so they point into the copy.</summary>
public sealed class WorkerAnimationRigPoints : ITemplateRecord
{
    /// <summary>The left hand, which the air pump's handle follows.</summary>
    public Transform? handLeft;
}
