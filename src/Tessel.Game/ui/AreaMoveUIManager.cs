using System.Collections;
using Tessel.Ads;
using Tessel.Engine;

namespace Tessel;

/// <summary>
/// The two area arrows and the lock panel of a locked area. An arrow shows only toward an existing
/// neighbour and carries a mark when something can be done somewhere in its direction; the panel
/// fades in over a locked area and keeps its button and price in step with money or launches.
/// </summary>
public class AreaMoveUIManager : AUISystemSubManager
{
    public static readonly IReadOnlyList<string> AREAMOVEBUTTONSNAME = [UISystem.BUTTONNAME_LEFTAREAMOVE, UISystem.BUTTONNAME_RIGHTAREAMOVE];

    public const string unlockableHash = "Unlockable";
    public const string unlockHash = "Unlock";
    public const string idleHash = "Idle";

    /// <summary>Seconds of the panel's unlock animation.</summary>
    public const float UnlockAnimationTime = 1.5f;

    /// <summary>An unlock animation owns the lock panel until its fade-out ends.</summary>
    public bool isAreaUnlockAnimation;

    readonly Singleton store;
    readonly AdSdkManager adSdkManager;

    public AreaMoveUIManager(Singleton store, AdSdkManager adSdkManager)
    {
        this.store = store;
        this.adSdkManager = adSdkManager;
    }

    ResourcesData? resources => store.resourceData;

    AreaLockCanvasInfo? panel => mainGameCanvasItems.areaLockCanvasInfo;

    public override void SetupEvent()
    {
        gameEvent.onUnlockAnimationCompleted += () => RefreshArrows(gameStat.currentArea);
        gameEvent.onAreaChangeStart += OnAreaChangeStart;
        gameEvent.onAreaChangeEnd += RefreshArrows;
        gameEvent.onAreaUnlock += OnAreaUnlock;
        gameEvent.onGetMoney += (_, _) => OnGetMoney();
        gameEvent.onBatteryIncomeUpgrade += SetAreaMoveButtonsExclamationIcon;
        gameEvent.onMachineUpgrade += (_, _) => SetAreaMoveButtonsExclamationIcon();
        gameEvent.onMeterFilledMaximize += _ => SetAreaMoveButtonsExclamationIcon();
        gameEvent.onFireRocket += (_, _) =>
        {
            SetAreaMoveButtonsExclamationIcon();
            if (gameStat.currentArea is { currentLevel: < 0 }) SetAreaLockUI();
        };
    }

    public override void OtherSetup()
    {
        var area = gameStat.currentArea;
        SetAreaLockUIActivate(area is { currentLevel: < 0, lockInfo.locked: true });
    }

    void RefreshArrows(AreaInfo? area)
    {
        SetAreaChangeButtonPushable(area);
        SetAreaMoveButtonsExclamationIcon();
    }

    void OnGetMoney()
    {
        if (gameStat.currentArea is { currentLevel: < 0 }) SetAreaLockUI();
        SetAreaMoveButtonsExclamationIcon();
    }

    void OnAreaChangeStart(AreaInfo next, AreaMoveSystem.MoveDirection direction, bool unlockAnimation)
    {
        mainGameCanvasItems.areaMoveButton_Left?.parent?.SetActive(false);
        mainGameCanvasItems.areaMoveButton_Right?.parent?.SetActive(false);
        bool show = next.currentLevel == -1 && next.lockInfo.locked;
        // Only a panel that shows or is to show needs the fade.
        if (!show && panel?.canvasGroup?.SceneObject.ActiveSelf != true) return;
        StartFade(next, show, false, resources?.areaMoveAnimationTime ?? 1f);
    }

    void OnAreaUnlock(AreaInfo area) => StartFade(area, area.lockInfo.locked, true, UnlockAnimationTime);

    void StartFade(AreaInfo area, bool isActive, bool unlockAnimationPlay, float time) =>
        gameEvent.onTweenActivate?.Invoke(null, AreaUnlockUIEffectActivateIE(area, isActive, unlockAnimationPlay, time));

    /// <summary>Each arrow: hidden when forced so, otherwise pushable exactly when not forced.</summary>
    public void SetAreaMoveButtonsInteractive()
    {
        SetInteractive(mainGameCanvasItems.areaMoveButton_Left);
        SetInteractive(mainGameCanvasItems.areaMoveButton_Right);
    }

