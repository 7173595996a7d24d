namespace Tessel;

/// <summary>
/// The merge button: lit only while two free workers of one level exist, hidden or dimmed when forced;
/// held, it merges pair after pair at a shortening interval.
/// </summary>
public class MergeButtonManager : AUISystemSubManager, IUpdateSystemSubManager
{
    public const string IsActiveParameter = "isActive";

    public readonly EntityManager entityManager;

    /// <summary>The held merge button: its flag, its counter and its current interval.</summary>
    public readonly HoldRepeat mergeHold;

    readonly Singleton store;

    public MergeButtonManager(EntityManager entityManager, Singleton store)
    {
        this.entityManager = entityManager;
        this.store = store;
        mergeHold = new HoldRepeat(resources.autoMergeMaximumInterval);
    }

    ResourcesData resources => store.resourceData ??= new ResourcesData();

    public override void SetupEvent()
    {
        gameEvent.onWorkerHold += _ => SetMergeButtonInteractive(null, null);
        gameEvent.onHumanPutGenerator += (_, _) => SetMergeButtonInteractive(null, null);
        gameEvent.onHumanSpawned += _ => SetMergeButtonInteractive(null, null);
        gameEvent.onAutoMergeButtonPushed += () => SetMergeButtonInteractive(null, null);
        gameEvent.onMerged += (_, first, second) => SetMergeButtonInteractive(first, second);
        gameEvent.onWorkerHoldEnd += _ => mergeHold.Stop(resources.autoMergeMaximumInterval);
        if (mainGameCanvasItems.mergeHoldableButton is { } hold)
        {
            hold.onPointerDown = mergeHold.Start;
            hold.onPointerUp = () => mergeHold.Release(resources.autoMergeMaximumInterval);
        }
    }

    public void OnUpdate(float deltaTime)
    {
        if (mainGameCanvasItems.autoMergeButton?.button is not { Interactable: true }) return;
        if (mergeHold.Step(deltaTime, resources.autoMergeMinimumInterval, resources.autoMergeAccelerationAmount))
            gameEvent.onAutoMergeButtonPushed?.Invoke();
    }

    /// <summary>True once for the click that ends a hold which merged already; that click merges nothing.</summary>
    public bool TakeReleaseOfHold() => mergeHold.TakeReleaseOfHold();

    /// <summary>Lights the button when a pair of free workers remains, leaving out the two just merged.</summary>
    public void SetMergeButtonInteractive(MergeAbleComponent? first, MergeAbleComponent? second)
    {
        var info = mainGameCanvasItems.autoMergeButton;
        if (info is null || info.ForceMode != ForcedInteractive.ForceMode.nonFored) return;
        var free = gameStat.GetFreeHuman?.Invoke();
        var types = store.resourceData?.stickManTypes;
        if (free is null || types is null)
        {
            SetMergeButtonGraphic(false);
            return;
        }
        foreach (var type in types)
        {
            if (!HasPair(free, type, first, second)) continue;
            SetMergeButtonGraphic(info.forcedInteractive?.forcedInteractive ?? true);
            return;
        }
        SetMergeButtonGraphic(false);
    }

    /// <summary>Whether two of the free workers, the two just merged left out, are of the type: the second one found settles it.</summary>
    static bool HasPair(List<HumanComponentGroup> free, MergeAbleCharacterType type, MergeAbleComponent? first, MergeAbleComponent? second)
    {
        int count = 0;
        foreach (var worker in free)
        {
            if (worker.data2 is not { } merge || merge == first || merge == second) continue;
            if (merge.type == type && ++count >= 2) return true;
        }
        return false;
    }

    public void SetMergeButtonGraphic(bool active)
    {
        var items = mainGameCanvasItems;
        if (items.autoMergeButton is not { } info) return;
        if (info.button is { } button) button.Interactable = active;
        items.mergeButtonAnimator?.SetBool(IsActiveParameter, active);
        var color = InteractiveColors.Pick(store.resourceData, active);
        foreach (var icon in info.otherIcons) icon.Color = color;
        InteractiveColors.Tint(info.moneyText, color);
    }

    /// <summary>Forced hidden hides the button; forced dim turns it off; free, it follows the pairs.</summary>
    public void SetMergeButtonForcedInteractive()
    {
        if (mainGameCanvasItems.autoMergeButton is not { } info) return;
        var mode = info.ForceMode;
        info.SceneObject.SetActive(mode != ForcedInteractive.ForceMode.unActive);
        if (mode == ForcedInteractive.ForceMode.unInteractive) SetMergeButtonGraphic(false);
        else if (mode == ForcedInteractive.ForceMode.nonFored) SetMergeButtonInteractive(null, null);
    }
}
