using Tessel.Ads;
using Tessel.Engine;

namespace Tessel;

/// <summary>
/// Keeps the purchase buttons honest: writes their prices and levels, decides for each whether it is
/// shown, pushable, or offers an advert instead of a price, unlocks machine buttons with their
/// machines, and opens and closes the machine upgrade window. The purchases are the upgrade manager's.
/// </summary>
public class UpgradeButtonManager : AUISystemSubManager, IUpdateSystemSubManager
{
    /// <summary>The text an area's name must hold for its unlock to allow machine upgrades.</summary>
    public const string ship = "Ship";

    /// <summary>The held worker button: its flag, its counter and its current interval.</summary>
    public readonly HoldRepeat humanAddHold;

    readonly Singleton store;
    readonly AdSdkManager adSdkManager;
    readonly RandomSource random;
    readonly Action refreshAll;
    readonly AffordablePrices affordable = new();

    // Made once: the buttons are refreshed on every sale.
    readonly Action<MachineUpgradeButtonInfo?, UpgradeStatus> setMachineButtonInteractive, setLevel, setPrice;

    public UpgradeButtonManager(Singleton store, AdSdkManager adSdkManager, RandomSource random)
    {
        this.store = store;
        this.adSdkManager = adSdkManager;
        this.random = random;
        refreshAll = AllUpgradeButtonInteractive;
        setMachineButtonInteractive = SetMachineButtonInteractive;
        setLevel = SetLevel;
        setPrice = SetPrice;
        humanAddHold = new HoldRepeat(resources.autoHumanAddMaximumInterval);
    }

    ResourcesData resources => store.resourceData ??= new ResourcesData();

    public override void SetupEvent()
    {
        gameEvent.onGetMoney += (_, _) => AllUpgradeButtonInteractive();
        gameEvent.onAddHuman += OnAddHuman;
        gameEvent.onBatteryIncomeUpgrade += OnBatteryIncomeUpgrade;
        gameEvent.onMachineUpgrade += OnMachineUpgrade;
        gameEvent.onGeneratorUnlock += OnGeneratorUnlock;
        gameEvent.onAreaUnlock += OnAreaUnlock;
        gameEvent.onMerged += (_, _, _) => RenewHumanButtons();
        gameEvent.onPlayRewardAdComplete += AllUpgradeButtonInteractive;
        gameEvent.onWorkerHoldEnd += _ => StopHumanAddHold();
        // The ad wrapper outlives a loop; each run's buttons listen to it only while the run lasts.
        adSdkManager.onRewardAdPrepared.Add(refreshAll);
        gameEvent.onGameConnectiveResetPrepare += _ => adSdkManager.onRewardAdPrepared.Remove(refreshAll);
        if (mainGameCanvasItems.humanAddHoldableButton is { } hold)
        {
            hold.onPointerDown = StartHumanAddHold;
            hold.onPointerUp = ReleaseHumanAddHold;
        }
    }

    public void StartHumanAddHold() => humanAddHold.Start();

    void ReleaseHumanAddHold() => humanAddHold.Release(resources.autoHumanAddMaximumInterval);

    public void StopHumanAddHold() => humanAddHold.Stop(resources.autoHumanAddMaximumInterval);

    /// <summary>True once for the click that ends a hold which bought workers; that click buys nothing.</summary>
    public bool TakeReleaseOfHold() => humanAddHold.TakeReleaseOfHold();

    /// <summary>While the worker button is held, workers come at an interval that shortens to its minimum.</summary>
    void HumanAddButtonHold(float deltaTime)
    {
        if (mainGameCanvasItems.humanAddButton?.button is not { Interactable: true }) return;
        // A hold repeats paid purchases only: once the price cannot be paid it ends, rather than start an advert.
        if (humanAddHold.isHold && !Affordable(gameStat.money, gameStat.upgradeStatus_AddHuman))
        {
            StopHumanAddHold();
            return;
        }
        if (humanAddHold.Step(deltaTime, resources.autoHumanAddMinimumInterval, resources.autoHumanAddAccelerationAmount))
            gameEvent.onHumanAddButtonPushed?.Invoke();
    }

