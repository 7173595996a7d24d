/*
 * Checks the shop buttons of the main canvas as a player sees them: enabled state, price text,
 * advert badge, icon colours and padlock. Each test builds a CanvasWorld, whose callback sets the
 * game state the canvas starts from, then reads the buttons straight away or after raising a hub
 * event. Writing to gameStat is followed by an event wherever a running canvas has to react,
 * because the events are what the tests use to bring new values to the screen. Money and screws
 * pay for different buttons, and machine buttons also depend on their machine's lock.
 */
using Tessel.Engine;

namespace Tessel.Tests.Game.ui;

public class PurchaseButtonTests
{
    [Theory]
    [InlineData(1249, 1249, true)]
    [InlineData(1150, 1249, true)] // both show 1.2K
    [InlineData(1100, 1150, false)] // 1.1K against 1.2K
    [InlineData(999, 1000, false)] // 999 against 1.0K
    [InlineData(0, 0, true)]
    public void The_worker_button_can_be_pushed_when_the_money_shown_pays_the_price_shown(int money, int price, bool pushable)
    {
        // Money and price are set inside the callback and no event is raised afterwards, so the
        // assertions read what the canvas shows from its start.
        using var world = new CanvasWorld(w =>
        {
            w.gameStat.money = money;
            w.gameStat.upgradeStatus_AddHuman.require = price;
        });
        var add = world.items.humanAddButton!;

        Assert.Equal(pushable, add.button!.Interactable);
        // The expected text comes from the same formatter the affordability rule is about: 1150
        // and 1249 both become 1.2K, so the button is open although the money is 99 short.
        Assert.Equal(UISystem.TranslateShortAmount(price), add.moneyText!.Content);
        // Unaffordable with no advert ready: the advert badge stands where the price was.
        Assert.Equal(pushable, add.moneyText.SceneObject.ActiveSelf);
        Assert.Equal(!pushable, add.adsImage!.SceneObject.ActiveSelf);
        // ... and the price, small, under it: the player still sees what the worker costs.
        Assert.Equal(!pushable, add.adsPriceText!.SceneObject.ActiveSelf);
        Assert.Equal(UISystem.TranslateShortAmount(price), add.adsPriceText.Content);
        // Entry 0 of the colour table is for a button that can be pushed, entry 1 for one that
        // cannot.
        Assert.Equal(world.store.resourceData!.buttonInteractiveColors[pushable ? 0 : 1], add.coinImage!.Color);
        // With no advert to show, the offer is greyed like the price: it cannot be taken.
        Assert.Equal(world.store.resourceData.buttonInteractiveColors[pushable ? 0 : 1], add.adsImage.Color);
    }

    [Fact]
    public void Prices_follow_purchases_and_money_in_the_short_form()
    {
        using var world = new CanvasWorld(w =>
        {
            w.gameStat.money = 900;
            w.gameStat.upgradeStatus_AddHuman.require = 1500;
            w.gameStat.upgradeStatus_BatteryIncome.require = 2_000_000;
        });
        var items = world.items;
        // Covers the three ranges of the short form: below a thousand as it is, then thousands and
        // millions with one decimal.
        Assert.Equal(("900", "1.5K", "2.0M"), (items.coinText!.Content, items.humanAddButton!.moneyText!.Content, items.batteryAddButton!.moneyText!.Content));
        Assert.False(items.humanAddButton.button!.Interactable);

        // The event carries the gain, not the total: 900 + 9,250 = 10,150, so both numbers must
        // agree with the 900 the world started with.
        world.gameStat.money = 10_150;
        world.hub.onGetMoney!(9_250, default);
        // The gain alone moves the counter (it counts up from below a thousand) and lights the button.
        world.Frames(40);
        // The half rounds up here: 10,150 is 10.15K and shows as 10.2K, just as 1,750 shows as
        // 1.8K further down.
        Assert.Equal("10.2K", items.coinText.Content);
        Assert.True(items.humanAddButton.button.Interactable);
        // The new price reaches the label through onAddHuman. The test takes no money away for the
        // purchase, so the counter has to stay at 10.2K.
        world.gameStat.upgradeStatus_AddHuman.require = 1_750;
        world.hub.onAddHuman!();

        Assert.Equal(("10.2K", "1.8K"), (items.coinText.Content, items.humanAddButton.moneyText.Content));
        Assert.True(items.humanAddButton.button.Interactable);
    }

