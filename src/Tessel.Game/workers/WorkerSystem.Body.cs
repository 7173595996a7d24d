using System.Numerics;
using Tessel.Engine;

namespace Tessel;

// The worker's animator and physics body.
public sealed partial class WorkerSystem
{
    // Falling workers pass through the ones standing, held or working, so that they always reach the ground.
    void IgnoreCollisionsBetweenWorkers(PhysicsWorld physics)
    {
        int[] layers = [humanLayer, mergeAreaHumanLayer, effectHumanLayer];
        foreach (int a in layers)
            foreach (int b in layers)
                physics.IgnoreLayerCollision(a, b);
    }

    static void Play(WorkerComponent worker, string state) => worker.animator?.Play(state);

    static void CrossFade(WorkerComponent worker, string state, float normalizedTransition) =>
        worker.animator?.CrossFade(state, normalizedTransition);

    static void SetFloat(WorkerComponent worker, string parameter, float value) => worker.animator?.SetFloat(parameter, value);

    static void SetTrigger(WorkerComponent worker, string trigger) => worker.animator?.SetTrigger(trigger);

    /// <summary>A falling body drops straight down, upright; otherwise the body is moved only by its transform.</summary>
    static void SetFalling(WorkerComponent worker, bool falling)
    {
        if (worker.rigidbody is not { } body) return;
        body.IsKinematic = !falling;
        body.Velocity = falling ? new Vector3(0f, -FallSpeed, 0f) : Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
        body.Constraints = falling ? FallingConstraints : RigidbodyConstraints.None;
    }

    const RigidbodyConstraints FallingConstraints =
        RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezePositionZ | RigidbodyConstraints.FreezeRotation;

    /// <summary>A landed body stands still, moved only by its transform.</summary>
    static void SetLanded(WorkerComponent worker)
    {
        if (worker.rigidbody is not { } body) return;
        body.IsKinematic = true;
        body.Constraints = RigidbodyConstraints.None;
    }
}
