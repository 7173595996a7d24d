using System.Buffers;
using System.Collections;
using MessagePack;
using Tessel.Engine;

namespace Tessel;

/// <summary>
/// The store: holds the tuning asset and both save records for the life of the process and writes
/// them. The main record is JSON under the preference key "GameSave"; the binary record is the
/// MessagePack file "BasicSave" in the data directory. Both are written atomically and keep the version
/// they replace as a last good copy (.bak). An unreadable record is kept aside as NAME.corrupt-TIMESTAMP
/// and its copy is read instead; only when no copy reads does a new record take its place.
/// </summary>
public sealed class Singleton
{
    public const string ResourceDataPath = "ResourcesData";
    public const string SaveDataPath = "GameSave";
    public const int TargetFrameRate = 60;

    readonly StoreServices services;
    readonly SaveDataJsonWriter jsonWriter = new();
    readonly ArrayBufferWriter<byte> basicBuffer = new(64);

    // Whether the binary record's file read back whole (or was written here), so replacing it keeps it as the copy.
    bool basicFileIsGood;
    bool canWriteBasicSave = true;

    public ResourcesData? resourceData;
    public SaveData saveData = new();
    public BasicSaveData basicSaveData = new();

    public Singleton(StoreServices services)
    {
        this.services = services;
        saveFailures = new SaveFailures(services.Log, GetSecureDataPath());
        SetBasicSavePaths();
        services.Writer.Finished += OnWriteFinished;
    }

    /// <summary>Writes of either record that failed, for the message on screen and the retries.</summary>
    public readonly SaveFailures saveFailures;

    /// <summary>The one store of the process; empty until start-up.</summary>
    public static Singleton? instance { get; private set; }

    /// <summary>The private files directory.</summary>
    public string BasicSaveDataDir { get; private set; } = "";

    /// <summary>The binary record's file in <see cref="BasicSaveDataDir"/>.</summary>
    public string BasicSaveDataPath { get; private set; } = "";

    public StoreServices Services => services;

    Log log => services.Log;

    /// <summary>
    /// Start-up, once per process: makes the store, loads the tuning asset and both records. A second
    /// start-up, such as after a loop reset, reloads nothing.
    /// </summary>
    public static IEnumerator Init(StoreServices services)
    {
        if (instance is not null) yield break;
        services.SetTargetFrameRate?.Invoke(TargetFrameRate);
        var store = new Singleton(services);
        instance = store;
        ECSDefinition.Init();

        var preload = store.Preload();
        while (preload.MoveNext()) yield return preload.Current;

        store.LoadSave();
        store.LoadBasicSave();
    }

    /// <summary>Loads the tuning asset, waiting frame by frame while the loader is busy.</summary>
    public IEnumerator Preload()
    {
        var request = services.Resources.LoadAsync(ResourceDataPath);
        while (!request.IsDone) yield return null;

        resourceData = request.Asset as ResourcesData;
        if (resourceData is null)
            log.Error($"\"{ResourceDataPath}\" did not load as ResourcesData (got {request.Asset?.GetType().Name ?? "nothing"}).");
    }

    /// <summary>
    /// Reads the main record. A missing one gives a new record; a damaged one is kept aside and its last
    /// good copy is read instead, or a new record when no copy reads.
    /// </summary>
    public void LoadSave()
    {
        saveData = ReadSaveData();
        SaveRepair.Repair(saveData, resourceData, log);
    }

    /// <summary>Writes the main record and the preference store at once; a failure is logged, never thrown.</summary>
    public void Save()
    {
        try
        {
            int workers = saveData.existHumanInfos?.Count ?? 0;
            if (SaveTrace.On) SaveTrace.Write($"saving {SaveDataPath} workers={workers}");
            services.Preferences.SetUtf8(SaveDataPath, jsonWriter.WriteUtf8(saveData));
            services.Preferences.Save(workers);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            saveFailures.Failed(SaveDataPath, e);
        }
    }