    /// <summary>Shows each arrow's group exactly when the area has a neighbour on that side.</summary>
    public void SetAreaChangeButtonPushable(AreaInfo? area)
    {
        mainGameCanvasItems.areaMoveButton_Left?.parent?.SetActive(area?.connectedArea_Left?.areaInfo is not null);
        mainGameCanvasItems.areaMoveButton_Right?.parent?.SetActive(area?.connectedArea_Right?.areaInfo is not null);
    }

    /// <summary>Marks each arrow when an area in its direction has a pending action or can be unlocked now; left first.</summary>
    public void SetAreaMoveButtonsExclamationIcon()
    {
        SetMark(mainGameCanvasItems.areaMoveButton_Left, gameStat.arrowTargetAreaInfo_Left?.areaInfo, AreaMoveSystem.MoveDirection.Left);
        SetMark(mainGameCanvasItems.areaMoveButton_Right, gameStat.arrowTargetAreaInfo_Right?.areaInfo, AreaMoveSystem.MoveDirection.Right);
    }

    void SetMark(AreaMoveButtonInfo? arrow, AreaInfo? area, AreaMoveSystem.MoveDirection direction)
    {
        if (area is null) return;
        arrow?.exclamationIcon?.SetActive(SomethingToDo(area, direction));
    }

    /// <summary>Whether the area or any area beyond it in the direction has a pending action or can be unlocked now.</summary>
    readonly HashSet<AreaInfo> seenAreas = new();

    public bool SomethingToDo(AreaInfo? area, AreaMoveSystem.MoveDirection direction)
    {
        // Walked as a loop: a row authored as a ring must not recurse for ever. The set is kept: asked on every sale.
        seenAreas.Clear();
        while (area is not null && seenAreas.Add(area))
        {
            if (area.preparedActions.Count > 0 || Unlockable(area)) return true;
            var next = direction == AreaMoveSystem.MoveDirection.Left ? area.connectedArea_Left : area.connectedArea_Right;
            area = next?.areaInfo;
        }
        return false;
    }

    bool Unlockable(AreaInfo area)
    {
        if (area.currentLevel != -1) return false;
        var lockInfo = area.lockInfo;
        bool ready = lockInfo.requireType switch
        {
            LockInfo.RequireType.LargeMachineLevel => AreaMoveSystem.LaunchesDone(lockInfo),
            LockInfo.RequireType.Money => gameStat.money >= lockInfo.requireMoney,
            LockInfo.RequireType.Ads => true,
            _ => false,
        };
        return ready && !ObjectUnlockSystem.AnyLocked(lockInfo.unlockInAdvance_MachineList);
    }

    /// <summary>The lock panel of the current area: its button, its tint, and its price or launch progress.</summary>
    public void SetAreaLockUI()
    {
        if (panel is not { } ui || gameStat.currentArea is not { } area || !area.lockInfo.locked) return;
        var lockInfo = area.lockInfo;
        bool waits = ObjectUnlockSystem.AnyLocked(lockInfo.unlockInAdvance_MachineList);
        ShowPrerequisites(ui, waits ? lockInfo.unlockInAdvance_MachineList : null);
        if (waits)
        {
            if (!isAreaUnlockAnimation) Play(ui, idleHash);
            SetButton(ui, false);
            ShowPrice(ui, null);
            ShowAdvertOffer(ui, false);
            return;
        }
        switch (lockInfo.requireType)
        {
            case LockInfo.RequireType.LargeMachineLevel:
                bool launched = AreaMoveSystem.LaunchesDone(lockInfo);
                SetReady(ui, launched);
                ShowPrice(ui, null);
                SetText(ui.lockButtonText, $"Rockets {Math.Min(AreaMoveSystem.LaunchCount(lockInfo), lockInfo.requireMachineCount)}/{lockInfo.requireMachineCount}");
                ShowAdvertOffer(ui, false);
                break;
            case LockInfo.RequireType.Money:
                SetReady(ui, gameStat.money >= lockInfo.requireMoney);
                ShowPrice(ui, UISystem.TranslateShortAmount(lockInfo.requireMoney));
                SetText(ui.lockButtonText, "Unlock");
                // Short of money, the area is offered for an advert when one can be shown.
                ShowAdvertOffer(ui, gameStat.money < lockInfo.requireMoney && adSdkManager.IsRewardedAdReady());
                break;
        }
    }

    void SetReady(AreaLockCanvasInfo ui, bool ready)
    {
        if (!isAreaUnlockAnimation) Play(ui, ready ? unlockableHash : idleHash);
        SetButton(ui, ready);
    }

    void SetButton(AreaLockCanvasInfo ui, bool pushable)
    {
        if (ui.lockButton is { } button) button.Interactable = pushable;
        InteractiveColors.Tint(ui.lockButtonText, InteractiveColors.Pick(resources, pushable));
    }

