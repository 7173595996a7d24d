/*
 * Splices a fragment of JSON into a stored main record, opens a game world on it and reads one
 * value back from the running game. A case may instead damage the binary record, and then its main
 * record is sound. Besides the value in play, a test requires a warning that starts with the name
 * of the damaged record, and no errors or exceptions. A new case needs only an entry in the
 * dictionary, whose key is also the name of the test.
 */
using Tessel.Engine;
using static Tessel.Tests.Game.scene.SaveTestStage;

namespace Tessel.Tests.Game.scene;

/// <summary>
/// What the game goes on with after opening a damaged main record: a member it had to skip leaves the
/// new record's value in play, a value it had to repair is in play repaired. Each case is the members
/// written into an otherwise sound record, and what the player then finds.
/// </summary>
[Collection(SingletonInstanceCollection.Name)]
public sealed class DamagedSaveTests
{
    /// <param name="basic">A change to the binary record beside the main one.</param>
    sealed record Case(string members, Func<GameWorld, object?> found, object? expected, Action<BasicSaveData>? basic = null);

    /// <summary>
    /// Sound members for the cases that damage only the binary record. Something must stand here,
    /// because the text built in the test puts a comma before the members.
    /// </summary>
    static string Sound => "\"settingInfo\":{\"isActiveAudio\":true}";

    static int AreaLevel(GameWorld w, string name) => w.Stat.gameEnvironment!.areaInfos.Single(a => a.areaName == name).currentLevel;

    /// <summary>
    /// Counts only the workers whose object is active in the scene, so an inactive one does not
    /// pass for a worker brought back.
    /// </summary>
    static int Workers(GameWorld w) => w.Master.entityManager.Count<HumanComponentGroup>(g => g.entity.gameObject.ActiveInHierarchy);

    /// <summary>
    /// The value goes into the JSON as it is, so the caller decides its kind: true is a boolean,
    /// while a 1 in escaped quotes is text. Init stays sound at level 1 beside it.
    /// </summary>
    static string Areas(string value) => "\"areaLevels\":{\"elementList\":[{\"key\":\"Init\",\"value\":1},{\"key\":\"Area_1\",\"value\":" + value + "}]}";

    static string LockOfLocked(string value) => "\"machineUnlockStatuses\":{\"elementList\":[{\"key\":\"" + Locked + "\",\"value\":" + value + "}]}";

    /// <summary>
    /// Only the level varies; price and name stay sound, so a difference in speed comes from the
    /// level alone.
    /// </summary>
    static string Bicycle(string level) =>
        "\"upgradeStatuses\":{\"elementList\":[{\"key\":\"Bicycle\",\"value\":{\"level\":" + level + ",\"require\":5,\"identifyName\":\"Bicycle\"}}]}";