    /// <summary>
    /// Reads the binary record. A missing file gives a new record (money -1); a damaged one is moved
    /// aside and its last good copy is read instead, or a new record when no copy reads.
    /// </summary>
    public void LoadBasicSave()
    {
        SetBasicSavePaths();
        basicSaveData = ReadBasicSaveData();
        SaveRepair.Repair(basicSaveData, services.Clock, log);
    }

    /// <summary>Writes the binary record, keeping the version it replaces as BasicSave.bak; a failure is logged, never thrown into the frame.</summary>
    public void BasicSave()
    {
        if (!canWriteBasicSave) return;
        try
        {
            int money = basicSaveData.money;
            if (SaveTrace.On) SaveTrace.Write($"saving {Definition.BasicSaveDataName} money={money}");
            basicBuffer.ResetWrittenCount();
            BasicSaveDataCodec.Encode(basicSaveData, basicBuffer);
            services.Writer.Write(BasicSaveDataPath, basicBuffer.WrittenSpan, basicFileIsGood ? BasicSaveBackupPath : null, money);
            basicFileIsGood = true;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            saveFailures.Failed(Definition.BasicSaveDataName, e);
        }
    }

    /// <summary>
    /// How a write of either record ended, told on the frame's thread: the failures the player is shown and
    /// the retries follow it, and with the save trace on, the trace's second line.
    /// </summary>
    void OnWriteFinished(string path, long note, Exception? error)
    {
        string record;
        if (path == BasicSaveDataPath) record = Definition.BasicSaveDataName;
        else if (path == services.Preferences.FilePath) record = SaveDataPath;
        else return;
        if (error is not null)
        {
            saveFailures.Failed(record, error);
            return;
        }
        saveFailures.Succeeded(record);
        if (SaveTrace.On && note >= 0)
            SaveTrace.Write(record == SaveDataPath ? $"saved {SaveDataPath} workers={note}" : $"saved {Definition.BasicSaveDataName} money={note}");
    }

    /// <summary>Blocks until both records handed to the writer are on disk.</summary>
    public void WaitForSaves() => services.Writer.WaitForPending();

    /// <summary>Writes again, every few seconds, the records whose last write failed; first hears how the last writes ended.</summary>
    public void RetryFailedSaves(float deltaTime)
    {
        services.Writer.Deliver();
        if (!saveFailures.RetryDue(deltaTime)) return;
        if (saveFailures.IsFailingFor(SaveDataPath)) Save();
        if (saveFailures.IsFailingFor(Definition.BasicSaveDataName)) BasicSave();
    }
    /// <summary>The last good copy of the binary record.</summary>
    public string BasicSaveBackupPath { get; private set; } = "";

    /// <summary>
    /// Reads the main record from its stored text: false, with the reason, for text that does not read
    /// whole (any decoding failure) or that holds no version, which every stored record has.
    /// </summary>
    public static bool TryReadStoredSaveData(string text, Log log, out SaveData data, out string error)
    {
        if (!SaveDataJsonReader.TryRead(text, log, out data, out error)) return false;
        if (data.saveDataVersion >= 0) return true;
        error = "it holds no saveDataVersion";
        return false;
    }

    /// <summary>Decodes the binary record's file strictly; a nil record reads as a new one.</summary>
    public static bool TryReadBasicSaveFile(string path, out BasicSaveData record, out bool missing, out string error)
    {
        record = new BasicSaveData();
        if (!RecordFile.TryRead(path, BasicSaveDataCodec.MaxSize, out var bytes, out missing, out error)) return false;
        if (!BasicSaveDataCodec.TryDecode(bytes, out var decoded, out error)) return false;
        record = decoded ?? new BasicSaveData();
        return true;
    }

    /// <summary>The canonical absolute path of the private files directory.</summary>
    public string GetSecureDataPath() => Path.GetFullPath(services.DataDirectory);

