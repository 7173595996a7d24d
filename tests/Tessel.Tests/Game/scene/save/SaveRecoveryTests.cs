/*
 * Starts games on data directories that were damaged on purpose, then checks what the loaded game
 * holds, what it tells the player and what is left on disk. The constructor plays one world, saves
 * known values and copies its directory to `played`; xUnit builds a new instance for every case,
 * so no case sees another's damage. A test copies `played` into its new world's directory and
 * damages it inside the `prepareDataDirectory` callback, before `UntilLoaded` brings the game up.
 * Loops live in preferences.json and money in BasicSave, so the two values show which record was
 * read.
 */
using System.Diagnostics;
using System.Text;
using Tessel.Engine;

namespace Tessel.Tests.Game.scene;

/// <summary>
/// A damaged record, whatever the damage, is one case: it is moved aside, its last good copy comes
/// back with a word on screen, and the other record is not touched.
/// </summary>
[Collection(SingletonInstanceCollection.Name)]
public sealed class SaveRecoveryTests : IDisposable
{
    /// <summary>
    /// Money is stored by `BasicSave` and loops by `Save`. A new main record starts at 0 loops, so
    /// 3 can only come from a saved one.
    /// </summary>
    const int SavedMoney = 2718;
    const int SavedLoops = 3;
    readonly TempDirectory played = new();

    public SaveRecoveryTests()
    {
        using var world = new GameWorld().UntilLoaded();
        // Written twice, so that the last good copy holds the same values as the record (a save handed
        // over while the one before is still pending replaces it, hence the wait).
        for (int i = 0; i < 2; i++)
        {
            world.Store.saveData.loopData!.loopCount = SavedLoops;
            world.Store.Save();
            world.Store.basicSaveData.money = SavedMoney;
            world.Store.BasicSave();
            world.Store.WaitForSaves();
        }
        SaveTestStage.CopyData(world.DataDirectory, played.Path);
    }

    public void Dispose() => played.Dispose();

    /// <summary>
    /// Deleting first makes the bytes go into a new file instead of through whatever stands at the
    /// path.
    /// </summary>
    static void Replace(string path, byte[] bytes)
    {
        File.Delete(path);
        File.WriteAllBytes(path, bytes);
    }

    /// <summary>
    /// The main record is JSON text held as a string inside the outer JSON, so it is escaped once
    /// more here: `{}` is stored as `{"GameSave":"{}"}`. The outer file stays valid and the damage
    /// shows only when the inner text is parsed.
    /// </summary>
    static void WithGameSave(string path, string gameSave) =>
        Replace(path, Encoding.UTF8.GetBytes("{\"GameSave\":" + System.Text.Json.JsonSerializer.Serialize(gameSave) + "}"));

    /// <summary>
    /// A symbolic link cannot be created over an existing name, hence the delete.
    /// </summary>
    static void Link(string path, string target)
    {
        File.Delete(path);
        File.CreateSymbolicLink(path, target);
    }

    /// <summary>
    /// Opening a FIFO for reading blocks until a writer comes, so a loader that simply opened the
    /// record would hang. The wait makes sure the FIFO exists before the game starts.
    /// </summary>
    static void Fifo(string path)
    {
        File.Delete(path);
        Process.Start("mkfifo", path)!.WaitForExit();
    }

    /// <summary>
    /// The folder is given a child because a plain, non-recursive delete fails on a folder that is
    /// not empty.
    /// </summary>
    static void Folder(string path)
    {
        File.Delete(path);
        Directory.CreateDirectory(Path.Combine(path, "inside"));
    }

    /// <summary>
    /// The second string is the key `Damage` switches on, so a new row needs a case there. The
    /// GameSave rows apply to preferences.json only, as they rewrite the JSON text inside it.
    /// </summary>
    public static TheoryData<string, string> Damages => new()
    {
        { "preferences.json", "cut by one byte" }, { "preferences.json", "a byte that is no UTF-8" },
        { "preferences.json", "a lone surrogate in a value" }, { "preferences.json", "a repeated key" },
        { "preferences.json", "a folder" }, { "preferences.json", "a FIFO" }, { "preferences.json", "a link to /dev/zero" },
        { "preferences.json", "a link out of the data directory" }, { "preferences.json", "five megabytes" },
        { "preferences.json", "GameSave without its version" }, { "preferences.json", "GameSave holding {}" },
        { "preferences.json", "GameSave with a lone surrogate" }, { "preferences.json", "GameSave nested too deep" },
        { "BasicSave", "cut by one byte" }, { "BasicSave", "a folder" }, { "BasicSave", "a FIFO" },
        { "BasicSave", "a link to /dev/zero" }, { "BasicSave", "a link out of the data directory" },
        { "BasicSave", "five megabytes" }, { "BasicSave", "an extension type" },
    };

