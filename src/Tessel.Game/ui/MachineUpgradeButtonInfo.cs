using Tessel.Engine;

namespace Tessel;

/// <summary>A machine upgrade button: a purchase button with the machine's level and a lock shown while the machine is locked.</summary>
public sealed class MachineUpgradeButtonInfo : UpgradeButtonInfo
{
    public Text? levelText;
    public Image? lockIcon;
}
