/*
 * Takes a played save out through `SaveTransfer.TryExport` and into another data directory through
 * `TryImport`, and checks that a bad export leaves the target as it was. `Played` produces the
 * source directory from a real run, and the `Stored` helpers of `SaveTestStage` read the results
 * back from disk without a running game.
 */
using Tessel.Engine;

namespace Tessel.Tests.Game.scene;

[Collection(SingletonInstanceCollection.Name)]
public sealed class SaveTransferTests : IDisposable
{
    static readonly ManualWallClock clock = new(GameWorld.StartTime);
    readonly TempDirectory files = new();

    public void Dispose() => files.Dispose();

    static ResourcesData Resources => (ResourcesData)GameResources.Load(Singleton.ResourceDataPath)!;

    /// <summary>A played data directory: workers bought and seated, money and loops saved.</summary>
    string Played()
    {
        var played = Path.Combine(files.Path, "played");
        Directory.CreateDirectory(played);
        using var world = new GameWorld().UntilLoaded();
        // Money is set again before each purchase so that the price cannot stop it, and the 60
        // frames let the game act on one purchase before the next.
        for (int i = 0; i < 3; i++)
        {
            world.Game.gameStat.money = 10_000;
            world.Master.gameEvent.onHumanAddButtonPushed!();
            world.Frames(60);
        }
        world.Store.saveData.loopData!.loopCount = 4;
        world.Store.Save();
        world.Store.basicSaveData.money = 31_415;
        world.Store.BasicSave();
        SaveTestStage.CopyData(world.DataDirectory, played);
        return played;
    }

    [Fact]
    public void An_exported_save_imported_elsewhere_is_the_same_world_and_the_replaced_records_are_kept()
    {
        var played = Played();
        var export = Path.Combine(files.Path, "save.json");
        Assert.True(SaveTransfer.TryExport(played, export, Resources, Log.Capture(), clock, out var message), message);

        var other = Path.Combine(files.Path, "other");
        Directory.CreateDirectory(other);
        // The target already has a main record, which the import must replace and keep under
        // another name, and a Volume preference, which must survive.
        File.WriteAllText(Path.Combine(other, "preferences.json"), "{\"GameSave\":\"{\\\"saveDataVersion\\\":0}\",\"Volume\":\"3\"}");
        Assert.True(SaveTransfer.TryImport(export, other, Resources, Log.Capture(), clock, out message), message);

        // Both sides are written out again by the same writer, so the comparison is of values and
        // not of how the files are laid out.
        Assert.Equal(new SaveDataJsonWriter().Write(SaveTestStage.StoredSaveData(played)), new SaveDataJsonWriter().Write(SaveTestStage.StoredSaveData(other)));
        Assert.Equal(31_415, SaveTestStage.StoredBasicSaveData(other).money);
        Assert.Equal(3, SaveTestStage.StoredSaveData(other).existHumanInfos!.Count);
        Assert.Contains(Directory.GetFiles(other), f => Path.GetFileName(f).StartsWith("preferences.json.before-import-"));
        Assert.Equal("3", new PreferenceStore(other, Log.Capture(), clock).GetString("Volume"));
    }

    /// <summary>
    /// Rows after the first are well-formed JSON that differs from a usable export in one respect,
    /// so each shows a single reason to refuse.
    /// </summary>
    public static TheoryData<string, string> BadExports => new()
    {
        { "not JSON", "{\"tesselSave\":1," },
        { "another format", "{\"tesselSave\":2,\"GameSave\":{\"saveDataVersion\":0},\"BasicSave\":{\"money\":5}}" },
        { "no version", "{\"tesselSave\":1,\"GameSave\":{},\"BasicSave\":{\"money\":5}}" },
        { "no money", "{\"tesselSave\":1,\"GameSave\":{\"saveDataVersion\":0},\"BasicSave\":{}}" },
        { "a lone surrogate", "{\"tesselSave\":1,\"GameSave\":{\"saveDataVersion\":0,\"existHumanInfos\":[{\"workingTargetMachineName\":\"\\ud800\"}]},\"BasicSave\":{\"money\":5}}" },
        { "a repeated key", "{\"tesselSave\":1,\"GameSave\":{\"saveDataVersion\":0},\"BasicSave\":{\"money\":5},\"BasicSave\":{\"money\":9}}" },
    };

    [Theory]
    [MemberData(nameof(BadExports))]
    public void A_file_that_is_no_readable_export_changes_nothing(string what, string contents)
    {
        var played = Played();
        // `ToList` reads the files now; a lazy query would read them after the import and compare
        // the directory with itself. Sorting is needed because `GetFiles` promises no order.
        var before = Directory.GetFiles(played).Order().Select(f => (Path.GetFileName(f), File.ReadAllText(f))).ToList();
        var bad = Path.Combine(files.Path, "bad.json");
        File.WriteAllText(bad, contents);

        Assert.False(SaveTransfer.TryImport(bad, played, Resources, Log.Capture(), clock, out var message), what);
        Assert.Contains("nothing was changed", message);
        // Names are compared along with contents, so a leftover file or a new backup would fail
        // too.
        Assert.Equal(before, Directory.GetFiles(played).Order().Select(f => (Path.GetFileName(f), File.ReadAllText(f))));
    }
}
