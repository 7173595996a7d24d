/*
 * Checks the JSON form of a save record in both directions: SaveDataJsonWriter turns a SaveData
 * into text, and SaveDataJsonReader.TryRead turns text back into a record. Damage inside a JSON
 * object costs the damaged member and leaves a warning in the captured log, while text that is no
 * object at all makes TryRead return false. Most of the cases go through Read, which requires
 * success, so the refusal test calls TryRead itself.
 */
using Tessel.Engine;

namespace Tessel.Tests.Game.scene;

public class SaveDataJsonTests
{
    /// <summary>
    /// The reader's error text is passed as the assertion message, so an unexpected refusal shows
    /// its reason in the test output.
    /// </summary>
    static SaveData Read(string text, Log log)
    {
        Assert.True(SaveDataJsonReader.TryRead(text, log, out var data, out var error), error);
        return data;
    }

    [Fact]
    public void Writes_every_field_in_order_with_dictionaries_as_element_lists()
    {
        // The whole text is compared, so a change in member order or spacing fails here even when
        // the data would still read back.
        Assert.Equal(SaveFixtures.FullSaveDataJson, new SaveDataJsonWriter().Write(SaveFixtures.FullSaveData()));
    }

    [Fact]
    public void What_is_written_reads_back_as_the_same_record()
    {
        var log = Log.Capture();
        var data = Read(SaveFixtures.FullSaveDataJson, log);
        // Writing the record again and comparing texts covers the fields without needing equality
        // on SaveData. The type checks below add that each kind tag brought back its own class.
        Assert.Equal(SaveFixtures.FullSaveDataJson, new SaveDataJsonWriter().Write(data));
        Assert.IsType<SaveData_HumanGenerator>(data.largeMachineSaveData!.GetElement("HumanGenerator")!.value.data);
        Assert.IsType<SaveData_RocketStation>(data.largeMachineSaveData.GetElement("Rocket")!.value.data);
        Assert.IsType<SaveData_ShipStation>(data.largeMachineSaveData.GetElement("Ship")!.value.data);
        Assert.Empty(log.Captured);
    }

    [Fact]
    public void A_new_record_writes_missing_parts_as_their_defaults()
    {
        // The list members of a new record can be null, and the writer turns null into an empty
        // elementList. Setting loopData to null shows the same for an object: it comes out with
        // zero counters.
        var data = new SaveData { loopData = null };
        Assert.Equal(
            "{\"saveDataVersion\":-1,\"upgradeStatuses\":{\"elementList\":[]},\"machineUnlockStatuses\":{\"elementList\":[]}," +
            "\"existHumanInfos\":[],\"largeMachineSaveData\":{\"elementList\":[]},\"areaLevels\":{\"elementList\":[]}," +
            "\"currencyUnlockInfo\":{\"isUnlock_Screw\":false,\"isUnlock_LoopDiamond\":false},\"isLoopActive\":false," +
            "\"loopData\":{\"loopCount\":0,\"loopDiamond\":0},\"settingInfo\":{\"isActiveAudio\":true,\"isActiveVibration\":true}," +
            "\"loopHumanLevelCount\":0,\"tutorialState\":0,\"tapHealCount\":0,\"machineUpgradable\":false}",
            new SaveDataJsonWriter().Write(data));
    }

    [Fact]
    public void Names_with_quotes_and_other_scripts_survive()
    {
        var data = new SaveData { areaLevels = new() };
        // With the C# escapes resolved, the key is Area "A" \ 区域, so both the quotes and the
        // backslash need JSON escaping.
        data.areaLevels.Add("Area \"A\" \\ 区域", 2);
        var back = Read(new SaveDataJsonWriter().Write(data), Log.Capture());
        Assert.Equal(2, back.areaLevels!.GetElement("Area \"A\" \\ 区域")!.value);
    }

    [Fact]
    public void Members_absent_from_the_text_keep_the_new_record_values()
    {
        // The unknown member holds an array, so the reader has to step over a nested value and not
        // just a single token.
        var data = Read("{\"loopHumanLevelCount\":4,\"unknownField\":[1,2]}", Log.Capture());
        Assert.Equal(-1, data.saveDataVersion);
        Assert.Equal(4, data.loopHumanLevelCount);
        Assert.Null(data.upgradeStatuses);
        Assert.NotNull(data.existHumanInfos);
        Assert.True(data.settingInfo.isActiveAudio && data.settingInfo.isActiveVibration);
    }

