/*
 * Runs the end-of-run show from the tap to the reset. A touch reaches JudgeButtonPush, which casts
 * a ray and calls the listener wired up in SystemSetupBeforeStart; that leads to UFOButtonPush,
 * which remembers the station and announces the press. UFOFire, raised by onUFOActivate, needs
 * that remembered station and hands one long coroutine to the tween event. The coroutine's phases
 * share collectedWorkers and humanLevelCount: the walk fills them, the merge swaps the list for
 * new workers, and boarding empties it. Their order matters, because each phase starts from the
 * positions and the list the one before it left.
 */
using System.Collections;
using System.Numerics;
using Tessel.Engine;

namespace Tessel;

/// <summary>
/// The UFO that ends a run. A tap on its button opens the next-planet dialog; on "yes" every worker
/// walks to the UFO, their worth is merged into the fewest workers of the highest levels, they board
/// one after the other, the UFO flies up and shrinks while the camera turns after it, a star shows,
/// and the world is reset for the next planet. With no worker to board, the show goes straight on to
/// the flight, so the reset always comes.
/// </summary>
public class UFOStationSystem : AGameSystem
{
    /// <summary>
    /// World units per second: a walk's time is its distance divided by this, so 10 units take 2
    /// seconds.
    /// </summary>
    public const float RunSpeed = 5f;
    public const float RayDistance = 1000f;
    public const float BoardingWait = 0.5f;
    public const float BoardingStagger = 0.1f;
    public const float FlightTime = 4f;
    public const float FlightHeight = 1000f;
    public const float StarWait = 2f;
    public const string RunToUFOState = "RunToUFO";
    public const string IdleState = "Idle";
    public const string LoopButtonPushState = "LoopButton_Push";

    /// <summary>
    /// Sum of the collected workers' worths, 1 &lt;&lt; level index each; -1 until the first show
    /// starts.
    /// </summary>
    public int humanLevelCount = -1;
    /// <summary>
    /// Holds the walking workers of a known merge type at first, then the merged ones that replace
    /// them; each leaves the list as it finishes boarding.
    /// </summary>
    public List<WorkerComponent> collectedWorkers = new();
    public UFOStationComponent? pushedUFOStation;

    /// <summary>Set from the start of the show to the reset.</summary>
    public bool isShowRunning { get; private set; }

    readonly EngineContext engine;
    readonly Singleton store;

    public UFOStationSystem(EngineContext engine, Singleton store)
    {
        this.engine = engine;
        this.store = store;
    }

    /// <summary>
    /// Read from the store at each use rather than in the constructor, so the data has to be there
    /// only by the time the show needs it.
    /// </summary>
    ResourcesData resources => store.resourceData!;

    public override void SetupEvents()
    {
        gameEvent.onOneTouchBegin += JudgeButtonPush;
        gameEvent.onUFOActivate += UFOFire;
    }

    public override void SystemSetupBeforeStart()
    {
        entityManager.Foreach<UFOStationComponentGroup>(group =>
        {
            // The owner set here is what JudgeButtonPush looks for on a hit; a listener without
            // one is ignored by taps.
            if (group.data2?.listener is not { } listener) return;
            listener.owner = group.entity;
            listener.onTriggerEnter = UFOButtonPush;
        });
    }

    /// <summary>A tap on a 3D button presses it; nothing while the shown area is locked or the show runs.</summary>
    public void JudgeButtonPush(Vector3 touchPos)
    {
        // A negative level means a locked area, so a button seen there does not react.
        if (gameStat.currentArea is not { currentLevel: >= 0 } || isShowRunning || !gameStat.playable) return;
        if (gameStat.mainCamera is not { } camera) return;
        if (!engine.Physics.Raycast(camera.ScreenPointToRay(touchPos), out var hit, RayDistance)) return;
        var listener = hit.SceneObject?.GetBehaviour<ColliderTriggerListener>();
        // The ray can hit other trigger listeners too; only one owned by an entity with a 3D
        // button counts as a press.
        if (listener?.owner is not { } owner || owner.GetComponent<Button3DComponent>() is null) return;
        // A tap has no touching collider to pass, so a handler reached this way must not read its
        // second argument.
        listener.onTriggerEnter(owner, null!);
    }