    /// <summary>
    /// Expected values follow from the rules of the stage: machine level 3 is two steps of 0.1
    /// above the base speed of 1, so 1.2, and -4 counts as level 1. An area level is held between
    /// -1 (locked) and 2, so 99 becomes 2 and -7 becomes -1.
    /// </summary>
    static readonly Dictionary<string, Case> Cases = new()
    {
        // Skipped: the new record's value stays in play.
        ["an area level that is true leaves the area locked"] = new(Areas("true"), w => AreaLevel(w, "Area_1"), -1),
        ["an area level that is text leaves the area locked"] = new(Areas("\"1\""), w => AreaLevel(w, "Area_1"), -1),
        ["an area level that is a fraction leaves the area locked"] = new(Areas("0.5"), w => AreaLevel(w, "Area_1"), -1),
        ["a sound area beside a damaged one keeps its level"] = new(Areas("true"), w => AreaLevel(w, "Init"), 1),
        ["a lock that is a number leaves the machine locked"] = new(LockOfLocked("0"), w => Lock(w, Locked).locked, true),
        ["a lock that is null leaves the machine locked"] = new(LockOfLocked("null"), w => Lock(w, Locked).locked, true),
        ["a machine level that is text leaves the machine at its base speed"] = new(Bicycle("\"9\""), w => Generator(w, Open).energyCreateSpeed, 1f),
        ["a worker whose level is text is not brought back"] = new("\"existHumanInfos\":[{\"characterTypeIndex\":\"2\"},{\"characterTypeIndex\":0}]", w => Workers(w), 1),
        ["a screw unlock that is text leaves the screw counter hidden"] = new("\"currencyUnlockInfo\":{\"isUnlock_Screw\":\"yes\"}",
            w => w.Canvas.screwUIParent!.AnchoredPosition.X, UISystem.HiddenCounterX),
        ["a sound setting that is a number leaves the sound on"] = new("\"settingInfo\":{\"isActiveAudio\":0,\"isActiveVibration\":false}",
            w => (w.Stat.settingInfo!.isActiveAudio, w.Stat.settingInfo.isActiveVibration), (true, false)),
        ["loop diamonds that are a fraction count none"] = new("\"loopData\":{\"loopCount\":2,\"loopDiamond\":1.5}", w => (w.Stat.loopCount, w.Stat.loopDiamond), (2, 0)),
        // Repaired: the repaired value is in play.
        ["a machine level below 1 runs the machine at its base speed"] = new(Bicycle("-4"), w => Generator(w, Open).energyCreateSpeed, 1f),
        ["a machine level of 3 runs the machine two steps faster"] = new(Bicycle("3"), w => Generator(w, Open).energyCreateSpeed, 1.2f),
        ["an area level past the last is the last"] = new(Areas("99"), w => AreaLevel(w, "Area_1"), 2),
        ["an area level below locked is locked"] = new(Areas("-7"), w => AreaLevel(w, "Area_1"), -1),
        ["a negative loop count is the first loop"] = new("\"loopData\":{\"loopCount\":-3,\"loopDiamond\":4}", w => (w.Stat.loopCount, w.Stat.loopDiamond), (0, 4)),
        ["money below -1 in the binary record is none"] = new(Sound, w => (w.Stat.money, w.Canvas.coinText!.Content), (0, "0"), b => b.money = -50),
        ["negative screws in the binary record are none"] = new(Sound, w => w.Stat.currentScrew, 0, b => b.screw = -3),
        ["negative play time in the binary record starts from none"] = new(Sound, w => w.Stat.playTime is >= 0 and < 5, true, b => b.playTime = -100),
        ["a time of leaving that is no moment counts no time away"] = new(Sound, w => (w.Stat.offlineTotalTime, w.Stat.offlineEarningDisplayable), (0d, false),
            b => b.offlineStartTime = long.MaxValue),
    };

    /// <summary>
    /// Only the names are passed as test data, as a case holds delegates, which the test runner
    /// cannot serialize. The test looks the case up again by its name.
    /// </summary>
    public static TheoryData<string> Names => new(Cases.Keys);

    [Theory]
    [MemberData(nameof(Names))]
    public void The_game_goes_on_with_the_default_or_the_repaired_value(string name)
    {
        var c = Cases[name];
        string text = "{\"saveDataVersion\":0,\"tutorialState\":5," + c.members + "}";
        using var world = Loaded(dir =>
        {
            // The time of leaving equals the world's start time, so no time away is counted unless
            // the case changes it.
            var basic = new BasicSaveData { money = 100, offlineStartTime = OfflineTimestamp.FromUtc(GameWorld.StartTime) };
            c.basic?.Invoke(basic);
            // Both records are written sound first, and then the main one is replaced by the text
            // of the case. In the other order the sound record would overwrite the damage.
            WriteRecords(dir, new SaveData(), basic);
            var preferences = new PreferenceStore(dir, Log.Capture(), new ManualWallClock(GameWorld.StartTime));
            preferences.SetString(Singleton.SaveDataPath, text);
            preferences.Save();
        });

        var found = c.found(world);
        // Speeds are compared to four decimals, other values exactly. The expected value must be a
        // boxed float in that case (1f, not 1), or the cast throws.
        if (found is float f) Assert.Equal((float)c.expected!, f, 4);
        else Assert.Equal(c.expected, found);
        // A case with a change to the binary record expects the warning to name that record, any
        // other case the main one.
        string source = c.basic is null ? Singleton.SaveDataPath : Definition.BasicSaveDataName;
        Assert.Contains(world.Log.Captured, e => e.Level == LogLevel.Warning && e.Message.StartsWith(source + ":", StringComparison.Ordinal));
        Assert.Equal(0, world.Log.ErrorCount + world.Log.ExceptionCount);
    }
}
