/*
 * Runs a human's flight and the box change as coroutines started through onTweenActivate.
 * GenerateHuman and GeneratePreparedHumansIE first take a ragdoll off its list, then start a
 * flight, which blends the placed path into a landing point and ends in BecomeWorker, where a real
 * worker replaces the ragdoll. The flight that finds both lists empty also starts the box change,
 * which holds generator.state at Animated so that no energy is taken meanwhile.
 */
using System.Collections;
using System.Numerics;
using Tessel.Engine;

namespace Tessel;

// The flight of a human from the tank to the merge area, and the change of an emptied box.
public sealed partial class HumanGeneratorStationSystem
{
    public const float FlightTime = 1.5f;
    public const float LayerSwitchTime = 0.75f;

    IEnumerator HumanGenerateAnimationIE(HumanGeneratorComponent generator, RagdollHumanComponent ragdoll)
    {
        var fluid = FluidOf(generator)!;
        PlayFluidSplashEffect(fluid);
        var environment = gameStat.gameEnvironment;
        // Drawn once, so the aim stays steady between frames. The collider is checked first
        // because the random pick throws without one.
        var landingOffset = (environment?.mergeSpotCollider is not null ? environment.GetRandomLocalPosOnMergeSpotCollider(engine.Random) : Vector3.Zero)
            + new Vector3(0f, 2f, 0f);
        FluidFillChange(fluid, fluid.stockedHumans.Count, true);
        // This ragdoll is already off its list. With an empty stock and three prepared humans, the
        // flights see 2, 1 and 0 left, so only the last changes the box.
        if (fluid.stockedHumans.Count == 0 && generator.preparedHumans.Count == 0)
            gameEvent.onTweenActivate?.Invoke(this, ChangeGachaBoxAnimationIE(generator, fluid));

        if (ragdoll.animator is { } animator)
        {
            // SetupRagdollHuman switched the animator off for the time in the tank.
            animator.Enabled = true;
            animator.Play(BlowingForwardHash);
        }
        yield return null;
        ragdoll.animator?.CrossFade(FallingHash, 1f);

        var transform = ragdoll.owner!.transform;
        var path = generator.spawnedHumanMoveLineInfo;
        var previous = transform.Position;
        float elapsed = 0f;
        bool onMergeLayer = false;
        while (true)
        {
            float p = Math.Min(elapsed / FlightTime, 1f);
            var landing = Landing(landingOffset);
            // GetCurrentMovePosition throws on an empty path, so without one the ragdoll eases
            // from where it is.
            var along = path.moveTargetPoses.Count > 0 ? GetCurrentMovePosition(path.moveTargetPoses, path.distanceAll, p) : transform.Position;
            transform.Position = Vector3.Lerp(along, landing, Math.Clamp(WorkerMotion.Eased(resources.easeIn, p), 0f, 1f));
            var heading = transform.Position - previous;
            // A step of 0.0001 or less gives no reliable direction, so the old rotation stays.
            if (heading.LengthSquared() > 1e-8f)
                transform.Rotation = WorkerMotion.Blend(transform.Rotation, Rotations.LookRotation(heading, Vector3.UnitY), p);
            previous = transform.Position;
            if (!onMergeLayer && elapsed >= LayerSwitchTime && ragdoll.renderer is { } renderer)
            {
                renderer.SceneObject.Layer = humanOnMergeAreaLayer;
                onMergeLayer = true;
            }
            // Tested after the move, so the pose at p = 1 is applied: 1.49 s plus a 0.02 s frame
            // gives 1.51, clamped to 1.
            if (p >= 1f) break;
            elapsed += TweenSystem.timeInFrame;
            yield return null;
        }
        BecomeWorker(ragdoll, Landing(landingOffset));
    }

    Vector3 Landing(Vector3 offset)
    {
        var spot = gameStat.gameEnvironment?.mergeSpotCollider?.Transform.Position ?? Vector3.Zero;
        return spot + offset;
    }

