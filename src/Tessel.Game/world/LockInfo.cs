using Tessel.Engine;

namespace Tessel;

/// <summary>How a locked area is opened: with money, an advert, or enough launches of a large machine.</summary>
public sealed class LockInfo : ITemplateRecord
{
    public enum RequireType
    {
        Money = 0,
        Ads = 1,
        LargeMachineLevel = 2,
    }

    public bool locked;
    public RequireType requireType;
    public int requireMoney;
    public int requireMachineCount = -1;

    /// <summary>The rocket or ship type whose launches count.</summary>
    public string requireMachineName = "";

    public EntityComponent? targetLargeMachine;

    /// <summary>Machines the lock panel shows as prerequisites.</summary>
    public List<EntityComponent> unlockInAdvance_MachineList = new();
}
