/*
 * Checks that `SaveRepair` drops or corrects stored values the game cannot use, warns when it
 * does, and leaves sound values alone. Main-record cases are JSON texts that `Repaired` parses and
 * then repairs in place; a delegate in each case picks the value to compare. The binary record is
 * built directly and goes through the overload that takes a clock, which supplies the time for an
 * unusable offline start.
 */
using Tessel.Engine;

namespace Tessel.Tests.Game.scene;

public class SaveRepairTests
{
    /// <summary>
    /// Expected limits are read from here, so they follow the game's data. Carried workers are
    /// capped at `maxHumanInField` doubled once for each mergeable type after the first: with three
    /// types the shift is 2, four times the field.
    /// </summary>
    static readonly ResourcesData resources = ResourcesDataAsset.Create();

    /// <summary>
    /// The text must parse, so cases need well-formed JSON with unusable values in it. Reader and
    /// repair share one log, so a warning counts whichever of them gave it.
    /// </summary>
    static (SaveData data, Log log) Repaired(string json)
    {
        var log = Log.Capture();
        Assert.True(SaveDataJsonReader.TryRead(json, log, out var data, out var error), error);
        SaveRepair.Repair(data, resources, log);
        return (data, log);
    }

    /// <summary>
    /// `fields` is one or more JSON members without braces, such as `"currentFillMeter":-1`. The
    /// kind makes the reader build the `SaveData_HumanGenerator` that the cases cast to, under the
    /// key G.
    /// </summary>
    static string HumanGenerator(string fields) =>
        "{\"largeMachineSaveData\":{\"elementList\":[{\"key\":\"G\",\"value\":{\"data\":{\"kind\":\"SaveData_HumanGenerator\"," + fields + "}}}]}}";

