/*
 * Runs the first-run tutorial as a chain of event handlers. A Start method shows a hint, sets up
 * its pointer and subscribes a handler; that handler unsubscribes once its condition is met and
 * leads into the next step, down to FinishTutorial. Progress is stored along the way, and button
 * locks forced by one step stay until a later one releases them. Subscriptions are not stored, so
 * resuming a step means going through its Start method again.
 */
using System.Numerics;
using Tessel.Engine;

namespace Tessel;

/// <summary>The six steps: each starts by pointing at its control and ends on one game event.</summary>
public partial class TutorialSystem
{
    public const string HintAddHuman = "Tap Worker to buy your first worker";
    public const string HintPutHuman = "Drag the worker onto a bicycle";
    public const string HintWaitMoney = "Pedalling charges a battery: wait for your first sale";
    public const string HintTwoAddHuman = "Buy two more workers";
    public const string HintMerge = "Drag a worker onto its twin to merge them";
    public const string HintUnlock = "Tap the lock to open a new machine";

    void StartAddHuman()
    {
        ShowHint(HintAddHuman);
        PointArrowAt(gameStat.mainGameCanvasItems?.humanAddButton);
        gameEvent.onHumanAddButtonPushed += OnFirstAddPushed;
    }

    /// <summary>
    /// The add button stays locked from this push until StartTwoAddHuman, or StartPutHuman when it
    /// finds no worker, releases it.
    /// </summary>
    void OnFirstAddPushed()
    {
        gameEvent.onHumanAddButtonPushed -= OnFirstAddPushed;
        Hide(tutorialUI.arrowRoot);
        Store(TutorialState.PutHuman);
        gameEvent.onHumanSpawned += OnFirstHumanSpawned;
        Force(addButton, ForcedInteractive.ForceMode.unInteractive);
    }

    void OnFirstHumanSpawned(WorkerComponent worker)
    {
        gameEvent.onHumanSpawned -= OnFirstHumanSpawned;
        StartPutHuman();
    }

    void StartPutHuman()
    {
        Store(TutorialState.PutHuman);
        if (entityManager.GetFirst<HumanComponentGroup>()?.GetComponent<WorkerComponent>() is not { } worker)
        {
            // Stored between the push and the landing: without a worker the step could never end, so the
            // player may buy one again.
            Force(addButton, ForcedInteractive.ForceMode.nonFored);
            ShowHint(HintAddHuman);
            PointArrowAt(gameStat.mainGameCanvasItems?.humanAddButton);
            gameEvent.onHumanAddButtonPushed += OnFirstAddPushed;
            return;
        }
        // A worker already on a machine will not raise the put event for this step, so go straight
        // to waiting for money.
        if (worker.targetPowerGenerator is not null)
        {
            WaitForFirstMoney();
            return;
        }
        ShowHint(HintPutHuman);
        // Set before FollowFirstWorker, which does nothing without it and hides the hand again if
        // the player already holds this worker.
        pointedWorker = worker;
        Show(tutorialUI.fingerRoot);
        FollowFirstWorker();
        gameEvent.onHumanPutGenerator += OnFirstHumanPut;
    }

    void OnFirstHumanPut(WorkerComponent worker, PowerGeneratorComponent? generator)
    {
        // Without a generator the worker was not put on a machine, so the handler stays subscribed
        // for the next try.
        if (generator is null) return;
        gameEvent.onHumanPutGenerator -= OnFirstHumanPut;
        Store(TutorialState.PutHuman);
        WaitForFirstMoney();
    }

    void WaitForFirstMoney()
    {
        // Cleared along with hiding the hand, because FollowFirstWorker would show it again for a
        // worker that is not held.
        pointedWorker = null;
        Hide(tutorialUI.fingerRoot);
        ShowHint(HintWaitMoney);
        gameEvent.onGetMoney += OnFirstMoney;
    }

