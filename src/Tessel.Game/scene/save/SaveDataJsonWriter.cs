using System.Buffers;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Tessel;

/// <summary>
/// Writes the main save record as compact JSON: the fields in declaration order, nested records as
/// objects, dictionaries as {"elementList":[{"key":..,"value":..}]}, none-strings as "" and missing
/// nested records with their default values. Keeps its buffers between saves.
/// </summary>
public sealed class SaveDataJsonWriter
{
    static readonly JsonWriterOptions options = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping, SkipValidation = true };

    readonly ArrayBufferWriter<byte> buffer = new(16 * 1024);
    readonly Utf8JsonWriter json;
    readonly Action<UpgradeStatus> writeUpgradeStatus;
    readonly Action<bool> writeBoolean;
    readonly Action<int> writeInteger;
    readonly Action<LargeMachineSaveData> writeLargeMachineSaveData;

    public SaveDataJsonWriter()
    {
        json = new Utf8JsonWriter(buffer, options);
        writeUpgradeStatus = WriteUpgradeStatus;
        writeBoolean = json.WriteBooleanValue;
        writeInteger = json.WriteNumberValue;
        writeLargeMachineSaveData = WriteLargeMachineSaveData;
    }

    public string Write(SaveData data)
    {
        buffer.ResetWrittenCount();
        json.Reset(buffer);
        WriteSaveData(data);
        json.Flush();
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    void WriteSaveData(SaveData data)
    {
        json.WriteStartObject();
        json.WriteNumber("saveDataVersion"u8, data.saveDataVersion);
        json.WritePropertyName("upgradeStatuses"u8);
        WriteDictionary(data.upgradeStatuses, writeUpgradeStatus);
        json.WritePropertyName("machineUnlockStatuses"u8);
        WriteDictionary(data.machineUnlockStatuses, writeBoolean);
        json.WritePropertyName("existHumanInfos"u8);
        WriteExistHumanInfos(data.existHumanInfos);
        json.WritePropertyName("largeMachineSaveData"u8);
        WriteDictionary(data.largeMachineSaveData, writeLargeMachineSaveData);
        json.WritePropertyName("areaLevels"u8);
        WriteDictionary(data.areaLevels, writeInteger);
        json.WritePropertyName("currencyUnlockInfo"u8);
        WriteCurrencyUnlockInfo(data.currencyUnlockInfo ?? new CurrencyUnlockInfo());
        json.WriteBoolean("isLoopActive"u8, data.isLoopActive);
        json.WritePropertyName("loopData"u8);
        WriteLoopData(data.loopData ?? new LoopData());
        json.WritePropertyName("settingInfo"u8);
        WriteSettingInfo(data.settingInfo ?? new SettingInfo());
        json.WriteNumber("loopHumanLevelCount"u8, data.loopHumanLevelCount);
        json.WriteNumber("tutorialState"u8, (int)data.tutorialState);
        json.WriteNumber("tapHealCount"u8, data.tapHealCount);
        json.WriteBoolean("machineUpgradable"u8, data.machineUpgradable);
        json.WriteEndObject();
    }

    void WriteDictionary<TValue>(SeriarizableDictionary<string, TValue>? dictionary, Action<TValue> writeValue)
    {
        json.WriteStartObject();
        json.WriteStartArray("elementList"u8);
        if (dictionary is not null)
        {
            foreach (var element in dictionary.elementList)
            {
                json.WriteStartObject();
                json.WriteString("key"u8, element.key ?? "");
                json.WritePropertyName("value"u8);
                writeValue(element.value);
                json.WriteEndObject();
            }
        }
        json.WriteEndArray();
        json.WriteEndObject();
    }

    void WriteUpgradeStatus(UpgradeStatus? status)
    {
        status ??= new UpgradeStatus();
        json.WriteStartObject();
        json.WriteNumber("level"u8, status.level);
        json.WriteNumber("require"u8, status.require);
        json.WriteString("identifyName"u8, status.identifyName ?? "");
        json.WriteEndObject();
    }

    void WriteExistHumanInfos(List<ExistHumanInfo>? infos)
    {
        json.WriteStartArray();
        if (infos is not null)
        {
            foreach (var info in infos)
            {
                var human = info ?? new ExistHumanInfo();
                json.WriteStartObject();
                json.WriteNumber("characterTypeIndex"u8, human.characterTypeIndex);
                json.WriteString("workingTargetMachineName"u8, human.workingTargetMachineName ?? "");
                json.WriteEndObject();
            }
        }
        json.WriteEndArray();
    }

    void WriteLargeMachineSaveData(LargeMachineSaveData? holder)
    {
        json.WriteStartObject();
        json.WritePropertyName("data"u8);
        var record = holder?.data;
        var tag = record is null ? null : LargeMachineSaveKind.TagOf(record);
        if (record is null || tag is null) json.WriteNullValue();
        else WriteLargeMachineRecord(record, tag);
        json.WriteEndObject();
    }

    void WriteLargeMachineRecord(ILargeMachineSaveData record, string tag)
    {
        json.WriteStartObject();
        json.WriteString("kind"u8, tag);
        json.WritePropertyName("fireCounter"u8);
        WriteDictionary(record.fireCounter, writeInteger);
        switch (record)
        {
            case SaveData_HumanGenerator generator:
                json.WriteNumber("currentFillMeter"u8, generator.currentFillMeter);
                json.WriteString("gachaBoxTypeName"u8, generator.gachaBoxTypeName ?? "");
                json.WritePropertyName("stockedHumanIDs"u8);
                WriteIntegers(generator.stockedHumanIDs);
                json.WritePropertyName("preparedFireHumanIDs"u8);
                WriteIntegers(generator.preparedFireHumanIDs);
                break;
            case SaveData_RocketStation rocket:
                json.WriteNumber("unlockLevel"u8, rocket.unlockLevel);
                json.WriteNumber("currentChargeAmount"u8, rocket.currentChargeAmount);
                break;
            case SaveData_ShipStation ship:
                json.WriteNumber("unlockLevel"u8, ship.unlockLevel);
                break;
        }
        json.WriteEndObject();
    }

    void WriteIntegers(List<int>? list)
    {
        json.WriteStartArray();
        if (list is not null)
            foreach (var n in list) json.WriteNumberValue(n);
        json.WriteEndArray();
    }

    void WriteCurrencyUnlockInfo(CurrencyUnlockInfo info)
    {
        json.WriteStartObject();
        json.WriteBoolean("isUnlock_Screw"u8, info.isUnlock_Screw);
        json.WriteBoolean("isUnlock_LoopDiamond"u8, info.isUnlock_LoopDiamond);
        json.WriteEndObject();
    }

    void WriteLoopData(LoopData loop)
    {
        json.WriteStartObject();
        json.WriteNumber("loopCount"u8, loop.loopCount);
        json.WriteNumber("loopDiamond"u8, loop.loopDiamond);
        json.WriteEndObject();
    }

    void WriteSettingInfo(SettingInfo setting)
    {
        json.WriteStartObject();
        json.WriteBoolean("isActiveAudio"u8, setting.isActiveAudio);
        json.WriteBoolean("isActiveVibration"u8, setting.isActiveVibration);
        json.WriteEndObject();
    }
}
