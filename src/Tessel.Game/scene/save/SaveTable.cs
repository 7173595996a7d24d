using System.Text.Json;

namespace Tessel;

/// <summary>
/// The stored fields of one record, in the order they are written. The table alone decides how the
/// record is read from JSON, written and repaired, so a new save field is one row.
/// </summary>
public sealed class SaveTable<TRecord> where TRecord : class
{
    readonly Func<TRecord> create;
    readonly SaveField<TRecord>[] fields;
    readonly Dictionary<string, SaveField<TRecord>> byName = new(StringComparer.Ordinal);

    public SaveTable(Func<TRecord> create, params SaveField<TRecord>[] fields)
    {
        this.create = create;
        this.fields = fields;
        foreach (var field in fields) byName.Add(field.Name, field);
    }

    public IReadOnlyList<SaveField<TRecord>> Fields => fields;

    /// <summary>A new record, with the values a member absent from the text keeps.</summary>
    public TRecord Create() => create();

    /// <summary>Reads the object's members into the record; unknown members are ignored.</summary>
    public void ReadMembers(JsonElement element, TRecord record, string path, SaveReadContext context)
    {
        foreach (var member in element.EnumerateObject())
            if (byName.TryGetValue(member.Name, out var field)) field.Read(record, member.Value, Child(path, member.Name), context);
    }

    public void Write(Utf8JsonWriter json, TRecord record)
    {
        json.WriteStartObject();
        WriteMembers(json, record);
        json.WriteEndObject();
    }

    public void WriteMembers(Utf8JsonWriter json, TRecord record)
    {
        foreach (var field in fields) field.Write(json, record);
    }

    public void Repair(TRecord record, SaveRepairContext context, string path)
    {
        foreach (var field in fields) field.Repair(record, context, Child(path, field.Name));
    }

    static string Child(string path, string name) => path.Length == 0 ? name : path + "." + name;
}

/// <summary>Rows of a table for <typeparamref name="TRecord"/>, without repeating the record type at every row.</summary>
public static class SaveField
{
    public static SaveField<TRecord> Of<TRecord, TValue>(string name, SaveValue<TValue> kind, Func<TRecord, TValue> read, Action<TRecord, TValue> write) =>
        new SaveField<TRecord, TValue>(name, kind, read, write);
}
