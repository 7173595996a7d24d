namespace Tessel;

public class UpgradeManager : ASystemSubManager
{
    public readonly EntityManager entityManager;
    public readonly ConsumeMoneyAction ConsumeMoney;

    public UpgradeManager(EntityManager entityManager, ConsumeMoneyAction consumeMoney)
    {
        this.entityManager = entityManager;
        ConsumeMoney = consumeMoney;
    }
}
