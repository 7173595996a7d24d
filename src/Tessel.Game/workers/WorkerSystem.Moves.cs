/*
 * Drives a worker's turn on pick-up, its slide into a machine slot and its way back, one frame per
 * MoveNext. The three factory methods take an idle record from their stack or build one, and Begin
 * loads it; the caller then steps it until MoveNext returns false. At that point End has cleared
 * the record and put it back on its stack, so the caller must drop its reference: another step
 * would act on nothing or on someone else's motion. A SlotMove that finds no free slot steps a
 * ReturnMove in its own place. Slots are claimed on a motion's first step rather than at the drop.
 */
using System.Collections;
using System.Numerics;
using Tessel.Engine;

namespace Tessel;

// The held worker's three motions (turning when picked up, sliding into a slot, going back) as kept
// records: every pick-up and drop starts one, and a new iterator with its tween and closures each
// time was garbage. Each record steps exactly as the iterator it replaces did, frame for frame: its
// first step reads the scene, and the tween's first frame runs in that same step.
public sealed partial class WorkerSystem
{
    /// <summary>
    /// A record is pushed only by its own End, so one that is still moving cannot be handed out
    /// twice. A motion abandoned midway does not come back here, and the next request simply builds
    /// a new record.
    /// </summary>
    readonly Stack<RotateForward> idleRotations = new();
    readonly Stack<SlotMove> idleSlotMoves = new();
    readonly Stack<ReturnMove> idleReturns = new();

    RotateForward Rotation(WorkerComponent worker, float time) =>
        (idleRotations.Count > 0 ? idleRotations.Pop() : new RotateForward(this)).Begin(worker, time);

    SlotMove SlotMotion(WorkerComponent worker, PowerGeneratorComponent target) =>
        (idleSlotMoves.Count > 0 ? idleSlotMoves.Pop() : new SlotMove(this)).Begin(worker, target);

    ReturnMove ReturnMotion(WorkerComponent worker, Vector3 returnPos, PowerGeneratorComponent? returnGenerator, bool isMargeSpot) =>
        (idleReturns.Count > 0 ? idleReturns.Pop() : new ReturnMove(this)).Begin(worker, returnPos, returnGenerator, isMargeSpot);

    /// <summary>Turns a freshly held worker to face sideways, unless it is put back into a slot or parked first.</summary>
    sealed class RotateForward(WorkerSystem system) : IEnumerator
    {
        /// <summary>
        /// Set from Begin until End; cleared in between so that an idle record keeps no worker or
        /// scene object alive.
        /// </summary>
        WorkerComponent worker = null!;
        float time;
        bool begun;
        Transform transform = null!;
        Quaternion from;
        /// <summary>
        /// Started anew for each run and advanced in place, so it must not become readonly: a
        /// readonly struct would be stepped in a copy.
        /// </summary>
        TweenClock clock;

        public RotateForward Begin(WorkerComponent worker, float time)
        {
            this.worker = worker;
            this.time = time;
            // Rearms a used record: the next MoveNext reads the start rotation and starts the
            // clock again.
            begun = false;
            return this;
        }

        public object? Current => null;

        public bool MoveNext()
        {
            if (!begun)
            {
                begun = true;
                transform = worker.owner!.transform;
                from = transform.Rotation;
                clock.Start(time);
            }
            float p = clock.Step();
            // A negative progress means the time is up; the last turn is then made with progress
            // 1, whatever the previous frame reached.
            if (p < 0f)
            {
                Turn(1f);
                return End();
            }
            Turn(p);
            // Looked at in every frame, because a drop can give the worker a machine while it
            // still turns; from then on the slot motion sets its rotation.
            if (worker.targetPowerGenerator is not null || !worker.owner!.gameObject.ActiveInHierarchy) return End();
            return true;
        }

        void Turn(float p) => transform.Rotation = WorkerMotion.Blend(from, humanRotation, system.Eased(p));

        /// <summary>
        /// Returns false so that MoveNext can end with it directly.
        /// </summary>
        bool End()
        {
            worker = null!;
            transform = null!;
            system.idleRotations.Push(this);
            return false;
        }

