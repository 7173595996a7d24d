using Tessel.Engine;

namespace Tessel;

// The worker's animator and physics body.
public sealed partial class WorkerSystem
{
    // Falling workers pass through the ones standing, held or working, so that they always reach the ground.
    void IgnoreCollisionsBetweenWorkers(PhysicsWorld physics)
    {
    }

    static void Play(WorkerComponent worker, string state)
    {
    }

    static void CrossFade(WorkerComponent worker, string state, float normalizedTransition)
    {
    }

    static void SetFloat(WorkerComponent worker, string parameter, float value)
    {
    }

    static void SetTrigger(WorkerComponent worker, string trigger)
    {
    }

    /// <summary>A falling body drops straight down, upright; otherwise the body is moved only by its transform.</summary>
    static void SetFalling(WorkerComponent worker, bool falling)
    {
    }

    /// <summary>A landed body stands still, moved only by its transform.</summary>
    static void SetLanded(WorkerComponent worker)
    {
    }
}
