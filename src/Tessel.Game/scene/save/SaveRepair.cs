using Tessel.Engine;

namespace Tessel;

/// <summary>
/// Saves are untrusted input: after reading, values the game cannot use (indices outside the worker
/// types, negative counts, upgrade keys the stage does not know, timestamps outside the calendar) are
/// dropped or corrected, each with a warning. The rules are the rows of <see cref="SaveTables"/>.
/// </summary>
public static class SaveRepair
{
    public static void Repair(SaveData data, ResourcesData? resources, Log log) =>
        SaveTables.SaveData.Repair(data, new SaveRepairContext(resources, log, Singleton.SaveDataPath), "");

    public static void Repair(BasicSaveData data, IWallClock clock, Log log) =>
        SaveTables.BasicSaveData.Repair(data, new SaveRepairContext(null, log, Definition.BasicSaveDataName, clock), "");
}