    /// <summary>
    /// Lists are joined into strings so that content and order are compared at once. For workers in
    /// the field, type -1 is kept while -7 and 13 are dropped; the stocked list drops -1 too, so
    /// 1,40,-1,2 becomes 1,2. Prices are cut to whole numbers at each step before growing again: 5
    /// gives 7.5, cut to 7, and 7 gives 10.5, cut to 10. Growing without the cut would reach 11 at
    /// level 3, so the order of rounding matters.
    /// </summary>
    public static TheoryData<string, string, Func<SaveData, object>, object> Cases => new()
    {
        { "worker type past the list", "{\"existHumanInfos\":[{\"characterTypeIndex\":0},{\"characterTypeIndex\":13},{\"characterTypeIndex\":-1}]}",
            d => string.Join(",", d.existHumanInfos!.Select(h => h.characterTypeIndex)), "0,-1" },
        { "negative worker type", "{\"existHumanInfos\":[{\"characterTypeIndex\":-7}]}", d => d.existHumanInfos!.Count, 0 },
        { "unknown upgrade track", "{\"upgradeStatuses\":{\"elementList\":[{\"key\":\"Turbo\",\"value\":{}},{\"key\":\"Seesaw\",\"value\":{\"level\":2}}]}}",
            d => string.Join(",", d.upgradeStatuses!.elementList.Select(e => e.key)), "Seesaw" },
        { "level below one", "{\"upgradeStatuses\":{\"elementList\":[{\"key\":\"Pump\",\"value\":{\"level\":-4,\"require\":10}}]}}",
            d => d.upgradeStatuses!.GetElement("Pump")!.value.level, 1 },
        // The pump track starts at 5 screws and grows by half at every step: 7 at level 2, 10 at level 3.
        { "negative price", "{\"upgradeStatuses\":{\"elementList\":[{\"key\":\"Pump\",\"value\":{\"level\":2,\"require\":-10}}]}}",
            d => d.upgradeStatuses!.GetElement("Pump")!.value.require, 7 },
        { "price below its level's", "{\"upgradeStatuses\":{\"elementList\":[{\"key\":\"Pump\",\"value\":{\"level\":3,\"require\":1}}]}}",
            d => d.upgradeStatuses!.GetElement("Pump")!.value.require, 10 },
        { "price that is no number", "{\"upgradeStatuses\":{\"elementList\":[{\"key\":\"Pump\",\"value\":{\"level\":3,\"require\":\"free\"}}]}}",
            d => d.upgradeStatuses!.GetElement("Pump")!.value.require, 10 },
        { "worker price below its level's", "{\"upgradeStatuses\":{\"elementList\":[{\"key\":\"AddHuman\",\"value\":{\"level\":2,\"require\":0}}]}}",
            d => d.upgradeStatuses!.GetElement("AddHuman")!.value.require, 12 },
        { "level past the track's end", "{\"upgradeStatuses\":{\"elementList\":[{\"key\":\"Pump\",\"value\":{\"level\":2147483647,\"require\":2147483647}}]}}",
            d => d.upgradeStatuses!.GetElement("Pump")!.value.level, UpgradePrice.MaxLevel },
        { "more workers than the field holds", "{\"existHumanInfos\":[" + string.Join(",", Enumerable.Repeat("{\"characterTypeIndex\":0}", 5000)) + "]}",
            d => d.existHumanInfos!.Count, resources.maxHumanInField },
        { "more carried workers than a full field of the highest level", "{\"loopHumanLevelCount\":2147483647}",
            d => d.loopHumanLevelCount, resources.maxHumanInField << (resources.stickManMergeAbleTypes.Count - 1) },
        { "area level below locked", "{\"areaLevels\":{\"elementList\":[{\"key\":\"A\",\"value\":-9}]}}", d => d.areaLevels!.GetElement("A")!.value, -1 },
        { "negative loop count", "{\"loopData\":{\"loopCount\":-2,\"loopDiamond\":3}}", d => d.loopData!.loopCount, 0 },
        { "negative loop diamonds", "{\"loopData\":{\"loopCount\":2,\"loopDiamond\":-3}}", d => d.loopData!.loopDiamond, 0 },
        { "negative carried workers", "{\"loopHumanLevelCount\":-5}", d => d.loopHumanLevelCount, 0 },
        { "negative taps", "{\"tapHealCount\":-1}", d => d.tapHealCount, 0 },
        { "tutorial past the end", "{\"tutorialState\":17}", d => d.tutorialState, TutorialState.Finish },
        { "tutorial before the start", "{\"tutorialState\":-3}", d => d.tutorialState, TutorialState.AddHuman },
        { "large machine without record", "{\"largeMachineSaveData\":{\"elementList\":[{\"key\":\"G\",\"value\":{\"data\":null}},{\"key\":\"R\",\"value\":{}}]}}",
            d => d.largeMachineSaveData!.Count, 0 },
        { "negative launches", "{\"largeMachineSaveData\":{\"elementList\":[{\"key\":\"R\",\"value\":{\"data\":{\"kind\":\"SaveData_RocketStation\",\"fireCounter\":{\"elementList\":[{\"key\":\"SmallRocket\",\"value\":-3}]}}}}]}}",
            d => d.largeMachineSaveData!.GetElement("R")!.value.data!.fireCounter.GetElement("SmallRocket")!.value, 0 },
        { "negative rocket charge", "{\"largeMachineSaveData\":{\"elementList\":[{\"key\":\"R\",\"value\":{\"data\":{\"kind\":\"SaveData_RocketStation\",\"unlockLevel\":-1,\"currentChargeAmount\":-8}}}]}}",
            d => ((SaveData_RocketStation)d.largeMachineSaveData!.GetElement("R")!.value.data!).currentChargeAmount, 0 },
        { "negative ship level", "{\"largeMachineSaveData\":{\"elementList\":[{\"key\":\"S\",\"value\":{\"data\":{\"kind\":\"SaveData_ShipStation\",\"unlockLevel\":-1}}}]}}",
            d => ((SaveData_ShipStation)d.largeMachineSaveData!.GetElement("S")!.value.data!).unlockLevel, 0 },
        { "stocked worker type past the list", HumanGenerator("\"stockedHumanIDs\":[1,40,-1,2]"),
            d => string.Join(",", ((SaveData_HumanGenerator)d.largeMachineSaveData!.GetElement("G")!.value.data!).stockedHumanIDs), "1,2" },
        { "prepared worker type past the list", HumanGenerator("\"preparedFireHumanIDs\":[12,13]"),
            d => string.Join(",", ((SaveData_HumanGenerator)d.largeMachineSaveData!.GetElement("G")!.value.data!).preparedFireHumanIDs), "12" },
        { "negative fill", HumanGenerator("\"currentFillMeter\":-1"),
            d => ((SaveData_HumanGenerator)d.largeMachineSaveData!.GetElement("G")!.value.data!).currentFillMeter, 0 },
    };

