/*
 * Checks PreferenceStore's round trip through its JSON file and its recovery from a bad one. A
 * store reads its file when constructed and writes it on Save, so the tests save with one store
 * and open a second on the same directory to see what reached the disk. The captured log shows
 * whether loading was quiet or gave warnings.
 */
using Tessel.Engine;

namespace Tessel.Tests.Engine.Services;

public class PreferenceStoreTests
{
    /// <summary>
    /// Shared by the tests and never advanced, so a file set aside always ends in
    /// corrupt-20240102-030405.
    /// </summary>
    static readonly ManualWallClock clock = new(new DateTime(2024, 1, 2, 3, 4, 5, DateTimeKind.Utc));

    [Fact]
    public void Saved_values_come_back_in_a_new_store()
    {
        using var dir = new TempDirectory();
        var log = Log.Capture();
        var store = new PreferenceStore(dir.Path, log, clock);
        // The value is itself JSON with quotes and a backslash, so it survives only if the store
        // escapes it on saving and unescapes it on loading.
        store.SetString("GameSave", "{\"a\":\"quoted \\\" text\",\"b\":[1,2]}");
        store.SetString("unicode", "120 /秒");
        store.SetInt("GDPRACCEPT", 1);
        store.SetString("gone", "x");
        store.DeleteKey("gone");
        store.Save();

        var reopened = new PreferenceStore(dir.Path, log, clock);
        Assert.Equal(3, reopened.Count);
        Assert.Equal("{\"a\":\"quoted \\\" text\",\"b\":[1,2]}", reopened.GetString("GameSave"));
        Assert.Equal("120 /秒", reopened.GetString("unicode"));
        Assert.Equal(1, reopened.GetInt("GDPRACCEPT"));
        Assert.False(reopened.HasKey("gone"));
        Assert.Empty(log.Captured);
    }

    [Fact]
    public void A_value_set_as_utf8_reads_and_saves_as_the_same_string_would_and_a_later_string_or_delete_replaces_it()
    {
        const string record = "{\"a\":\"quoted \\\" text\",\"unit\":\"120 /秒\"}";
        using var asText = new TempDirectory();
        using var asBytes = new TempDirectory();
        var text = new PreferenceStore(asText.Path, new Log(), clock);
        var bytes = new PreferenceStore(asBytes.Path, new Log(), clock);
        text.SetString("GameSave", record);
        bytes.SetUtf8("GameSave", System.Text.Encoding.UTF8.GetBytes("an older, longer record than the next one"));
        // The earlier value is 41 bytes and this one 40, so a reused buffer whose length was not
        // updated would leave a stray last byte.
        bytes.SetUtf8("GameSave", System.Text.Encoding.UTF8.GetBytes(record));
        foreach (var store in new[] { text, bytes }) store.SetInt("GDPRACCEPT", 1);
        text.Save();
        bytes.Save();

        Assert.Equal(record, bytes.GetString("GameSave"));
        // Byte equality also demands the same key order and escaping, which is why both stores
        // receive their keys in the same order.
        Assert.Equal(File.ReadAllBytes(text.FilePath), File.ReadAllBytes(bytes.FilePath));
        bytes.SetString("GameSave", "plain");
        Assert.Equal("plain", bytes.GetString("GameSave"));
        // The key has now held bytes, a string and bytes again; the delete must clear every form,
        // or the older "plain" could come back.
        bytes.SetUtf8("GameSave", "{}"u8);
        bytes.DeleteKey("GameSave");
        Assert.False(bytes.HasKey("GameSave"));
        Assert.Equal("none", bytes.GetString("GameSave", "none"));
    }

    [Fact]
    public void No_file_gives_an_empty_store_quietly()
    {
        using var dir = new TempDirectory();
        var log = Log.Capture();
        var store = new PreferenceStore(dir.Path, log, clock);
        Assert.Equal(0, store.Count);
        Assert.Equal("fallback", store.GetString("missing", "fallback"));
        Assert.Equal(7, store.GetInt("missing", 7));
        Assert.Empty(log.Captured);
    }

    /// <summary>
    /// In turn: an object cut off before its closing brace, valid JSON whose root is an array, an
    /// empty file, and text that is not JSON.
    /// </summary>
    [Theory]
    [InlineData("{\"GameSave\": \"abc\"")]
    [InlineData("[\"GameSave\"]")]
    [InlineData("")]
    [InlineData("\u0000\u0001garbage")]
    public void An_unreadable_file_is_moved_aside_with_a_warning_and_replaced_on_save(string contents)
    {
        using var dir = new TempDirectory();
        File.WriteAllText(dir.File(PreferenceStore.FileName), contents);
        var log = Log.Capture();

        var store = new PreferenceStore(dir.Path, log, clock);
        Assert.Equal(0, store.Count);
        // Assert.All also passes on an empty list; the Contains check after it is what requires a
        // warning.
        Assert.All(log.Captured, e => Assert.Equal(LogLevel.Warning, e.Level));
        Assert.Contains(log.Captured, e => e.Message.Contains("moved it aside as preferences.json.corrupt-20240102-030405"));

        store.SetString("k", "v");
        store.Save();
        // The bad contents survive the save unchanged under the new name, while the usual name now
        // holds the new values.
        Assert.Equal(contents, File.ReadAllText(dir.File("preferences.json.corrupt-20240102-030405")));
        Assert.Equal("v", new PreferenceStore(dir.Path, log, clock).GetString("k"));
    }

    [Fact]
    public void Values_that_are_not_strings_are_dropped_but_the_file_is_kept_aside()
    {
        using var dir = new TempDirectory();
        File.WriteAllText(dir.File(PreferenceStore.FileName), "{\"good\":\"1\",\"number\":2,\"object\":{}}");
        var log = Log.Capture();

        var store = new PreferenceStore(dir.Path, log, clock);
        Assert.Equal("1", store.GetString("good"));
        Assert.False(store.HasKey("number"));
        // One warning names both dropped keys, rather than one warning per key.
        var warning = Assert.Single(log.Captured);
        Assert.Contains("number, object", warning.Message);
        Assert.True(File.Exists(dir.File("preferences.json.corrupt-20240102-030405")));
    }
}
