namespace Tessel;

// Saving up: a player holds back from upgrades when the next lock is only a few seconds of income away.
public sealed partial class AutoPlayer
{
    /// <summary>The bot saves for a lock that this many seconds of the shown income would pay for.</summary>
    public const float SavingSeconds = 20f;

    /// <summary>Once the money covers the lock, the bot keeps it this long for the walk there, then spends again.</summary>
    const float AffordableWaitSeconds = 20f;

    float affordableFor;

    /// <summary>Whether the bot holds its money back this think for the cheapest money lock it can open next.</summary>
    bool SavingForLock()
    {
        int goal = NextLockPrice();
        if (goal == int.MaxValue)
        {
            affordableFor = 0f;
            return false;
        }
        if (stat.money >= goal)
        {
            affordableFor += ThinkInterval;
            return affordableFor <= AffordableWaitSeconds;
        }
        affordableFor = 0f;
        return goal - (double)stat.money <= IncomePerSecond() * SavingSeconds;
    }

    /// <summary>The cheapest money price among the machine signs of open areas and the lock of an area next to an open one; the largest int when none.</summary>
    int NextLockPrice()
    {
        if (stat.gameEnvironment is not { } environment) return int.MaxValue;
        int cheapest = int.MaxValue;
        var areas = environment.areaInfos;
        for (int i = 0; i < areas.Count; i++)
        {
            var area = areas[i];
            if (area.currentLevel >= 0)
            {
                foreach (var holder in area.machines)
                    if (MoneySignPrice(holder) is int price && price < cheapest) cheapest = price;
            }
            else if (i > 0 && areas[i - 1].currentLevel >= 0 && area.lockInfo is { requireType: LockInfo.RequireType.Money } lockInfo
                && !ObjectUnlockSystem.AnyLocked(lockInfo.unlockInAdvance_MachineList) && lockInfo.requireMoney < cheapest)
            {
                cheapest = lockInfo.requireMoney;
            }
        }
        return cheapest;
    }

    /// <summary>The price of a machine's money lock whose sign stands open to a tap; null otherwise.</summary>
    static int? MoneySignPrice(EntityComponent holder) =>
        OpenSignLock(holder) is { requireType: ObjectLockComponent.RequireType.Money } objectLock ? objectLock.requiredMoney : null;

    /// <summary>The machine's own lock while its sign shows, without a padlock, open to a tap; null otherwise.</summary>
    static ObjectLockComponent? OpenSignLock(EntityComponent holder)
    {
        if (holder.ToEntity().GetComponent<ObjectLockComponent>() is not { locked: true, thisIsSubLockObject: false } objectLock) return null;
        if (objectLock.unlockRequireObject is not { } sign || !sign.SceneObject.ActiveInHierarchy) return null;
        if (sign.lockIconRenderer is { SceneObject.ActiveSelf: true }) return null;
        return objectLock;
    }

    bool AnyFreePlace()
    {
        if (stat.gameEnvironment is not { } environment) return false;
        foreach (var area in environment.areaInfos)
            if (HasFreePlace(area)) return true;
        return false;
    }

    /// <summary>The income per second the screen shows (the average of the last ten seconds).</summary>
    float IncomePerSecond() => game.uiSystem.moneyPerSecCountManager.PerSecond;
}
