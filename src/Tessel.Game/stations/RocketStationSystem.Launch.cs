using System.Collections;
using System.Numerics;
using Tessel.Engine;

namespace Tessel;

// The launch: the game locked, the area's workers cheering, the payment, the flight and the next rocket.
public sealed partial class RocketStationSystem
{
    public IEnumerator RocketAnimationIE(RocketStationComponent station, RocketComponent rocket, bool isMoveNewLevel)
    {
        var machine = MachineOf(station)!;
        gameEvent.onPlayableChange?.Invoke(false);
        gameEvent.onButtonForceInteractive?.Invoke(UISystem.ALLCONTROLLABLEBUTTON_NAMES, ForcedInteractive.ForceMode.unInteractive);
        gameEvent.onChangeInstActive?.Invoke(false);
        gameEvent.onMoneyUIChangeFix?.Invoke(true);

        rocket.state = RocketComponent.State.Firing;
        foreach (var effect in station.chargeLineEffectEntities) effect.SetActive(false);
        var position = rocket.owner!.transform.Position;
        var lookPoint = new Vector3(position.X, 0f, position.Z) + Vector3.UnitY * HUMAN_LOOKPOSITION_Y + resources.humanLookPointOffset;
        if (gameStat.selectedHumanInfo.worker is not null) gameEvent.onWorkerHoldEnd?.Invoke(RaycastHit.None);
        gameEvent.onAllWorkerInCurrentAreaAction?.Invoke(machine, lookPoint, true);

        if (rocket.rocketType is { } type) CountFire(machine, type.typeName);
        Save(machine);
        gameEvent.onFireRocket?.Invoke(station, rocket);

        yield return FireRocketIE(station, rocket, resources.flightPrepareTime, FLIGHT_TIME);
        gameEvent.onFiredRocketDespawned?.Invoke(station);
        yield return TweenSystem.WaitTime(1f);
        yield return SetNextRocketIE(station, isMoveNewLevel);

        gameEvent.onAllWorkerInCurrentAreaAction?.Invoke(machine, Vector3.Zero, false);
        ResumeWorkers(station);
        gameEvent.onChangeInstActive?.Invoke(true);
        gameEvent.onButtonForceInteractive?.Invoke(UISystem.ALLCONTROLLABLEBUTTON_NAMES, ForcedInteractive.ForceMode.nonFored);
        gameEvent.onPlayableChange?.Invoke(true);
    }

    /// <summary>Every worker in a slot of a machine of the station's area goes back to work.</summary>
    void ResumeWorkers(RocketStationComponent station)
    {
        if (station.setArea is not { } area) return;
        foreach (var holder in area.machines)
        {
            if (holder.ToEntity().GetComponent<PowerGeneratorComponent>() is not { } generator) continue;
            foreach (var worker in generator.workers)
            {
                if (worker is null) continue;
                worker.state = WorkerComponent.State.Run;
                if (generator.generatorType is { } kind) worker.animator?.CrossFade(kind.workerAnimationName, 0.5f);
            }
        }
    }

    public IEnumerator FireRocketIE(RocketStationComponent station, RocketComponent rocket, float flightPrepareTime, float flightTime)
    {
        gameEvent.onCameraShake?.Invoke(flightPrepareTime, SHAKEPOWER_WHENROCKETFIRE, CameraSystem.ShakeType.EaseIn);
        var fire = rocket.fireEffectTransform;
        fire?.SceneObject.SetActive(true);
        var cable = station.chargeLineToRocket?.Transform;
        yield return TweenSystem.Tween(flightPrepareTime, p =>
        {
            if (cable is not null) cable.LocalScale = Vector3.Lerp(Vector3.One, Vector3.Zero, WorkerMotion.Eased(resources.easeOut, p));
            LaunchEffects.Animate(fire, p * flightPrepareTime, lifting: false);
        });

        var transform = rocket.owner!.transform;
        var start = transform.Position;
        var end = start + Vector3.UnitY * ROCKETMOVEAMOUNT;
        gameEvent.onCameraShake?.Invoke(flightTime, SHAKEPOWER_WHENROCKETFIRE, CameraSystem.ShakeType.Normal);
        var coins = SpawnCoinBurst(transform);
        yield return TweenSystem.Tween(flightTime, p =>
        {
            transform.Position = Vector3.Lerp(start, end, WorkerMotion.Eased(resources.easeIn, p));
            LaunchEffects.Animate(fire, flightPrepareTime + p * flightTime, lifting: true);
            LaunchEffects.SprayCoins(coins, p * flightTime);
        });

        gameEvent.onRemovedEntity?.Invoke(rocket.owner);
        gameEvent.onCameraShake?.Invoke(flightPrepareTime / 1.5f, SHAKEPOWER_WHENROCKETFIRE, CameraSystem.ShakeType.EaseOut);
    }

    Transform? SpawnCoinBurst(Transform rocket)
    {
        if (resources.coinSpreadEffect_Rocket?.Root.GetBehaviour<EntityComponent>() is not { } holder) return null;
        var burst = gameFunction.onSpawnEntityFromPool(holder);
        burst.transform.SetParent(rocket, worldPositionStays: false);
        burst.transform.LocalPosition = Vector3.Zero;
        burst.transform.LocalRotation = Quaternion.Identity;
        burst.transform.LocalScale = Vector3.One;
        gameEvent.onSpawnedEntity?.Invoke(burst);
        return burst.transform;
    }

    public IEnumerator SetNextRocketIE(RocketStationComponent station, bool isMoveNewLevel)
    {
        station.animator?.Play(GateOpenState, 0f);
        yield return TweenSystem.WaitTime(2f);
        station.animator?.Play(NewRocketSpawnState, 0f);
        var rocket = SpawnRocket(station, 0);
        if (rocket is not null) rocket.state = RocketComponent.State.PrepareAnimation;
        yield return TweenSystem.WaitTime(1.5f);
        if (rocket is not null) rocket.state = RocketComponent.State.WaitCharge;
        if (isMoveNewLevel && MachineOf(station) is { } machine) gameEvent.onAppearNextRocket?.Invoke(machine, machine.machineSpawnLevel);

        var cable = station.chargeLineToRocket?.Transform;
        yield return TweenSystem.Tween(1f, p =>
        {
            if (cable is not null) cable.LocalScale = Vector3.Lerp(Vector3.Zero, Vector3.One, WorkerMotion.Eased(resources.easeOut, p));
        });
        foreach (var effect in station.chargeLineEffectEntities) effect.SetActive(true);
    }
}
