/*
 * Writes prepared records into a data directory, starts a GameWorld on them and checks what the
 * game restores, corrects and stores again. Record builds the main record, LoadedFrom puts it on
 * disk before the game loads, and Workers lists those present in the field afterwards.
 * Out-of-range or unknown entries are expected to be dropped or brought into range with a warning,
 * not to stop the load. The loop reset test is the exception: it changes the records of a running
 * world and calls the manager directly.
 */
using System.Numerics;
using Tessel.Engine;
using static Tessel.Tests.Game.scene.SaveTestStage;

namespace Tessel.Tests.Game.scene;

/// <summary>Restoring from records that a previous run, an older stage or a hostile hand left behind.</summary>
[Collection(SingletonInstanceCollection.Name)]
public sealed class SaveDataRestoreTests
{
    /// <summary>
    /// Starts from a record that looks used: version 0 instead of the -1 of a new one, with the
    /// tutorial finished. The change runs last, so a test can override any of these values.
    /// </summary>
    static SaveData Record(Action<SaveData> change)
    {
        var data = new SaveData { saveDataVersion = 0, loopData = new LoopData(), tutorialState = TutorialState.Finish };
        change(data);
        return data;
    }

    static GameWorld LoadedFrom(SaveData saveData, BasicSaveData? basicSaveData = null) =>
        Loaded(dir => WriteRecords(dir, saveData, basicSaveData));

    /// <summary>
    /// Groups that are not activated, or whose object is inactive in the hierarchy, are left out,
    /// so the count is that of workers really in the field.
    /// </summary>
    static List<HumanComponentGroup> Workers(GameWorld world) =>
        world.Master.entityManager.GetChunk<HumanComponentGroup>().groups.Cast<HumanComponentGroup>()
            .Where(g => g.isActivated && g.entity.gameObject.ActiveInHierarchy).ToList();