    void UFOButtonPush(Entity? entity, Collider other)
    {
        // Overwritten even when the entity has no station, so a later UFOFire then finds null and
        // does nothing.
        pushedUFOStation = entity?.GetComponent<UFOStationComponent>();
        if (pushedUFOStation is not null) gameEvent.onUFOButtonPushed?.Invoke();
    }

    public void UFOFire()
    {
        if (pushedUFOStation is not { owner: { } owner } station || isShowRunning) return;
        if (owner.GetComponent<Button3DComponent>() is { } button)
        {
            if (button.animator is { } animator && animator.HasState(LoopButtonPushState)) animator.Play(LoopButtonPushState);
            if (button.listener?.SceneObject.GetBehaviour<Collider>() is { } collider) collider.Enabled = false;
        }
        // Set before the coroutine is handed over, so a second activation is already turned away
        // by the guard above.
        isShowRunning = true;
        gameEvent.onTweenActivate?.Invoke(this, GameConnectiveResetEffectIE(station));
    }

    IEnumerator GameConnectiveResetEffectIE(UFOStationComponent station)
    {
        gameEvent.onPlayableChange?.Invoke(false);
        gameEvent.onButtonForceInteractive?.Invoke(UISystem.ALLCONTROLLABLEBUTTON_NAMES, ForcedInteractive.ForceMode.unActive);
        // The held worker is let go before the machines are emptied, so anything the drop puts
        // into a slot is cleared as well.
        if (gameStat.selectedHumanInfo.worker is not null) gameEvent.onWorkerHoldEnd?.Invoke(RaycastHit.None);
        EmptyEveryMachine();

        collectedWorkers.Clear();
        humanLevelCount = 0;
        var walks = new List<IEnumerator>();
        var types = resources.stickManMergeAbleTypes;
        foreach (var group in entityManager.GetChunk<HumanComponentGroup>().groups)
        {
            if (group is not HumanComponentGroup { isActivated: true } human || !human.entity.gameObject.ActiveInHierarchy) continue;
            var worker = human.data1;
            worker.targetPowerGenerator = null;
            // Only creates the iterator: its body starts at the first MoveNext below, after the
            // loop has collected every worker.
            walks.Add(HumanGotoUFOIE(station, worker, RunSpeed));
            int index = human.data2?.type is { } type ? types.IndexOf(type) : -1;
            // A worker whose type is not in the list still walks, but adds no worth and is not
            // merged.
            if (index < 0) continue;
            // Each level is worth twice the one below: two workers at index 0 and one at index 2
            // give 1 + 1 + 4 = 6. From index 31 on the shift no longer yields a valid positive
            // int, so the largest int stands in.
            humanLevelCount = CurrencyMath.Add(humanLevelCount, index >= 31 ? int.MaxValue : 1 << index);
            collectedWorkers.Add(worker);
        }
        var loopInfo = new GameLoopInfo { sumOfHumanLevel = humanLevelCount };
        gameEvent.onGameConnectiveResetPrepare?.Invoke(loopInfo);

        while (walks.Count > 0)
        {
            // Runs backwards so that RemoveAt does not make the loop skip an entry.
            for (int i = walks.Count - 1; i >= 0; i--)
                if (!walks[i].MoveNext()) walks.RemoveAt(i);
            if (walks.Count > 0) yield return null;
        }

        AllMergeInCollectedHumans(station, humanLevelCount);
        gameEvent.onHumansStartGetInToUFO?.Invoke();
        yield return TweenSystem.WaitTime(BoardingWait);
        yield return BoardAll(station);
        yield return FlyAway(station);
        SpawnStar(station);
        yield return TweenSystem.WaitTime(StarWait);
        gameEvent.onGameConnectiveReset?.Invoke(loopInfo);
    }

    /// <summary>
    /// Sets the slots to null instead of clearing the lists, so each machine keeps its number of
    /// places.
    /// </summary>
    void EmptyEveryMachine()
    {
        entityManager.Foreach<PowerGeneratorComponentGroup>(group =>
        {
            var generator = group.data1;
            for (int i = 0; i < generator.workers.Count; i++) generator.workers[i] = null;
            for (int i = 0; i < generator.workerComponents.Count; i++) generator.workerComponents[i] = null;
            generator.currentWorkHumanNum = 0;
        });
    }

