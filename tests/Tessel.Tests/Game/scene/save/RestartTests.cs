/*
 * Plays a game world, quits it, copies its data directory and opens a second world on the copy,
 * then compares what both show. What is noticed is always reduced to text, so one test method can
 * serve all the cases. Between the two runs a case may alter the stage or the stored record, and
 * then it names the text it expects instead. The last test and its helper compare the earnings of
 * two reopened worlds by the same steps.
 */
using System.Globalization;
using static Tessel.Tests.Game.scene.SaveTestStage;

namespace Tessel.Tests.Game.scene;

/// <summary>
/// Quitting and starting again, as the player would notice it: each case changes the world in play,
/// the game quits, a second run opens the same data directory, and what the player sees there must be
/// what they left (or, where the stage changed in between, what the case names).
/// </summary>
[Collection(SingletonInstanceCollection.Name)]
public sealed class RestartTests
{
    /// <param name="play">What the player did before quitting.</param>
    /// <param name="noticed">What the player would notice, as text.</param>
    /// <param name="stageOnReopen">A change to the stage between the two runs.</param>
    /// <param name="recordOnReopen">A change to the stored main record between the two runs, as an older version of the game might leave it.</param>
    /// <param name="comesBack">What the second run shows, when it is not what the first showed at quitting.</param>
    sealed record Case(Action<GameWorld> play, Func<GameWorld, string> noticed, Action<ResourcesData>? stageOnReopen = null,
        Action<SaveData>? recordOnReopen = null, string? comesBack = null);

    /// <summary>
    /// Formats numbers the same under any system culture, so a decimal comma cannot creep into the
    /// compared text.
    /// </summary>
    static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Lists the machines of all areas with two decimals, so a speed of 1.2 ends an entry as
    /// ":1.20".
    /// </summary>
    static string Speeds(GameWorld w) => string.Join(" ", w.Stat.gameEnvironment!.areaInfos.SelectMany(a => a.machines)
        .Select(h => h.ToEntity().GetComponent<PowerGeneratorComponent>()!).Select(g => Invariant($"{g.idenfityName}:{g.energyCreateSpeed:0.00}")));

    /// <summary>Every worker by level, with the machine it works on or "merge area".</summary>
    static string Places(GameWorld w)
    {
        // A worker with a target machine is shown by that machine's name, and one without by its
        // parent in the scene. The entries are sorted by ordinal value, because the order of the
        // groups in the chunk need not be the same after a restart.
        var types = w.Store.resourceData!.stickManTypes;
        var spot = w.Stat.gameEnvironment!.mergeSpotCollider!.Transform;
        return string.Join(" ", w.Master.entityManager.GetChunk<HumanComponentGroup>().groups.Cast<HumanComponentGroup>()
            .Where(g => g.isActivated && g.entity.gameObject.ActiveInHierarchy)
            .Select(g => $"{types.IndexOf(g.data2!.type!)}@{g.data1.targetPowerGenerator?.idenfityName ?? (g.entity.transform.Parent == spot ? "merge area" : "elsewhere")}")
            .Order(StringComparer.Ordinal));
    }

    /// <summary>
    /// Lands a new worker of the level first and then assigns it to a place of the machine; places
    /// count from 0.
    /// </summary>
    static void Seat(GameWorld w, int level, string machine, int place) =>
        w.Game.workerSystem.HumanSetGenerator(LandedWorker(w, level), Generator(w, machine), place);

    /// <summary>
    /// Adds the height of the ground of each area level to the level itself, so an area that keeps
    /// its number but not its raised ground is noticed. A level without a ground object counts as
    /// 0.
    /// </summary>
    static string Areas(GameWorld w) => string.Join(" ", w.Stat.gameEnvironment!.areaInfos
        .Select(a => Invariant($"{a.areaName}:{a.currentLevel}:{string.Join(",", a.areaLevelInfos.Select(l => l.areaParent?.LocalPosition.Y ?? 0f))}")));

    /// <summary>
    /// The horizontal positions are part of the text because they tell whether a counter is shown
    /// or hidden, which its content does not.
    /// </summary>
    static string Counters(GameWorld w) => Invariant(
        $"coins {w.Canvas.coinText!.Content} screws {w.Canvas.screwText!.Content} at {w.Canvas.screwUIParent!.AnchoredPosition.X} diamonds {w.Canvas.loopDiamondText!.Content} at {w.Canvas.loopDiamondUIParent!.AnchoredPosition.X}");

    static string Switches(GameWorld w) => $"{w.Canvas.audioCheckMark!.ActiveSelf} {w.Canvas.vibrationCheckMark!.ActiveSelf}";

