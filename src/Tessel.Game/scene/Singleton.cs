using System.Buffers;
using System.Collections;
using MessagePack;
using Tessel.Engine;

namespace Tessel;

/// <summary>
/// The store: holds the tuning asset and both save records for the life of the process and writes
/// them. The main record is JSON under the preference key "GameSave"; the binary record is the
/// MessagePack file "BasicSave" in the data directory. Both are written atomically, and an unreadable
/// record is kept aside as NAME.corrupt-TIMESTAMP before a fresh one takes its place.
/// </summary>
public sealed class Singleton
{
    public const string ResourceDataPath = "ResourcesData";
    public const string SaveDataPath = "GameSave";
    public const int TargetFrameRate = 60;

    readonly StoreServices services;
    readonly SaveDataJsonWriter jsonWriter = new();
    readonly ArrayBufferWriter<byte> basicBuffer = new(64);

    public ResourcesData? resourceData;
    public SaveData saveData = new();
    public BasicSaveData basicSaveData = new();

    public Singleton(StoreServices services)
    {
        this.services = services;
        SetBasicSavePaths();
    }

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

    /// <summary>Reads the main record; a missing or unreadable one gives a new record.</summary>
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
            services.Preferences.SetString(SaveDataPath, jsonWriter.Write(saveData));
            services.Preferences.Save();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Exception($"{SaveDataPath} could not be written", e);
        }
    }

    /// <summary>Reads the binary record; a missing or unreadable file gives a new record (money -1).</summary>
    public void LoadBasicSave()
    {
        SetBasicSavePaths();
        basicSaveData = ReadBasicSaveData();
        SaveRepair.Repair(basicSaveData, services.Clock, log);
    }

    /// <summary>Writes the binary record; a failure is logged, never thrown into the frame.</summary>
    public void BasicSave()
    {
        try
        {
            basicBuffer.ResetWrittenCount();
            BasicSaveDataCodec.Encode(basicSaveData, basicBuffer);
            services.Writer.Write(BasicSaveDataPath, basicBuffer.WrittenSpan);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or MessagePackSerializationException)
        {
            log.Exception($"{Definition.BasicSaveDataName} could not be written", e);
        }
    }

    /// <summary>Blocks until both records handed to the writer are on disk.</summary>
    public void WaitForSaves() => services.Writer.WaitForPending();

    /// <summary>The canonical absolute path of the private files directory.</summary>
    public string GetSecureDataPath() => Path.GetFullPath(services.DataDirectory);

    /// <summary>Lets a test start the process-wide store afresh.</summary>
    internal static void ForgetInstance() => instance = null;

    void SetBasicSavePaths()
    {
        BasicSaveDataDir = GetSecureDataPath();
        BasicSaveDataPath = Path.Combine(BasicSaveDataDir, Definition.BasicSaveDataName);
    }

    SaveData ReadSaveData()
    {
        var preferences = services.Preferences;
        if (!preferences.HasKey(SaveDataPath)) return new SaveData();

        var text = preferences.GetString(SaveDataPath);
        if (SaveDataJsonReader.TryRead(text, log, out var data, out var error)) return data;

        KeepAside($"{SaveDataPath} could not be read ({error})",
            () => CorruptFile.WriteAside(Path.Combine(GetSecureDataPath(), SaveDataPath), text, services.Clock));
        return new SaveData();
    }

    BasicSaveData ReadBasicSaveData()
    {
        byte[] bytes;
        try
        {
            if (!File.Exists(BasicSaveDataPath)) return new BasicSaveData();
            bytes = ReadAtMost(BasicSaveDataPath, BasicSaveDataCodec.MaxSize + 1);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            KeepUnreadableBasicSave(e.Message);
            return new BasicSaveData();
        }

        if (BasicSaveDataCodec.TryDecode(bytes, out var record, out var error)) return record ?? new BasicSaveData();
        KeepUnreadableBasicSave(error);
        return new BasicSaveData();
    }

    void KeepUnreadableBasicSave(string error) =>
        KeepAside($"{Definition.BasicSaveDataName} could not be read ({error})", () => CorruptFile.CopyAside(BasicSaveDataPath, services.Clock));

    /// <summary>Keeps the unreadable record aside and says so; the caller goes on with a new record.</summary>
    void KeepAside(string reason, Func<string> keep)
    {
        try
        {
            var aside = keep();
            log.Warning($"{reason}; kept a copy as {Path.GetFileName(aside)} and started a new record.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"{reason} nor copied aside ({e.Message}); started a new record.");
        }
    }

    /// <summary>Reads no more than <paramref name="limit"/> bytes, so a huge file cannot exhaust memory.</summary>
    static byte[] ReadAtMost(string path, int limit)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1);
        var buffer = new byte[Math.Min(limit, stream.Length)];
        int total = 0;
        while (total < buffer.Length)
        {
            int read = stream.Read(buffer, total, buffer.Length - total);
            if (read == 0) break;
            total += read;
        }
        return total == buffer.Length ? buffer : buffer[..total];
    }
}