    public override void OtherSetup()
    {
        var items = mainGameCanvasItems;
        items.machineUpgradeWindowButton?.SceneObject.SetActive(store.saveData.machineUpgradable);
        gameStat.adsHumanButtonRenewCounter = resources.adsHumanButtonRenewTime;
        var types = resources.stickManTypes;
        int index = Math.Clamp(gameStat.currentMaxHumanLevel, 0, Math.Max(0, types.Count - 1));
        gameStat.currentAdsHumanButtonTargetType = types.Count > 0 ? types[index] : null;
        // The canvas outlives a loop: every machine button starts locked again until its machine is open.
        ForEachMachine((button, _) => SetMachineButtonLock(button, true));
    }

    public void OnUpdate(float deltaTime)
    {
        SetHumanAdsButtonInfo(deltaTime);
        HumanAddButtonHold(deltaTime);
    }

    /// <summary>
    /// While the advert-worker button can be pushed, its offer runs down and then changes to another
    /// worker type, drawn among the levels reached so far; the slider shows the time left.
    /// </summary>
    void SetHumanAdsButtonInfo(float deltaTime)
    {
        var items = mainGameCanvasItems;
        var slider = items.humanAdsButtonsSlider;
        if (items.humanAdsAddButton?.button is not { Interactable: true })
        {
            if (slider is not null) slider.Value = 0f;
            return;
        }
        float renewTime = resources.adsHumanButtonRenewTime;
        gameStat.adsHumanButtonRenewCounter -= deltaTime;
        if (gameStat.adsHumanButtonRenewCounter <= 0f)
        {
            ChooseAdsHumanType(items.humanAdsAddButton);
            gameStat.adsHumanButtonRenewCounter = renewTime;
        }
        if (slider is not null) slider.Value = renewTime > 0f ? gameStat.adsHumanButtonRenewCounter / renewTime : 0f;
    }

    void ChooseAdsHumanType(UpgradeButtonInfo button)
    {
        var types = resources.stickManTypes;
        if (types.Count == 0) return;
        int index = Math.Min(random.Range(0, gameStat.currentMaxHumanLevel), types.Count - 1);
        var type = types[index];
        gameStat.currentAdsHumanButtonTargetType = type;
        if (button.buttonIcon is { } icon) icon.Sprite = type.iconTexture;
    }

    /// <summary>Refreshes every purchase button in a fixed order.</summary>
    public void AllUpgradeButtonInteractive()
    {
        RenewHumanButtons();
        var items = mainGameCanvasItems;
        SetButtonInteractive(items.batteryAddButton, Affordable(gameStat.money, gameStat.upgradeStatus_BatteryIncome));
        SetUpgradeWindowButtonInteractive(items.machineUpgradeWindowButton);
        ForEachMachine(setMachineButtonInteractive);
    }

    /// <summary>The prices of the worker, the income and the six machines, in the short form.</summary>
    public void RenewAllUpgradeButtonText()
    {
        var items = mainGameCanvasItems;
        SetPrice(items.humanAddButton, gameStat.upgradeStatus_AddHuman);
        SetPrice(items.batteryAddButton, gameStat.upgradeStatus_BatteryIncome);
        RenewMachinePrices();
    }

    /// <summary>The six machines' levels.</summary>
    public void SetMachinePowerText() => ForEachMachine(setLevel);

    /// <summary>Unlocks the button of the lock's machine; a lock on anything but a known machine changes nothing.</summary>
    public void MachineButtonUnLock(ObjectLockComponent lockComponent)
    {
        if (lockComponent.owner?.GetComponent<PowerGeneratorComponent>() is { } generator) MachineButtonUnLock(generator);
    }

    public void MachineButtonUnLock(PowerGeneratorComponent generator)
    {
        if (generator.generatorType is { } type) SetMachineButtonLock(MachineButtonOf(type.generatorName), false);
    }

    public void UpgradeWindowPopUp()
    {
        if (mainGameCanvasItems.upgradeWindow is not { } window) return;
        window.SetActive(!window.ActiveSelf);
    }

    public void UpgradeWindowClose() => mainGameCanvasItems.upgradeWindow?.SetActive(false);