    /// <summary>
    /// The level is set before the event is raised, so the handlers already find the area at level
    /// 0.
    /// </summary>
    static void UnlockArea(GameWorld w, string name)
    {
        var area = w.Stat.gameEnvironment!.areaInfos.Single(a => a.areaName == name);
        area.currentLevel = 0;
        w.Hub.onAreaUnlock!(area);
    }

    /// <summary>
    /// Takes the machine out of the stage template, so a world built from this data does not have
    /// it. Only the first area is searched.
    /// </summary>
    static void WithoutMachine(ResourcesData data, string name)
    {
        var area = data.stageData!.stageTemplate!.Root.GetBehaviour<GameEnvironment>()!.areaInfos[0];
        area.machines.RemoveAll(h => h.components.OfType<PowerGeneratorComponent>().Any(g => g.idenfityName == name));
    }

    /// <summary>
    /// The entries are keyed by test name. In the case of the full machine, the added worker of
    /// level 2 stands after the saved one of level 1 in the record, so level 1 takes the only place
    /// and level 2 goes to the merge area.
    /// </summary>
    static readonly Dictionary<string, Case> Cases = new()
    {
        ["machines keep the speed their upgrades gave them"] = new(w =>
        {
            // The screws, the upgrade flag and the visible counter are set up first, so that the
            // upgrade window can be opened and the two upgrades bought.
            w.Stat.currentScrew = 100;
            w.Store.saveData.machineUpgradable = true;
            w.Game.uiSystem.ScrewUIActivate(true);
            w.Hub.onGetMoney!(0, default);
            w.Click(UISystem.BUTTONNAME_UPGRADEWINDOWPOPUP);
            w.Click(UISystem.BUTTONNAME_UPGRADE_BICYCLE);
            w.Click(UISystem.BUTTONNAME_UPGRADE_BICYCLE);
        }, Speeds),
        ["battery income keeps its level, its price and what a sale pays"] = new(w =>
        {
            w.Click(UISystem.BUTTONNAME_BATTERYINCOME);
            w.Click(UISystem.BUTTONNAME_BATTERYINCOME);
        }, w => $"{w.Stat.upgradeStatus_BatteryIncome.level} {w.Canvas.batteryAddButton!.moneyText!.Content} {w.Stat.batterySold}"),
        ["seated and idle workers come back where they were"] = new(w =>
        {
            Seat(w, 0, Open, 0);
            Seat(w, 3, Open, 1);
            Seat(w, 1, OnePlace, 0);
            // This worker is landed but not seated, so the text holds an idle worker beside the
            // three seated ones.
            LandedWorker(w, 2);
            w.Hub.onAddHuman!();
        }, Places),
        ["a worker whose machine left the stage stands on the merge area"] = new(w => Seat(w, 1, OnePlace, 0), Places,
            data => WithoutMachine(data, OnePlace), comesBack: "1@merge area"),
        ["a worker whose machine the record holds locked stands on the merge area"] = new(w => Seat(w, 1, OnePlace, 0), Places,
            recordOnReopen: record => record.machineUnlockStatuses!.SetElement(OnePlace, true), comesBack: "1@merge area"),
        ["a worker whose machine is full stands on the merge area"] = new(w => Seat(w, 1, OnePlace, 0), Places,
            recordOnReopen: record => record.existHumanInfos!.Add(new ExistHumanInfo { characterTypeIndex = 2, workingTargetMachineName = OnePlace }),
            comesBack: "1@TestBicycle_OnePlace 2@merge area"),
        ["a pair of idle workers lights the merge button again"] = new(w =>
        {
            // Two workers of the same level make a pair that can be merged, which is what the
            // merge button reports.
            LandedWorker(w, 1);
            LandedWorker(w, 1);
            w.Hub.onAddHuman!();
        }, w => $"{w.Canvas.autoMergeButton!.button!.Interactable} {w.Canvas.mergeButtonAnimator!.GetBool(MergeButtonManager.IsActiveParameter)}"),
        ["an unlocked area keeps its level and its ground"] = new(w => UnlockArea(w, "Area_1"), Areas),
        ["coins, screws and loop diamonds show what they were, their counters in or out"] = new(w =>
        {
            w.Hub.onGetMoney!(0, default);
            w.Game.uiSystem.GetScrew(7);
            // Set before the area is unlocked below, so the handlers of that event see Area_1 as
            // the area named here.
            w.Store.resourceData!.machineUpgradeUnlockAreaName = "Area_1";
            UnlockArea(w, "Area_1");
            w.Hub.onUFOActivate!();
            w.Seconds(1f);
            w.Game.gameRuleSystem.GetLoopDiamond(3);
            w.Seconds(2f);
        }, Counters),
        ["the sound switch stays as set"] = new(w => w.Canvas.audioButton!.Click(), Switches),
        ["the vibration switch stays as set"] = new(w => w.Canvas.vibrationButton!.Click(), Switches),
        ["the loop count picks the same ground"] = new(w =>
        {
            // The count is written straight into the record and saved at once; the compared text
            // is this number as the reopened store holds it.
            w.Store.saveData.loopData!.loopCount = 1;
            w.Store.Save();
        }, w => w.Store.saveData.loopData!.loopCount.ToString(CultureInfo.InvariantCulture)),
    };

