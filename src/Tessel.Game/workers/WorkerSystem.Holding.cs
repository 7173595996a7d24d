using System.Collections;
using System.Numerics;
using Tessel.Engine;

namespace Tessel;

// Holding a worker with the finger and dropping it.
public sealed partial class WorkerSystem
{
    public const float SlotMoveTime = 0.5f;
    public const float ReturnTime = 0.5f;
    public const float RotateForwardTime = 0.25f;

    /// <summary>Picks a worker up, unless it is falling, in a motion, or another worker is held.</summary>
    public void WorkerSelect(WorkerComponent worker)
    {
        if (worker is null || worker.state is WorkerComponent.State.Spawn or WorkerComponent.State.Effect) return;
        if (selected.worker is not null) return;
        var generator = worker.targetPowerGenerator;
        if (generator is not null)
        {
            int index = generator.workers.IndexOf(worker);
            if (index >= 0) EmptySlot(generator, index);
        }

        var transform = worker.owner!.transform;
        selected.worker = worker;
        selected.workingGeneratorWhenSelected = generator;
        selected.workerPosWhenSelected = transform.Position;
        selected.workerLocalPosWhenSelected = transform.LocalPosition;

        worker.targetPowerGenerator = null;
        worker.state = WorkerComponent.State.Stop;
        transform.SetParent(null, worldPositionStays: true);
        Play(worker, pinchHash);
        worker.owner.gameObject.Layer = effectHumanLayer;
        if (worker.renderer is { } renderer) renderer.SceneObject.Layer = mergeAreaHumanLayer;
        StartRoutine(WorkerRotateForwardIE(worker, RotateForwardTime));
        if (worker.triggerBox is { } box) box.Size = resources.stickManHoldedColliderSize;
    }

    /// <summary>Turns a freshly held worker to face sideways, unless it is put back into a slot or parked first.</summary>
    public IEnumerator WorkerRotateForwardIE(WorkerComponent worker, float time) => Rotation(worker, time);

    /// <summary>How high above the merge area a held worker floats at the least.</summary>
    public const float HoldLift = 2.5f;

    /// <summary>
    /// The share of the way from the camera to the ground under the mouse pointer at which a held worker
    /// floats: a little nearer than the machines, so it reads as lifted, but hardly larger than on them.
    /// </summary>
    public const float MouseHoldDepth = 0.8f;

    /// <summary>How far above the pointer's line of sight a worker held by the mouse has its feet.</summary>
    public const float MouseLift = 0.35f;

    /// <summary>Moves the held worker part of the way towards the point under the hold point.</summary>
    void FollowHeldWorker(float deltaTime)
    {
        var worker = selected.worker;
        var camera = gameStat.mainCamera;
        if (worker is null || camera is null) return;
        var target = gameStat.holdByMouse ? MouseHoldTarget(camera, gameStat.holdPos) : HoldTarget(camera, gameStat.holdPos);
        float weight = Eased(deltaTime * 3f);
        var transform = worker.owner!.transform;
        transform.Position += (target - transform.Position) * weight;
    }

    /// <summary>
    /// The point under the hold point at a depth that grows with the camera's height and field of view.
    /// A wide view from high up puts that point under the ground; the worker then floats
    /// <see cref="HoldLift"/> above the merge area on the same line of sight instead.
    /// </summary>
    Vector3 HoldTarget(Camera camera, Vector3 hold)
    {
        float depth = hold.Z + camera.FieldOfView * camera.Transform.Position.Y / 10f;
        var target = camera.ScreenToWorldPoint(new Vector3(hold.X, hold.Y, depth));
        float floor = gameStat.gameEnvironment!.mergeSpotCollider!.Bounds.Max.Y + HoldLift;
        if (target.Y >= floor) return target;
        var ray = camera.ScreenPointToRay(new Vector3(hold.X, hold.Y, 0f));
        if (ray.Direction.Y >= -1e-4f) return target;
        return ray.Origin + ray.Direction * ((floor - ray.Origin.Y) / ray.Direction.Y);
    }

    /// <summary>
    /// For the mouse the pointer is the drop point: the worker stands just above it on screen, so the
    /// machine or worker it will reach stays in sight under the pointer.
    /// </summary>
    Vector3 MouseHoldTarget(Camera camera, Vector3 hold)
    {
        var ray = camera.ScreenPointToRay(new Vector3(hold.X, hold.Y, 0f));
        if (ray.Direction.Y >= -1e-4f) return HoldTarget(camera, hold);
        float toGround = -ray.Origin.Y / ray.Direction.Y;
        return ray.Origin + ray.Direction * (toGround * MouseHoldDepth) + new Vector3(0f, MouseLift, 0f);
    }

