/*
 * Plays short scenes in a complete game and compares what the canvas shows before and after. Cases
 * maps a sentence to a Case holding the starting records, the action, the reading and both
 * expected texts; Names feeds the sentences to the theory, which writes the records, loads a
 * world, reads, acts and reads again. The helpers above the table cause events or turn canvas
 * state into short strings. A separate theory follows an earned amount across the screen to see
 * that it stays below the counters.
 */
using System.Numerics;
using Tessel.Engine;
using Tessel.Tests.Game.scene;
using static Tessel.Tests.Game.scene.SaveTestStage;

namespace Tessel.Tests.Game.ui;

/// <summary>
/// The main canvas in the whole game: each case makes something happen the way play makes it happen
/// (a sale, a push, workers arriving) and reads what the player sees on the canvas before and after.
/// </summary>
[Collection(SingletonInstanceCollection.Name)]
public sealed class MainCanvasInGameTests
{
    /// <param name="start">The records the run starts from.</param>
    /// <param name="act">What happens in play.</param>
    /// <param name="seen">What the player reads off the canvas.</param>
    sealed record Case(Action<SaveData, BasicSaveData> start, Action<GameWorld> act, Func<GameWorld, string> seen, string before, string after)
    {
        /// <summary>
        /// Short form for cases where the balance is the only record that matters; the other
        /// records keep what the test sets before calling start.
        /// </summary>
        public Case(int money, Action<GameWorld> act, Func<GameWorld, string> seen, string before, string after)
            : this((_, basic) => basic.money = money, act, seen, before, after) { }
    }

    /// <summary>Screws unlocked and the machine upgrade window open to the player.</summary>
    static void Screws(SaveData save, BasicSaveData basic)
    {
        basic.money = 250;
        basic.screw = 20;
        save.currencyUnlockInfo.isUnlock_Screw = true;
        save.machineUpgradable = true;
    }

    /// <summary>
    /// The upgrade button sits in a window, so the pop-up has to be opened first. Use it with a
    /// start built on Screws, which unlocks the window and gives screws to pay with.
    /// </summary>
    static void UpgradeBicycle(GameWorld world)
    {
        world.Click(UISystem.BUTTONNAME_UPGRADEWINDOWPOPUP);
        world.Click(UISystem.BUTTONNAME_UPGRADE_BICYCLE);
    }

    /// <summary>
    /// Call it after a worker has landed: the null-forgiving lookups fail at once when there is
    /// none.
    /// </summary>
    static WorkerComponent FirstWorker(GameWorld world) =>
        world.Master.entityManager.GetFirst<WorkerComponentGroup>()!.GetComponent<WorkerComponent>()!;

    /// <summary>
    /// Seats the worker through the worker system directly, at index 0 of the first machine, so no
    /// finger or hold is involved.
    /// </summary>
    static void SeatFirstWorker(GameWorld world) =>
        world.Game.workerSystem.HumanSetGenerator(FirstWorker(world),
            world.Master.entityManager.GetFirst<PowerGeneratorComponentGroup>()!.GetComponent<PowerGeneratorComponent>()!, 0);

    static void Sell(GameWorld world)
    {
        // What the charger raises when a sold battery's effect lands.
        world.Hub.onChargedEffectFinished!(Vector3.Zero);
        // Waits a little longer than the count-up, so the reading afterwards is the final balance
        // and not a number on the way to it.
        world.Seconds(MoneyUIManager.CountUpPeriod + 0.1f);
    }

    static void Workers(GameWorld world, int count)
    {
        // All of them land at the same level, so any two can merge; cases that need different
        // levels call LandedWorker themselves.
        for (int i = 0; i < count; i++) LandedWorker(world, 0);
    }

    static string Coins(GameWorld w) => w.Canvas.coinText!.Content;

    /// <summary>The coin counter while it counts from one balance to another: "counting" between the two.</summary>
    static Func<GameWorld, string> CoinsCounting(int from, int to) => w =>
        int.TryParse(w.Canvas.coinText!.Content, out int shown) && shown > from && shown < to ? "counting" : w.Canvas.coinText.Content;

    static string SettingPanel(GameWorld w) => w.Canvas.settingRoot!.ActiveSelf ? "open" : "closed";