    /// <summary>
    /// Runs one case through `Repaired`, then reads the result with the case's own delegate.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void Values_the_game_cannot_use_are_dropped_or_corrected_with_a_warning(string what, string json, Func<SaveData, object> read, object expected)
    {
        var (data, log) = Repaired(json);
        Assert.Equal(expected, read(data));
        // Asks for at least one warning, not an exact number, since a case may hold several bad
        // entries: the one for machines without a record loses both G and R.
        Assert.True(log.WarningCount > 0, what);
    }

    /// <summary>
    /// Guards against repair that is too eager: a valid record must come out with the same text and
    /// without a single captured log entry.
    /// </summary>
    [Fact]
    public void A_sound_record_passes_untouched()
    {
        var data = SaveFixtures.FullSaveData();
        var log = Log.Capture();
        SaveRepair.Repair(data, resources, log);
        // Comparing the written JSON covers the whole stored record, so no field has to be listed
        // here.
        Assert.Equal(SaveFixtures.FullSaveDataJson, new SaveDataJsonWriter().Write(data));
        Assert.Empty(log.Captured);
    }

    /// <summary>
    /// Money may be as low as -1, while play time and screws may not go below 0. Money under its
    /// floor becomes 0, not -1: the first row keeps -1 and the second turns -2 into 0.
    /// </summary>
    public static TheoryData<int, int, int, int, int, int> BasicCases => new()
    {
        // money, playTime, screw in; money, playTime, screw out
        { -1, 0, 0, -1, 0, 0 },
        { -2, 5, 5, 0, 5, 5 },
        { 10, -60, 5, 10, 0, 5 },
        { 10, 60, -5, 10, 60, 0 },
    };

    /// <summary>
    /// The offline time is left at its default, which must pass without a warning, or the unchanged
    /// first row would fail.
    /// </summary>
    [Theory]
    [MemberData(nameof(BasicCases))]
    public void Binary_record_counts_below_their_floor_are_raised(int money, int playTime, int screw, int moneyOut, int playTimeOut, int screwOut)
    {
        var log = Log.Capture();
        var record = new BasicSaveData { money = money, playTime = playTime, screw = screw };
        SaveRepair.Repair(record, new ManualWallClock(DateTime.UnixEpoch), log);
        Assert.Equal((moneyOut, playTimeOut, screwOut), (record.money, record.playTime, record.screw));
        // Holds in both directions: a changed value must bring a warning, and an unchanged record
        // must bring none.
        Assert.Equal(money == moneyOut && playTime == playTimeOut && screw == screwOut, log.WarningCount == 0);
    }

    /// <summary>
    /// The clock is set by hand, so "now" is an exact value to compare with.
    /// </summary>
    [Fact]
    public void An_offline_time_outside_the_calendar_becomes_now()
    {
        var now = new DateTime(2024, 2, 3, 4, 5, 6, DateTimeKind.Utc);
        var log = Log.Capture();
        var record = new BasicSaveData { offlineStartTime = long.MaxValue };
        SaveRepair.Repair(record, new ManualWallClock(now), log);
        Assert.Equal(OfflineTimestamp.FromUtc(now), record.offlineStartTime);
        // Exactly one warning: the counts left at their defaults must not add another.
        Assert.Equal(1, log.WarningCount);
    }
}
