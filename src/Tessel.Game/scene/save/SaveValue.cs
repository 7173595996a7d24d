using System.Text.Json;

namespace Tessel;

/// <summary>
/// How one kind of stored value is read from JSON, written, and repaired once read. A value that
/// cannot be read is warned about and reported false, so the field keeps what it had or the container
/// skips the entry.
/// </summary>
public abstract class SaveValue<T>
{
    public abstract bool TryRead(JsonElement element, string path, SaveReadContext context, out T value);

    public abstract void Write(Utf8JsonWriter json, T value);

    /// <summary>The value with what the game cannot use corrected; records and containers repair their parts.</summary>
    public virtual T Repair(T value, SaveRepairContext context, string path) => value;

    /// <summary>This kind with a rule applied after its own repair.</summary>
    public SaveValue<T> With(SaveRule<T> rule) => new RuledSaveValue<T>(this, rule);
}

/// <summary>Corrects a value read from a save; returns the value to keep.</summary>
public delegate T SaveRule<T>(T value, SaveRepairContext context, string path);

sealed class RuledSaveValue<T>(SaveValue<T> inner, SaveRule<T> rule) : SaveValue<T>
{
    public override bool TryRead(JsonElement element, string path, SaveReadContext context, out T value) =>
        inner.TryRead(element, path, context, out value);

    public override void Write(Utf8JsonWriter json, T value) => inner.Write(json, value);

    public override T Repair(T value, SaveRepairContext context, string path) => rule(inner.Repair(value, context, path), context, path);
}