    static AreaInfo Area(GameWorld w, int index) => w.Stat.gameEnvironment!.areaInfos[index];

    /// <summary>
    /// Raises the hold and hold-end events as a drag would, with a hit on the second worker's
    /// trigger box as the place of the drop. It needs two activated workers of one level and gives
    /// the merge two seconds to finish. The list is taken before the hold, so picking up the first
    /// worker can't change who the second is.
    /// </summary>
    static void MergeByHand(GameWorld w)
    {
        var pair = w.Master.entityManager.GetChunk<WorkerComponentGroup>().groups.Where(g => g.isActivated)
            .Select(g => ((WorkerComponentGroup)g).data1).ToList();
        var onto = pair[1].triggerBox!;
        w.Hub.onWorkerHold!(pair[0]);
        w.Hub.onWorkerHoldEnd!(new RaycastHit(onto.Bounds.Center, Vector3.UnitY, onto, 1f));
        w.Seconds(2f);
    }

    /// <summary>Plays on until the ad network has an advert ready and the advert worker can be taken.</summary>
    static void WaitForAdvert(GameWorld w)
    {
        // Up to 600 frames, ten seconds at sixty a second, ending early once the button takes a
        // push. A button that is still null counts as not ready. The assertion after the loop
        // makes a timeout fail here and not later as a puzzling canvas text.
        for (int i = 0; i < 600 && w.Canvas.humanAdsAddButton!.button is not { Interactable: true }; i++) w.Frame();
        Assert.True(w.Canvas.humanAdsAddButton!.button!.Interactable, "No advert came within ten seconds.");
    }

    /// <summary>
    /// Sends one mode to the whole list of controllable buttons through the same event that the
    /// tutorial-style forcing of single buttons uses.
    /// </summary>
    static void ForceAllButtons(GameWorld w, ForcedInteractive.ForceMode mode) =>
        w.Hub.onButtonForceInteractive!(UISystem.ALLCONTROLLABLEBUTTON_NAMES, mode);

    /// <summary>Whether the button takes a push, and whether its icons and price wear the colour that says so.</summary>
    static string Pushable(UpgradeButtonInfo? info)
    {
        // The colour is judged against the one that belongs to the flag just read. Missing or
        // inactive parts are skipped, since the player doesn't see them. A mismatch adds words to
        // the text, such as "pushable in the wrong colour", so a plain comparison with "pushable"
        // fails on it.
        bool pushable = info!.button!.Interactable;
        var looks = InteractiveColors.Pick(Singleton.instance!.resourceData, pushable);
        Graphic?[] parts = [info.buttonIcon, info.coinImage, info.moneyText];
        bool tinted = parts.All(part => part is null || !part.SceneObject.ActiveSelf || part.Color == looks);
        return (pushable ? "pushable" : "not pushable") + (tinted ? "" : " in the wrong colour");
    }

    /// <summary>
    /// Joins the button's state with the animator's flag, so the two can't drift apart unnoticed: a
    /// lit button must read "pushable True".
    /// </summary>
    static string MergeLight(GameWorld w) =>
        $"{Pushable(w.Canvas.autoMergeButton)} {w.Canvas.mergeButtonAnimator!.GetBool(MergeButtonManager.IsActiveParameter)}";

