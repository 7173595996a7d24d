/*
 * Uses reflection to hold each listed save record type against its table in `SaveTables`,
 * comparing names first as a set and then in order. `Records` gives the types and the members left
 * unsaved on purpose; `RowNames` finds the table by its generic type.
 */
using System.Reflection;

namespace Tessel.Tests.Game.scene;

public class SaveTablesTests
{
    public static TheoryData<Type, string[]> Records => new()
    {
        { typeof(SaveData), [] },
        { typeof(UpgradeStatus), [nameof(UpgradeStatus.baseInfo)] },
        { typeof(ExistHumanInfo), [] },
        { typeof(CurrencyUnlockInfo), [] },
        { typeof(LoopData), [] },
        { typeof(SettingInfo), [] },
        { typeof(LargeMachineSaveData), [] },
        { typeof(SaveData_HumanGenerator), [] },
        { typeof(SaveData_RocketStation), [] },
        { typeof(SaveData_ShipStation), [] },
        { typeof(BasicSaveData), [] },
    };

    /// <summary>A field added to a record without a row in its table would silently never be saved.</summary>
    [Theory]
    [MemberData(nameof(Records))]
    public void Every_stored_member_of_a_record_has_a_row_in_declaration_order(Type record, string[] notStored)
    {
        // Properties without a setter are left out; inherited members are included.
        var members = record.GetMembers(BindingFlags.Public | BindingFlags.Instance)
            .Where(m => m is FieldInfo or PropertyInfo { CanWrite: true })
            .Select(m => m.Name).Except(notStored).ToHashSet();
        var rows = RowNames(record).ToList();
        // The rows stay a list, so a name entered twice fails as well.
        Assert.Equal(members.OrderBy(n => n), rows.OrderBy(n => n));

        // Order is checked for the type's own fields only; rows for properties and inherited
        // members are filtered out.
        var declared = record.GetFields(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly)
            .OrderBy(f => f.MetadataToken).Select(f => f.Name).Except(notStored).ToList();
        Assert.Equal(declared, rows.Where(declared.Contains));
    }

    static IEnumerable<string> RowNames(Type record)
    {
        // `Single` throws when a record has no table or more than one.
        var table = typeof(SaveTables).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Single(f => f.FieldType == typeof(SaveTable<>).MakeGenericType(record)).GetValue(null)!;
        var fields = (System.Collections.IEnumerable)table.GetType().GetProperty("Fields")!.GetValue(table)!;
        foreach (var field in fields) yield return (string)field.GetType().GetProperty("Name")!.GetValue(field)!;
    }
}