    [Fact]
    public void With_the_field_full_the_worker_button_shows_its_label_and_cannot_be_pushed()
    {
        using var world = new CanvasWorld(w =>
        {
            w.gameStat.money = 1000;
            // One hundred workers fill the field, and that alone must close the button, with the
            // second of its other texts taking over as the label.
            w.gameStat.humanInField = 100;
        });
        var add = world.items.humanAddButton!;

        Assert.False(add.button!.Interactable);
        Assert.True(add.otherTexts[1].SceneObject.ActiveSelf);
    }

    [Fact]
    public void Machine_buttons_start_locked_and_unlock_with_their_machine_then_take_screws()
    {
        using var world = new CanvasWorld(w => w.gameStat.upgradeStatus_Bicycle.require = 5);
        var bicycle = world.items.machineUpgradeButton_Bicycle!;
        // Ten screws cover the price of five, so the padlock is the only thing holding the button
        // back. The gain of zero just makes the buttons refresh.
        world.gameStat.currentScrew = 10;
        world.hub.onGetMoney!(0, default);
        Assert.False(bicycle.button!.Interactable);
        Assert.True(bicycle.lockIcon!.SceneObject.ActiveSelf);

        // A bare machine made of a generator named Bicycle and a lock. The event hands over only
        // the lock, so the listener has to find its way from there to the generator and its
        // button.
        var machine = world.engine.Scene.CreateObject("Bicycle").AddBehaviour<EntityComponent>();
        var lockComponent = new ObjectLockComponent();
        machine.components.Add(new PowerGeneratorComponent { generatorType = new GeneratorType { generatorName = "Bicycle" } });
        machine.components.Add(lockComponent);
        machine.ToEntity();
        world.hub.onGeneratorUnlock!(lockComponent);

        Assert.False(bicycle.lockIcon.SceneObject.ActiveSelf);
        Assert.True(bicycle.button.Interactable);
        // Another machine's button stays closed, which shows that the unlock is matched by machine
        // and not applied to the whole row.
        Assert.False(world.items.machineUpgradeButton_Seesaw!.button!.Interactable);
    }

    /// <summary>
    /// None means that the machine has no lock component at all, which differs from Open, where the
    /// component is there with locked false.
    /// </summary>
    public enum StartLock { None, Open, Locked, SubLock }

    [Theory]
    [InlineData(StartLock.None, false)] // a machine without a lock is open from the start
    [InlineData(StartLock.Open, false)]
    [InlineData(StartLock.Locked, true)]
    [InlineData(StartLock.SubLock, true)]
    public void At_start_the_buttons_of_open_machines_are_unlocked(StartLock start, bool locked)
    {
        using var world = new CanvasWorld(w =>
        {
            var machine = w.engine.Scene.CreateObject("Runner").AddBehaviour<EntityComponent>();
            machine.components.Add(new PowerGeneratorComponent { generatorType = new GeneratorType { generatorName = "RoomRunner" } });
            // SubLock leaves locked false and sets only thisIsSubLockObject, yet its button must
            // stay locked. Looking at the locked flag alone would open it.
            if (start != StartLock.None)
                machine.components.Add(new ObjectLockComponent { locked = start == StartLock.Locked, thisIsSubLockObject = start == StartLock.SubLock });
            // Raised inside the callback, so the machine is already announced when the canvas
            // works out its starting padlocks.
            w.hub.onSpawnedEntity!(machine.ToEntity());
        });

        Assert.Equal(locked, world.items.machineUpgradeButton_RoomRunner!.lockIcon!.SceneObject.ActiveSelf);
        // No bicycle was spawned, so its padlock stays whatever the lock of the room runner is.
        Assert.True(world.items.machineUpgradeButton_Bicycle!.lockIcon!.SceneObject.ActiveSelf);
    }
}