    /// <summary>
    /// Each key is both the test's name and its lookup. With this initializer a repeated key
    /// replaces the earlier case without an error, so keep the sentences distinct. Where before and
    /// after are equal, the action itself has to pass through another state for the case to mean
    /// something.
    /// </summary>
    static readonly Dictionary<string, Case> Cases = new()
    {
        ["a sale counts the coins up"] = new(250, Sell, Coins, "250", "350"),
        ["a sale on a large balance shows its short form at once"] = new(9_990, w =>
        {
            // The sale adds 100, so 9,990 becomes 10,090, which is shortened to 10.1K. One frame
            // is enough because a short form isn't counted up.
            w.Hub.onChargedEffectFinished!(Vector3.Zero);
            w.Frame();
        }, Coins, "10.0K", "10.1K"),
        ["a sale on a small balance counts the coins up over half a second"] = new(250, w =>
        {
            w.Hub.onChargedEffectFinished!(Vector3.Zero);
            // Stops midway, where the text must be a whole number strictly between 250 and 350. At
            // either end CoinsCounting returns the text itself, so the reading before is still
            // "250".
            w.Seconds(MoneyUIManager.CountUpPeriod * 0.5f);
        }, CoinsCounting(250, 350), "250", "counting"),
        ["an area bought shows the coins left"] = new(250, w =>
        {
            // The balance is lowered here by hand, as the event only announces the purchase; the
            // case checks that the counter rereads it.
            w.Stat.money = 150;
            Area(w, 1).currentLevel = 0;
            w.Hub.onAreaUnlock!(Area(w, 1));
        }, Coins, "250", "150"),
        ["a machine bought shows the coins left"] = new(250, w =>
        {
            w.Stat.money = 120;
            w.Hub.onGeneratorUnlock!(new ObjectLockComponent());
        }, Coins, "250", "120"),
        ["a worker bought takes its price off the coins"] = new(250, w => w.Click(UISystem.BUTTONNAME_HUMANADD), Coins, "250", "240"),
        ["battery income bought takes its price off the coins"] = new(250, w => w.Click(UISystem.BUTTONNAME_BATTERYINCOME), Coins, "250", "200"),
        ["a worker bought raises its price"] = new(250, w => w.Click(UISystem.BUTTONNAME_HUMANADD), w => w.Canvas.humanAddButton!.moneyText!.Content, "10", "12"),
        ["battery income bought raises its price"] = new(250, w => w.Click(UISystem.BUTTONNAME_BATTERYINCOME), w => w.Canvas.batteryAddButton!.moneyText!.Content, "50", "67"),
        ["a sale makes the worker affordable"] = new(5, Sell, w => Pushable(w.Canvas.humanAddButton), "not pushable", "pushable"),
        ["a sale makes battery income affordable"] = new(5, Sell, w => Pushable(w.Canvas.batteryAddButton), "not pushable", "pushable"),
        ["a purchase that leaves too little makes battery income unaffordable"] = new(59, w => w.Click(UISystem.BUTTONNAME_HUMANADD), w => Pushable(w.Canvas.batteryAddButton), "pushable", "not pushable"),
        ["one worker leaves the merge button dark"] = new(250, w => Workers(w, 1), MergeLight, "not pushable False", "not pushable False"),
        ["a second worker of a level lights the merge button"] = new(250, w => Workers(w, 2), MergeLight, "not pushable False", "pushable True"),
        ["a third worker of a level keeps it lit"] = new(250, w => Workers(w, 3), MergeLight, "not pushable False", "pushable True"),
        ["merging the only pair darkens it again"] = new(250, w =>
        {
            // The merge uses up both workers and leaves one without a partner. The button was lit
            // in between, which is why the click is accepted.
            Workers(w, 2);
            w.Click(UISystem.BUTTONNAME_MERGE);
            w.Seconds(2f);
        }, MergeLight, "not pushable False", "not pushable False"),
        ["merging the only pair by hand darkens it again"] = new(250, w =>
        {
            Workers(w, 2);
            MergeByHand(w);
        }, MergeLight, "not pushable False", "not pushable False"),
        ["two workers of different levels leave it dark"] = new(250, w =>
        {
            // The second argument is the level, so these two have no partner of their own level.
            LandedWorker(w, 0);
            LandedWorker(w, 1);
        }, MergeLight, "not pushable False", "not pushable False"),
        ["buttons freed after being forced off light the merge button for its pair again"] = new(250, w =>
        {
            Workers(w, 2);
            // The pair lands before the forcing, and the check in the middle proves the light went
            // out. Freeing must then find the pair again by itself, since no new worker arrives to
            // trigger it.
            ForceAllButtons(w, ForcedInteractive.ForceMode.unInteractive);
            Assert.Equal("not pushable False", MergeLight(w));
            ForceAllButtons(w, ForcedInteractive.ForceMode.nonFored);
        }, MergeLight, "not pushable False", "pushable True"),
        ["buttons forced hidden hide the boost and merge buttons"] = new(250, w => ForceAllButtons(w, ForcedInteractive.ForceMode.unActive),
            w => $"{w.Canvas.boostButton!.SceneObject.ActiveSelf} {w.Canvas.autoMergeButton!.SceneObject.ActiveSelf} {w.Canvas.humanAddButton!.SceneObject.ActiveSelf}",
            "False True True", "False False False"),
        ["the advert worker's offer runs down on its slider"] = new(250, w =>
        {
            // Waits for the offer first, since the slider is empty until then. The reading
            // multiplies the slider's fraction by the renew time to get seconds left: 27 after
            // three seconds fits an offer of 30.
            WaitForAdvert(w);
            w.Seconds(3f);
        }, w => (w.Canvas.humanAdsButtonsSlider!.Value * w.Store.resourceData!.adsHumanButtonRenewTime).ToString("0", System.Globalization.CultureInfo.InvariantCulture),
            "0", "27"),
        ["a full field stops the advert worker and says why"] = new(250, w =>
        {
            // The button must be pushable before the field fills up, or "not pushable" at the end
            // might just mean that no advert had come. The limit is lowered to one before the
            // purchase, so a single worker fills the field.
            WaitForAdvert(w);
            Assert.Equal("pushable", Pushable(w.Canvas.humanAdsAddButton));
            w.Store.resourceData!.maxHumanInField = 1;
            w.Click(UISystem.BUTTONNAME_HUMANADD);
            w.Seconds(2f);
        }, w => $"{Pushable(w.Canvas.humanAdsAddButton)} {w.Canvas.humanAdsAddButton!.otherTexts[1].SceneObject.ActiveSelf} {(w.Canvas.humanAdsButtonsSlider!.Value > 0f ? "running" : "empty")}",
            "not pushable False empty", "not pushable True empty"),
        ["the harbour's area brings the machine upgrade button"] = new(250, w =>
        {
            // Gives area 1 the configured name before the event is raised, because the unlock is
            // recognised by name. The case therefore doesn't depend on which area carries that
            // name in the data.
            var area = Area(w, 1);
            area.areaName = w.Store.resourceData!.machineUpgradeUnlockAreaName;
            area.currentLevel = 0;
            w.Hub.onAreaUnlock!(area);
            w.Seconds(2f);
        }, w => $"{w.Canvas.machineUpgradeWindowButton!.SceneObject.ActiveInHierarchy} {w.Store.saveData.machineUpgradable}", "False False", "True True"),
        ["a room runner upgrade raises its level and takes its screws"] = new(Screws, w =>
        {
            // The first upgrade costs 5 screws, so 20 become 15 and the level goes from 1 to 2.
            w.Click(UISystem.BUTTONNAME_UPGRADEWINDOWPOPUP);
            w.Click(UISystem.BUTTONNAME_UPGRADE_ROOMRUNNER);
        }, w => $"{w.Canvas.machineUpgradeButton_RoomRunner!.levelText!.Content} {w.Canvas.screwText!.Content}", "1 20", "2 15"),
        ["a merge that frees a place in a full field lets the worker button take a push again"] = new(250, w =>
        {
            // Two workers cost 10 and 12 of the 250 coins, so money isn't what stops the button;
            // the limit of two is. The check in the middle matters, as the readings before and
            // after are both "pushable". The merge leaves one worker and so a free place.
            w.Store.resourceData!.maxHumanInField = 2;
            w.Click(UISystem.BUTTONNAME_HUMANADD);
            w.Click(UISystem.BUTTONNAME_HUMANADD);
            w.Seconds(2f);
            Assert.Equal("not pushable", Pushable(w.Canvas.humanAddButton));
            MergeByHand(w);
        }, w => Pushable(w.Canvas.humanAddButton), "pushable", "pushable"),
        ["once the UFO has left a push reaches nobody until the next world is built"] = new(250, w =>
        {
            // The pushes come after the prepare event, with no reset following it. Had they been
            // heard, the worker's 10 and the income's 50 would have left 190.
            w.Hub.onGameConnectiveResetPrepare!(new GameLoopInfo());
            w.Engine.UI.ClickButton(UISystem.BUTTONNAME_HUMANADD);
            w.Engine.UI.ClickButton(UISystem.BUTTONNAME_BATTERYINCOME);
        }, w => w.Stat.money.ToString(System.Globalization.CultureInfo.InvariantCulture), "250", "250"),
        ["workers boarding the UFO show the loop diamonds won"] = new(250, w =>
        {
            // The count is set before the event, because the canvas takes the number when boarding
            // starts.
            w.Stat.loopDiamond = 3;
            w.Hub.onHumansStartGetInToUFO!();
        }, w => $"{w.Canvas.loopDiamondText!.Content} {w.Canvas.loopDiamondUIAnimator!.CurrentState.Name}", "0 Idle", $"3 {UISystem.GetDiamondState}"),
        ["diamonds won while the counter still slides in leave it on screen"] = new(250, w =>
        {
            w.Hub.onUFOActivate!();
            // A tenth of a second leaves the slide-in unfinished, so the second animation begins
            // while the counter is still on its way from 300. It must nevertheless come to rest at
            // 0.
            w.Seconds(0.1f);
            w.Stat.loopDiamond = 3;
            w.Hub.onHumansStartGetInToUFO!();
            w.Seconds(1f);
        }, w => w.Canvas.loopDiamondUIParent!.AnchoredPosition.X.ToString(System.Globalization.CultureInfo.InvariantCulture), "300", "0"),
        ["the setting button opens its panel"] = new(250, w => w.Click(UISystem.BUTTONNAME_SETTING), SettingPanel, "closed", "open"),
        ["the panel's close button shuts it"] = new(250, w =>
        {
            w.Click(UISystem.BUTTONNAME_SETTING);
            w.Canvas.settingCloseButton!.Click();
        }, SettingPanel, "closed", "closed"),
        ["the open panel shuts when play stops"] = new(250, w =>
        {
            // The panel is opened first so that there is something to shut; that the click opens
            // it is covered by the case above.
            w.Click(UISystem.BUTTONNAME_SETTING);
            w.Hub.onPlayableChange!(false);
        }, SettingPanel, "closed", "closed"),
        ["the setting button forced hidden shuts the panel and takes no push"] = new(250, w =>
        {
            w.Click(UISystem.BUTTONNAME_SETTING);
            ForceAllButtons(w, ForcedInteractive.ForceMode.unActive);
        }, w => $"{SettingPanel(w)} {w.Canvas.settingOpenButton!.Interactable}", "closed True", "closed False"),
        ["after a loop one push of the sound switch turns the sound off once"] = new(250, w =>
        {
            // Keeps the old master so that UntilRebuilt can tell when another has taken its place;
            // prepare has to precede reset. If a handler from the former world still listened to
            // the button, one click would switch the sound twice and the reading would stay "True
            // True".
            var old = w.Master;
            old.gameEvent.onGameConnectiveResetPrepare!(new GameLoopInfo());
            old.gameEvent.onGameConnectiveReset!(new GameLoopInfo());
            w.UntilRebuilt(old);
            w.Canvas.audioButton!.Click();
        }, w => $"{w.Stat.settingInfo!.isActiveAudio} {w.Canvas.audioCheckMark!.ActiveSelf}", "True True", "False False"),
        ["picking up one of a pair darkens the merge button"] = new(250, w =>
        {
            Workers(w, 2);
            // A held worker doesn't count towards a pair, so the one left on the field has no
            // partner.
            w.Hub.onWorkerHold!(FirstWorker(w));
        }, MergeLight, "not pushable False", "not pushable False"),
        ["seating one of a pair darkens the merge button"] = new(250, w =>
        {
            Workers(w, 2);
            // A worker on a machine is out of the count as well, with the same result as a hold.
            SeatFirstWorker(w);
        }, MergeLight, "not pushable False", "not pushable False"),
        ["a worker put on a machine brings the boost button"] = new(250, w =>
        {
            Workers(w, 1);
            SeatFirstWorker(w);
        }, w => w.Canvas.boostButton!.SceneObject.ActiveSelf ? "shown" : "hidden", "hidden", "shown"),
        ["while the coin counter is held a sale leaves it"] = new(250, w =>
        {
            // The hold must be set before the sale. Sell then waits out the whole count-up, so a
            // change that was merely late would still show.
            w.Hub.onMoneyUIChangeFix!(true);
            Sell(w);
        }, Coins, "250", "250"),
        ["a machine upgrade takes its screws off the counter"] = new(Screws, UpgradeBicycle, w => w.Canvas.screwText!.Content, "20", "15"),
        ["a machine upgrade raises the machine's level and price"] = new(Screws, UpgradeBicycle,
            w => $"{w.Canvas.machineUpgradeButton_Bicycle!.levelText!.Content} {w.Canvas.machineUpgradeButton_Bicycle.moneyText!.Content}", "1 5", "2 7"),
        ["a machine upgrade that leaves too few screws makes it unaffordable"] = new((save, basic) =>
        {
            Screws(save, basic);
            // Nine screws pay the first upgrade at 5 and leave 4, which is short of the next price
            // of 7.
            basic.screw = 9;
        }, UpgradeBicycle, w => Pushable(w.Canvas.machineUpgradeButton_Bicycle), "pushable", "not pushable"),
        ["an upgrade the screws no longer pay is offered for an advert and still tells its price"] = new((save, basic) =>
        {
            Screws(save, basic);
            // Same sums as in the case above: with 4 screws left against a price of 7, the small
            // advert text must take over and still show the 7.
            basic.screw = 9;
        }, UpgradeBicycle, w => w.Canvas.machineUpgradeButton_Bicycle!.adsPriceText is { SceneObject.ActiveSelf: true } small ? $"advert, {small.Content}" : "screws",
            "screws", "advert, 7"),
    };