    IEnumerator HumanGotoUFOIE(UFOStationComponent station, WorkerComponent worker, float runSpeed)
    {
        var transform = worker.owner!.transform;
        // Unparented with its world position kept, since the walk moves it in world space; the
        // body is made kinematic so that physics does not pull against the tween.
        transform.SetParent(null, worldPositionStays: true);
        if (worker.rigidbody is { } body) body.IsKinematic = true;
        var start = transform.Position;
        // Without a gathering point the worker's own position is the goal, which gives a walk of
        // zero length.
        var collect = station.humanCollectPosition?.Position ?? start;
        worker.animator?.Play(RunToUFOState);
        LookFlat(transform, collect);
        float time = Vector3.Distance(collect, start) / runSpeed;
        yield return TweenSystem.Tween(time, p => transform.Position = Vector3.Lerp(start, collect, Math.Clamp(p, 0f, 1f)));
        worker.animator?.Play(IdleState);
        if (station.humanDespawnPoint is { } despawn) LookFlat(transform, despawn.Position);
        var type = worker.owner.GetComponent<MergeAbleComponent>()?.type;
        // A type with no next template has nothing to merge into, so it gets no effect.
        if (type?.nextTemplate is not null && HasCollectedOfType(type)) SpawnMergeEffect(transform.Position);
    }

    bool HasCollectedOfType(MergeAbleCharacterType type)
    {
        foreach (var collected in collectedWorkers)
            if (collected.owner?.GetComponent<MergeAbleComponent>()?.type == type) return true;
        return false;
    }

    void SpawnMergeEffect(Vector3 position)
    {
        if (resources.mergeEffectTemplate?.Root.GetBehaviour<EntityComponent>() is not { } holder) return;
        var effect = gameFunction.onSpawnEntityFromPool(holder);
        effect.transform.Position = position;
        gameEvent.onSpawnedEntity?.Invoke(effect);
    }

    /// <summary>
    /// The counts of workers per level index that carry a total worth, highest level first: the whole
    /// quotient by the top level's worth, then one worker for each one bit of the rest.
    /// </summary>
    public static int[] LevelDecomposition(int total, int levels)
    {
        var counts = new int[Math.Max(levels, 0)];
        int remaining = Math.Max(total, 0);
        // Stops at index 30, the highest power of two an int holds. Total 13 over 3 levels: 13 / 4
        // = 3 with 1 left, 1 / 2 = 0, 1 / 1 = 1, so the counts are [1, 0, 3], indexed from the
        // lowest level. A total of zero or less gives only zeros.
        for (int k = Math.Min(counts.Length, 31) - 1; k >= 0; k--)
        {
            int worth = 1 << k;
            counts[k] = remaining / worth;
            remaining -= counts[k] * worth;
        }
        return counts;
    }

    void AllMergeInCollectedHumans(UFOStationComponent station, int levelCount)
    {
        if (collectedWorkers.Count == 0) return;
        // Read before the old workers are handed to the removal event below.
        float height = collectedWorkers[0].owner!.transform.Position.Y;
        var merged = new List<WorkerComponent>();
        foreach (var worker in collectedWorkers) gameEvent.onRemovedEntity?.Invoke(worker.owner!);

        var types = resources.stickManMergeAbleTypes;
        var counts = LevelDecomposition(levelCount, types.Count);
        var collect = station.humanCollectPosition?.Position ?? Vector3.Zero;
        // Goes from the highest level down, so the strongest workers come first in the merged list
        // and get the shortest boarding delays.
        for (int k = counts.Length - 1; k >= 0; k--)
        {
            var template = types[k].template?.Root.GetBehaviour<EntityComponent>();
            for (int n = 0; n < counts[k]; n++)
            {
                // A spawn that yields no worker is skipped, so the list holds only workers with an
                // owner, as boarding requires.
                if (gameEvent.onSpawnHuman?.Invoke(template, false, false) is not { owner: { } entity } worker) continue;
                var transform = entity.transform;
                transform.SetParent(null, worldPositionStays: true);
                transform.LocalScale = Vector3.One;
                transform.Position = collect;
                if (worker.rigidbody is { } body) body.IsKinematic = true;
                if (station.humanDespawnPoint is { } despawn) LookFlat(transform, despawn.Position with { Y = height });
                merged.Add(worker);
            }
        }
        collectedWorkers = merged;
    }