    /// <summary>The offer is the raised button's whole group: its face (the button) and the base under it.</summary>
    static void ShowAdvertOffer(AreaLockCanvasInfo ui, bool offered) => ui.adsButton?.Transform.Parent?.SceneObject.SetActive(offered);

    List<EntityComponent>? prerequisitesShown;
    int prerequisitesLockedShown = -1;

    /// <summary>
    /// Without a word the player would not know why the button stays grey: it names the machines still
    /// locked. The line is written again only when they change, not on every refresh of the panel.
    /// </summary>
    void ShowPrerequisites(AreaLockCanvasInfo ui, List<EntityComponent>? machines)
    {
        if (ui.prerequisiteText is not { } text) return;
        int locked = 0;
        if (machines is not null)
            foreach (var holder in machines)
                if (holder.ToEntity().GetComponent<ObjectLockComponent>() is { locked: true }) locked++;
        if (machines == prerequisitesShown && locked == prerequisitesLockedShown) return;
        prerequisitesShown = machines;
        prerequisitesLockedShown = locked;
        var names = new List<string>();
        if (machines is not null)
            foreach (var holder in machines)
                if (holder.ToEntity().GetComponent<ObjectLockComponent>() is { locked: true } && MachineTitle(holder) is { } name && !names.Contains(name)) names.Add(name);
        text.SceneObject.SetActive(names.Count > 0);
        if (names.Count > 0) SetText(text, "Opens after: " + string.Join(", ", names));
    }

    static string? MachineTitle(EntityComponent holder)
    {
        string? name = holder.ToEntity().GetComponent<PowerGeneratorComponent>()?.generatorType?.generatorName;
        return string.IsNullOrEmpty(name) ? null : MachineTitles.Of(name);
    }

    static void ShowPrice(AreaLockCanvasInfo ui, string? price)
    {
        ui.moneyIcon?.SceneObject.SetActive(price is not null);
        ui.moneyText?.SceneObject.SetActive(price is not null);
        if (price is not null) SetText(ui.moneyText, price);
    }

    /// <summary>Shows or hides the panel and the covers over the purchase buttons; a shown panel is opaque and refreshed.</summary>
    public void SetAreaLockUIActivate(bool active)
    {
        if (panel is not { } ui) return;
        ui.canvasGroup?.SceneObject.SetActive(active);
        foreach (var image in ui.upgradeButtonsLockedImages) image.SceneObject.SetActive(active);
        if (!active) return;
        if (ui.canvasGroup is { } group) group.Alpha = 1f;
        SetAreaLockUI();
    }

    IEnumerator AreaUnlockUIEffectActivateIE(AreaInfo area, bool isActive, bool unlockAnimationPlay, float time)
    {
        var ui = panel;
        if (ui is null) yield break;
        if (unlockAnimationPlay)
        {
            SetButton(ui, false);
            gameEvent.onButtonForceInteractive?.Invoke(AREAMOVEBUTTONSNAME, ForcedInteractive.ForceMode.unInteractive);
            Play(ui, unlockHash);
            isAreaUnlockAnimation = true;
        }
        if (isActive) SetAreaLockUIActivate(true);
        var ease = resources?.easeInOut;
        yield return TweenSystem.Tween(time, p =>
        {
            float k = isActive ? p : 1f - p;
            if (ui.canvasGroup is { } group) group.Alpha = Math.Clamp(ease?.Evaluate(k) ?? k, 0f, 1f);
        });
        if (unlockAnimationPlay) gameEvent.onButtonForceInteractive?.Invoke(AREAMOVEBUTTONSNAME, ForcedInteractive.ForceMode.nonFored);
        if (!isActive)
        {
            isAreaUnlockAnimation = false;
            SetAreaLockUIActivate(false);
        }
    }

    static void Play(AreaLockCanvasInfo ui, string state)
    {
        if (ui.animator is { } animator && animator.HasState(state)) animator.Play(state);
    }

    static void SetText(Text? text, string content)
    {
        if (text is not null) text.Content = content;
    }

    static void SetInteractive(AreaMoveButtonInfo? info)
    {
        if (info is null) return;
        var mode = ForcedInteractive.ModeOf(info.forcedInteractive);
        if (mode == ForcedInteractive.ForceMode.unActive)
        {
            info.SceneObject.SetActive(false);
            return;
        }
        // The arrow is a child of its group here: once forcing is lifted it shows again with the group.
        info.SceneObject.SetActive(true);
        if (info.button is { } button) button.Interactable = mode == ForcedInteractive.ForceMode.nonFored;
    }
}