    /// <summary>
    /// Reads the record before changing it, so the path must still be a readable file; call it
    /// after `CopyData`.
    /// </summary>
    static void Damage(string path, string how)
    {
        var bytes = File.ReadAllBytes(path);
        var text = Encoding.UTF8.GetString(bytes);
        // The binary record is not JSON and would make `Parse` throw, so the key is looked for in
        // the text first.
        var gameSave = text.Contains("GameSave") ? System.Text.Json.JsonDocument.Parse(text).RootElement.GetProperty("GameSave").GetString()! : "";
        switch (how)
        {
            case "cut by one byte": Replace(path, bytes[..^1]); break;
            // The byte 0xff never occurs in UTF-8, so the text is undecodable from offset 20 on.
            case "a byte that is no UTF-8": Replace(path, [.. bytes[..20], 0xff, .. bytes[20..]]); break;
            // The escape is written as six plain characters, so the file is still valid UTF-8 and
            // only the decoded string is broken. The replacement relies on the file starting with
            // exactly `{"GameSave":"`; otherwise nothing would change.
            case "a lone surrogate in a value": Replace(path, Encoding.UTF8.GetBytes(text.Replace("{\"GameSave\":\"", "{\"GameSave\":\"\\ud800"))); break;
            // Takes off the closing brace, then adds a second GameSave and a new brace.
            case "a repeated key": Replace(path, Encoding.UTF8.GetBytes(text[..^1] + ",\"GameSave\":\"{}\"}")); break;
            case "a folder": Folder(path); break;
            case "a FIFO": Fifo(path); break;
            case "a link to /dev/zero": Link(path, "/dev/zero"); break;
            case "a link out of the data directory":
                // The target holds the undamaged bytes, so the link itself is the only thing wrong
                // with the record.
                var outside = Path.Combine(Path.GetTempPath(), "tessel-outside-" + Guid.NewGuid().ToString("N"));
                File.WriteAllBytes(outside, bytes);
                Link(path, outside);
                break;
            case "five megabytes": Replace(path, new byte[5 * 1024 * 1024]); break;
            case "an extension type": Replace(path, [0x94, 0xc7, 0x02, 0x63, 0x01, 0x02, 0x00, 0x00, 0x00]); break;
            // One changed letter keeps the JSON well formed but leaves it without a
            // saveDataVersion key.
            case "GameSave without its version": WithGameSave(path, gameSave.Replace("saveDataVersion", "saveDataVersiom")); break;
            case "GameSave holding {}": WithGameSave(path, "{}"); break;
            case "GameSave with a lone surrogate": WithGameSave(path, gameSave.Replace("\"existHumanInfos\":[", "\"existHumanInfos\":[{\"workingTargetMachineName\":\"\\ud800\"},")); break;
            // The 100 nested arrays go past the default depth limit of 64 in System.Text.Json.
            case "GameSave nested too deep": WithGameSave(path, gameSave[..^1] + ",\"x\":" + new string('[', 100) + new string(']', 100) + "}"); break;
            default: throw new ArgumentException(how);
        }
    }

    /// <summary>
    /// Both saved values are expected whichever file was damaged: one comes from the .bak copy, the
    /// other from the record left alone.
    /// </summary>
    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_record_is_moved_aside_and_its_copy_restored_leaving_the_other_record_alone(string file, string how)
    {
        using var world = new GameWorld(prepareDataDirectory: dir =>
        {
            SaveTestStage.CopyData(played.Path, dir);
            Damage(Path.Combine(dir, file), how);
        }).UntilLoaded();

        Assert.Equal(SavedMoney, world.Game.gameStat.money);
        Assert.Equal(SavedLoops, world.Game.gameStat.loopCount);
        Assert.Contains(world.Engine.SaveNotices.Messages, m => m.StartsWith("Your last save was damaged; restored the copy from "));
        var report = new System.Text.Json.Nodes.JsonObject();
        world.Game.AddReportFields(report);
        Assert.Equal(world.Engine.SaveNotices.Messages, report["saveNotices"]!.AsArray().Select(n => (string)n!));
        // Looks at folders as well as files, because the "a folder" damage is moved aside as a
        // folder.
        Assert.Contains(Directory.GetFileSystemEntries(world.DataDirectory), e => Path.GetFileName(e).Contains(".corrupt-"));
        Assert.Equal(0, world.Log.ErrorCount);

        // Play goes on saving, and the next start finds both records whole.
        world.Store.Save();
        world.Store.BasicSave();
        // The `Stored` helpers wait for pending writes before they read the disk, so no wait is
        // needed after the two saves.
        Assert.Equal(SavedMoney, SaveTestStage.StoredBasicSaveData(world).money);
        Assert.Equal(SavedLoops, SaveTestStage.StoredSaveData(world).loopData!.loopCount);
    }

