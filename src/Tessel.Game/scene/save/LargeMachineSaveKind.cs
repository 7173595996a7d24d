using System.Text.Json;

namespace Tessel;

/// <summary>
/// The closed set of large-machine record kinds, their tags in the save and their tables. A tag read
/// from a file only ever picks one of these; nothing in a save names a type to construct.
/// </summary>
public abstract class LargeMachineSaveKind
{
    public const string HumanGenerator = nameof(SaveData_HumanGenerator);
    public const string RocketStation = nameof(SaveData_RocketStation);
    public const string ShipStation = nameof(SaveData_ShipStation);

    /// <summary>Every kind, with the table of its fields.</summary>
    public static readonly LargeMachineSaveKind[] All =
    [
        new Kind<SaveData_HumanGenerator>(HumanGenerator, SaveTables.HumanGenerator),
        new Kind<SaveData_RocketStation>(RocketStation, SaveTables.RocketStation),
        new Kind<SaveData_ShipStation>(ShipStation, SaveTables.ShipStation),
    ];

    LargeMachineSaveKind(string tag) => Tag = tag;

    public string Tag { get; }

    public static string? TagOf(ILargeMachineSaveData record) => KindOf(record)?.Tag;

    /// <summary>A new, empty record of the tagged kind; none for any other tag.</summary>
    public static ALargeMachineSaveData? Create(string? tag) => Find(tag)?.CreateRecord();

    public static LargeMachineSaveKind? Find(string? tag)
    {
        foreach (var kind in All)
            if (kind.Tag == tag) return kind;
        return null;
    }

    public static LargeMachineSaveKind? KindOf(ILargeMachineSaveData record)
    {
        foreach (var kind in All)
            if (kind.Holds(record)) return kind;
        return null;
    }

    public abstract bool Holds(ILargeMachineSaveData record);
    public abstract ALargeMachineSaveData CreateRecord();
    public abstract void ReadMembers(JsonElement element, ILargeMachineSaveData record, string path, SaveReadContext context);
    public abstract void WriteMembers(Utf8JsonWriter json, ILargeMachineSaveData record);
    public abstract void Repair(ILargeMachineSaveData record, SaveRepairContext context, string path);

    sealed class Kind<T>(string tag, SaveTable<T> table) : LargeMachineSaveKind(tag) where T : ALargeMachineSaveData
    {
        public override bool Holds(ILargeMachineSaveData record) => record.GetType() == typeof(T);
        public override ALargeMachineSaveData CreateRecord() => table.Create();
        public override void ReadMembers(JsonElement element, ILargeMachineSaveData record, string path, SaveReadContext context) =>
            table.ReadMembers(element, (T)record, path, context);
        public override void WriteMembers(Utf8JsonWriter json, ILargeMachineSaveData record) => table.WriteMembers(json, (T)record);
        public override void Repair(ILargeMachineSaveData record, SaveRepairContext context, string path) => table.Repair((T)record, context, path);
    }
}
