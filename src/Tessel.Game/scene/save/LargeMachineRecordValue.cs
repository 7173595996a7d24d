/*
 * Converts a large-machine record to and from JSON and repairs it after loading. Reading picks the
 * kind by the "kind" tag, writing and repairing pick it by the record's runtime type, and that
 * kind's table then handles the fields.
 */
using System.Text.Json;

namespace Tessel;

/// <summary>A large-machine record: an object whose "kind" names one of the known kinds, followed by that kind's fields; none is null.</summary>
public sealed class LargeMachineRecordValue : SaveValue<ILargeMachineSaveData?>
{
    public static readonly LargeMachineRecordValue Instance = new();

    static readonly JsonEncodedText kindName = JsonEncodedText.Encode("kind");

    public override bool TryRead(JsonElement element, string path, SaveReadContext context, out ILargeMachineSaveData? value)
    {
        value = null;
        if (element.ValueKind == JsonValueKind.Null) return true;
        if (!SaveValues.IsKind(element, JsonValueKind.Object, path, context, "an object")) return false;
        // A missing or non-string "kind" leaves the tag null, which matches no kind and so takes
        // the same path as an unknown tag.
        string? tag = element.TryGetProperty("kind", out var kind) && kind.ValueKind == JsonValueKind.String ? kind.GetString() : null;
        if (LargeMachineSaveKind.Find(tag) is not { } found)
        {
            context.Warn(path + ".kind", $"is not one of {LargeMachineSaveKind.HumanGenerator}, {LargeMachineSaveKind.RocketStation}, {LargeMachineSaveKind.ShipStation}; the record was dropped");
            // True with a null value: an unknown kind counts as read, as JSON null does, while a
            // non-object returns false.
            return true;
        }
        var record = found.CreateRecord();
        found.ReadMembers(element, record, path, context);
        value = record;
        return true;
    }

    public override void Write(Utf8JsonWriter json, ILargeMachineSaveData? value)
    {
        // KindOf compares exact types, so a subclass of a known record would also be written as
        // null.
        if (value is null || LargeMachineSaveKind.KindOf(value) is not { } kind)
        {
            json.WriteNullValue();
            return;
        }
        json.WriteStartObject();
        json.WriteString(kindName, kind.Tag);
        kind.WriteMembers(json, value);
        json.WriteEndObject();
    }

    public override ILargeMachineSaveData? Repair(ILargeMachineSaveData? value, SaveRepairContext context, string path)
    {
        if (value is not null) LargeMachineSaveKind.KindOf(value)?.Repair(value, context, path);
        return value;
    }
}