    /// <summary>Lets the held worker go over whatever the drop ray hit (an empty hit sends it home).</summary>
    public void WorkerFree(RaycastHit hitInfo)
    {
        var held = selected.worker;
        if (held is null) return;
        var outcome = JudgeDrop(held, hitInfo);
        var heldLevel = held.owner!.GetComponent<MergeAbleComponent>();
        var otherLevel = outcome.Other?.owner?.GetComponent<MergeAbleComponent>();
        switch (outcome.Kind)
        {
            case DropKind.Seat:
                StartRoutine(HumanSetGeneratorIE(held, outcome.Machine!));
                break;
            case DropKind.MergeOnMachine:
                gameEvent.onAnimatedMerge?.Invoke(heldLevel!, otherLevel!);
                break;
            case DropKind.Merge:
                Release(held);
                gameEvent.onStartMerge?.Invoke(heldLevel!, otherLevel!);
                return;
            case DropKind.Spot:
                StartRoutine(HumanReturnSpotIE(held, outcome.Point, null, true));
                break;
            default:
                ReturnHome(held);
                break;
        }
        Release(held);
    }

    /// <summary>What dropping <paramref name="held"/> over <paramref name="hit"/> does.</summary>
    public DropOutcome JudgeDrop(WorkerComponent held, in RaycastHit hit)
    {
        if (hit.Collider is not { } collider) return DropOutcome.Home;
        var heldLevel = held.owner!.GetComponent<MergeAbleComponent>();
        var target = collider.SceneObject.GetBehaviour<ColliderTriggerListener>()?.owner;
        if (target?.GetComponent<PowerGeneratorComponent>() is { } generator) return JudgeMachineDrop(target, generator, heldLevel);
        if (target?.GetComponent<WorkerComponent>() is { } other) return JudgeWorkerDrop(heldLevel, other, hit.Point);
        return collider.CompareTag(MergeAreaTag) ? new DropOutcome(DropKind.Spot, Point: hit.Point) : DropOutcome.Home;
    }

    static DropOutcome JudgeMachineDrop(Entity machine, PowerGeneratorComponent generator, MergeAbleComponent? heldLevel)
    {
        if (machine.GetComponent<ObjectLockComponent>() is { locked: true }) return DropOutcome.Home;
        if (FirstFreeSlot(generator) >= 0) return new DropOutcome(DropKind.Seat, generator);
        if (heldLevel is { HasNextLevel: true } && SameLevelSlotWorker(generator, heldLevel) is { } slotWorker)
            return new DropOutcome(DropKind.MergeOnMachine, generator, slotWorker);
        return DropOutcome.Home;
    }

    DropOutcome JudgeWorkerDrop(MergeAbleComponent? heldLevel, WorkerComponent other, Vector3 point)
    {
        var otherLevel = other.owner!.GetComponent<MergeAbleComponent>();
        if (otherLevel is { mergeAble: true } && heldLevel is { mergeAble: true, HasNextLevel: true } && otherLevel.type == heldLevel.type)
            return other.state == WorkerComponent.State.Effect ? DropOutcome.Home : new DropOutcome(DropKind.Merge, Other: other);
        if (other.targetPowerGenerator is not null) return DropOutcome.Home;
        return new DropOutcome(DropKind.Spot, Point: new Vector3(point.X, mergeSpot.Position.Y, point.Z));
    }

    /// <summary>The lowest-slot worker of the same level as <paramref name="level"/> that is not in a motion.</summary>
    static WorkerComponent? SameLevelSlotWorker(PowerGeneratorComponent generator, MergeAbleComponent level)
    {
        foreach (var worker in generator.workers)
        {
            if (worker is null || worker.state == WorkerComponent.State.Effect) continue;
            var other = worker.owner?.GetComponent<MergeAbleComponent>();
            if (other is not null && other.type == level.type) return worker;
        }
        return null;
    }

    /// <summary>Sends a worker back to where it was picked up: its machine's lowest free slot, or its spot on the merge area.</summary>
    void ReturnHome(WorkerComponent worker) =>
        StartRoutine(HumanReturnSpotIE(worker, selected.workerPosWhenSelected, selected.workingGeneratorWhenSelected, false));

    void Release(WorkerComponent worker)
    {
        if (worker.triggerBox is { } box) box.Size = stickManInitColliderSize;
        selected.worker = null;
        selected.workingGeneratorWhenSelected = null;
        selected.workerPosWhenSelected = Vector3.Zero;
    }

    /// <summary>Slides a worker into the lowest free slot of a machine; the slot is taken at the start.</summary>
    public IEnumerator HumanSetGeneratorIE(WorkerComponent worker, PowerGeneratorComponent targetGenerator) => SlotMotion(worker, targetGenerator);

    /// <summary>Moves a worker back into a slot of <paramref name="returnGenerator"/>, or onto the merge area.</summary>
    public IEnumerator HumanReturnSpotIE(WorkerComponent worker, Vector3 returnPos, PowerGeneratorComponent? returnGenerator, bool isMargeSpot) =>
        ReturnMotion(worker, returnPos, returnGenerator, isMargeSpot);
}