        public void Reset() => throw new NotSupportedException();
    }

    /// <summary>Slides a worker into the lowest free slot of a machine; the slot is taken at the start.</summary>
    sealed class SlotMove(WorkerSystem system) : IEnumerator
    {
        WorkerComponent worker = null!;
        PowerGeneratorComponent target = null!;
        bool begun;
        /// <summary>
        /// The return motion that runs in place of the slide when no slot was free; null during a
        /// normal slide.
        /// </summary>
        ReturnMove? instead;
        Transform transform = null!;
        Transform workPoint = null!;
        Vector3 fromPosition;
        Quaternion fromRotation;
        TweenClock clock;

        public SlotMove Begin(WorkerComponent worker, PowerGeneratorComponent target)
        {
            this.worker = worker;
            this.target = target;
            begun = false;
            instead = null;
            return this;
        }

        public object? Current => null;

        public bool MoveNext()
        {
            if (!begun)
            {
                begun = true;
                // While the return motion runs, its true is passed on. Its first false makes the
                // right side run, which frees this record too and gives false. The return motion
                // takes its first step at once, so no frame is lost.
                if (!Start()) return instead!.MoveNext() || End();
            }
            else if (instead is not null) return instead.MoveNext() || End();

            float p = clock.Step();
            if (p >= 0f)
            {
                Slide(p);
                return true;
            }
            Slide(1f);
            // Sets the exact pose, so the end does not depend on what the easing gives at 1.
            transform.SetPositionAndRotation(workPoint.Position, workPoint.Rotation);
            worker.state = WorkerComponent.State.Run;
            return End();
        }

        // False when the slots were taken by someone else since the drop: it stands on the merge area below.
        bool Start()
        {
            int index = FirstFreeSlot(target);
            transform = worker.owner!.transform;
            if (index < 0)
            {
                var here = transform.Position;
                // Keeps x and z and takes the height of the merge spot: a worker at (2, 3, 1) over
                // a spot at height 0.5 goes to (2, 0.5, 1).
                instead = system.ReturnMotion(worker, new Vector3(here.X, system.mergeSpot.Position.Y, here.Z), null, true);
                return false;
            }
            workPoint = target.humanWorkPoints[index];
            fromPosition = transform.Position;
            fromRotation = transform.Rotation;
            clock.Start(SlotMoveTime);
            // In this state WorkerSelect refuses the worker and drops do not merge with it, so
            // nothing else grabs it during the slide.
            worker.state = WorkerComponent.State.Effect;
            system.HumanSetGenerator(worker, target, index);
            return true;
        }

        /// <summary>
        /// The work point is read afresh in each frame, so the slide still ends on it if it moves.
        /// </summary>
        void Slide(float p)
        {
            float w = system.Eased(p);
            transform.Position = Vector3.Lerp(fromPosition, workPoint.Position, w);
            transform.Rotation = WorkerMotion.Blend(fromRotation, workPoint.Rotation, w);
        }

        bool End()
        {
            worker = null!;
            target = null!;
            transform = null!;
            workPoint = null!;
            instead = null;
            system.idleSlotMoves.Push(this);
            return false;
        }

        public void Reset() => throw new NotSupportedException();
    }

    /// <summary>Moves a worker back into a slot of its machine, or onto the merge area.</summary>
    sealed class ReturnMove(WorkerSystem system) : IEnumerator
    {
        WorkerComponent worker = null!;
        Vector3 returnPos;
        PowerGeneratorComponent? returnGenerator;
        bool isMargeSpot;
        bool begun;
        Transform transform = null!;
        Transform workPoint = null!;
        Quaternion fromRotation;
        Vector3 fromLocal;
        Vector3 targetLocal;
        /// <summary>
        /// Index of the claimed slot, or -1 when the way leads to the merge area.
        /// </summary>
        int slot;
        TweenClock clock;

