using System.Text.Json;

namespace Tessel;

/// <summary>One stored member of a record: its name, its kind, how it is read into and written from the record, and its repair.</summary>
public abstract class SaveField<TRecord>
{
    protected SaveField(string name)
    {
        Name = name;
        EncodedName = JsonEncodedText.Encode(name);
    }

    public string Name { get; }
    public JsonEncodedText EncodedName { get; }

    public abstract void Read(TRecord record, JsonElement element, string path, SaveReadContext context);
    public abstract void Write(Utf8JsonWriter json, TRecord record);
    public abstract void Repair(TRecord record, SaveRepairContext context, string path);
}

/// <summary>A field of a given kind. Reading a value of the wrong kind leaves the record's own value.</summary>
public sealed class SaveField<TRecord, TValue>(string name, SaveValue<TValue> kind, Func<TRecord, TValue> read, Action<TRecord, TValue> write)
    : SaveField<TRecord>(name)
{
    public override void Read(TRecord record, JsonElement element, string path, SaveReadContext context)
    {
        if (kind.TryRead(element, path, context, out var value)) write(record, value);
    }

    public override void Write(Utf8JsonWriter json, TRecord record)
    {
        json.WritePropertyName(EncodedName);
        kind.Write(json, read(record));
    }

    public override void Repair(TRecord record, SaveRepairContext context, string path)
    {
        var before = read(record);
        var after = kind.Repair(before, context, path);
        if (!EqualityComparer<TValue>.Default.Equals(before, after)) write(record, after);
    }
}