    [Fact]
    public void A_hostile_main_record_restores_what_it_can_and_says_what_it_corrected()
    {
        var hostile = Record(data =>
        {
            // Of the six entries, 99 and -5 match no worker type and are dropped. The two at an
            // unknown and at a locked machine come back idle. Type 1 takes the one place at
            // OnePlace, which leaves type 2 idle as well: four workers in all, one of them seated.
            data.existHumanInfos =
            [
                new() { characterTypeIndex = 99 },
                new() { characterTypeIndex = -5 },
                new() { characterTypeIndex = 0, workingTargetMachineName = "Nowhere" },
                new() { characterTypeIndex = 0, workingTargetMachineName = Locked },
                new() { characterTypeIndex = 1, workingTargetMachineName = OnePlace },
                new() { characterTypeIndex = 2, workingTargetMachineName = OnePlace },
            ];
            data.machineUnlockStatuses = new();
            // Ghost matches no machine of the stage and is dropped. Locked has no entry here, so
            // it has to fall back to the stage's own state and stay locked.
            data.machineUnlockStatuses.Add("Ghost", false);
            data.machineUnlockStatuses.Add(Open, false);
            data.areaLevels = new();
            data.areaLevels.Add("Atlantis", 3);
            // Level 99 is brought down to 1, the highest level restored for Init. The areas
            // without an entry get -1, as on a first start.
            data.areaLevels.Add("Init", 99);
            data.upgradeStatuses = new();
            data.upgradeStatuses.Add("Warp", new UpgradeStatus(1, "Warp") { level = 50 });
            // A level below 1 is raised to 1. AddHuman has no entry at all, so that track starts
            // at level 1 with the stage's starting price.
            data.upgradeStatuses.Add("BatteryIncome", new UpgradeStatus(-7, "BatteryIncome") { level = -4 });
            data.loopHumanLevelCount = -3;
            data.tutorialState = (TutorialState)42;
        });
        using var world = LoadedFrom(hostile);
        var stat = world.Game.gameStat;
        var areas = stat.gameEnvironment!.areaInfos;

        var seated = Assert.Single(Generator(world, OnePlace).workers)!;
        Assert.Equal(1, world.Store.resourceData!.stickManTypes.IndexOf(seated.owner!.GetComponent<MergeAbleComponent>()!.type!));
        Assert.Equal(4, Workers(world).Count);
        Assert.True(Lock(world, Locked).locked);
        Assert.Null(Generator(world, Locked).workers[0]);
        Assert.Equal([1, -1, -1, -1], areas.Select(a => a.currentLevel));
        Assert.Equal(1, stat.upgradeStatus_BatteryIncome.level);
        Assert.Equal(1, stat.upgradeStatus_AddHuman.level);
        Assert.Equal(world.Store.resourceData.stageData!.upgradeInfo_AddHuman.iniRequire, stat.upgradeStatus_AddHuman.require);

        // No event has been raised since loading, so finding corrected values on disk shows that
        // the start itself writes them back.
        var stored = StoredSaveData(world);
        // Sorting makes the comparison independent of the order in which the workers were stored.
        Assert.Equal([(0, null), (0, null), (1, OnePlace), (2, null)], stored.existHumanInfos!.Select(Stored).Order());
        // Only machines whose key starts with TestBicycle are compared, so other machines of the
        // stage do not affect the result.
        Assert.Equal([Locked, OnePlace, Open], stored.machineUnlockStatuses!.elementList.Select(e => e.key).Where(k => k.StartsWith("TestBicycle", StringComparison.Ordinal)).Order());
        Assert.Equal(["Area_1", "Area_2", "Area_3", "Init"], stored.areaLevels!.elementList.Select(e => e.key).Order());
        Assert.DoesNotContain(stored.upgradeStatuses!.elementList, e => e.key == "Warp");
        Assert.Equal(0, stored.loopHumanLevelCount);

        string[] corrected = ["characterTypeIndex 99", "characterTypeIndex -5", "\"Nowhere\"", $"\"{Locked}\"", "\"Ghost\"", "\"Atlantis\"",
            "areaLevels[\"Init\"] 99", "\"Warp\"", "level -4", "no track \"AddHuman\"", "loopHumanLevelCount -3", "tutorialState 42"];
        var warnings = world.Log.Captured.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message).ToList();
        // Each fragment must appear in at least one warning; further warnings are allowed. The two
        // counts below require that the corrections raise neither errors nor exceptions.
        Assert.All(corrected, fragment => Assert.Contains(warnings, w => w.Contains(fragment, StringComparison.Ordinal)));
        Assert.Equal(0, world.Log.ErrorCount);
        Assert.Equal(0, world.Log.ExceptionCount);
    }

    /// <summary>
    /// An empty machine name becomes null here, so both forms of having no machine compare as
    /// equal.
    /// </summary>
    static (int, string?) Stored(ExistHumanInfo info) => (info.characterTypeIndex, string.IsNullOrEmpty(info.workingTargetMachineName) ? null : info.workingTargetMachineName);

    [Fact]
    public void A_lost_binary_record_beside_a_living_main_record_starts_from_the_starting_money_with_no_offline_time()
    {
        var record = Record(data => data.existHumanInfos = [new() { characterTypeIndex = 1 }]);
        using var world = Loaded(dir =>
        {
            WriteRecords(dir, record);
            // Deleting the file after WriteRecords leaves the main record alone in the directory.
            // File.Delete does not throw when the file is absent.
            File.Delete(Path.Combine(dir, Definition.BasicSaveDataName));
        });
        var initMoney = world.Store.resourceData!.stageData!.initMoney;
        Assert.Equal(initMoney, world.Game.gameStat.money);
        Assert.Equal(initMoney, StoredBasicSaveData(world).money);
        // The offline start time was in the lost record, so there is nothing to measure from, and
        // the total must be 0 rather than a huge span.
        Assert.Equal(0, world.Game.gameStat.offlineTotalTime);
        Assert.Single(Workers(world));
        Assert.Contains(world.Log.Captured, e => e.Level == LogLevel.Warning && e.Message.Contains("starting money", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(5, false)]
    public void A_restored_idle_worker_stands_at_the_spots_centre_during_the_first_tutorial_steps_and_anywhere_on_it_later(int tutorialState, bool centred)
    {
        var record = Record(data =>
        {
            data.tutorialState = (TutorialState)tutorialState;
            // Six workers are enough to tell the two placements apart: one shared point in steps 0
            // and 1, spread positions in the later steps.
            data.existHumanInfos = [.. Enumerable.Range(0, 6).Select(_ => new ExistHumanInfo { characterTypeIndex = 0 })];
        });
        using var world = LoadedFrom(record);
        var spot = world.Game.gameStat.gameEnvironment!.mergeSpotCollider!;
        var center = spot.Transform.Position;
        var half = spot.Bounds.Size * 0.5f;
        var positions = Workers(world).Select(g => g.entity.transform.Position).ToList();

        Assert.Equal(6, positions.Count);
        // Centre plus half the height is the top face of the spot's bounds, so the workers stand
        // on it in either case.
        Assert.All(positions, p => Assert.Equal(center.Y + half.Y, p.Y, 3));
        if (centred)
        {
            // Only X and Z are measured, because the height has been checked above and differs
            // from the centre's.
            Assert.All(positions, p => Assert.True(Vector2.Distance(new(p.X, p.Z), new(center.X, center.Z)) < 1e-3f));
            return;
        }
        Assert.All(positions, p => Assert.True(MathF.Abs(p.X - center.X) <= half.X + 1e-3f && MathF.Abs(p.Z - center.Z) <= half.Z + 1e-3f));
        // The range check alone would also pass with all the workers at the centre, so at least
        // two different positions are required.
        Assert.True(positions.Distinct().Count() > 1);
    }

    /// <summary>
    /// A worker of type index i is worth 2 to the power i, so the fewest workers follow the binary
    /// digits: 7 is 4 + 2 + 1, 5 is 4 + 1, and 8 is a single worker of index 3.
    /// </summary>
    [Theory]
    [InlineData(7, new[] { 1, 1, 1 })]
    [InlineData(5, new[] { 1, 0, 1 })]
    [InlineData(8, new[] { 0, 0, 0, 1 })]
    public void Loop_bonus_workers_bring_the_carried_worth_back_in_the_fewest_workers(int worth, int[] countByTypeIndex)
    {
        using var world = LoadedFrom(Record(data => data.loopHumanLevelCount = worth));
        var types = world.Store.resourceData!.stickManTypes;
        var counts = Workers(world).GroupBy(g => types.IndexOf(g.data2!.type!)).ToDictionary(g => g.Key, g => g.Count());
        for (int i = 0; i < countByTypeIndex.Length; i++) Assert.Equal(countByTypeIndex[i], counts.GetValueOrDefault(i));
        // The loop above looks only at the listed types. Comparing the totals makes sure that no
        // worker of another type was added.
        Assert.Equal(countByTypeIndex.Sum(), counts.Values.Sum());
        // The carried worth is used up by the restore and stored as 0, so the next start does not
        // hand out the same workers again.
        Assert.Equal(0, StoredSaveData(world).loopHumanLevelCount);
    }

    [Fact]
    public void A_carried_worth_larger_than_the_field_brings_no_more_workers_than_the_field_holds()
    {
        // The largest int also puts pressure on the arithmetic. The field limit decides the number
        // of workers here, and the cut is reported as a warning.
        using var world = LoadedFrom(Record(data => data.loopHumanLevelCount = int.MaxValue));
        Assert.Equal(world.Store.resourceData!.maxHumanInField, Workers(world).Count);
        Assert.Contains(world.Log.Captured, e => e.Level == LogLevel.Warning && e.Message.Contains("loopHumanLevelCount", StringComparison.Ordinal));
    }

    [Fact]
    public void A_new_loop_resets_the_world_and_keeps_the_loop_counters_settings_currencies_and_tutorial_counters()
    {
        using var world = Loaded();
        var save = world.Store.saveData;
        // The values from here to the loop worth differ from those of a new record, so a reset
        // that wiped them would show.
        save.loopData = new LoopData { loopCount = 3, loopDiamond = 2 };
        save.settingInfo = new SettingInfo { isActiveAudio = false, isActiveVibration = true };
        save.currencyUnlockInfo = new CurrencyUnlockInfo { isUnlock_Screw = true };
        save.machineUpgradable = true;
        save.tapHealCount = 4;
        save.loopHumanLevelCount = 6;
        save.tutorialState = TutorialState.AddHuman;
        // From here on the world is given progress that the reset must remove: workers, a machine
        // record, levels, an open lock, money and screws.
        save.existHumanInfos = [new() { characterTypeIndex = 2, workingTargetMachineName = Open }];
        save.largeMachineSaveData!.Add("Rocket", new LargeMachineSaveData(new SaveData_RocketStation()));
        save.upgradeStatuses!.GetElement("Bicycle")!.value.level = 5;
        save.machineUnlockStatuses!.SetElement(Locked, false);
        save.areaLevels!.SetElement("Area_1", 1);
        world.Store.basicSaveData.money = 90_000;
        world.Store.basicSaveData.screw = 12;
        // Without moving the clock, the new offline start time could not be told apart from the
        // one set when the world started.
        world.Clock.Advance(TimeSpan.FromHours(2));

        world.Game.saveDataManager!.InitializeSaveData_OnLoop();

        var stored = StoredSaveData(world);
        Assert.Equal((3, 2), (stored.loopData!.loopCount, stored.loopData.loopDiamond));
        Assert.Equal((false, true), (stored.settingInfo.isActiveAudio, stored.settingInfo.isActiveVibration));
        Assert.True(stored.currencyUnlockInfo.isUnlock_Screw);
        Assert.True(stored.machineUpgradable);
        Assert.Equal(4, stored.tapHealCount);
        Assert.Equal(6, stored.loopHumanLevelCount);
        // The tutorial step is not kept: it was set to AddHuman above and must come out as Finish,
        // so a new loop does not replay the tutorial.
        Assert.Equal(TutorialState.Finish, stored.tutorialState);
        Assert.Empty(stored.existHumanInfos!);
        Assert.Equal(0, stored.largeMachineSaveData!.Count);
        Assert.All(stored.upgradeStatuses!.elementList, e => Assert.Equal(1, e.value.level));
        Assert.True(stored.machineUnlockStatuses!.GetElement(Locked)!.value);
        // Init starts a new loop at level 1, whereas a first start gives it level 0. The other
        // areas go back to -1.
        Assert.Equal([("Init", 1), ("Area_1", -1), ("Area_2", -1), ("Area_3", -1)], stored.areaLevels!.elementList.Select(e => (e.key, e.value)));

        // The binary record is checked in memory, unlike the main record, which was read back from
        // disk above.
        var basic = world.Store.basicSaveData;
        Assert.Equal((world.Store.resourceData!.stageData!.initMoney, 0), (basic.money, basic.screw));
        Assert.Equal(OfflineTimestamp.FromUtc(world.Clock.UtcNow), basic.offlineStartTime);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void An_unlocked_machine_whose_sign_widens_the_view_brings_the_camera_to_that_view(bool unlocked, bool moved)
    {
        var record = Record(data =>
        {
            data.machineUnlockStatuses = new();
            // The entry stores the locked flag, so the test's unlocked value has to be inverted.
            data.machineUnlockStatuses.Add(Locked, !unlocked);
            // The unlock raised the first area's level, as it does in play.
            data.areaLevels = new();
            data.areaLevels.Add(StageTemplate.FirstAreaName, unlocked ? 1 : 0);
        });
        using var world = LoadedFrom(record);
        var stat = world.Game.gameStat;
        // The points belong to levels 1 and 0 of the first area. With the machine unlocked the
        // camera should stand at the former, otherwise at the latter.
        var point = stat.gameEnvironment!.areaInfos[0].areaLevelInfos[1].cameraPoint!;
        var camera = world.Engine.MainCamera!.Transform.Position;
        var first = stat.gameEnvironment.areaInfos[0].areaLevelInfos[0].cameraPoint!;

        // The camera then stands at the camera point of the first area's restored level.
        Assert.Equal(moved ? point : first, stat.currentMoveableArea);
        Assert.True(Vector3.Distance((moved ? point : first).Transform.Position, camera) < 1e-3f);
        // In the widened view the highest allowed camera position has to follow the new point's
        // height, not just the camera itself.
        if (moved) Assert.Equal(point.Transform.Position.Y, stat.currentUnlockedMaxCameraPos, 3);
    }
}
