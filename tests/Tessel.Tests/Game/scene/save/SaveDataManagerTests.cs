/*
 * Drives SaveDataManager inside a running GameWorld and compares the live game state with the
 * records read back from the data directory. A typical test loads a world, changes the state,
 * raises an event on the master's gameEvent hub and then reads the stored files. The order
 * matters, because the handlers store the state as it stands when the event is raised. Two records
 * are involved: the main SaveData, and the binary BasicSaveData with money, screws and the offline
 * start time. Money writes from sales are spaced out in time, which is why some tests run frames
 * first.
 */
using System.Numerics;
using Tessel.Engine;
using static Tessel.Tests.Game.scene.SaveTestStage;

namespace Tessel.Tests.Game.scene;

/// <summary>
/// Test classes in one xUnit collection do not run in parallel with each other, and the restore
/// tests carry the same collection name.
/// </summary>
[Collection(SingletonInstanceCollection.Name)]
public sealed class SaveDataManagerTests
{
    [Fact]
    public void A_first_start_initialises_both_records_from_the_stage_and_writes_them()
    {
        using var world = Loaded();
        var stage = world.Store.resourceData!.stageData!;
        var stored = StoredSaveData(world);

        Assert.Equal(SaveData.SAVEDATA_VERSION, stored.saveDataVersion);
        // The first area starts at level 0 and the others at -1. Order is compared too, so the
        // stored list has to follow the stage's area order.
        Assert.Equal([("Init", 0), ("Area_1", -1), ("Area_2", -1), ("Area_3", -1)], stored.areaLevels!.elementList.Select(e => (e.key, e.value)));
        Assert.Equal(["AddHuman", "BatteryIncome", "Bicycle", "Cauge", "Pump", "RoomRunner", "RotateFurnace", "Seesaw"],
            stored.upgradeStatuses!.elementList.Select(e => e.key));
        Assert.All(stored.upgradeStatuses.elementList, e => Assert.Equal(1, e.value.level));
        Assert.Equal(stage.upgradeInfo_BatteryIncome.iniRequire, stored.upgradeStatuses.GetElement("BatteryIncome")!.value.require);
        // The stored value is the locked flag, not an unlocked flag: false means the machine is
        // open, true means it is still locked.
        Assert.False(stored.machineUnlockStatuses!.GetElement(Open)!.value);
        Assert.True(stored.machineUnlockStatuses.GetElement(Locked)!.value);
        Assert.Equal(new LoopData().loopCount, stored.loopData!.loopCount);

        var basic = StoredBasicSaveData(world);
        Assert.Equal(stage.initMoney, basic.money);
        Assert.Equal(OfflineTimestamp.FromUtc(GameWorld.StartTime), basic.offlineStartTime);
        var stat = world.Game.gameStat;
        Assert.Equal(stage.initMoney, stat.money);
        Assert.Equal(stage.initBatterySold, stat.batterySold);
        // Same asks for the identical object. The track points at the stage's own upgrade info,
        // and the live settings are the very object held by the save record, so a change through
        // one is seen through the other.
        Assert.Same(stage.upgradeInfo_Bicycle, stat.upgradeStatus_Bicycle.baseInfo);
        Assert.Same(world.Store.saveData.settingInfo, stat.settingInfo);
        Assert.Equal(0, world.Log.WarningCount);
    }