    /// <summary>
    /// The rule every purchase button follows: hidden when forced so; otherwise pushable when the price
    /// can be paid, or, for a button that offers adverts, when an advert is ready; forced buttons never.
    /// </summary>
    public void SetButtonInteractive(UpgradeButtonInfo? info, bool isActive)
    {
        if (info is null) return;
        var mode = info.ForceMode;
        if (mode == ForcedInteractive.ForceMode.unActive)
        {
            info.SceneObject.SetActive(false);
            return;
        }
        info.SceneObject.SetActive(true);
        bool pushable;
        if (info.isAdsUpgradeWhenMoneyNotEnoguh)
        {
            SetShown(info.adsImage, !isActive);
            pushable = isActive || adSdkManager.IsRewardedAdReady();
            SetShown(info.coinImage, isActive);
            SetShown(info.moneyText, isActive);
            // The advert offer still tells what the purchase would cost, smaller, under its badge.
            if (info.adsPriceText is { } small)
            {
                SetShown(small, !isActive);
                if (info.moneyText is { } price) small.Content = price.Content;
            }
            if (mode != ForcedInteractive.ForceMode.nonFored) pushable = false;
            // An offer with no advert to show must not look as if it could be taken.
            var offerColor = InteractiveColor(pushable);
            Tint(info.adsImage, offerColor);
            Tint(info.adsPriceText, offerColor);
        }
        else
        {
            pushable = isActive && mode == ForcedInteractive.ForceMode.nonFored;
        }
        SetPushable(info, pushable);
    }

    /// <summary>A button's pushability, with its icons and price in the matching colour.</summary>
    public void SetPushable(UpgradeButtonInfo info, bool pushable)
    {
        if (info.button is { } button) button.Interactable = pushable;
        var color = InteractiveColor(pushable);
        Tint(info.buttonIcon, color);
        Tint(info.coinImage, color);
        Tint(info.moneyText, color);
    }

    /// <summary>Colour 0 of the tuning for what can be pushed, colour 1 for what cannot.</summary>
    public Color InteractiveColor(bool pushable) => InteractiveColors.Pick(resources, pushable);

    void RenewHumanButtons()
    {
        var items = mainGameCanvasItems;
        bool full = gameStat.humanInField >= resources.maxHumanInField;
        if (items.humanAddButton is { } add)
        {
            SetShown(OtherText(add, 1), full);
            SetButtonInteractive(add, !full && Affordable(gameStat.money, gameStat.upgradeStatus_AddHuman));
        }
        if (items.humanAdsAddButton is { } ads)
        {
            bool free = ads.ForceMode == ForcedInteractive.ForceMode.nonFored;
            // With no advert to show, the offer cannot be taken, so it does not look as if it could.
            bool active = free && !full && adSdkManager.IsRewardedAdReady();
            SetShown(OtherText(ads, 1), free && full);
            var color = InteractiveColor(active);
            Tint(ads.adsImage, color);
            if (items.humanAdsButtonsSlider is { } slider)
            {
                Tint(slider.Fill?.SceneObject.GetBehaviour<Image>(), color);
                if (!active) slider.Value = 0f;
            }
            SetButtonInteractive(ads, active);
        }
    }

    void SetUpgradeWindowButtonInteractive(UpgradeButtonInfo? info)
    {
        if (info is null || !store.saveData.machineUpgradable) return;
        var mode = info.ForceMode;
        if (mode == ForcedInteractive.ForceMode.unActive)
        {
            info.SceneObject.SetActive(false);
            return;
        }
        info.SceneObject.SetActive(true);
        SetPushable(info, mode == ForcedInteractive.ForceMode.nonFored);
    }

    void SetMachineButtonInteractive(MachineUpgradeButtonInfo? info, UpgradeStatus status)
    {
        if (info is null) return;
        bool locked = info.lockIcon is { SceneObject.ActiveSelf: true };
        bool affordable = Affordable(gameStat.currentScrew, status) && !locked;
        foreach (var icon in info.otherIcons) icon.SceneObject.SetActive(!locked);
        if (locked)
        {
            SetShown(info.adsImage, false);
            SetShown(info.adsPriceText, false);
            SetPushable(info, false);
            return;
        }
        SetButtonInteractive(info, affordable);
    }

    /// <summary>A locked machine button shows only its lock and cannot be pushed.</summary>
    public static void SetMachineButtonLock(MachineUpgradeButtonInfo? info, bool isLock)
    {
        if (info is null) return;
        SetShown(info.lockIcon, isLock);
        SetShown(info.coinImage, !isLock);
        SetShown(info.buttonIcon, !isLock);
        info.levelText?.SceneObject.Transform.Parent?.SceneObject.SetActive(!isLock);
        if (info.button is { } button) button.Interactable = !isLock;
    }

