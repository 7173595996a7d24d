/*
 * Builds two main save records for tests and holds the exact JSON expected for the smaller one.
 * FullSaveData and FullSaveDataJson form a pair: a change to a value, or to the order in which
 * entries are added, must be made in both. LargeSaveData fills a bigger record with loops and
 * takes its large machine entries from a new FullSaveData call. No record is kept between calls,
 * so a test may alter the one it gets.
 */
namespace Tessel.Tests.Game.scene;

/// <summary>Save records with something in every field, shared by the format and store tests.</summary>
static class SaveFixtures
{
    public static SaveData FullSaveData()
    {
        // The second worker gets no machine name, and the JSON below expects an empty string for
        // it. Likewise isUnlock_LoopDiamond is not set here and is expected as false. The keyed
        // collections start empty and are filled after the initializer.
        var data = new SaveData
        {
            saveDataVersion = 0,
            upgradeStatuses = new(),
            machineUnlockStatuses = new(),
            existHumanInfos = [new ExistHumanInfo { characterTypeIndex = 0, workingTargetMachineName = "Bicycle_1" }, new ExistHumanInfo { characterTypeIndex = 2 }],
            largeMachineSaveData = new(),
            areaLevels = new(),
            currencyUnlockInfo = new CurrencyUnlockInfo { isUnlock_Screw = true },
            isLoopActive = false,
            loopData = new LoopData { loopCount = 1, loopDiamond = 2 },
            settingInfo = new SettingInfo { isActiveAudio = true, isActiveVibration = false },
            loopHumanLevelCount = 7,
            tutorialState = TutorialState.Finish,
            tapHealCount = 3,
            machineUpgradable = true,
        };
        // The constructor supplies require (120) and identifyName, the initializer supplies level;
        // all three stand in the expected JSON.
        data.upgradeStatuses.Add("AddHuman", new UpgradeStatus(120, "AddHuman") { level = 3 });
        data.machineUnlockStatuses.Add("Bicycle_1", false);
        data.machineUnlockStatuses.Add("Pump_1", true);
        // fireCounter is left alone here, so its expected text is an empty elementList; the rocket
        // shows a filled one.
        var generator = new SaveData_HumanGenerator { currentFillMeter = 3, gachaBoxTypeName = "BasicBox", stockedHumanIDs = [0, 1], preparedFireHumanIDs = [2] };
        var rocket = new SaveData_RocketStation { unlockLevel = 1, currentChargeAmount = 4 };
        rocket.fireCounter.Add("SmallRocket", 2);
        data.largeMachineSaveData.Add("HumanGenerator", new LargeMachineSaveData(generator));
        data.largeMachineSaveData.Add("Rocket", new LargeMachineSaveData(rocket));
        data.largeMachineSaveData.Add("Ship", new LargeMachineSaveData(new SaveData_ShipStation { unlockLevel = 2, screwsOnNextArrival = true }));
        data.areaLevels.Add("Init", 1);
        // -1 is the lowest area level the reader fuzz test accepts after repair, so the fixture
        // covers that edge.
        data.areaLevels.Add("Ship", -1);
        return data;
    }

    /// <summary>What <see cref="FullSaveData"/> is written as.</summary>
    public const string FullSaveDataJson =
        "{\"saveDataVersion\":0," +
        "\"upgradeStatuses\":{\"elementList\":[{\"key\":\"AddHuman\",\"value\":{\"level\":3,\"require\":120,\"identifyName\":\"AddHuman\"}}]}," +
        "\"machineUnlockStatuses\":{\"elementList\":[{\"key\":\"Bicycle_1\",\"value\":false},{\"key\":\"Pump_1\",\"value\":true}]}," +
        "\"existHumanInfos\":[{\"characterTypeIndex\":0,\"workingTargetMachineName\":\"Bicycle_1\"},{\"characterTypeIndex\":2,\"workingTargetMachineName\":\"\"}]," +
        "\"largeMachineSaveData\":{\"elementList\":[" +
        "{\"key\":\"HumanGenerator\",\"value\":{\"data\":{\"kind\":\"SaveData_HumanGenerator\",\"fireCounter\":{\"elementList\":[]},\"currentFillMeter\":3,\"gachaBoxTypeName\":\"BasicBox\",\"stockedHumanIDs\":[0,1],\"preparedFireHumanIDs\":[2]}}}," +
        "{\"key\":\"Rocket\",\"value\":{\"data\":{\"kind\":\"SaveData_RocketStation\",\"fireCounter\":{\"elementList\":[{\"key\":\"SmallRocket\",\"value\":2}]},\"unlockLevel\":1,\"currentChargeAmount\":4}}}," +
        "{\"key\":\"Ship\",\"value\":{\"data\":{\"kind\":\"SaveData_ShipStation\",\"fireCounter\":{\"elementList\":[]},\"unlockLevel\":2,\"screwsOnNextArrival\":true}}}]}," +
        "\"areaLevels\":{\"elementList\":[{\"key\":\"Init\",\"value\":1},{\"key\":\"Ship\",\"value\":-1}]}," +
        "\"currencyUnlockInfo\":{\"isUnlock_Screw\":true,\"isUnlock_LoopDiamond\":false}," +
        "\"isLoopActive\":false," +
        "\"loopData\":{\"loopCount\":1,\"loopDiamond\":2}," +
        "\"settingInfo\":{\"isActiveAudio\":true,\"isActiveVibration\":false}," +
        "\"loopHumanLevelCount\":7,\"tutorialState\":5,\"tapHealCount\":3,\"machineUpgradable\":true}";

    /// <summary>A main record of a late game: 100 workers, 8 tracks, 30 machine locks, 10 areas and 3 large machines.</summary>
    public static SaveData LargeSaveData()
    {
        // existHumanInfos is not set here although workers are added to it below, so a new
        // SaveData has to bring its own list.
        var data = new SaveData { saveDataVersion = 0, upgradeStatuses = new(), machineUnlockStatuses = new(), largeMachineSaveData = new(), areaLevels = new(), loopData = new() };
        foreach (var key in new[] { "AddHuman", "BatteryIncome", "Bicycle", "RoomRunner", "Pump", "Cauge", "RotateFurnace", "Seesaw" })
            data.upgradeStatuses.Add(key, new UpgradeStatus(123456, key) { level = 42 });
        // True for indices 0, 3, 6 up to 27: ten machines of thirty.
        for (int i = 0; i < 30; i++) data.machineUnlockStatuses.Add($"Machine_{i:00}", i % 3 == 0);
        // Types cycle through 0 to 11. Even workers get an even-numbered machine, odd ones null:
        // worker 32 has type 8 and Machine_02, worker 33 type 9 and no machine.
        for (int i = 0; i < 100; i++)
            data.existHumanInfos!.Add(new ExistHumanInfo { characterTypeIndex = i % 12, workingTargetMachineName = i % 2 == 0 ? $"Machine_{i % 30:00}" : null });
        // Areas 0 to 5 get levels 0, 1, 2, 3, 0, 1; areas 6 to 9 get -1.
        for (int i = 0; i < 10; i++) data.areaLevels.Add($"Area_{i}", i < 6 ? i % 4 : -1);
        var full = FullSaveData();
        // The entries come from a record made for this call, so two large records share no machine
        // data.
        full.largeMachineSaveData!.ForEach(e => data.largeMachineSaveData.Add(e.key, e.value));
        return data;
    }
}