    /// <summary>Lets a test start the process-wide store afresh.</summary>
    internal static void ForgetInstance() => instance = null;

    void SetBasicSavePaths()
    {
        BasicSaveDataDir = GetSecureDataPath();
        BasicSaveDataPath = Path.Combine(BasicSaveDataDir, Definition.BasicSaveDataName);
        BasicSaveBackupPath = BasicSaveDataPath + PreferenceStore.BackupSuffix;
    }

    SaveData ReadSaveData()
    {
        var preferences = services.Preferences;
        if (!preferences.HasKey(SaveDataPath)) return new SaveData();

        var text = preferences.GetString(SaveDataPath);
        if (TryReadStoredSaveData(text, log, out var data, out var error)) return data;

        // The file holds a damaged record: it must not become the copy, and must not be lost.
        preferences.DistrustFile();
        var reason = $"{SaveDataPath} could not be read ({error})";
        try
        {
            var aside = CorruptFile.WriteAside(Path.Combine(GetSecureDataPath(), SaveDataPath), text, services.Clock);
            log.Warning($"{reason}; kept it as {Path.GetFileName(aside)}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"{reason} nor kept aside ({e.Message}).");
            preferences.StopSaving(SaveDataPath);
        }
        return RestoreSaveData() ?? new SaveData();
    }

    SaveData? RestoreSaveData()
    {
        var copy = services.Preferences.ReadBackupValue(SaveDataPath, out var written);
        if (copy is not null && TryReadStoredSaveData(copy, log, out var restored, out _))
        {
            log.Warning($"{SaveDataPath}: restored the copy in {PreferenceStore.FileName}{PreferenceStore.BackupSuffix} from {written:yyyy-MM-dd HH:mm:ss} UTC.");
            services.SaveNotices.Add(SaveNotices.Restored(SaveDataPath, written));
            return restored;
        }
        log.Warning($"{SaveDataPath}: no readable copy; started a new record.");
        services.SaveNotices.Add(SaveNotices.Lost(SaveDataPath));
        return null;
    }

    BasicSaveData ReadBasicSaveData()
    {
        const string name = Definition.BasicSaveDataName;
        if (TryReadBasicSaveFile(BasicSaveDataPath, out var record, out bool missing, out var error))
        {
            basicFileIsGood = true;
            return record;
        }
        // A missing file beside a copy is a save cut between its two renames: the copy is that save.
        if (missing && !RecordFile.Exists(BasicSaveBackupPath)) return new BasicSaveData();
        if (!missing) MoveBasicSaveAside(error);

        if (TryReadBasicSaveFile(BasicSaveBackupPath, out var restored, out _, out var copyError))
        {
            var written = File.GetLastWriteTimeUtc(BasicSaveBackupPath);
            log.Warning($"{name}: restored the copy {name}{PreferenceStore.BackupSuffix} from {written:yyyy-MM-dd HH:mm:ss} UTC.");
            if (!missing) services.SaveNotices.Add(SaveNotices.Restored(name, written));
            return restored;
        }
        log.Warning($"{name}: no readable copy ({copyError}); started a new record.");
        if (!missing) services.SaveNotices.Add(SaveNotices.Lost(name));
        return new BasicSaveData();
    }

    void MoveBasicSaveAside(string error)
    {
        var reason = $"{Definition.BasicSaveDataName} could not be read ({error})";
        try
        {
            var aside = RecordFile.MoveAside(BasicSaveDataPath, services.Clock);
            log.Warning($"{reason}; moved it aside as {Path.GetFileName(aside)}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Never overwrite what could not be kept: this session does not write the binary record.
            canWriteBasicSave = false;
            log.Warning($"{reason} nor moved aside ({e.Message}); it is not saved in this session.");
            services.SaveNotices.Add(SaveNotices.NotSaving(Definition.BasicSaveDataName));
        }
    }
}
