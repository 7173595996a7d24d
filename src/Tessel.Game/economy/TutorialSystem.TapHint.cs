using Tessel.Engine;

namespace Tessel;

/// <summary>After the tutorial: when five or more workers on screen are tired, a hand shows that tapping them helps.</summary>
public partial class TutorialSystem
{
    void ActivateTapHealUI()
    {
        if (currentState != TutorialState.Finish || isHealing || tapHealCount >= tapHealNumbers) return;
        if (CountTiredWorkers() < TiredWorkersForHint) return;
        isHealing = true;
        speedUp_tapCounter = 0;
        gameEvent.onWorkerHoldEnd += CountHealTap;
        // The hint's hand must show even where the finished tutorial's canvas was hidden.
        tutorialUI.root?.SetActive(true);
        Hide(tutorialUI.hintRoot);
        if (tutorialUI.speedUpFingerRoot is { } hand && firstTired?.owner is { } owner && gameStat.mainCamera is { } camera)
        {
            var screen = camera.WorldToScreenPoint(owner.transform.Position);
            Place(hand, new System.Numerics.Vector2(screen.X, screen.Y), fingerOffset);
            hand.SceneObject.SetActive(true);
        }
    }

    WorkerComponent? firstTired;

    /// <summary>
    /// Workers on machines in view that have stopped working. The hand will point at the lowest of them on
    /// the screen: at one on a machine at the back it would reach up over the counters.
    /// </summary>
    int CountTiredWorkers()
    {
        int tired = 0;
        firstTired = null;
        float lowest = float.MaxValue;
        foreach (var group in entityManager.GetChunk<HumanComponentGroup>().groups)
        {
            if (!group.isActivated || group is not HumanComponentGroup human) continue;
            var worker = human.data1;
            if (worker.state != WorkerComponent.State.Stop || worker.targetPowerGenerator is not { } machine) continue;
            // A machine that lists no renderers of its own is judged by where it stands.
            var seen = machine.renderers.Count > 0 ? machine.renderers[0].Transform.Position : machine.owner?.transform.Position;
            if (seen is not { } point || !gameStat.IsVisible(point)) continue;
            tired++;
            float height = gameStat.mainCamera is { } camera ? camera.WorldToScreenPoint(point).Y : 0f;
            if (height >= lowest) continue;
            lowest = height;
            firstTired = worker;
        }
        return tired;
    }

    void CountHealTap(RaycastHit hit)
    {
        if (!gameStat.boostable || gameStat.isBoosting) return;
        speedUp_tapCounter++;
        if (speedUp_tapCounter < SPEEDUP_TUTORIAL_REQUIRETAP) return;
        Hide(tutorialUI.speedUpFingerRoot);
        gameEvent.onWorkerHoldEnd -= CountHealTap;
        speedUp_tapCounter = 0;
        tapHealCount++;
        if (saveData is { } save && store is not null)
        {
            save.tapHealCount = tapHealCount;
            store.Save();
        }
        isHealing = false;
    }
}