    MachineUpgradeButtonInfo? MachineButtonOf(string generatorName)
    {
        var items = mainGameCanvasItems;
        return generatorName switch
        {
            "AirPump" => items.machineUpgradeButton_Pump,
            "Bicycle" => items.machineUpgradeButton_Bicycle,
            "HamsterCauge" => items.machineUpgradeButton_Cauge,
            "RoomRunner" => items.machineUpgradeButton_RoomRunner,
            "RotateFurnace" => items.machineUpgradeButton_RotateFurnace,
            "Seesaw" => items.machineUpgradeButton_Seesaw,
            _ => null,
        };
    }

    void OnAddHuman()
    {
        AllUpgradeButtonInteractive();
        SetPrice(mainGameCanvasItems.humanAddButton, gameStat.upgradeStatus_AddHuman);
    }

    void OnBatteryIncomeUpgrade()
    {
        AllUpgradeButtonInteractive();
        SetPrice(mainGameCanvasItems.batteryAddButton, gameStat.upgradeStatus_BatteryIncome);
        // Switching the effect text off and on restarts its animation; its own animation event hides it.
        if (mainGameCanvasItems.batteryAddEffectTextAnimator?.SceneObject is { } effect)
        {
            effect.SetActive(false);
            effect.SetActive(true);
        }
    }

    void OnMachineUpgrade(UpgradeStatus status, GeneratorType type)
    {
        RenewMachinePrices();
        AllUpgradeButtonInteractive();
        SetMachinePowerText();
    }

    void OnGeneratorUnlock(ObjectLockComponent lockComponent)
    {
        AllUpgradeButtonInteractive();
        MachineButtonUnLock(lockComponent);
    }

    void OnAreaUnlock(AreaInfo area)
    {
        var save = store.saveData;
        // The harbour's area opens machine upgrades: by its tuned name, or by a name that says "Ship".
        bool harbour = area.areaName == store.resourceData?.machineUpgradeUnlockAreaName || area.areaName.Contains(ship, StringComparison.Ordinal);
        if (!save.machineUpgradable && harbour)
        {
            save.machineUpgradable = true;
            store.Save();
        }
        AllUpgradeButtonInteractive();
    }

    void RenewMachinePrices() => ForEachMachine(setPrice);

    /// <summary>The six machine buttons with their tracks, in the order the window refreshes them.</summary>
    void ForEachMachine(Action<MachineUpgradeButtonInfo?, UpgradeStatus> action)
    {
        var items = mainGameCanvasItems;
        action(items.machineUpgradeButton_Pump, gameStat.upgradeStatus_Pump);
        action(items.machineUpgradeButton_Bicycle, gameStat.upgradeStatus_Bicycle);
        action(items.machineUpgradeButton_RoomRunner, gameStat.upgradeStatus_RoomRunner);
        action(items.machineUpgradeButton_Cauge, gameStat.upgradeStatus_Cauge);
        action(items.machineUpgradeButton_RotateFurnace, gameStat.upgradeStatus_RotateFurnace);
        action(items.machineUpgradeButton_Seesaw, gameStat.upgradeStatus_Seesaw);
    }

    bool Affordable(int amount, UpgradeStatus status) => affordable.IsAffordable(amount, status.require);

    static void SetPrice(UpgradeButtonInfo? info, UpgradeStatus status)
    {
        if (info?.moneyText is not { } text) return;
        text.Content = UISystem.TranslateShortAmount(status.require);
        if (info.adsPriceText is { } small) small.Content = text.Content;
    }

    static void SetLevel(MachineUpgradeButtonInfo? info, UpgradeStatus status)
    {
        if (info?.levelText is { } text) text.Content = status.level.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    static Text? OtherText(UpgradeButtonInfo info, int index) => index < info.otherTexts.Count ? info.otherTexts[index] : null;

    static void SetShown(Graphic? graphic, bool shown) => graphic?.SceneObject.SetActive(shown);

    static void Tint(Graphic? graphic, Color color) => InteractiveColors.Tint(graphic, color);
}