    public static TheoryData<string> Names => new(Cases.Keys);

    [Theory]
    [MemberData(nameof(Names))]
    public void What_the_player_left_comes_back(string name)
    {
        var c = Cases[name];
        using var saved = new TempDirectory();
        // fresh is the text before anything was played, atQuit the text just before quitting.
        string fresh, atQuit;
        using (var first = Loaded(economy.TutorialWorld.Stored(TutorialState.Finish)))
        {
            fresh = c.noticed(first);
            c.play(first);
            first.Frames(30);
            atQuit = c.noticed(first);
            // Quitting comes before the copy, so the copy contains whatever is stored on the way
            // out. The copy is made before the first world is disposed and does not depend on its
            // directory afterwards.
            first.Game.Quit();
            CopyData(first.DataDirectory, saved.Path);
        }
        // Guards against an empty case: if playing changed nothing that is noticed, a second run
        // with plain defaults would pass too.
        Assert.NotEqual(fresh, atQuit);
        if (c.recordOnReopen is { } change)
        {
            var record = StoredSaveData(saved.Path);
            change(record);
            // The binary record is read and written back as it was; only the main one carries the
            // change.
            WriteRecords(saved.Path, record, StoredBasicSaveData(saved.Path));
        }

        using var again = new GameWorld(prepareDataDirectory: dir => CopyData(saved.Path, dir), tuneResources: data =>
        {
            // The test machines are added before the case's own change, so that the change works
            // on the finished stage.
            AddMachines(data);
            c.stageOnReopen?.Invoke(data);
        }).UntilLoaded();
        again.Frames(2);

        // Without a text of its own, a case expects exactly what was shown at quitting.
        Assert.Equal(c.comesBack ?? atQuit, c.noticed(again));
        Assert.Equal(0, again.Log.ErrorCount + again.Log.ExceptionCount);
    }

    /// <summary>
    /// Free workers of a seated worker's level: the pool makes their copies from that seated worker, and
    /// a copy must not come back claiming its machine (and working it from the merge area).
    /// </summary>
    [Fact]
    public void Free_workers_of_a_seated_workers_level_stay_free_and_earn_nothing_after_a_restart()
    {
        const string machine = "Init_Bicycle_A";
        using var saved = new TempDirectory();
        using (var first = Loaded(economy.TutorialWorld.Stored(TutorialState.Finish)))
        {
            // One worker is seated and two more of the same level stay free, so all three share a
            // level and differ only in having a machine.
            Seat(first, 1, machine, 0);
            LandedWorker(first, 1);
            LandedWorker(first, 1);
            first.Hub.onAddHuman!();
            first.Frames(30);
            first.Game.Quit();
            CopyData(first.DataDirectory, saved.Path);
        }

        // The same stored data is opened twice, once whole and once without the workers that have
        // no machine. Equal earnings then mean that the free workers added nothing.
        var (places, earned) = Reopened(saved.Path, null);
        var (_, earnedWithoutTheFree) = Reopened(saved.Path, record => record.existHumanInfos!.RemoveAll(h => string.IsNullOrEmpty(h.workingTargetMachineName)));

        Assert.Equal($"1@{machine} 1@merge area 1@merge area", places);
        // Without this check, two runs that both earned 0 would pass as equal.
        Assert.True(earnedWithoutTheFree > 0, "The seated worker earned nothing.");
        Assert.Equal(earnedWithoutTheFree, earned);
    }

    /// <summary>Opens a copy of the stored data, changed by <paramref name="change"/>; the workers' places and the money a minute of play earns.</summary>
    static (string Places, int Earned) Reopened(string data, Action<SaveData>? change)
    {
        // Each call works on its own copy, so neither the change nor anything the opened world
        // stores can reach the next call.
        using var copy = new TempDirectory();
        CopyData(data, copy.Path);
        if (change is not null)
        {
            var record = StoredSaveData(copy.Path);
            change(record);
            WriteRecords(copy.Path, record, StoredBasicSaveData(copy.Path));
        }
        using var world = new GameWorld(prepareDataDirectory: dir => CopyData(copy.Path, dir), tuneResources: AddMachines).UntilLoaded();
        world.Frames(2);
        var places = Places(world);
        // Taken after loading, so the result holds only the money gained in the 60 simulated
        // seconds and not the stored amount.
        int before = world.Stat.money;
        world.Seconds(60f);
        Assert.Equal(0, world.Log.ErrorCount + world.Log.ExceptionCount);
        return (places, world.Stat.money - before);
    }
}
