/*
 * Exercises the store against real temporary directories: loading with no files, saving and
 * reopening, damaged records, failed writes, and waiting for the tuning asset. Most tests build a
 * store through LoadedStore, change its records, save, and open a second store on the same
 * directory to see what really reached the disk. The captured log is part of the result, since
 * damage and failures have to be reported there rather than thrown.
 */
using Tessel.Engine;

namespace Tessel.Tests.Game.scene;

public class SingletonTests
{
    /// <summary>
    /// A fixed time makes the names of set-aside files predictable: 08:30:00 on 17 May 2024 becomes
    /// the suffix 20240517-083000.
    /// </summary>
    static readonly ManualWallClock clock = new(new DateTime(2024, 5, 17, 8, 30, 0, DateTimeKind.Utc));

    static Singleton NewStore(TempDirectory dir, Log log, IResourceLoader? resources = null) =>
        new(StoreServices.ForDataDirectory(dir.Path, resources ?? new GameResources(), log, clock));

    /// <summary>
    /// Opens a store in the order start-up needs: the tuning asset first, then the main record,
    /// then the binary one. Calling it again on the same directory acts as a restart.
    /// </summary>
    static Singleton LoadedStore(TempDirectory dir, Log log)
    {
        var store = NewStore(dir, log);
        Run(store.Preload());
        store.LoadSave();
        store.LoadBasicSave();
        return store;
    }

    /// <summary>
    /// Runs a routine to its end and returns how often it yielded. Nothing else advances meanwhile,
    /// so a routine that waits for outside progress would never finish here.
    /// </summary>
    static int Run(System.Collections.IEnumerator routine)
    {
        int frames = 0;
        while (routine.MoveNext()) frames++;
        return frames;
    }

    [Fact]
    public void A_first_start_without_files_gives_new_records_quietly()
    {
        using var dir = new TempDirectory();
        var log = Log.Capture();
        var store = LoadedStore(dir, log);

        var basic = store.basicSaveData;
        // A new record holds -1 for money, and the main record -1 for its version, so a stored 0
        // can be told from no record at all.
        Assert.Equal((-1, 0, 0L, 0), (basic.money, basic.playTime, basic.offlineStartTime, basic.screw));
        Assert.Equal(-1, store.saveData.saveDataVersion);
        Assert.Equal(dir.Path, store.GetSecureDataPath());
        Assert.Equal(Path.Combine(dir.Path, "BasicSave"), store.BasicSaveDataPath);
        Assert.Empty(log.Captured);
        // Loading alone must not write: the directory is still empty until something is saved.
        Assert.Empty(dir.FileNames());
    }

    [Fact]
    public void Both_records_saved_into_the_data_directory_come_back()
    {
        using var dir = new TempDirectory();
        var log = Log.Capture();
        var store = LoadedStore(dir, log);
        store.saveData = SaveFixtures.FullSaveData();
        long stamp = OfflineTimestamp.FromUtc(clock.UtcNow);
        store.basicSaveData = new BasicSaveData { money = 300, playTime = 70000, offlineStartTime = stamp, screw = 5 };
        store.Save();
        store.BasicSave();

        Assert.Equal(new[] { "BasicSave", "preferences.json" }, dir.FileNames());
        // 19 bytes are 1 for the array header, 3 for 300, 5 for 70000, 9 for the 64-bit time and 1
        // for 5.
        Assert.Equal(19, new FileInfo(store.BasicSaveDataPath).Length);

        var reopened = LoadedStore(dir, log);
        Assert.Equal(SaveFixtures.FullSaveDataJson, new SaveDataJsonWriter().Write(reopened.saveData));
        var basic = reopened.basicSaveData;
        Assert.Equal((300, 70000, stamp, 5), (basic.money, basic.playTime, basic.offlineStartTime, basic.screw));
        Assert.Empty(log.Captured);
    }

