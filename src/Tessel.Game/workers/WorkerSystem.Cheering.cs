using System.Numerics;
using Tessel.Engine;

namespace Tessel;

// The workers of an area cheering when a large machine fires.
public sealed partial class WorkerSystem
{
    public const float CheerTurnTime = 2f;
    public const float CheerEndTime = 0.5f;
    const float CheerTransition = 0.5f;

    /// <summary>
    /// Starts (<paramref name="activate"/>) or ends the cheering of the workers in the slots of the machine's
    /// area; a worker held from a slot goes back to it first and turns with them.
    /// </summary>
    public void WorkersInCurrentArea_Clap(LargeMachineComponent targetLargeMachine, Vector3 rotateTowardsPoint, bool activate)
    {
        var turn = idleCheerTurns.Count > 0 ? idleCheerTurns.Pop() : new CheerTurn(this);
        var cheering = turn.workers;
        cheering.Clear();
        if (selected.worker is { } held && selected.workingGeneratorWhenSelected is not null)
        {
            cheering.Add(held);
            gameEvent.onWorkerHoldEnd?.Invoke(RaycastHit.None);
        }

        var machines = targetLargeMachine.putArea?.machines;
        if (machines is not null)
            foreach (var machine in machines)
                if (machine.owner?.GetComponent<PowerGeneratorComponent>() is { } generator) Cheer(generator, activate, cheering);

        turn.Begin(activate, rotateTowardsPoint);
        StartRoutine(turn.timeline);
    }

    // Kept and used again: every launch and every top ship's sailing turns the area's workers twice.
    readonly Stack<CheerTurn> idleCheerTurns = new();

    /// <summary>Turns the cheering workers part of the way towards the point, or back to their work, each frame.</summary>
    sealed class CheerTurn
    {
        public readonly List<WorkerComponent> workers = new();
        public readonly Timeline timeline = new();

        readonly WorkerSystem system;
        bool towards;
        Vector3 point;

        public CheerTurn(WorkerSystem system)
        {
            this.system = system;
            timeline.Tween(() => towards ? CheerTurnTime : CheerEndTime, Turn).Do(Release);
        }

        public void Begin(bool towards, Vector3 point)
        {
            this.towards = towards;
            this.point = point;
            timeline.Restart();
        }

        void Turn(float p)
        {
            if (towards) LookAt(workers, point, p);
            else TurnBack(workers, p);
        }

        void Release()
        {
            workers.Clear();
            system.idleCheerTurns.Push(this);
        }
    }

    // "Glad0", "Glad1"...: named once rather than on every cheer of every worker.
    static readonly string[] gladStates = Enumerable.Range(0, WorkerComponent.WORKER_GLAD_ANIMATION_NUM).Select(i => "Glad" + i).ToArray();

    void Cheer(PowerGeneratorComponent generator, bool activate, List<WorkerComponent> cheering)
    {
        foreach (var worker in generator.workers)
        {
            if (worker?.targetPowerGenerator is not { } own) continue;
            worker.state = activate ? WorkerComponent.State.Effect : WorkerComponent.State.Run;
            string state = activate
                ? gladStates[engine.Random.Range(0, WorkerComponent.WORKER_GLAD_ANIMATION_NUM)]
                : own.generatorType?.workerAnimationName ?? idleAnimHash;
            CrossFade(worker, state, CheerTransition);
            cheering.Add(worker);
        }
    }

    /// <summary>Turns the workers towards a point, each step a part of the way from where they face now.</summary>
    static void LookAt(List<WorkerComponent> workers, Vector3 rotateTowardsPoint, float p)
    {
        for (int i = workers.Count - 1; i >= 0; i--)
        {
            var transform = workers[i].owner!.transform;
            var towards = rotateTowardsPoint - transform.Position;
            if (towards.LengthSquared() < 1e-12f) continue;
            transform.Rotation = WorkerMotion.Blend(transform.Rotation, Rotations.LookRotation(towards), p * 0.5f);
        }
    }

    /// <summary>Turns the workers back to face as their work points do (or straight ahead without a machine).</summary>
    static void TurnBack(List<WorkerComponent> workers, float p)
    {
        for (int i = workers.Count - 1; i >= 0; i--)
        {
            var transform = workers[i].owner!.transform;
            transform.Rotation = WorkerMotion.Blend(transform.Rotation, WorkPointRotation(workers[i]), p * 0.5f);
        }
    }

    static Quaternion WorkPointRotation(WorkerComponent worker)
    {
        if (worker.targetPowerGenerator is not { } generator) return Quaternion.Identity;
        int slot = generator.workers.IndexOf(worker);
        return slot >= 0 ? generator.humanWorkPoints[slot].Rotation : Quaternion.Identity;
    }
}
