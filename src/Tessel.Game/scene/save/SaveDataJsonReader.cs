using System.Text.Json;
using Tessel.Engine;

namespace Tessel;

/// <summary>
/// Reads the main save record from its JSON text. The text is untrusted: a member of the wrong kind is
/// skipped with a warning and keeps the new record's value, unknown members are ignored, and a
/// large-machine record is built only for one of the three known kind tags.
/// </summary>
public sealed class SaveDataJsonReader
{
    static readonly JsonDocumentOptions documentOptions = new() { MaxDepth = 32 };

    delegate bool ValueReader<TValue>(JsonElement element, string path, out TValue value);

    readonly Log log;
    readonly string source;

    SaveDataJsonReader(Log log, string source)
    {
        this.log = log;
        this.source = source;
    }

    /// <summary>
    /// Parses the record; false, with the reason, when the text is no JSON object at all. Members absent
    /// from the text keep the values of a new record.
    /// </summary>
    public static bool TryRead(string text, Log log, out SaveData data, out string error, string source = Singleton.SaveDataPath)
    {
        data = new SaveData();
        error = "";
        try
        {
            using var document = JsonDocument.Parse(text, documentOptions);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                error = $"the text holds a JSON {document.RootElement.ValueKind}, not an object";
                return false;
            }
            new SaveDataJsonReader(log, source).ReadSaveData(document.RootElement, data);
            return true;
        }
        catch (JsonException e)
        {
            error = e.Message;
            return false;
        }
    }

    void ReadSaveData(JsonElement root, SaveData data)
    {
        foreach (var member in root.EnumerateObject())
        {
            var value = member.Value;
            switch (member.Name)
            {
                case "saveDataVersion": data.saveDataVersion = Int(value, "saveDataVersion", data.saveDataVersion); break;
                case "upgradeStatuses": data.upgradeStatuses = Dictionary<UpgradeStatus>(value, "upgradeStatuses", data.upgradeStatuses, TryReadUpgradeStatus); break;
                case "machineUnlockStatuses": data.machineUnlockStatuses = Dictionary<bool>(value, "machineUnlockStatuses", data.machineUnlockStatuses, TryReadBool); break;
                case "existHumanInfos": data.existHumanInfos = ReadExistHumanInfos(value, data.existHumanInfos); break;
                case "largeMachineSaveData": data.largeMachineSaveData = Dictionary<LargeMachineSaveData>(value, "largeMachineSaveData", data.largeMachineSaveData, TryReadLargeMachineSaveData); break;
                case "areaLevels": data.areaLevels = Dictionary<int>(value, "areaLevels", data.areaLevels, TryReadInt); break;
                case "currencyUnlockInfo": data.currencyUnlockInfo = Record(value, "currencyUnlockInfo", data.currencyUnlockInfo, ReadCurrencyUnlockInfo) ?? new(); break;
                case "isLoopActive": data.isLoopActive = Bool(value, "isLoopActive", data.isLoopActive); break;
                case "loopData": data.loopData = Record(value, "loopData", data.loopData, ReadLoopData); break;
                case "settingInfo": data.settingInfo = Record(value, "settingInfo", data.settingInfo, ReadSettingInfo) ?? new(); break;
                case "loopHumanLevelCount": data.loopHumanLevelCount = Int(value, "loopHumanLevelCount", data.loopHumanLevelCount); break;
                case "tutorialState": data.tutorialState = (TutorialState)Int(value, "tutorialState", (int)data.tutorialState); break;
                case "tapHealCount": data.tapHealCount = Int(value, "tapHealCount", data.tapHealCount); break;
                case "machineUpgradable": data.machineUpgradable = Bool(value, "machineUpgradable", data.machineUpgradable); break;
            }
        }
    }

    bool TryReadUpgradeStatus(JsonElement element, string path, out UpgradeStatus status)
    {
        status = new UpgradeStatus();
        if (!IsKind(element, JsonValueKind.Object, path, "an object")) return false;
        foreach (var member in element.EnumerateObject())
        {
            switch (member.Name)
            {
                case "level": status.level = Int(member.Value, path + ".level", status.level); break;
                case "require": status.require = Int(member.Value, path + ".require", status.require); break;
                case "identifyName": status.identifyName = String(member.Value, path + ".identifyName", status.identifyName); break;
            }
        }
        return true;
    }

    List<ExistHumanInfo>? ReadExistHumanInfos(JsonElement element, List<ExistHumanInfo>? fallback)
    {
        if (!IsKind(element, JsonValueKind.Array, "existHumanInfos", "an array")) return fallback;
        var list = new List<ExistHumanInfo>();
        int index = 0;
        foreach (var item in element.EnumerateArray())
        {
            var human = Record(item, $"existHumanInfos[{index++}]", null, ReadExistHumanInfo);
            if (human is not null) list.Add(human);
        }
        return list;
    }

    ExistHumanInfo ReadExistHumanInfo(JsonElement element, string path)
    {
        var human = new ExistHumanInfo();
        foreach (var member in element.EnumerateObject())
        {
            switch (member.Name)
            {
                case "characterTypeIndex": human.characterTypeIndex = Int(member.Value, path + ".characterTypeIndex", human.characterTypeIndex); break;
                case "workingTargetMachineName": human.workingTargetMachineName = String(member.Value, path + ".workingTargetMachineName", ""); break;
            }
        }
        return human;
    }

    bool TryReadLargeMachineSaveData(JsonElement element, string path, out LargeMachineSaveData holder)
    {
        holder = new LargeMachineSaveData();
        if (!IsKind(element, JsonValueKind.Object, path, "an object")) return false;
        if (element.TryGetProperty("data", out var data) && data.ValueKind != JsonValueKind.Null
            && IsKind(data, JsonValueKind.Object, path + ".data", "an object"))
            holder.data = ReadLargeMachineRecord(data, path + ".data");
        return true;
    }

    ILargeMachineSaveData? ReadLargeMachineRecord(JsonElement element, string path)
    {
        string? tag = element.TryGetProperty("kind", out var kind) && kind.ValueKind == JsonValueKind.String ? kind.GetString() : null;
        var record = LargeMachineSaveKind.Create(tag);
        if (record is null)
        {
            Warn(path + ".kind", $"is not one of {LargeMachineSaveKind.HumanGenerator}, {LargeMachineSaveKind.RocketStation}, {LargeMachineSaveKind.ShipStation}; the record was dropped");
            return null;
        }
        foreach (var member in element.EnumerateObject())
        {
            var p = path + "." + member.Name;
            var value = member.Value;
            switch (member.Name, record)
            {
                case ("fireCounter", _): record.fireCounter = Dictionary<int>(value, p, record.fireCounter, TryReadInt) ?? new(); break;
                case ("currentFillMeter", SaveData_HumanGenerator g): g.currentFillMeter = Int(value, p, g.currentFillMeter); break;
                case ("gachaBoxTypeName", SaveData_HumanGenerator g): g.gachaBoxTypeName = String(value, p, ""); break;
                case ("stockedHumanIDs", SaveData_HumanGenerator g): g.stockedHumanIDs = Integers(value, p, g.stockedHumanIDs); break;
                case ("preparedFireHumanIDs", SaveData_HumanGenerator g): g.preparedFireHumanIDs = Integers(value, p, g.preparedFireHumanIDs); break;
                case ("unlockLevel", SaveData_RocketStation r): r.unlockLevel = Int(value, p, r.unlockLevel); break;
                case ("currentChargeAmount", SaveData_RocketStation r): r.currentChargeAmount = Int(value, p, r.currentChargeAmount); break;
                case ("unlockLevel", SaveData_ShipStation s): s.unlockLevel = Int(value, p, s.unlockLevel); break;
            }
        }
        return record;
    }

    CurrencyUnlockInfo ReadCurrencyUnlockInfo(JsonElement element, string path)
    {
        var info = new CurrencyUnlockInfo();
        foreach (var member in element.EnumerateObject())
        {
            switch (member.Name)
            {
                case "isUnlock_Screw": info.isUnlock_Screw = Bool(member.Value, path + ".isUnlock_Screw", info.isUnlock_Screw); break;
                case "isUnlock_LoopDiamond": info.isUnlock_LoopDiamond = Bool(member.Value, path + ".isUnlock_LoopDiamond", info.isUnlock_LoopDiamond); break;
            }
        }
        return info;
    }

    LoopData ReadLoopData(JsonElement element, string path)
    {
        var loop = new LoopData();
        foreach (var member in element.EnumerateObject())
        {
            switch (member.Name)
            {
                case "loopCount": loop.loopCount = Int(member.Value, path + ".loopCount", loop.loopCount); break;
                case "loopDiamond": loop.loopDiamond = Int(member.Value, path + ".loopDiamond", loop.loopDiamond); break;
            }
        }
        return loop;
    }

    SettingInfo ReadSettingInfo(JsonElement element, string path)
    {
        var setting = new SettingInfo();
        foreach (var member in element.EnumerateObject())
        {
            switch (member.Name)
            {
                case "isActiveAudio": setting.isActiveAudio = Bool(member.Value, path + ".isActiveAudio", setting.isActiveAudio); break;
                case "isActiveVibration": setting.isActiveVibration = Bool(member.Value, path + ".isActiveVibration", setting.isActiveVibration); break;
            }
        }
        return setting;
    }

    /// <summary>
    /// A dictionary object. Elements whose key is no string, whose value cannot be read, or whose key
    /// came before are skipped with a warning.
    /// </summary>
    SeriarizableDictionary<string, TValue>? Dictionary<TValue>(JsonElement element, string path,
        SeriarizableDictionary<string, TValue>? fallback, ValueReader<TValue> readValue)
    {
        if (!IsKind(element, JsonValueKind.Object, path, "an object")) return fallback;
        var dictionary = new SeriarizableDictionary<string, TValue>();
        if (!element.TryGetProperty("elementList", out var list)) return dictionary;
        if (!IsKind(list, JsonValueKind.Array, path + ".elementList", "an array")) return dictionary;

        int index = 0;
        foreach (var item in list.EnumerateArray())
        {
            var p = $"{path}.elementList[{index++}]";
            if (!IsKind(item, JsonValueKind.Object, p, "an object")) continue;
            if (!item.TryGetProperty("key", out var key) || key.ValueKind != JsonValueKind.String)
            {
                Warn(p + ".key", "is missing or not a string; the element was skipped");
                continue;
            }
            var name = key.GetString()!;
            if (!item.TryGetProperty("value", out var valueElement))
            {
                Warn(p, $"has no value for \"{name}\"; the element was skipped");
                continue;
            }
            if (!readValue(valueElement, $"{path}[\"{name}\"]", out var value)) continue;
            if (!dictionary.Add(name, value)) Warn(p, $"repeats the key \"{name}\"; the first one was kept");
        }
        return dictionary;
    }

    T? Record<T>(JsonElement element, string path, T? fallback, Func<JsonElement, string, T> read) where T : class =>
        IsKind(element, JsonValueKind.Object, path, "an object") ? read(element, path) : fallback;

    List<int> Integers(JsonElement element, string path, List<int> fallback)
    {
        if (!IsKind(element, JsonValueKind.Array, path, "an array")) return fallback;
        var list = new List<int>();
        int index = 0;
        foreach (var item in element.EnumerateArray())
        {
            if (item.ValueKind == JsonValueKind.Number && item.TryGetInt32(out var n)) list.Add(n);
            else Warn($"{path}[{index}]", "is not a 32-bit whole number; it was skipped");
            index++;
        }
        return list;
    }

    bool TryReadBool(JsonElement element, string path, out bool value)
    {
        value = element.ValueKind == JsonValueKind.True;
        if (element.ValueKind is JsonValueKind.True or JsonValueKind.False) return true;
        Warn(path, "is not true or false; it was skipped");
        return false;
    }

    bool TryReadInt(JsonElement element, string path, out int value)
    {
        if (element.ValueKind == JsonValueKind.Number && element.TryGetInt32(out value)) return true;
        Warn(path, "is not a 32-bit whole number; it was skipped");
        value = 0;
        return false;
    }

    int Int(JsonElement element, string path, int fallback)
    {
        if (element.ValueKind == JsonValueKind.Number && element.TryGetInt32(out var n)) return n;
        Warn(path, $"is not a 32-bit whole number; kept {fallback}");
        return fallback;
    }

    bool Bool(JsonElement element, string path, bool fallback)
    {
        if (element.ValueKind is JsonValueKind.True or JsonValueKind.False) return element.GetBoolean();
        Warn(path, $"is not true or false; kept {(fallback ? "true" : "false")}");
        return fallback;
    }

    string String(JsonElement element, string path, string fallback)
    {
        if (element.ValueKind == JsonValueKind.String) return element.GetString()!;
        if (element.ValueKind == JsonValueKind.Null) return "";
        Warn(path, "is not a string; kept \"" + fallback + "\"");
        return fallback;
    }

    bool IsKind(JsonElement element, JsonValueKind kind, string path, string description)
    {
        if (element.ValueKind == kind) return true;
        Warn(path, $"is not {description}; it was skipped");
        return false;
    }

    void Warn(string path, string problem) => log.Warning($"{source}: {path} {problem}.");
}