    [Theory]
    [InlineData("preferences.json")]
    [InlineData("BasicSave")]
    public void Without_a_readable_copy_a_new_record_starts_and_the_other_record_keeps_its_values(string file)
    {
        using var world = new GameWorld(prepareDataDirectory: dir =>
        {
            SaveTestStage.CopyData(played.Path, dir);
            Damage(Path.Combine(dir, file), "cut by one byte");
            Damage(Path.Combine(dir, file + ".bak"), "cut by one byte");
        }).UntilLoaded();

        // With preferences.json lost, loops fall to 0 and money stays 2718; with BasicSave lost,
        // loops stay 3 and money is the stage's `initMoney`.
        bool mainLost = file == "preferences.json";
        Assert.Equal(mainLost ? 0 : SavedLoops, world.Game.gameStat.loopCount);
        Assert.Equal(mainLost ? SavedMoney : world.Game.gameStat.stageData!.initMoney, world.Game.gameStat.money);
        Assert.Contains(world.Engine.SaveNotices.Messages, m => m.Contains("no copy could be read"));
    }

    /// <summary>
    /// With both records gone and their .bak copies left, loading has to use the copies. A missing
    /// record is not a damaged one, so no notice may appear.
    /// </summary>
    [Fact]
    public void A_save_cut_between_its_two_renames_is_read_from_the_copy()
    {
        using var world = new GameWorld(prepareDataDirectory: dir =>
        {
            SaveTestStage.CopyData(played.Path, dir);
            File.Delete(Path.Combine(dir, "preferences.json"));
            File.Delete(Path.Combine(dir, "BasicSave"));
        }).UntilLoaded();

        Assert.Equal((SavedMoney, SavedLoops), (world.Game.gameStat.money, world.Game.gameStat.loopCount));
        Assert.Empty(world.Engine.SaveNotices.Messages);
    }

    [SkippableTheory]
    [InlineData("preferences.json")]
    [InlineData("BasicSave")]
    public void A_damaged_record_that_cannot_be_moved_aside_is_never_overwritten(string file)
    {
        // Declared outside the `try` so that `finally` can clear the flag even when the skip or a
        // failed load leaves `world` null.
        string? path = null;
        GameWorld? world = null;
        try
        {
            world = new GameWorld(prepareDataDirectory: dir =>
            {
                SaveTestStage.CopyData(played.Path, dir);
                path = Path.Combine(dir, file);
                Damage(path, "cut by one byte");
                // The flag comes last, since an immutable file could no longer be damaged.
                Skip.IfNot(Immutable(path, true), "chattr +i is not available here.");
            }).UntilLoaded();
            var damaged = File.ReadAllBytes(path!);

            world.Store.Save();
            world.Store.BasicSave();
            Assert.Equal(damaged, File.ReadAllBytes(path!));
            Assert.Contains(world.Engine.SaveNotices.Messages, m => m.EndsWith("this session is not saved."));
            Assert.Equal((SavedMoney, SavedLoops), (world.Game.gameStat.money, world.Game.gameStat.loopCount));
        }
        finally
        {
            // Cleared before the world is disposed, because an immutable file cannot be deleted
            // along with its directory.
            if (path is not null) Immutable(path, false);
            world?.Dispose();
        }
    }

    /// <summary>
    /// Returns false both when chattr is not installed, which raises `Win32Exception`, and when it
    /// runs but is refused, for example for lack of privilege.
    /// </summary>
    static bool Immutable(string path, bool on)
    {
        try
        {
            using var chattr = Process.Start(new ProcessStartInfo("chattr", [on ? "+i" : "-i", path]) { RedirectStandardError = true })!;
            chattr.WaitForExit();
            return chattr.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }
}