    /// <summary>
    /// Each row pairs a text with the path its warning must name. A list entry is named by index
    /// while its key is unusable or its value missing, as in elementList[0].key, and by key once
    /// the value is at fault, as in areaLevels["A"]. The number 99999999999 is a whole number but
    /// lies above the 32-bit maximum of 2147483647.
    /// </summary>
    public static TheoryData<string, string> WrongKinds => new()
    {
        { "{\"saveDataVersion\":\"0\"}", "saveDataVersion" },
        { "{\"saveDataVersion\":1.5}", "saveDataVersion" },
        { "{\"saveDataVersion\":99999999999}", "saveDataVersion" },
        { "{\"isLoopActive\":1}", "isLoopActive" },
        { "{\"loopData\":[]}", "loopData" },
        { "{\"existHumanInfos\":{}}", "existHumanInfos" },
        { "{\"existHumanInfos\":[7]}", "existHumanInfos[0]" },
        { "{\"areaLevels\":{\"elementList\":[{\"key\":3,\"value\":1}]}}", "areaLevels.elementList[0].key" },
        { "{\"areaLevels\":{\"elementList\":[{\"key\":\"A\",\"value\":true}]}}", "areaLevels[\"A\"]" },
        { "{\"areaLevels\":{\"elementList\":[{\"key\":\"A\"}]}}", "areaLevels.elementList[0]" },
        { "{\"areaLevels\":{\"elementList\":\"A\"}}", "areaLevels.elementList" },
        { "{\"upgradeStatuses\":{\"elementList\":[{\"key\":\"A\",\"value\":{\"level\":\"x\"}}]}}", "upgradeStatuses[\"A\"].level" },
    };

    [Theory]
    [MemberData(nameof(WrongKinds))]
    public void A_member_of_the_wrong_kind_is_skipped_with_a_warning_naming_it(string text, string path)
    {
        var log = Log.Capture();
        Read(text, log);
        var warning = Assert.Single(log.Captured);
        Assert.Equal(LogLevel.Warning, warning.Level);
        // The space after the path ends the match, so a warning for areaLevels.elementList[0]
        // cannot pass for areaLevels.elementList.
        Assert.StartsWith($"GameSave: {path} ", warning.Message);
    }

    [Fact]
    public void A_repeated_key_keeps_the_first_value()
    {
        var log = Log.Capture();
        var data = Read("{\"areaLevels\":{\"elementList\":[{\"key\":\"A\",\"value\":1},{\"key\":\"A\",\"value\":2}]}}", log);
        // The second entry for A is dropped with one warning, which leaves a count of 1 and the
        // value 1.
        Assert.Equal(1, data.areaLevels!.Count);
        Assert.Equal(1, data.areaLevels.GetElement("A")!.value);
        Assert.Single(log.Captured);
    }

    /// <summary>
    /// The tag has to match one of the three record names exactly: a namespace prefix, a lower-case
    /// first letter, a foreign type name and an empty tag all fail.
    /// </summary>
    [Theory]
    [InlineData("System.IO.FileInfo, System.IO.FileSystem")]
    [InlineData("Tessel.SaveData_RocketStation")]
    [InlineData("saveData_RocketStation")]
    [InlineData("")]
    public void A_kind_tag_outside_the_three_builds_nothing(string kind)
    {
        var log = Log.Capture();
        var data = Read("{\"largeMachineSaveData\":{\"elementList\":[{\"key\":\"Rocket\",\"value\":{\"data\":{\"kind\":\"" + kind + "\",\"unlockLevel\":3}}}]}}", log);
        // The Rocket entry itself stays in the list; just its data is null, so code that reads the
        // entry has to allow for that.
        Assert.Null(data.largeMachineSaveData!.GetElement("Rocket")!.value.data);
        Assert.Contains("kind", Assert.Single(log.Captured).Message);
    }

    [Fact]
    public void Fields_of_another_kind_are_ignored()
    {
        var data = Read("{\"largeMachineSaveData\":{\"elementList\":[{\"key\":\"Ship\",\"value\":{\"data\":" +
                        "{\"kind\":\"SaveData_ShipStation\",\"currentChargeAmount\":9,\"stockedHumanIDs\":[1],\"unlockLevel\":3}}}]}}", Log.Capture());
        // The charge amount is a field of the rocket record. It must neither change which class is
        // built nor stop unlockLevel from being read.
        var ship = Assert.IsType<SaveData_ShipStation>(data.largeMachineSaveData!.GetElement("Ship")!.value.data);
        Assert.Equal(3, ship.unlockLevel);
    }

    /// <summary>
    /// The rows cover empty text, an unclosed object, three valid JSON values that are not objects,
    /// and a good object followed by extra text.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{")]
    [InlineData("[]")]
    [InlineData("\"text\"")]
    [InlineData("null")]
    [InlineData("{\"a\":1} trailing")]
    public void Text_that_is_no_json_object_is_refused(string text)
    {
        Assert.False(SaveDataJsonReader.TryRead(text, Log.Capture(), out var data, out var error));
        // Even on failure the out parameter holds a new record, recognisable by version -1, so a
        // caller does not get null.
        Assert.Equal(-1, data.saveDataVersion);
        Assert.NotEqual("", error);
    }
}