        public ReturnMove Begin(WorkerComponent worker, Vector3 returnPos, PowerGeneratorComponent? returnGenerator, bool isMargeSpot)
        {
            this.worker = worker;
            this.returnPos = returnPos;
            this.returnGenerator = returnGenerator;
            this.isMargeSpot = isMargeSpot;
            begun = false;
            return this;
        }

        public object? Current => null;

        public bool MoveNext()
        {
            if (!begun)
            {
                begun = true;
                Start();
            }
            float p = clock.Step();
            if (p >= 0f)
            {
                Move(p);
                return true;
            }
            Move(1f);
            Arrive();
            return End();
        }

        void Start()
        {
            transform = worker.owner!.transform;
            worker.owner.gameObject.Layer = system.effectHumanLayer;
            fromRotation = transform.Rotation;
            worker.state = WorkerComponent.State.Effect;

            slot = returnGenerator is null ? -1 : FirstFreeSlot(returnGenerator);
            if (returnGenerator is not null && slot < 0)
            {
                // The machine filled up meanwhile: go to a free spot of the merge area instead.
                returnGenerator = null;
                // Makes the target below come from the new point; the remembered local position
                // belongs to a worker picked up from the merge area.
                isMargeSpot = true;
                returnPos = system.gameStat.gameEnvironment!.GetRandomPosOnMergeSpotCollider(system.engine.Random) + new Vector3(0f, system.mergeSpot.Position.Y, 0f);
            }

            if (returnGenerator is not null)
            {
                worker.targetPowerGenerator = returnGenerator;
                workPoint = returnGenerator.humanWorkPoints[slot];
                // Claimed before the move begins, so that a later search for a free slot passes
                // over it. Both lists use the same index and must be filled together.
                returnGenerator.workers[slot] = worker;
                returnGenerator.workerComponents[slot] = HolderOf(worker);
                // Keeping the world pose turns the remaining distance into a local offset from the
                // work point, which Move shrinks to zero.
                transform.SetParent(workPoint, worldPositionStays: true);
            }
            else
            {
                var mergeSpot = system.mergeSpot;
                transform.SetParent(mergeSpot, worldPositionStays: true);
                // Release clears the remembered world position but not this local one, so it can
                // still be read after the drop.
                targetLocal = isMargeSpot ? mergeSpot.InverseTransformPoint(returnPos) : system.selected.workerLocalPosWhenSelected;
                CrossFade(worker, idleAnimHash, 0.1f);
                // Read after the change of parent, so that start and target are both in the merge
                // spot's space.
                fromLocal = transform.LocalPosition;
            }
            clock.Start(ReturnTime);
        }

        void Move(float p)
        {
            float w = system.Eased(p);
            if (returnGenerator is not null)
            {
                // Starts from the current position, not a fixed one, so the steps compound: with a
                // weight of 0.5 in two frames, an offset of 0.8 becomes 0.4 and then 0.2. The
                // merge area branch would stay halfway.
                transform.LocalPosition = Vector3.Lerp(transform.LocalPosition, Vector3.Zero, w);
                transform.Rotation = WorkerMotion.Blend(fromRotation, workPoint.Rotation, w);
            }
            else
            {
                transform.LocalPosition = Vector3.Lerp(fromLocal, targetLocal, w);
                transform.Rotation = WorkerMotion.Blend(fromRotation, Quaternion.Identity, w);
            }
        }

        void Arrive()
        {
            if (returnGenerator is not null)
            {
                system.SetLayers(worker, system.humanLayer);
                worker.state = WorkerComponent.State.Run;
                system.HumanSetGenerator(worker, returnGenerator, slot);
            }
            else
            {
                system.SetLayers(worker, system.mergeAreaHumanLayer);
                worker.state = WorkerComponent.State.Stop;
            }
            // The machine is null for an arrival on the merge area, also when the worker was meant
            // for a machine that had filled up.
            system.gameEvent.onHumanPutGenerator?.Invoke(worker, returnGenerator);
        }

        bool End()
        {
            worker = null!;
            returnGenerator = null;
            transform = null!;
            workPoint = null!;
            system.idleReturns.Push(this);
            return false;
        }

        public void Reset() => throw new NotSupportedException();
    }
}
