using Tessel.Ads;
using Tessel.Engine;

namespace Tessel;

/// <summary>
/// Carries out the purchases of the upgrade buttons: a worker, a step of battery income, a step of one
/// machine type. Each is paid (money, or screws for machines) or, when the player cannot pay, offered
/// for a rewarded advert; then the level rises, the price grows for the next step and the purchase is
/// announced, which is what the world save reacts to.
/// </summary>
public class UpgradeManager : ASystemSubManager
{
    public readonly EntityManager entityManager;
    public readonly ConsumeMoneyAction ConsumeMoney;

    readonly Singleton store;
    readonly Action addHumanPurchase;
    readonly Action adsHumanPurchase;
    readonly Action batteryIncomePurchase;

    public UpgradeManager(EntityManager entityManager, ConsumeMoneyAction consumeMoney, Singleton store)
    {
        this.entityManager = entityManager;
        ConsumeMoney = consumeMoney;
        this.store = store;
        addHumanPurchase = AddHumanPurchase;
        adsHumanPurchase = AdsHumanPurchase;
        batteryIncomePurchase = BatteryIncomePurchase;
    }

    ResourcesData resources => store.resourceData ??= new ResourcesData();

    public override void SetupEvent()
    {
        gameEvent.onHumanAddButtonPushed += ConsumeMoneyForAddHuman;
        gameEvent.onHumanAdsAddButtonPushed += AdsViewForAddHuman;
        gameEvent.onBatteryIncomeButtonPushed += ConsumeMoneyForBatteryIncomeUp;
        gameEvent.onMachineUpgradeButtonPushed += MachineUpgrade;
    }

    public void ConsumeMoneyForAddHuman()
    {
        if (ConsumeMoney(gameStat.upgradeStatus_AddHuman)) AddHumanPurchase();
        else gameEvent.onPlayRewardAd?.Invoke(addHumanPurchase, RewardAdsType.AddHuman_Button);
    }

    public void AdsViewForAddHuman() => gameEvent.onPlayRewardAd?.Invoke(adsHumanPurchase, RewardAdsType.AddHuman_Button);

    public void ConsumeMoneyForBatteryIncomeUp()
    {
        if (ConsumeMoney(gameStat.upgradeStatus_BatteryIncome)) BatteryIncomePurchase();
        else gameEvent.onPlayRewardAd?.Invoke(batteryIncomePurchase, RewardAdsType.Upgrade);
    }

    /// <summary>One step of a machine track, paid with screws. A track without a machine type buys nothing.</summary>
    public void MachineUpgrade(UpgradeStatus status)
    {
        if (status.baseInfo?.targetType is null) return;
        if (ConsumeScrew(status)) MachineUpgradePurchase(status);
        else gameEvent.onPlayRewardAd?.Invoke(() => MachineUpgradePurchase(status), RewardAdsType.Upgrade);
    }

    /// <summary>The purchase rule applied to screws: paid when covered or shown alike, never below zero.</summary>
    public bool ConsumeScrew(UpgradeStatus target)
    {
        if (!ShortAmount.IsAffordable(gameStat.currentScrew, target.require)) return false;
        gameStat.currentScrew = Math.Max(0, CurrencyMath.Subtract(gameStat.currentScrew, target.require));
        return true;
    }

    /// <summary>Grows the price of <paramref name="status"/> by its bracket <paramref name="applyIndex"/>, for the level it has now.</summary>
    public void ApplyUpgradeRateInfo(UpgradeStatus status, int applyIndex)
    {
        if (status.baseInfo is not { } info || (uint)applyIndex >= (uint)info.upgradeRequireRateInfos.Count) return;
        status.require = UpgradePrice.Apply(info.upgradeRequireRateInfos[applyIndex], status.require, status.level);
    }

    public static int BracketInForce(List<UpgradeRequireRateInfo> brackets, int level) => UpgradePrice.BracketInForce(brackets, level);

    void AddHumanPurchase()
    {
        var status = gameStat.upgradeStatus_AddHuman;
        status.level = CurrencyMath.Add(status.level, 1);
        if (status.baseInfo is { } info) status.require = UpgradePrice.NextByBrackets(info, status.require, status.level, resources.maxUpgradeMoney);
        var types = resources.stickManTypes;
        SpawnWorker(types.Count > 0 ? types[0] : null);
        gameEvent.onAddHuman?.Invoke();
    }

    // The worker's type comes from the advert button and its price does not change.
    void AdsHumanPurchase()
    {
        SpawnWorker(gameStat.currentAdsHumanButtonTargetType);
        gameStat.adsHumanButtonRenewCounter = 0f;
        gameEvent.onAddHuman?.Invoke();
    }

    void BatteryIncomePurchase()
    {
        var status = gameStat.upgradeStatus_BatteryIncome;
        GrowByFactor(status);
        status.level = CurrencyMath.Add(status.level, 1);
        gameStat.batterySold = CurrencyMath.Add(gameStat.batterySold, gameStat.stageData?.batterySoldIncreaseAmount ?? 0);
        gameEvent.onBatteryIncomeUpgrade?.Invoke();
    }

    void MachineUpgradePurchase(UpgradeStatus status)
    {
        var target = status.baseInfo?.targetType;
        if (target is null) return;
        GrowByFactor(status);
        status.level = CurrencyMath.Add(status.level, 1);
        float added = resources.upgradeAmountOfChargePower;
        foreach (var group in entityManager.GetChunk<PowerGeneratorComponentGroup>().groups)
            if (group is PowerGeneratorComponentGroup { isActivated: true } machine && machine.data1.generatorType == target)
                machine.data1.energyCreateSpeed += added;
        gameEvent.onMachineUpgrade?.Invoke(status, target);
    }

    /// <summary>Income and machine prices grow by the track's factor until they pass the price ceiling.</summary>
    void GrowByFactor(UpgradeStatus status)
    {
        if (status.baseInfo is { } info) status.require = UpgradePrice.NextByFactor(info, status.require, resources.maxUpgradeMoney);
    }

    void SpawnWorker(MergeAbleCharacterType? type) =>
        gameEvent.onSpawnHuman?.Invoke(type?.template?.Root.GetBehaviour<EntityComponent>(), true, true);
}