    void BecomeWorker(RagdollHumanComponent ragdoll, Vector3 landing)
    {
        // The limbs rode on the spine during the flight too. Colliders and drag are restored here
        // because SetupRagdollHuman resets neither.
        RideOnSpine(ragdoll, false);
        var template = ragdoll.humanType?.template?.Root.GetBehaviour<EntityComponent>();
        var worker = gameEvent.onSpawnHuman?.Invoke(template, false, true);
        if (worker?.owner is { } owner)
        {
            owner.transform.Position = landing;
            // Only the heading carries over, so the worker stands upright. Facing (-1, 0, 0) gives
            // a yaw of -90, stored as 270.
            var forward = Vector3.Transform(Vector3.UnitZ, ragdoll.owner!.transform.Rotation);
            float yaw = MathF.Atan2(forward.X, forward.Z) * Rotations.Rad2Deg;
            if (yaw < 0f) yaw += 360f;
            owner.transform.Rotation = Rotations.Euler(0f, yaw, 0f);
        }
        // Done even when no worker was spawned, so the ragdoll leaves the box and the game either
        // way.
        ragdoll.owner!.transform.SetParent(gameStat.gameEnvironment?.Transform);
        gameEvent.onRemovedEntity?.Invoke(ragdoll.owner);
        if (worker is not null) gameEvent.onHumanGenerated?.Invoke(worker);
    }

    public void PlayFluidSplashEffect(HumanCultureFluidComponent fluid)
    {
        if (resources.fluidSplashEffectTemplate?.Root.GetBehaviour<EntityComponent>() is not { } holder || fluid.fluidSplashEffectRoot is not { } root) return;
        var splash = gameFunction.onSpawnEntityFromPool(holder);
        splash.transform.SetParent(gameStat.gameEnvironment?.Transform);
        splash.transform.Position = root.Transform.Position;
        gameEvent.onSpawnedEntity?.Invoke(splash);
    }

    public void CoinSpreadEffect(HumanGeneratorComponent generator)
    {
        if (resources.coinSpreadEffect_HumanGenerator?.Root.GetBehaviour<EntityComponent>() is not { } holder) return;
        var coins = gameFunction.onSpawnEntityFromPool(holder);
        coins.transform.SetParent(gameStat.gameEnvironment?.Transform);
        coins.transform.Position = generator.owner!.transform.Position;
        gameEvent.onSpawnedEntity?.Invoke(coins);
    }

    /// <summary>The emptied box pays once, flies up out of sight, is refilled with a fresh draw and comes back.</summary>
    IEnumerator ChangeGachaBoxAnimationIE(HumanGeneratorComponent generator, HumanCultureFluidComponent fluid)
    {
        // Lasts about 4.5 s with a box transform, 1.5 s without. GeneratePreparedHumansIE leaves
        // the state Animated when the stock is empty and relies on this routine to set it back to
        // Charged.
        generator.state = HumanGeneratorComponent.State.Animated;
        yield return TweenSystem.WaitTime(0.5f);
        CoinSpreadEffect(generator);
        int reward = fluid.gachaBoxType?.moneyAmountWhenCompleted ?? 0;
        var at = generator.owner!.transform.Position;
        gameStat.money = CurrencyMath.Add(gameStat.money, reward);
        gameEvent.onGetMoney?.Invoke(reward, at);
        yield return TweenSystem.WaitTime(1f);

        if (generator.gachaBoxTransform is { } box)
        {
            var shown = box.Position;
            var hidden = shown + new Vector3(0f, BoxHideHeight, 0f);
            yield return TweenSystem.Tween(1f, p => box.Position = Vector3.Lerp(shown, hidden, Math.Clamp(WorkerMotion.Eased(resources.easeIn, p), 0f, 1f)));
            // New ragdolls are parented to the box, so they come down with it. Saving must follow
            // the refill: a record with both lists empty makes loading draw another stock.
            RefillStockedHumans(generator, fluid);
            if (generator.owner.GetComponent<LargeMachineComponent>() is { } machine) Save(machine);
            yield return TweenSystem.WaitTime(1f);
            yield return TweenSystem.Tween(1f, p => box.Position = Vector3.Lerp(hidden, shown, Math.Clamp(WorkerMotion.Eased(resources.easeOut, p), 0f, 1f)));
        }
        else
        {
            RefillStockedHumans(generator, fluid);
            if (generator.owner.GetComponent<LargeMachineComponent>() is { } machine) Save(machine);
        }
        generator.state = HumanGeneratorComponent.State.Charged;
    }
}