    /// <summary>
    /// Any payment announced through onGetMoney ends the wait, not just a battery sale. Setting
    /// boostable also lets CountHealTap count taps later.
    /// </summary>
    void OnFirstMoney(int amount, Vector3 position)
    {
        gameEvent.onGetMoney -= OnFirstMoney;
        StartTwoAddHuman();
        gameStat.batterySpreadFixedVector = Vector3.Zero;
        gameStat.changeMoneyDelayPower = CHANGEMONEY_DELAYPOWER_INITVALUE;
        gameStat.boostable = true;
    }

    void StartTwoAddHuman()
    {
        ShowHint(HintTwoAddHuman);
        PointArrowAt(gameStat.mainGameCanvasItems?.humanAddButton);
        Store(TutorialState.TwoAddHuman);
        Force(addButton, ForcedInteractive.ForceMode.nonFored);
        Force(mergeButton, ForcedInteractive.ForceMode.unInteractive);
        addButtonPushCount = 0;
        gameEvent.onHumanAddButtonPushed += CountAddPush;
    }

    /// <summary>
    /// Counts pushes, not landed workers. If addButtonPushNumbers is 2, the first push gives 1 and
    /// returns; the second gives 2 and starts the merge step.
    /// </summary>
    void CountAddPush()
    {
        addButtonPushCount++;
        if (addButtonPushCount < addButtonPushNumbers) return;
        gameEvent.onHumanAddButtonPushed -= CountAddPush;
        Force(mergeButton, ForcedInteractive.ForceMode.nonFored);
        StartMerge();
        Store(TutorialState.Merge);
    }

    void StartMerge()
    {
        ShowHint(HintMerge);
        PointArrowAt(gameStat.mainGameCanvasItems?.autoMergeButton);
        gameEvent.onMerged += OnFirstMerge;
    }

    void OnFirstMerge(Entity merged, MergeAbleComponent a, MergeAbleComponent b)
    {
        gameEvent.onMerged -= OnFirstMerge;
        Hide(tutorialUI.arrowRoot);
        if (gameStat.gameEnvironment is { tutorialLevelupObject: { } levelup } environment)
        {
            // Raised before the camera event, so its handlers already see the new level; an area
            // that is not found is skipped.
            if (environment.GetAreaInfo(levelup.nextMoveableArea) is { } area) area.currentLevel += 1;
            gameEvent.onTutorialCameraLevelup?.Invoke(levelup);
        }
        Force(mergeButton, ForcedInteractive.ForceMode.unInteractive);
        StartUnlock();
    }

    void StartUnlock()
    {
        Store(TutorialState.Unlock);
        Hide(tutorialUI.speedUpFingerRoot);
        // Restarts the delay after which UpdateUnclockUIPosition shows the hand at the lock.
        arrowTimeCount = 0f;
        if (gameStat.gameEnvironment?.initLockObject is null)
        {
            // A stage without a first lock has nothing to unlock: the step would wait for ever.
            log?.Info("The stage has no first lock; the tutorial ends without its unlock step.");
            FinishTutorial();
            return;
        }
        ShowHint(HintUnlock);
        Hide(tutorialUI.unlockFungerRoot);
        // Subscribed before the event below, so an unlock raised by one of its handlers still ends
        // the step.
        gameEvent.onGeneratorUnlock += OnFirstUnlock;
        gameEvent.onUnlockInTutorial?.Invoke();
    }

    void OnFirstUnlock(ObjectLockComponent lockComponent)
    {
        gameEvent.onGeneratorUnlock -= OnFirstUnlock;
        FinishTutorial();
    }

    void FinishTutorial()
    {
        HideAllPointers();
        Hide(tutorialUI.hintRoot);
        // The tap hint's hand needs this root, so it stays visible while that hint runs.
        if (!isHealing) Hide(tutorialUI.root);
        Store(TutorialState.Finish);
        Force(allAtFinish, ForcedInteractive.ForceMode.nonFored);
    }
}
