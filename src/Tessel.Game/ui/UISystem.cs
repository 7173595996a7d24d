namespace Tessel;

public partial class UISystem : AGameSystemAndManagers
{
    /// <summary>Every button the game forces on and off as a group, in this order.</summary>
    public static readonly IReadOnlyList<string> ALLCONTROLLABLEBUTTON_NAMES =
        ["Add", "AdsAdd", "BatteryIncome", "UpgradeWindowPopUp", "LeftAreaMove", "RightAreaMove", "Merge", "Boost", "Setting"];

    /// <summary>Called once the world is restored; empty until the merge button exists.</summary>
    public void SetMergeButtonInteractive() { }

    /// <summary>Shows or hides the screw counter; empty until the counters exist.</summary>
    public void ScrewUIActivate(bool active) { }
}
