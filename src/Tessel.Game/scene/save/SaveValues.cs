/*
 * Defines how each kind of save value is read from JSON, written and repaired. The simple kinds
 * are shared instances, while Record, List and Dictionary wrap a table or another kind, so nested
 * data is described by nesting these objects. A container hands each part to its inner kind with a
 * longer path, which is how a warning can name the exact spot. A part that cannot be read costs
 * that part alone, and the container carries on with the rest. The kinds keep no state between
 * calls; warnings go to the context passed in.
 */
using System.Text.Json;

namespace Tessel;

/// <summary>The kinds of value a save record holds: numbers, switches, names, nested records, lists and key/value lists.</summary>
public static class SaveValues
{
    /// <summary>A key as it stands in a warning's path: a damaged save's endless key is cut short, since every path beneath it repeats it.</summary>
    public static string PathKey(string? key) => key is { Length: > 64 } ? $"{key[..48]}…({key.Length} characters)" : key ?? "";

    public static readonly SaveValue<int> Int = new IntValue();
    public static readonly SaveValue<long> Long = new LongValue();
    public static readonly SaveValue<bool> Bool = new BoolValue();

    /// <summary>A name; none is written as "" and JSON null reads as "".</summary>
    public static readonly SaveValue<string?> Text = new StringValue();

    /// <summary>
    /// Must stay below Int: static fields are initialised in the order they are written, and above
    /// it List would capture null.
    /// </summary>
    public static readonly SaveValue<List<int>> Integers = List(Int);

    /// <summary>A nested record; a field that may hold none reads it as none-forgiven and writes none with the new record's values.</summary>
    public static SaveValue<T> Record<T>(SaveTable<T> table) where T : class => new RecordValue<T>(table);

    /// <summary>
    /// Kinds nest, so List(List(Int)) reads [[1,2],[3]].
    /// </summary>
    public static SaveValue<List<T>> List<T>(SaveValue<T> item) => new ListValue<T>(item);

    public static SaveValue<SeriarizableDictionary<string, T>?> Dictionary<T>(SaveValue<T> value) => new DictionaryValue<T>(value);

    /// <summary>
    /// JSON null has a kind of its own, so it fails here like any other mismatch and is warned
    /// about.
    /// </summary>
    internal static bool IsKind(JsonElement element, JsonValueKind kind, string path, SaveReadContext context, string description)
    {
        if (element.ValueKind == kind) return true;
        context.Warn(path, $"is not {description}; it was skipped");
        return false;
    }

    sealed class IntValue : SaveValue<int>
    {
        public override bool TryRead(JsonElement element, string path, SaveReadContext context, out int value)
        {
            // The kind is tested first because TryGetInt32 throws on anything but a number.
            // 2147483648 and 1.5 are numbers but do not fit, so they reach the warning.
            if (element.ValueKind == JsonValueKind.Number && element.TryGetInt32(out value)) return true;
            context.Warn(path, "is not a 32-bit whole number; it was skipped");
            // Only satisfies the out parameter; callers go by the false result.
            value = 0;
            return false;
        }

        public override void Write(Utf8JsonWriter json, int value) => json.WriteNumberValue(value);
    }

    sealed class LongValue : SaveValue<long>
    {
        public override bool TryRead(JsonElement element, string path, SaveReadContext context, out long value)
        {
            // Takes 3000000000, which IntValue refuses, and has the same guard against a throw on
            // other kinds.
            if (element.ValueKind == JsonValueKind.Number && element.TryGetInt64(out value)) return true;
            context.Warn(path, "is not a 64-bit whole number; it was skipped");
            value = 0;
            return false;
        }

        public override void Write(Utf8JsonWriter json, long value) => json.WriteNumberValue(value);
    }

    sealed class BoolValue : SaveValue<bool>
    {
        public override bool TryRead(JsonElement element, string path, SaveReadContext context, out bool value)
        {
            // JSON has separate kinds for true and false, so the kind is already the value. The
            // number 1 and the string "true" are refused on the next line.
            value = element.ValueKind == JsonValueKind.True;
            if (element.ValueKind is JsonValueKind.True or JsonValueKind.False) return true;
            context.Warn(path, "is not true or false; it was skipped");
            return false;
        }

        public override void Write(Utf8JsonWriter json, bool value) => json.WriteBooleanValue(value);
    }

    sealed class StringValue : SaveValue<string?>
    {
        public override bool TryRead(JsonElement element, string path, SaveReadContext context, out string? value)
        {
            // Null stands for "not readable" here, which is why JSON null has to become "" to
            // count as a success.
            value = element.ValueKind switch
            {
                JsonValueKind.String => element.GetString()!,
                JsonValueKind.Null => "",
                _ => null,
            };
            if (value is not null) return true;
            context.Warn(path, "is not a string; it was skipped");
            return false;
        }

        /// <summary>
        /// A null passed to WriteStringValue would be written as JSON null; the "" keeps the field
        /// a string.
        /// </summary>
        public override void Write(Utf8JsonWriter json, string? value) => json.WriteStringValue(value ?? "");
    }

    /// <summary>A nested record as an object of its table's fields; none is written with the new record's values.</summary>
    sealed class RecordValue<T>(SaveTable<T> table) : SaveValue<T> where T : class
    {
        public override bool TryRead(JsonElement element, string path, SaveReadContext context, out T value)
        {
            value = null!;
            if (!IsKind(element, JsonValueKind.Object, path, context, "an object")) return false;
            // Starts from a new record, so members missing from the JSON keep its initial values.
            // The result is true even if single members were skipped.
            value = table.Create();
            table.ReadMembers(element, value, path, context);
            return true;
        }