    [Fact]
    public void Closing_and_opening_again_restores_money_tracks_locks_area_levels_and_workers_in_their_places()
    {
        // This directory outlives the first world, so its files can be copied into the second
        // world's directory before that one loads.
        using var saved = new TempDirectory();
        using (var first = Loaded())
        {
            var hub = first.Master.gameEvent;
            var stat = first.Game.gameStat;
            var open = Generator(first, Open);
            // Types 0 and 3 take places 0 and 1 of the open machine, while type 2 is left idle.
            // Three different types let the checks below tell which worker came back where.
            first.Game.workerSystem.HumanSetGenerator(LandedWorker(first, 0), open, 0);
            first.Game.workerSystem.HumanSetGenerator(LandedWorker(first, 3), open, 1);
            LandedWorker(first, 2);
            hub.onAddHuman!();

            var maxMoney = first.Store.resourceData!.maxUpgradeMoney;
            // Level and price are set before the event because the handler copies what the track
            // holds at that moment. No machine upgrade event is raised for the Bicycle track, yet
            // its level has to come back as well.
            stat.upgradeStatus_BatteryIncome.level = 3;
            stat.upgradeStatus_BatteryIncome.require = UpgradePrice.At(stat.upgradeStatus_BatteryIncome.baseInfo!, false, 3, maxMoney);
            stat.upgradeStatus_Bicycle.level = 2;
            stat.upgradeStatus_Bicycle.require = UpgradePrice.At(stat.upgradeStatus_Bicycle.baseInfo!, false, 2, maxMoney);
            hub.onBatteryIncomeUpgrade!();
            var locked = Lock(first, Locked);
            locked.locked = false;
            // The area level changes before the unlock event, since that handler stores the area
            // levels together with the lock.
            stat.gameEnvironment!.areaInfos[1].currentLevel = 0;
            hub.onGeneratorUnlock!(locked);
            stat.money = 1234;
            first.Frames(20);
            hub.onGetMoney!(10, Vector3.Zero);
            first.Game.Quit();
            // The copy comes after Quit, so it includes what closing writes, and before the first
            // world is disposed.
            CopyData(first.DataDirectory, saved.Path);
        }

        using var again = Loaded(dir => CopyData(saved.Path, dir));
        var restored = again.Game.gameStat;
        Assert.Equal(1234, restored.money);
        Assert.Equal(3, restored.upgradeStatus_BatteryIncome.level);
        Assert.Equal(2, restored.upgradeStatus_Bicycle.level);
        // The amount sold follows from the restored level: level 3 gives three times the stage's
        // starting amount.
        Assert.Equal(3 * again.Store.resourceData!.stageData!.initBatterySold, restored.batterySold);
        Assert.False(Lock(again, Locked).locked);
        Assert.Equal([0, 0, -1, -1], restored.gameEnvironment!.areaInfos.Select(a => a.currentLevel));

        var workers = Generator(again, Open).workers;
        var types = again.Store.resourceData!.stickManTypes;
        // Workers are compared by their type's index in stickManTypes, the same number a stored
        // worker carries as characterTypeIndex. Their order in the array also shows that each sits
        // in its former place.
        Assert.Equal([0, 3], workers.Select(w => types.IndexOf(w!.owner!.GetComponent<MergeAbleComponent>()!.type!)));
        for (int i = 0; i < 2; i++)
        {
            Assert.Equal(WorkerComponent.State.Run, workers[i]!.state);
            Assert.True(Vector3.Distance(Generator(again, Open).humanWorkPoints[i].Position, workers[i]!.owner!.transform.Position) < 1e-4f);
        }
        // A worker counts as idle when its group is active and it has no target generator. Single
        // then proves that one such worker exists, so the two seated ones were not restored a
        // second time.
        var idle = again.Master.entityManager.GetChunk<HumanComponentGroup>().groups.Cast<HumanComponentGroup>()
            .Where(g => g.isActivated && g.data1.targetPowerGenerator is null).ToList();
        Assert.Equal(2, types.IndexOf(Assert.Single(idle).data2!.type!));
        Assert.Same(restored.gameEnvironment.mergeSpotCollider!.Transform, idle[0].entity.transform.Parent);
        Assert.Equal(WorkerComponent.State.Stop, idle[0].data1.state);
        Assert.Equal(0, again.Log.WarningCount);
    }

    /// <summary>
    /// The theory passes handler names, and the test looks up the delegates by name. This is a
    /// property, so it is evaluated after the static dictionary declared below it has been filled.
    /// </summary>
    public static TheoryData<string> Handlers => new(HandlerCases.Keys);

