using System.Numerics;
using Tessel.Engine;

namespace Tessel.Tests.Game.scene;

/// <summary>
/// Three bicycles of known names on the stage's first area, for tests of what the save keeps about
/// machines: one open with two places, one open with a single place, and one locked.
/// </summary>
static class SaveTestStage
{
    public const string Open = "TestBicycle_Open";
    public const string OnePlace = "TestBicycle_OnePlace";
    public const string Locked = "TestBicycle_Locked";

    public static void AddMachines(ResourcesData data)
    {
        var stage = data.stageData!;
        var area = stage.stageTemplate!.Root.GetBehaviour<GameEnvironment>()!.areaInfos[0];
        var bicycle = stage.upgradeInfo_Bicycle.targetType!;
        Add(area, Open, 2, locked: false, bicycle, new Vector3(-6f, 0f, 12f));
        Add(area, OnePlace, 1, locked: false, bicycle, new Vector3(0f, 0f, 12f));
        var sign = Add(area, Locked, 1, locked: true, bicycle, new Vector3(6f, 0f, 12f));
        // Unlocking the locked one widens the view to the area's second level.
        sign.cameraMoveAfterUnlock = true;
        sign.nextMoveableArea = area.areaLevelInfos[1].cameraPoint;
    }

    static UnlockRequireObject Add(AreaInfo area, string name, int places, bool locked, GeneratorType type, Vector3 position)
    {
        var generator = new PowerGeneratorComponent { idenfityName = name, generatorType = type };
        var sign = new UnlockRequireObject();
        var holder = new EntityComponent { components = [generator, new ObjectLockComponent { locked = locked, unlockRequireObject = sign }] };
        var machine = ObjectBuilder.Create(name).At(position).With(holder);
        machine.Child("LockSign", s => s.With(sign));
        for (int i = 0; i < places; i++)
        {
            machine.Child($"WorkPoint_{i}", point =>
            {
                point.At(i * 1.5f, 0.5f, 0f).Turned(0f, 90f, 0f);
                generator.humanWorkPoints.Add(point.Transform);
            });
            generator.workers.Add(null);
            generator.workerComponents.Add(null);
        }
        ObjectBuilder.For(area.SceneObject).Child(machine.Object);
        area.machines.Add(holder);
        return sign;
    }

    public static EntityComponent Machine(GameWorld world, string name) =>
        world.Game.gameStat.gameEnvironment!.areaInfos.SelectMany(a => a.machines)
            .First(h => h.ToEntity().GetComponent<PowerGeneratorComponent>()?.idenfityName == name);

    public static PowerGeneratorComponent Generator(GameWorld world, string name) =>
        Machine(world, name).ToEntity().GetComponent<PowerGeneratorComponent>()!;

    public static ObjectLockComponent Lock(GameWorld world, string name) =>
        Machine(world, name).ToEntity().GetComponent<ObjectLockComponent>()!;

    /// <summary>The game on the test stage, loaded; its data directory prepared by <paramref name="prepare"/>.</summary>
    public static GameWorld Loaded(Action<string>? prepare = null) =>
        new GameWorld(prepareDataDirectory: prepare, tuneResources: AddMachines).UntilLoaded();

    /// <summary>The main record as it stands on disk once the writes handed over so far are done.</summary>
    public static SaveData StoredSaveData(GameWorld world)
    {
        world.Engine.Saves.WaitForPending();
        return StoredSaveData(world.DataDirectory);
    }

    /// <summary>The main record as it stands in a data directory no game is writing to.</summary>
    public static SaveData StoredSaveData(string dataDirectory)
    {
        using var log = Log.Capture();
        var preferences = new PreferenceStore(dataDirectory, log, new ManualWallClock(GameWorld.StartTime));
        Assert.True(preferences.HasKey(Singleton.SaveDataPath), "No main record was written.");
        Assert.True(SaveDataJsonReader.TryRead(preferences.GetString(Singleton.SaveDataPath), log, out var data, out var error), error);
        return data;
    }

    /// <summary>The binary record as it stands on disk once the writes handed over so far are done.</summary>
    public static BasicSaveData StoredBasicSaveData(GameWorld world)
    {
        world.Engine.Saves.WaitForPending();
        return StoredBasicSaveData(world.DataDirectory);
    }

    /// <summary>The binary record as it stands in a data directory no game is writing to.</summary>
    public static BasicSaveData StoredBasicSaveData(string dataDirectory)
    {
        var bytes = File.ReadAllBytes(Path.Combine(dataDirectory, Definition.BasicSaveDataName));
        Assert.True(BasicSaveDataCodec.TryDecode(bytes, out var record, out var error), error);
        return record!;
    }

    /// <summary>Writes both records into a data directory, as a previous run would have left them.</summary>
    public static void WriteRecords(string dataDirectory, SaveData saveData, BasicSaveData? basicSaveData = null)
    {
        using var log = Log.Capture();
        var preferences = new PreferenceStore(dataDirectory, log, new ManualWallClock(GameWorld.StartTime));
        preferences.SetString(Singleton.SaveDataPath, new SaveDataJsonWriter().Write(saveData));
        preferences.Save();
        basicSaveData ??= new BasicSaveData { money = 100, offlineStartTime = OfflineTimestamp.FromUtc(GameWorld.StartTime) };
        var buffer = new System.Buffers.ArrayBufferWriter<byte>();
        BasicSaveDataCodec.Encode(basicSaveData, buffer);
        File.WriteAllBytes(Path.Combine(dataDirectory, Definition.BasicSaveDataName), buffer.WrittenSpan.ToArray());
    }

    /// <summary>Copies what a run left in its data directory, so that a second run can start from it.</summary>
    public static void CopyData(string from, string to)
    {
        foreach (var file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)), overwrite: true);
    }

    /// <summary>A worker of a level index, spawned as the add button spawns one, and landed.</summary>
    public static WorkerComponent LandedWorker(GameWorld world, int typeIndex)
    {
        var template = world.Store.resourceData!.stickManTypes[typeIndex].template!.Root.GetBehaviour<EntityComponent>();
        var worker = world.Master.gameEvent.onSpawnHuman!(template, false, true)!;
        for (int i = 0; i < 120 && worker.state == WorkerComponent.State.Spawn; i++) world.Frame();
        Assert.Equal(WorkerComponent.State.Stop, worker.state);
        return worker;
    }
}