    [Fact]
    public void An_unreadable_main_record_is_kept_aside_before_the_fresh_one_replaces_it()
    {
        using var dir = new TempDirectory();
        var log = Log.Capture();
        var seed = new PreferenceStore(dir.Path, log, clock);
        // The preference file itself is sound; only the text stored under the key breaks off in
        // the middle of an object.
        seed.SetString("GameSave", "{\"saveDataVersion\":0,");
        seed.Save();

        var store = LoadedStore(dir, log);
        Assert.Equal(-1, store.saveData.saveDataVersion);
        Assert.All(log.Captured, e => Assert.Equal(LogLevel.Warning, e.Level));
        Assert.Contains(log.Captured, e => e.Message.Contains("GameSave.corrupt-20240517-083000"));

        // The new record now takes over the key. The copy set aside must still hold the broken
        // text exactly, and the next load must find version 0.
        store.saveData.saveDataVersion = 0;
        store.Save();
        Assert.Equal("{\"saveDataVersion\":0,", File.ReadAllText(dir.File("GameSave.corrupt-20240517-083000")));
        Assert.Equal(0, LoadedStore(dir, log).saveData.saveDataVersion);
    }

    /// <summary>
    /// Contents that cannot be decoded as a record. The one cut short announces four elements, and
    /// its first number needs two bytes where only one follows.
    /// </summary>
    public static TheoryData<string, byte[]> UnreadableBasicSaves => new()
    {
        { "empty", [] },
        { "cut short", [0x94, 0xcd, 0x01] },
        { "text", "money=300"u8.ToArray() },
        { "oversized", new byte[100_000] },
    };

    [Theory]
    [MemberData(nameof(UnreadableBasicSaves))]
    public void An_unreadable_binary_record_is_kept_aside_and_a_fresh_one_written(string what, byte[] contents)
    {
        using var dir = new TempDirectory();
        File.WriteAllBytes(dir.File("BasicSave"), contents);
        var log = Log.Capture();

        var store = LoadedStore(dir, log);
        Assert.True(store.basicSaveData.money == -1, what);
        Assert.Contains(log.Captured, e => e.Message.Contains("moved it aside as BasicSave.corrupt-20240517-083000"));
        // Counted after the damaged load. The last load below reads a sound record again, so the
        // number must not grow.
        int warnings = log.WarningCount;

        store.basicSaveData.money = 250;
        store.BasicSave();
        Assert.Equal(contents, File.ReadAllBytes(dir.File("BasicSave.corrupt-20240517-083000")));
        Assert.Equal(250, LoadedStore(dir, log).basicSaveData.money);
        Assert.Equal(warnings, log.WarningCount);
    }

    [Fact]
    public void A_nil_binary_record_is_no_record_and_no_damage()
    {
        using var dir = new TempDirectory();
        // 0xc0 is the MessagePack nil. It decodes properly to no record, so the defaults apply and
        // nothing is logged or moved aside.
        File.WriteAllBytes(dir.File("BasicSave"), [0xc0]);
        var log = Log.Capture();
        Assert.Equal(-1, LoadedStore(dir, log).basicSaveData.money);
        Assert.Empty(log.Captured);
    }

    [Fact]
    public void A_failed_write_is_logged_not_thrown_and_leaves_the_previous_records_whole()
    {
        using var dir = new TempDirectory();
        var log = Log.Capture();
        var store = LoadedStore(dir, log);
        store.saveData.saveDataVersion = 0;
        store.basicSaveData.money = 100;
        store.Save();
        store.BasicSave();

        // As if the disk refused the next writes: the versions they replace cannot be kept as copies.
        Directory.CreateDirectory(store.BasicSaveBackupPath + "/x");
        // The child directory keeps each obstacle from being empty, so a backup file cannot simply
        // take its place.
        Directory.CreateDirectory(dir.File("preferences.json.bak") + "/x");
        store.saveData.saveDataVersion = 7;
        store.basicSaveData.money = 999;
        store.Save();
        store.BasicSave();

        // Each of the two failed saves logs one error and one exception, which makes two of both.
        Assert.Equal((2, 2), (log.ErrorCount, log.ExceptionCount));
        Assert.Contains(log.Captured, e => e.Message.StartsWith("BasicSave could not be written"));
        Assert.Contains(log.Captured, e => e.Message.StartsWith("GameSave could not be written"));
        var reopened = LoadedStore(dir, Log.Capture());
        Assert.Equal(0, reopened.saveData.saveDataVersion);
        Assert.Equal(100, reopened.basicSaveData.money);
    }

