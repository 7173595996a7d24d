/*
 * Times the saving of the large SaveData record and the small basic record, whole and in parts, so
 * that encoding can be told apart from file work. Setup fills one store with a late-game record
 * and gives it a directory of its own, which Cleanup deletes. Save and BasicSave go through the
 * store; the other benchmarks call the encoders themselves, and two of them then write to the
 * store's BasicSaveDataPath. Those that encode the basic record share basicBuffer, so each resets
 * it first.
 */
using System.Buffers;
using BenchmarkDotNet.Attributes;
using Tessel.Engine;

namespace Tessel.Benchmarks.Game;

/// <summary>
/// Writing both save records through the store into a data directory, as the game does on every sale,
/// purchase and unlock: JSON text, the preference file and the binary file, each written atomically.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class SaveStoreBenchmarks
{
    readonly SaveDataJsonWriter jsonWriter = new();
    readonly ArrayBufferWriter<byte> basicBuffer = new(64);
    string directory = "";
    Singleton store = null!;

    [GlobalSetup]
    public void Setup()
    {
        directory = Path.Combine(Path.GetTempPath(), "tessel-bench-" + Guid.NewGuid().ToString("N"));
        store = new Singleton(StoreServices.ForDataDirectory(directory, new GameResources(), new Log(), SystemWallClock.Instance));
        store.saveData = LateGameRecord();
        store.basicSaveData = new BasicSaveData { money = 123456789, playTime = 360000, offlineStartTime = OfflineTimestamp.FromUtc(DateTime.UtcNow), screw = 4321 };
        // The directory must exist before the first write, since FileStream creates a file but not
        // its folder.
        Directory.CreateDirectory(directory);
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(directory, recursive: true);

    [Benchmark]
    public void Save() => store.Save();

    [Benchmark]
    public void BasicSave() => store.BasicSave();

    // The parts of the cost: encoding alone, and the same atomic write without waiting for the disk.

    [Benchmark]
    public string SaveEncodingOnly() => jsonWriter.Write(store.saveData);

    [Benchmark]
    public int BasicSaveEncodingOnly()
    {
        // The writer appends, so without the reset the count would grow by one record per call.
        // The reset keeps the array, so repeated calls need no new one.
        basicBuffer.ResetWrittenCount();
        BasicSaveDataCodec.Encode(store.basicSaveData, basicBuffer);
        return basicBuffer.WrittenCount;
    }

    [Benchmark]
    public void BasicSaveWithoutDiskFlush()
    {
        basicBuffer.ResetWrittenCount();
        BasicSaveDataCodec.Encode(store.basicSaveData, basicBuffer);
        // The temporary file lies beside its target, so the move is a rename within one directory
        // and not a copy.
        var temporary = store.BasicSaveDataPath + AtomicFile.TemporarySuffix;
        // A buffer size of 1 turns off FileStream's own buffering. The block closes the stream
        // before the move, which FileShare.None could otherwise block on Windows.
        using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 1))
            stream.Write(basicBuffer.WrittenSpan);
        File.Move(temporary, store.BasicSaveDataPath, overwrite: true);
    }

    /// <summary>
    /// Truncates and rewrites the target itself; the difference from BasicSaveWithoutDiskFlush is
    /// the price of the temporary file and the rename.
    /// </summary>
    [Benchmark]
    public void BasicSaveOverwriteInPlace()
    {
        basicBuffer.ResetWrittenCount();
        BasicSaveDataCodec.Encode(store.basicSaveData, basicBuffer);
        using var stream = new FileStream(store.BasicSaveDataPath, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 1);
        stream.Write(basicBuffer.WrittenSpan);
    }

    /// <summary>100 workers, 8 upgrade tracks, 30 machine locks, 10 areas and 3 large machines.</summary>
    static SaveData LateGameRecord()
    {
        // existHumanInfos is not set here: the worker loop below relies on SaveData creating that
        // list itself.
        var data = new SaveData { saveDataVersion = 0, upgradeStatuses = new(), machineUnlockStatuses = new(), largeMachineSaveData = new(), areaLevels = new(), loopData = new() { loopCount = 3, loopDiamond = 3 } };
        foreach (var key in new[] { "AddHuman", "BatteryIncome", "Bicycle", "RoomRunner", "Pump", "Cauge", "RotateFurnace", "Seesaw" })
            data.upgradeStatuses.Add(key, new UpgradeStatus(987654, key) { level = 57 });
        // True means locked, so machines 00 to 19 are open and 20 to 29 are locked.
        for (int i = 0; i < 30; i++) data.machineUnlockStatuses.Add($"PowerGenerator_{i:00}", i >= 20);
        // The first 60 workers go three to a machine, on the open ones only: workers 7, 27 and 47
        // all get PowerGenerator_07. The two-digit format must match the keys above. The other 40
        // have no machine.
        for (int i = 0; i < 100; i++)
            data.existHumanInfos!.Add(new ExistHumanInfo { characterTypeIndex = i % 12, workingTargetMachineName = i < 60 ? $"PowerGenerator_{i % 20:00}" : null });
        // Seven areas are at level 3; -1 marks the last three as not yet open.
        for (int i = 0; i < 10; i++) data.areaLevels.Add($"Area_{i}", i < 7 ? 3 : -1);

        var generator = new SaveData_HumanGenerator { currentFillMeter = 12, gachaBoxTypeName = "RareBox", stockedHumanIDs = [2, 3, 3, 4, 2, 3], preparedFireHumanIDs = [4, 2] };
        var rocket = new SaveData_RocketStation { unlockLevel = 2, currentChargeAmount = 7 };
        rocket.fireCounter.Add("SmallRocket", 31);
        rocket.fireCounter.Add("LargeRocket", 4);
        var ship = new SaveData_ShipStation { unlockLevel = 1 };
        ship.fireCounter.Add("CargoShip", 12);
        data.largeMachineSaveData.Add("HumanGeneratorStation", new LargeMachineSaveData(generator));
        data.largeMachineSaveData.Add("RocketStation", new LargeMachineSaveData(rocket));
        data.largeMachineSaveData.Add("ShipStation", new LargeMachineSaveData(ship));
        return data;
    }
}
