namespace Tessel;

/// <summary>One upgrade track as the player owns it: its level, the price of the next step and its save key.</summary>
public sealed class UpgradeStatus
{
    public int level = 1;
    public int require;
    public string identifyName = "";

    /// <summary>The tuning the track follows; never saved, attached again at every load.</summary>
    public UpgradeInfo? baseInfo;

    public UpgradeStatus()
    {
    }

    public UpgradeStatus(int require, string identifyName)
    {
        this.require = require;
        this.identifyName = identifyName;
    }
}