    /// <summary>Each handler's event, raised after a change of the state it stores, and what must then be on disk.</summary>
    static readonly Dictionary<string, (Action<GameWorld> raise, Action<GameWorld, SaveData, BasicSaveData> check)> HandlerCases = new()
    {
        ["onGetMoney"] = (w => { w.Game.gameStat.money = 777; w.Master.gameEvent.onGetMoney!(5, Vector3.Zero); },
            (w, main, basic) => Assert.Equal(777, basic.money)),
        ["onAddHuman"] = (w => { w.Game.gameStat.money = 555; LandedWorker(w, 1); w.Master.gameEvent.onAddHuman!(); },
            (w, main, basic) => { Assert.Equal(555, basic.money); Assert.Equal(1, Assert.Single(main.existHumanInfos!).characterTypeIndex); }),
        ["onBatteryIncomeUpgrade"] = (w =>
            {
                // The price 999 is not worked out from the level, so finding it on disk shows that
                // the live price is stored as it stands. The money of 40 shows that the binary
                // record is written by the same event.
                w.Game.gameStat.money = 40;
                w.Game.gameStat.upgradeStatus_BatteryIncome.level = 4;
                w.Game.gameStat.upgradeStatus_BatteryIncome.require = 999;
                w.Master.gameEvent.onBatteryIncomeUpgrade!();
            },
            (w, main, basic) =>
            {
                Assert.Equal((4, 999), (main.upgradeStatuses!.GetElement("BatteryIncome")!.value.level, main.upgradeStatuses.GetElement("BatteryIncome")!.value.require));
                Assert.Equal(40, basic.money);
            }),
        ["onMachineUpgrade"] = (w =>
            {
                var stat = w.Game.gameStat;
                // The level goes to the main record and the screws to the binary one, so this case
                // fails if either write is left out.
                stat.upgradeStatus_Bicycle.level = 2;
                stat.currentScrew = 3;
                w.Master.gameEvent.onMachineUpgrade!(stat.upgradeStatus_Bicycle, stat.upgradeStatus_Bicycle.baseInfo!.targetType!);
            },
            (w, main, basic) => { Assert.Equal(2, main.upgradeStatuses!.GetElement("Bicycle")!.value.level); Assert.Equal(3, basic.screw); }),
        ["onGeneratorUnlock"] = (w =>
            {
                // The lock and the area are changed by hand because raising the event here only
                // tells the handler to store them; both must appear in the main record.
                var objectLock = Lock(w, Locked);
                objectLock.locked = false;
                w.Game.gameStat.gameEnvironment!.areaInfos[1].currentLevel = 0;
                w.Master.gameEvent.onGeneratorUnlock!(objectLock);
            },
            (w, main, basic) => { Assert.False(main.machineUnlockStatuses!.GetElement(Locked)!.value); Assert.Equal(0, main.areaLevels!.GetElement("Area_1")!.value); }),
        ["onHumanPutGenerator"] = (w => w.Game.workerSystem.HumanSetGenerator(LandedWorker(w, 4), Generator(w, OnePlace), 0),
            (w, main, basic) => Assert.Equal((4, OnePlace), Stored(Assert.Single(main.existHumanInfos!)))),
        ["onLargeMachineUpgraded"] = (w => { RaiseArea(w); w.Master.gameEvent.onLargeMachineUpgraded!(new LargeMachineComponent(), 1); }, AreaRaised),
        ["onTutorialCameraLevelup"] = (w => { RaiseArea(w); w.Master.gameEvent.onTutorialCameraLevelup!(new UnlockRequireObject()); }, AreaRaised),
        ["onAreaUnlock"] = (w => { RaiseArea(w); w.Master.gameEvent.onAreaUnlock!(w.Game.gameStat.gameEnvironment!.areaInfos[2]); }, AreaRaised),
        ["onGetScrew"] = (w => { w.Game.gameStat.currentScrew = 2; w.Master.gameEvent.onGetScrew!(5); },
            (w, main, basic) => { Assert.Equal(7, basic.screw); Assert.Equal(7, w.Game.gameStat.currentScrew); }),
        ["onGetLoopDiamond"] = (w => { w.Game.gameStat.loopDiamond = 4; w.Master.gameEvent.onGetLoopDiamond!(1); },
            (w, main, basic) => Assert.Equal(4, main.loopData!.loopDiamond)),
    };

    /// <summary>
    /// Shared by the three events that store area levels. Index 2 is Area_2, which moves from -1 to
    /// 1, and the money value shows whether the binary record was written along with it.
    /// </summary>
    static void RaiseArea(GameWorld world)
    {
        world.Game.gameStat.money = 321;
        world.Game.gameStat.gameEnvironment!.areaInfos[2].currentLevel = 1;
    }

    static void AreaRaised(GameWorld world, SaveData main, BasicSaveData basic)
    {
        Assert.Equal(1, main.areaLevels!.GetElement("Area_2")!.value);
        Assert.Equal(321, basic.money);
    }

    static (int, string?) Stored(ExistHumanInfo info) => (info.characterTypeIndex, info.workingTargetMachineName);

    [Theory]
    [MemberData(nameof(Handlers))]
    public void Each_handler_writes_what_its_event_changed(string handler)
    {
        using var world = Loaded();
        // Past the first sale's spacing, so that a money write goes out at once.
        world.Frames(20);
        // The check reads the files straight after the raise, with no frame in between, so a
        // handler has to write before it returns. For screws the handler does the adding: 2 held
        // plus 5 received must give 7 both live and on disk. For loop diamonds the live count of 4
        // is stored and the event's 1 is not added.
        var (raise, check) = HandlerCases[handler];
        raise(world);
        check(world, StoredSaveData(world), StoredBasicSaveData(world));
    }

