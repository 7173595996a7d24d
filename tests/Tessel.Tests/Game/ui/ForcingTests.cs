/*
 * Checks how forcing a mode onto named buttons overrides what they would otherwise show and
 * accept. Tests start from OpenWorld, where money and unlocks don't stand in the way, raise
 * onButtonForceInteractive or call AllButtonForcedInteractive, and read the result through State
 * or the ForcedInteractive behaviour. A forced mode has to survive later game events and ends when
 * nonFored is sent for the same name.
 */
using Tessel.Engine;
using static Tessel.ForcedInteractive.ForceMode;

namespace Tessel.Tests.Game.ui;

public class ForcingTests
{
    /// <summary>A canvas where every controllable button could be pushed: money pays every price, the boost button is out.</summary>
    static CanvasWorld OpenWorld() => new(w =>
    {
        w.gameStat.money = 1000;
        w.store.saveData.machineUpgradable = true;
        w.store.saveData.currencyUnlockInfo.isUnlock_Screw = true;
    });

    /// <summary>
    /// Pushable is read through the hierarchy, so a button blocked by something above it counts as
    /// not pushable even when its own flag is set.
    /// </summary>
    static (bool shown, bool pushable) State(CanvasWorld world, string name)
    {
        var button = world.Button(name);
        return (button.IsActiveAndEnabled, button.IsInteractableInHierarchy);
    }

    /// <summary>
    /// The nonFored rows are the baseline: they show that OpenWorld leaves the button pushable, so
    /// a false in the sibling rows comes from the mode. unInteractive keeps a button in view but
    /// dead, while unActive normally takes it out of view too.
    /// </summary>
    [Theory]
    [InlineData("Add", nonFored, true, true)]
    [InlineData("Add", unInteractive, true, false)]
    [InlineData("Add", unActive, false, false)]
    [InlineData("BatteryIncome", unInteractive, true, false)]
    [InlineData("BatteryIncome", unActive, false, false)]
    [InlineData("UpgradeWindowPopUp", nonFored, true, true)]
    [InlineData("UpgradeWindowPopUp", unInteractive, true, false)]
    [InlineData("UpgradeWindowPopUp", unActive, false, false)]
    [InlineData("Merge", unInteractive, true, false)]
    [InlineData("Merge", unActive, false, false)]
    [InlineData("Boost", nonFored, true, true)]
    [InlineData("Boost", unInteractive, true, false)]
    [InlineData("Boost", unActive, false, false)]
    [InlineData("Setting", unInteractive, true, false)]
    [InlineData("Setting", unActive, true, false)] // the settings button stays in view
    public void A_forced_button_is_shown_and_pushable_as_its_mode_says(string name, ForcedInteractive.ForceMode mode, bool shown, bool pushable)
    {
        using var world = OpenWorld();

        world.hub.onButtonForceInteractive!([name], mode);

        Assert.Equal((shown, pushable), State(world, name));
    }

    [Theory]
    [InlineData(nonFored, true, true)]
    [InlineData(unInteractive, true, false)]
    [InlineData(unActive, false, false)]
    public void A_forced_area_arrow_is_hidden_or_held_back(ForcedInteractive.ForceMode mode, bool shown, bool pushable)
    {
        using var world = OpenWorld();
        // An arrow under an inactive parent reads as hidden whatever its mode, so the nonFored row
        // would fail and the unActive row would pass without proving anything.
        world.items.areaMoveButton_Left!.parent!.SetActive(true);

        world.hub.onButtonForceInteractive!([UISystem.BUTTONNAME_LEFTAREAMOVE], mode);

        Assert.Equal((shown, pushable), State(world, UISystem.BUTTONNAME_LEFTAREAMOVE));
    }

    [Fact]
    public void An_area_arrow_hidden_while_forced_shows_again_when_it_is_freed()
    {
        using var world = OpenWorld();
        world.items.areaMoveButton_Right!.parent!.SetActive(true);
        // Hides the arrow first, so the final check shows that nonFored switches the object back
        // on and not merely that it was left alone.
        world.hub.onButtonForceInteractive!([UISystem.BUTTONNAME_RIGHTAREAMOVE], unActive);

        world.hub.onButtonForceInteractive!([UISystem.BUTTONNAME_RIGHTAREAMOVE], nonFored);

        Assert.Equal((true, true), State(world, UISystem.BUTTONNAME_RIGHTAREAMOVE));
    }

    [Fact]
    public void A_forced_button_stays_forced_through_later_refreshes_until_it_is_freed()
    {
        using var world = OpenWorld();
        world.hub.onButtonForceInteractive!(["Add"], unInteractive);

        // A gain makes the worker more affordable, which is a reason for the button to become
        // pushable. The forced mode must win over that until the nonFored call below.
        world.hub.onGetMoney!(500, default);
        Assert.Equal((true, false), State(world, "Add"));

        world.hub.onButtonForceInteractive!(["Add"], nonFored);
        Assert.Equal((true, true), State(world, "Add"));
    }

    [Fact]
    public void An_unknown_name_in_the_list_is_logged_once_and_the_others_are_still_forced()
    {
        using var world = OpenWorld();

        // The unknown name stands between two known ones, so BatteryIncome being hidden proves the
        // loop carries on past the error. Assert.Single fails on a second log entry as well as on
        // none.
        world.hub.onButtonForceInteractive!(["Add", "Nonsense", "BatteryIncome"], unActive);

        Assert.Equal((false, false), State(world, "Add"));
        Assert.Equal((false, false), State(world, "BatteryIncome"));
        Assert.Single(world.log.Captured, e => e.Level == LogLevel.Error && e.Message == "Undefined ButtonName!");
    }

    [Fact]
    public void Forcing_all_off_holds_back_every_controllable_button_and_forcing_all_on_frees_them()
    {
        using var world = OpenWorld();
        world.items.areaMoveButton_Left!.parent!.SetActive(true);
        world.items.areaMoveButton_Right!.parent!.SetActive(true);

        // False maps to unInteractive and not to unActive, so the buttons stay in view. The mode
        // is checked first, then its effect on pushing.
        world.ui.AllButtonForcedInteractive(false);
        foreach (var name in UISystem.ALLCONTROLLABLEBUTTON_NAMES)
            Assert.Equal(unInteractive, world.ui.GetButtonObject(name)!.GetBehaviour<ForcedInteractive>()!.forceMode);
        Assert.All(UISystem.ALLCONTROLLABLEBUTTON_NAMES, name => Assert.False(world.Button(name).IsInteractableInHierarchy, name));

        world.ui.AllButtonForcedInteractive(true);
        // After freeing, the mode alone is compared: a freed button falls back to its own
        // conditions, and those may still hold it back, as with a merge button that has no pair.
        Assert.All(UISystem.ALLCONTROLLABLEBUTTON_NAMES, name =>
            Assert.Equal(nonFored, world.ui.GetButtonObject(name)!.GetBehaviour<ForcedInteractive>()!.forceMode));
    }

    [Fact]
    public void Forcing_the_settings_button_hidden_closes_its_open_panel()
    {
        using var world = OpenWorld();
        world.engine.UI.ClickButton("Setting");
        // Confirms the panel really opened; otherwise the last assertion would hold even if
        // forcing closed nothing.
        Assert.True(world.items.settingRoot!.ActiveSelf);

        world.hub.onButtonForceInteractive!(["Setting"], unActive);

        Assert.False(world.items.settingRoot.ActiveSelf);
    }
}
