/*
 * Plays a rocket launch as one timeline, from locking the game to giving it back with the next
 * rocket on the pad. StartLaunch takes an idle record or makes one, fills it through Begin and
 * hands its timeline to onTweenActivate. The steps pass their results on through the record's
 * fields: Ignite finds the flame and cable that Burn animates, LiftOff fixes the path Fly follows,
 * and SpawnNext leaves the rocket NextWaits releases. Their order therefore matters. Release ends
 * the run by putting the record back on the idle stack.
 */
using System.Numerics;
using Tessel.Engine;

namespace Tessel;

// The launch: the game locked, the area's workers cheering, the payment, the flight and the next rocket.
public sealed partial class RocketStationSystem
{
    // Finished launches are used again: a launch is written once as a timeline and only restarted. The idle
    // records outlive the system, which a loop makes anew; one game runs per thread.
    [ThreadStatic] static Stack<RocketLaunch>? idleLaunches;

    /// <summary>
    /// Made on first use, because an initializer on a ThreadStatic field would run for one thread
    /// only and leave the others with null.
    /// </summary>
    static Stack<RocketLaunch> IdleLaunches => idleLaunches ??= new();

    void StartLaunch(RocketStationComponent station, RocketComponent rocket, bool isMoveNewLevel)
    {
        // A record is off the stack while its launch runs, so launches that overlap never share
        // fields.
        var launch = IdleLaunches.Count > 0 ? IdleLaunches.Pop() : new RocketLaunch();
        launch.Begin(this, station, rocket, isMoveNewLevel);
        gameEvent.onTweenActivate?.Invoke(this, launch.timeline);
    }

    /// <summary>Every worker in a slot of a machine of the station's area goes back to work.</summary>
    static void ResumeWorkers(RocketStationComponent station)
    {
        // A station without an area has no workers to resume.
        if (station.setArea is not { } area) return;
        foreach (var holder in area.machines)
        {
            if (holder.ToEntity().GetComponent<PowerGeneratorComponent>() is not { } generator) continue;
            foreach (var worker in generator.workers)
            {
                if (worker is null) continue;
                worker.state = WorkerComponent.State.Run;
                // A machine without a kind names no animation; its workers change state only.
                if (generator.generatorType is { } kind) worker.animator?.CrossFade(kind.workerAnimationName, 0.5f);
            }
        }
    }

    /// <summary>
    /// Hangs a pooled coin effect on the rocket so that it rises with it. Returns null when no
    /// template is set, and the launch then flies without coins.
    /// </summary>
    Transform? SpawnCoinBurst(Transform rocket)
    {
        if (resources.coinSpreadEffect_Rocket?.Root.GetBehaviour<EntityComponent>() is not { } holder) return null;
        var burst = gameFunction.onSpawnEntityFromPool(holder);
        burst.transform.SetParent(rocket, worldPositionStays: false);
        // The local pose is set outright, as a pooled entity may still carry the one from its last
        // use.
        burst.transform.LocalPosition = Vector3.Zero;
        burst.transform.LocalRotation = Quaternion.Identity;
        burst.transform.LocalScale = Vector3.One;
        gameEvent.onSpawnedEntity?.Invoke(burst);
        return burst.transform;
    }

    /// <summary>
    /// One launch from the lock to the next rocket's cable: the burn, the flight with its coins, a pause, the
    /// gate opening, the next rocket and its cable growing back, then play goes on.
    /// </summary>
    sealed class RocketLaunch
    {
        /// <summary>
        /// From the rocket's removal to Unlock these add up to 1 + 2 + 1.5 + 1 = 5.5.
        /// </summary>
        const float DespawnWait = 1f;
        const float GateOpenWait = 2f;
        const float NewRocketWait = 1.5f;
        const float CableGrowTime = 1f;

        public readonly Timeline timeline = new();

        /// <summary>
        /// Set by Begin and cleared by Release; the steps may read them only in between.
        /// </summary>
        RocketStationSystem system = null!;
        RocketStationComponent station = null!;
        RocketComponent rocket = null!;
        LargeMachineComponent machine = null!;
        bool isMoveNewLevel;
        float prepareTime;
        Transform? fire;
        Transform? cable;
        Transform? flying;
        Transform? coins;
        Vector3 start;
        Vector3 end;
        RocketComponent? next;

        public RocketLaunch()
        {
            // Lengths are passed as functions because prepareTime is still 0 here and gets its
            // value in Begin, anew for each launch.
            timeline
                .Do(Lock)
                .Do(Ignite)
                .Tween(() => prepareTime, Burn)
                .Do(LiftOff)
                .Tween(() => FLIGHT_TIME, Fly)
                .Do(Arrived)
                .Wait(() => DespawnWait)
                .Do(OpenGate)
                .Wait(() => GateOpenWait)
                .Do(SpawnNext)
                .Wait(() => NewRocketWait)
                .Do(NextWaits)
                .Tween(() => CableGrowTime, GrowCable)
                .Do(Unlock)
                .Do(Release);
        }

        GameEvent gameEvent => system.gameEvent;

        public void Begin(RocketStationSystem system, RocketStationComponent station, RocketComponent rocket, bool isMoveNewLevel)
        {
            this.system = system;
            this.station = station;
            this.rocket = rocket;
            this.isMoveNewLevel = isMoveNewLevel;
            // The station must have a machine base: Lock and Unlock pass it on without a null
            // check.
            machine = MachineOf(station)!;
            prepareTime = system.resources.flightPrepareTime;
            timeline.Restart();
        }