    /// <summary>
    /// Hands out the names alone, since the delegates in a Case can't be serialised for the test
    /// runner; the test looks the case up again.
    /// </summary>
    public static TheoryData<string> Names => new(Cases.Keys);

    [Theory]
    [MemberData(nameof(Names))]
    public void What_happens_in_play_shows_on_the_canvas(string name)
    {
        var c = Cases[name];
        var save = new SaveData { saveDataVersion = 0, tutorialState = TutorialState.Finish };
        // Offline time starts at the world's own start time, so no time away has passed and no
        // offline income disturbs the balance. The case's start runs after these defaults and may
        // overwrite them.
        var basic = new BasicSaveData { offlineStartTime = OfflineTimestamp.FromUtc(GameWorld.StartTime) };
        c.start(save, basic);
        using var world = Loaded(dir => WriteRecords(dir, save, basic));
        world.Frames(2);
        Assert.Equal(c.before, c.seen(world));

        c.act(world);

        Assert.Equal(c.after, c.seen(world));
        // Fails a case whose canvas reads right but which logged an error or an exception on the
        // way.
        Assert.Equal(0, world.Log.ErrorCount + world.Log.ExceptionCount);
    }
    [Theory]
    [InlineData(0.97f, true)] // a sale at the top of the view, behind the counter
    [InlineData(0.5f, false)]
    public void An_earned_amount_rises_from_its_place_and_never_over_the_counters_at_the_top(float heightOnScreen, bool held)
    {
        using var world = Tessel.Tests.Game.world.ProgressWorld.Played();
        var camera = world.Game.gameStat.mainCamera!;
        // Picks the world point, 20 units in front of the camera, that appears at the wanted
        // fraction of the screen height, so the case holds for any resolution.
        var place = camera.ScreenToWorldPoint(new Vector3(camera.PixelWidth * 0.5f, camera.PixelHeight * heightOnScreen, 20f));
        world.Hub.onGetMoney!(100, place);
        var effect = Assert.Single(world.Game.uiSystem.moneyGetEffectManager.Flying);
        var rect = effect.rectTransform!;
        var perSec = world.Canvas.moneyPerSecText!.SceneObject.GetBehaviour<RectTransform>()!.ScreenRect;
        float placeY = camera.WorldToScreenPoint(place).Y;

        // Screen Y grows upwards. An amount earned behind the counters has to start more than a
        // pixel below its place; one from the middle starts where it was earned.
        Assert.Equal(held, effect.startPosition.Y < placeY - 1f);
        // Checks every frame of the flight, since an end position alone could hide an overlap on
        // the way. It stops when the amount is gone, or after 60 frames. Touching the counter's
        // lower edge is allowed.
        for (int frame = 0; frame < 60 && world.Game.uiSystem.moneyGetEffectManager.Flying.Count > 0; frame++)
        {
            world.Frame();
            Assert.True(rect.ScreenRect.YMax <= perSec.YMin, $"frame {frame}: the amount's top {rect.ScreenRect.YMax} is over the counters from {perSec.YMin}");
        }
    }
}