    [Fact]
    public void Sales_close_together_write_the_binary_record_once_the_spacing_has_passed()
    {
        using var world = Loaded();
        world.Frames(20);
        var stat = world.Game.gameStat;
        var hub = world.Master.gameEvent;
        // The first sale is written at once because the 20 frames have used up the spacing. The
        // second falls inside the new spacing, so the value 200 reaches the record in memory while
        // the file still says 100.
        stat.money = 100;
        hub.onGetMoney!(1, Vector3.Zero);
        stat.money = 200;
        hub.onGetMoney!(1, Vector3.Zero);

        Assert.Equal(200, world.Store.basicSaveData.money);
        Assert.Equal(100, StoredBasicSaveData(world).money);
        // The cast drops any fraction of a frame, and the two extra frames make sure that the
        // interval has really passed.
        world.Frames((int)(SaveDataManager.MoneySaveInterval / GameWorld.FrameTime) + 2);
        Assert.Equal(200, StoredBasicSaveData(world).money);
    }
    [Fact]
    public void After_two_workers_merge_the_stored_workers_hold_the_new_one_and_neither_of_the_two()
    {
        using var world = Loaded();
        // Both workers have type 1, and merging them gives one worker of type 2.
        var a = LandedWorker(world, 1);
        var b = LandedWorker(world, 1);
        world.Master.gameEvent.onAutoMergeButtonPushed!();
        // The merge takes game time, so frames have to run before the two old workers are gone and
        // the new one is stored.
        world.Frames(180);

        Assert.False(a.owner!.gameObject.ActiveSelf);
        Assert.False(b.owner!.gameObject.ActiveSelf);
        // The whole list is compared, so a leftover entry for either of the old workers would fail
        // the test too.
        Assert.Equal([2], StoredSaveData(world).existHumanInfos!.Select(i => i.characterTypeIndex));
    }

    /// <summary>
    /// A minimal controller for the load and save slots. It counts how often a first record is
    /// asked for, and it returns a new object on each save, so the test can tell whether the stored
    /// record was replaced.
    /// </summary>
    sealed class RocketRecords : ILargeMachineSaveDataController
    {
        public int created;

        public void LoadFromSaveData(LargeMachineComponent largeMachine, ILargeMachineSaveData saveData) { }

        public void SetupFromSaveData(LargeMachineComponent largeMachine, ILargeMachineSaveData saveData) { }

        public ILargeMachineSaveData CreateInitSaveData(LargeMachineComponent largeMachine)
        {
            created++;
            return new SaveData_RocketStation { unlockLevel = 1 };
        }

        public ILargeMachineSaveData SetInfoToSaveData(LargeMachineComponent largeMachine, ILargeMachineSaveData saveData) =>
            new SaveData_RocketStation { unlockLevel = ((SaveData_RocketStation)saveData).unlockLevel + 1, currentChargeAmount = 6 };
    }

    [Fact]
    public void A_large_machine_gets_a_first_record_once_and_its_saves_replace_the_stored_one()
    {
        using var world = Loaded();
        var slots = world.Master.gameEvent.saveDataControllEvent;
        var controller = new RocketRecords();
        // The identify name is the key under which the machine's record is stored, so it must be
        // set before the slots are called.
        var rocket = new LargeMachineComponent { stationIdentifyName = "RocketStation" };

        var first = slots.onDataLoad!(controller, rocket);
        // The second load finds the stored record and returns the same object, which keeps the
        // creation count at 1.
        Assert.Same(first, slots.onDataLoad(controller, rocket));
        Assert.Equal(1, controller.created);
        Assert.Same(first, world.Store.saveData.largeMachineSaveData!.GetElement("RocketStation")!.value.data);

        slots.onDataSave!(controller, rocket);
        var stored = (SaveData_RocketStation)StoredSaveData(world).largeMachineSaveData!.GetElement("RocketStation")!.value.data!;
        // The first record had level 1, and saving adds 1, so the file holds level 2 and the
        // controller's charge of 6 under the same key.
        Assert.Equal((2, 6), (stored.unlockLevel, stored.currentChargeAmount));
    }

    [Fact]
    public void Closing_stores_what_changed_without_a_save_of_its_own_a_worker_in_the_hand_and_money_spent()
    {
        using var world = Loaded();
        var worker = LandedWorker(world, 2);
        world.Game.workerSystem.HumanSetGenerator(worker, Generator(world, Open), 0);
        // Taking the worker in the hand ends its work at the machine, so it must be stored without
        // a machine name.
        world.Master.gameEvent.onWorkerHold!(worker);
        // Money and screws change with no event raised, so it falls to Quit to bring them to disk.
        world.Game.gameStat.money = 17;
        world.Game.gameStat.currentScrew = 4;

        world.Game.Quit();

        var stored = Assert.Single(StoredSaveData(world).existHumanInfos!);
        Assert.Equal(2, stored.characterTypeIndex);
        // Null and an empty string both stand for a worker without a machine.
        Assert.True(string.IsNullOrEmpty(stored.workingTargetMachineName));
        var basic = StoredBasicSaveData(world);
        Assert.Equal((17, 4), (basic.money, basic.screw));
    }
}