        void Lock()
        {
            gameEvent.onPlayableChange?.Invoke(false);
            gameEvent.onButtonForceInteractive?.Invoke(UISystem.ALLCONTROLLABLEBUTTON_NAMES, ForcedInteractive.ForceMode.unInteractive);
            gameEvent.onChangeInstActive?.Invoke(false);
            gameEvent.onMoneyUIChangeFix?.Invoke(true);

            rocket.state = RocketComponent.State.Firing;
            foreach (var effect in station.chargeLineEffectEntities) effect.SetActive(false);
            var position = rocket.owner!.transform.Position;
            // The workers look at the rocket's X and Z but at a fixed height: a rocket at (3, 5,
            // 2) gives (3, HUMAN_LOOKPOSITION_Y, 2) plus the offset.
            var lookPoint = new Vector3(position.X, 0f, position.Z) + Vector3.UnitY * HUMAN_LOOKPOSITION_Y + system.resources.humanLookPointOffset;
            // A worker still in the player's hand is let go over nothing before the area's workers
            // are called to act.
            if (system.gameStat.selectedHumanInfo.worker is not null) gameEvent.onWorkerHoldEnd?.Invoke(RaycastHit.None);
            gameEvent.onAllWorkerInCurrentAreaAction?.Invoke(machine, lookPoint, true);

            // Counted ahead of the save that follows; a rocket without a type is not counted.
            if (rocket.rocketType is { } type) system.CountFire(machine, type.typeName);
            system.Save(machine);
            gameEvent.onFireRocket?.Invoke(station, rocket);
        }

        void Ignite()
        {
            gameEvent.onCameraShake?.Invoke(prepareTime, SHAKEPOWER_WHENROCKETFIRE, CameraSystem.ShakeType.EaseIn);
            fire = rocket.fireEffectTransform;
            fire?.SceneObject.SetActive(true);
            cable = station.chargeLineToRocket?.Transform;
        }

        /// <summary>
        /// As p goes from 0 to 1 the cable shrinks from full size to nothing, while the flame's
        /// clock runs from 0 to prepareTime.
        /// </summary>
        void Burn(float p)
        {
            if (cable is not null) cable.LocalScale = Vector3.Lerp(Vector3.One, Vector3.Zero, WorkerMotion.Eased(system.resources.easeOut, p));
            LaunchEffects.Animate(fire, p * prepareTime, lifting: false);
        }

        void LiftOff()
        {
            flying = rocket.owner!.transform;
            // Both ends are fixed once, so Fly sets each position from p alone and builds up no
            // error from frame to frame.
            start = flying.Position;
            end = start + Vector3.UnitY * ROCKETMOVEAMOUNT;
            gameEvent.onCameraShake?.Invoke(FLIGHT_TIME, SHAKEPOWER_WHENROCKETFIRE, CameraSystem.ShakeType.Normal);
            coins = system.SpawnCoinBurst(flying);
        }

        void Fly(float p)
        {
            flying!.Position = Vector3.Lerp(start, end, WorkerMotion.Eased(system.resources.easeIn, p));
            // The flame's clock goes on where Burn left it: with a prepareTime of 2, the flight
            // starts at 2, not at 0.
            LaunchEffects.Animate(fire, prepareTime + p * FLIGHT_TIME, lifting: true);
            LaunchEffects.SprayCoins(coins, p * FLIGHT_TIME);
        }

        /// <summary>
        /// The last step to use the launched rocket, whose entity is given up here.
        /// </summary>
        void Arrived()
        {
            gameEvent.onRemovedEntity?.Invoke(rocket.owner!);
            gameEvent.onCameraShake?.Invoke(prepareTime / 1.5f, SHAKEPOWER_WHENROCKETFIRE, CameraSystem.ShakeType.EaseOut);
            gameEvent.onFiredRocketDespawned?.Invoke(station);
        }

        void OpenGate() => station.animator?.Play(GateOpenState, 0f);

        void SpawnNext()
        {
            station.animator?.Play(NewRocketSpawnState, 0f);
            // May give no rocket; the remaining steps allow for that, so the game is still
            // unlocked.
            next = system.SpawnRocket(station, 0);
            if (next is not null) next.state = RocketComponent.State.PrepareAnimation;
        }

        void NextWaits()
        {
            // The new rocket stays in PrepareAnimation until the NewRocketWait pause is over.
            if (next is not null) next.state = RocketComponent.State.WaitCharge;
            if (isMoveNewLevel && MachineOf(station) is { } moved) gameEvent.onAppearNextRocket?.Invoke(moved, moved.machineSpawnLevel);
            cable = station.chargeLineToRocket?.Transform;
        }

        void GrowCable(float p)
        {
            if (cable is not null) cable.LocalScale = Vector3.Lerp(Vector3.Zero, Vector3.One, WorkerMotion.Eased(system.resources.easeOut, p));
        }

        void Unlock()
        {
            foreach (var effect in station.chargeLineEffectEntities) effect.SetActive(true);
            gameEvent.onAllWorkerInCurrentAreaAction?.Invoke(machine, Vector3.Zero, false);
            // Comes after the event, so the Run state is set once its handlers have returned.
            ResumeWorkers(station);
            gameEvent.onChangeInstActive?.Invoke(true);
            gameEvent.onButtonForceInteractive?.Invoke(UISystem.ALLCONTROLLABLEBUTTON_NAMES, ForcedInteractive.ForceMode.nonFored);
            gameEvent.onPlayableChange?.Invoke(true);
        }

        /// <summary>
        /// Must stay the last step, since a pushed record can be taken for another launch at once.
        /// The references are dropped first; otherwise the static stack would keep an old system
        /// and its station alive.
        /// </summary>
        void Release()
        {
            station = null!;
            rocket = null!;
            machine = null!;
            fire = cable = flying = coins = null;
            next = null;
            system = null!;
            IdleLaunches.Push(this);
        }
    }
}