    IEnumerator BoardAll(UFOStationComponent station)
    {
        var boardings = new List<IEnumerator>();
        for (int i = collectedWorkers.Count - 1; i >= 0; i--)
        {
            var worker = collectedWorkers[i];
            if (worker.renderer is { } renderer) renderer.SceneObject.Layer = 0;
            // The delay is computed here, once, so later removals from collectedWorkers do not
            // shift it. Three workers get 0.2, 0.1 and 0 seconds, in the order they are added.
            boardings.Add(HumanGetInUFOIE(station, worker, RunSpeed, i * BoardingStagger));
        }
        // The loop below reads entry 0, so an empty list has to leave here; the show then goes on
        // to the flight.
        if (boardings.Count == 0) yield break;
        // Entry 0 belongs to the last worker in the list, which has the longest delay, so its end
        // closes the boarding.
        while (boardings[0].MoveNext())
        {
            for (int i = boardings.Count - 1; i >= 1; i--)
                if (!boardings[i].MoveNext()) boardings.RemoveAt(i);
            yield return null;
        }
    }

    IEnumerator HumanGetInUFOIE(UFOStationComponent station, WorkerComponent worker, float runSpeed, float delayTime)
    {
        yield return TweenSystem.WaitTime(delayTime);
        var transform = worker.owner!.transform;
        worker.animator?.Play(RunToUFOState);
        // Starts from the gathering point when there is one, not from where the worker stands.
        var start = station.humanCollectPosition?.Position ?? transform.Position;
        var end = station.humanDespawnPoint?.Position ?? start;
        float time = Vector3.Distance(end, start) / runSpeed;
        yield return TweenSystem.Tween(time, p => transform.Position = Vector3.Lerp(start, end, Math.Clamp(p, 0f, 1f)));
        gameEvent.onRemovedEntity?.Invoke(worker.owner);
        collectedWorkers.Remove(worker);
    }

    IEnumerator FlyAway(UFOStationComponent station)
    {
        // Without a UFO body or camera the flight is skipped, and the caller still goes on to the
        // reset.
        if (station.ufoParent is not { } ufo || gameStat.mainCamera?.Transform is not { } camera) yield break;
        // Start position, scale and camera rotation are taken once, because the tween overwrites
        // all three and must blend from fixed values.
        var start = ufo.Position;
        var scale = ufo.LocalScale;
        var end = start + Vector3.UnitY * FlightHeight;
        var rotation = camera.Rotation;
        gameStat.gameEnvironment?.mergeSpotCollider?.Transform.SetParent(null, worldPositionStays: true);
        var easeIn = resources.easeIn;
        var easeOut = resources.easeOut;
        yield return TweenSystem.Tween(FlightTime, p =>
        {
            float rise = WorkerMotion.Eased(easeIn, p);
            ufo.Position = Vector3.Lerp(start, end, rise);
            ufo.LocalScale = Vector3.Lerp(scale, Vector3.Zero, rise);
            // Worked out anew at each step, since the UFO keeps moving away from the camera.
            var look = Rotations.LookRotation(ufo.Position - camera.Position);
            // The eased argument reaches 1 at p = 0.4, 1.6 seconds into the 4 second flight, so
            // the camera turns faster than the UFO rises.
            camera.Rotation = Quaternion.Lerp(rotation, look, WorkerMotion.Eased(easeOut, p * 2.5f));
        });
    }

    void SpawnStar(UFOStationComponent station)
    {
        if (resources.ufoStarTemplate?.Root is not { } template || station.ufoParent is not { } ufo || gameStat.mainCamera?.Transform is not { } camera) return;
        var star = gameFunction.onSpawnSceneObjectFromPool(template, null);
        gameStat.ufoStar = star;
        // Lies 5% of the way from the camera to the UFO, 50 units out for a UFO 1000 units away.
        // It uses the positions at the end of the flight, so it has to run after FlyAway.
        star.Transform.Position = camera.Position + (ufo.Position - camera.Position) * 0.05f;
        // The star faces the camera, which looks up after the UFO now.
        star.Transform.Rotation = camera.Rotation;
    }

    static void LookFlat(Transform transform, Vector3 target)
    {
        // Taking the target at the transform's own height turns it about the vertical only,
        // without tilting it.
        var flat = target with { Y = transform.Position.Y };
        // Closer than 0.001 units (1e-6 squared) there is no usable direction, so the old heading
        // stays.
        if (Vector3.DistanceSquared(flat, transform.Position) > 1e-6f) transform.LookAt(flat);
    }
}