        /// <summary>
        /// A null record is written in full and therefore reads back as a record, not as null.
        /// </summary>
        public override void Write(Utf8JsonWriter json, T value) => table.Write(json, value ?? table.Create());

        public override T Repair(T value, SaveRepairContext context, string path)
        {
            // Repairs the record in place and returns the same instance; null stays null, and no
            // record is created for it.
            if (value is not null) table.Repair(value, context, path);
            return value!;
        }
    }

    /// <summary>A JSON array; entries that cannot be read are skipped.</summary>
    sealed class ListValue<T>(SaveValue<T> item) : SaveValue<List<T>>
    {
        public override bool TryRead(JsonElement element, string path, SaveReadContext context, out List<T> value)
        {
            value = null!;
            if (!IsKind(element, JsonValueKind.Array, path, context, "an array")) return false;
            value = new List<T>();
            int index = 0;
            // The index advances for skipped entries too, so a path gives the position in the
            // file: [1,"x",3] read as integers yields 1 and 3, with a warning for [1].
            foreach (var entry in element.EnumerateArray())
                if (item.TryRead(entry, $"{path}[{index++}]", context, out var read)) value.Add(read);
            return true;
        }

        public override void Write(Utf8JsonWriter json, List<T> value)
        {
            json.WriteStartArray();
            // A null list is written as [] and reads back as an empty list.
            if (value is not null)
                foreach (var entry in value) item.Write(json, entry);
            json.WriteEndArray();
        }

        public override List<T> Repair(List<T> value, SaveRepairContext context, string path)
        {
            if (value is null) return value!;
            // Each result is stored back because a number or string cannot be changed in place.
            // The list itself remains the same instance.
            for (int i = 0; i < value.Count; i++) value[i] = item.Repair(value[i], context, $"{path}[{i}]");
            return value;
        }
    }

    /// <summary>
    /// {"elementList":[{"key":..,"value":..}]}. Elements whose key is no string, whose value cannot be
    /// read, or whose key came before are skipped with a warning.
    /// </summary>
    sealed class DictionaryValue<T>(SaveValue<T> item) : SaveValue<SeriarizableDictionary<string, T>?>
    {
        static readonly JsonEncodedText elementList = JsonEncodedText.Encode("elementList");
        static readonly JsonEncodedText key = JsonEncodedText.Encode("key");
        static readonly JsonEncodedText valueName = JsonEncodedText.Encode("value");

        public override bool TryRead(JsonElement element, string path, SaveReadContext context, out SeriarizableDictionary<string, T>? value)
        {
            value = null;
            if (!IsKind(element, JsonValueKind.Object, path, context, "an object")) return false;
            value = new SeriarizableDictionary<string, T>();
            // An object without elementList is a valid empty dictionary and gives no warning.
            if (!element.TryGetProperty("elementList", out var list)) return true;
            // A wrong kind is warned about but still returns true, so the field receives an empty
            // dictionary and does not keep what it had.
            if (!IsKind(list, JsonValueKind.Array, path + ".elementList", context, "an array")) return true;

            int index = 0;
            // Two paths go along: the position, for faults of the element itself, and the
            // dictionary's own path, to which the key is added for faults in the value.
            foreach (var entry in list.EnumerateArray()) ReadElement(entry, $"{path}.elementList[{index++}]", path, context, value);
            return true;
        }

        void ReadElement(JsonElement entry, string at, string path, SaveReadContext context, SeriarizableDictionary<string, T> dictionary)
        {
            if (!IsKind(entry, JsonValueKind.Object, at, context, "an object")) return;
            if (!entry.TryGetProperty("key", out var keyElement) || keyElement.ValueKind != JsonValueKind.String)
            {
                context.Warn(at + ".key", "is missing or not a string; the element was skipped");
                return;
            }
            var name = keyElement.GetString()!;
            if (!entry.TryGetProperty("value", out var valueElement))
            {
                context.Warn(at, $"has no value for \"{name}\"; the element was skipped");
                return;
            }
            // A value that fails does not claim its key, so a later element with the same key can
            // still be added.
            if (!item.TryRead(valueElement, $"{path}[\"{PathKey(name)}\"]", context, out var read)) return;
            // Add refuses a key that is present, so "a":1 followed by "a":2 keeps 1. Keys
            // differing in case are separate.
            if (!dictionary.Add(name, read)) context.Warn(at, $"repeats the key \"{name}\"; the first one was kept");
        }

        public override void Write(Utf8JsonWriter json, SeriarizableDictionary<string, T>? value)
        {
            json.WriteStartObject();
            json.WriteStartArray(elementList);
            if (value is not null)
            {
                // Written in list order, so the elements keep their order through a save and a
                // load.
                foreach (var element in value.elementList)
                {
                    json.WriteStartObject();
                    json.WriteString(key, element.key ?? "");
                    json.WritePropertyName(valueName);
                    item.Write(json, element.value);
                    json.WriteEndObject();
                }
            }
            json.WriteEndArray();
            json.WriteEndObject();
        }

        public override SeriarizableDictionary<string, T>? Repair(SeriarizableDictionary<string, T>? value, SaveRepairContext context, string path)
        {
            // ForEach runs from the last element to the first, so repairs and their messages come
            // in reverse order. Values are replaced inside their elements; keys and order stay as
            // they are.
            value?.ForEach(element => element.value = item.Repair(element.value, context, $"{path}[\"{PathKey(element.key)}\"]"));
            return value;
        }
    }
}