    [Fact]
    public void A_stored_worker_of_an_unknown_type_is_dropped_on_load()
    {
        using var dir = new TempDirectory();
        var log = Log.Capture();
        var seed = new PreferenceStore(dir.Path, log, clock);
        // The game's tuning holds 13 worker types, so index 1 is kept and index 500 is dropped
        // with one log entry.
        seed.SetString("GameSave", "{\"saveDataVersion\":0,\"existHumanInfos\":[{\"characterTypeIndex\":1},{\"characterTypeIndex\":500}]}");
        seed.Save();

        var store = LoadedStore(dir, log);
        Assert.Equal(1, Assert.Single(store.saveData.existHumanInfos!).characterTypeIndex);
        Assert.Contains("out of range", Assert.Single(log.Captured).Message);
    }

    /// <summary>
    /// A loader that finishes only when the test ticks it. With frames at 3, two ticks count down
    /// to 1 and the third completes the request; with 0, the first tick completes it.
    /// </summary>
    sealed class SlowLoader(object? asset, int frames) : IResourceLoader
    {
        /// <summary>
        /// One request is shared by all calls, so the routine that waits on it sees Tick change it.
        /// </summary>
        public ResourceRequest Request { get; } = new(null, isDone: false);

        public ResourceRequest LoadAsync(string path)
        {
            Assert.Equal("ResourcesData", path);
            return Request;
        }

        /// <summary>
        /// The asset is set before the request is marked done, so a finished request already
        /// carries it.
        /// </summary>
        public void Tick()
        {
            if (--frames > 0) return;
            Request.Asset = asset;
            Request.IsDone = true;
        }
    }

    [Fact]
    public void Preload_waits_for_the_loader_frame_by_frame()
    {
        using var dir = new TempDirectory();
        var asset = new ResourcesData();
        var loader = new SlowLoader(asset, frames: 3);
        var store = NewStore(dir, Log.Capture(), loader);
        var routine = store.Preload();
        int frames = 0;
        // The loader is ticked after each yield. Three ticks complete the request, and the fourth
        // step sees that and ends the routine, so three yields are counted.
        while (routine.MoveNext())
        {
            frames++;
            loader.Tick();
        }
        Assert.Equal(3, frames);
        Assert.Same(asset, store.resourceData);
    }

    [Fact]
    public void An_asset_of_another_kind_leaves_the_tuning_empty_and_says_so()
    {
        using var dir = new TempDirectory();
        var log = Log.Capture();
        // The asset is a string instead of tuning data. The request has to be completed before Run
        // starts, because Run does not tick the loader and the preload would wait without end.
        var store = NewStore(dir, log, new SlowLoader("not tuning", frames: 0));
        ((SlowLoader)store.Services.Resources).Tick();
        Run(store.Preload());
        Assert.Null(store.resourceData);
        Assert.Equal(LogLevel.Error, Assert.Single(log.Captured).Level);
    }

    [Fact]
    public void The_game_resources_hand_out_the_tuning_asset_and_nothing_else()
    {
        var request = new GameResources().LoadAsync("ResourcesData");
        Assert.True(request.IsDone);
        var data = Assert.IsType<ResourcesData>(request.Asset);
        Assert.Equal(13, data.stickManTypes.Count);
        Assert.Null(new GameResources().LoadAsync("Other").Asset);
    }
}
